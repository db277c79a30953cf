using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The visible UI flattened in drawing order: every enabled graphic under an active root canvas, with its map to
/// the screen, its inherited alpha and whether pointers can hit it. Canvases go by sort order, then creation;
/// within a canvas, parents come before children and children in their order.
/// </summary>
internal sealed class UiTree
{
    private readonly List<UiNode> nodes = new();

    public IReadOnlyList<UiNode> Nodes => nodes;

    public void Build(Runtime runtime)
    {
        nodes.Clear();
        var roots = runtime.Registry.FindComponents<Canvas>()
            .Where(c => c.IsActiveAndEnabled && c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
            .OrderBy(c => c.SortOrder).ThenBy(c => c.SceneObject.CreationOrder);
        foreach (var canvas in roots) Walk(canvas.SceneObject, canvas.CanvasToScreen, 1f, true, isRoot: true);
    }

    /// <summary>The top-most element under a screen point that pointers can hit, or none.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.Raycastable && node.Contains(screenPoint)) return node.Graphic.SceneObject;
        }
        return null;
    }

    private void Walk(SceneObject o, Matrix3x2 parentToScreen, float alpha, bool blocks, bool isRoot = false)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<RectTransform>();
        var toScreen = !isRoot && rect is not null ? rect.LocalMatrix() * parentToScreen : parentToScreen;
        foreach (var component in o.Components)
        {
            if (component is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var graphic = o.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: true })
        {
            var area = rect?.Rect ?? o.GetComponentInParent<Canvas>()?.Rect ?? default;
            nodes.Add(new UiNode(graphic, toScreen, area, alpha, blocks && graphic.RaycastTarget));
        }
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, toScreen, alpha, blocks);
    }
}

internal readonly record struct UiNode(Graphic Graphic, Matrix3x2 ToScreen, UiRect Rect, float Alpha, bool Raycastable)
{
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
