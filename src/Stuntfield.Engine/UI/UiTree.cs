using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The visible UI flattened in drawing order: every enabled graphic under an active root canvas, with its map to
/// the screen, its inherited alpha and whether pointers can hit it. Canvases go by sort order, then creation;
/// within a canvas, parents come before children and children in their order. Which objects take part is worked
/// out again only when the hierarchy, an activation or a sort order has changed; the layout (maps, alphas) is
/// worked out from that cached list when something reads it, at most once per refresh.
/// </summary>
internal sealed class UiTree
{
    private readonly List<Entry> entries = new();
    private readonly List<CanvasGroup> groups = new();
    private readonly List<Canvas> roots = new();
    private readonly List<UiNode> nodes = new();
    private Matrix3x2[] toScreen = Array.Empty<Matrix3x2>();
    private float[] alpha = Array.Empty<float>();
    private bool[] blocks = Array.Empty<bool>();
    private Runtime? runtime;
    private int builtVersion = -1;
    private bool laidOut;

    /// <summary>The graphics in drawing order, laid out as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<UiNode> Nodes
    {
        get
        {
            LayOut();
            return nodes;
        }
    }

    /// <summary>Takes the hierarchy and layout as they are now; the work is done when something reads the tree.</summary>
    public void Refresh(Runtime owner)
    {
        runtime = owner;
        laidOut = false;
    }

    /// <summary>The top-most element under a screen point that pointers can hit, or none.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        LayOut();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.Raycastable && node.Contains(screenPoint)) return node.Graphic.SceneObject;
        }
        return null;
    }

    private void LayOut()
    {
        if (laidOut || runtime is null) return;
        laidOut = true;
        if (runtime.Registry.HierarchyVersion != builtVersion) Rebuild(runtime);
        nodes.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            Matrix3x2 parentToScreen;
            float inherited;
            bool blocking;
            if (entry.Parent < 0)
            {
                parentToScreen = entry.RootCanvas!.CanvasToScreen;
                inherited = 1f;
                blocking = true;
            }
            else
            {
                parentToScreen = toScreen[entry.Parent];
                inherited = alpha[entry.Parent];
                blocking = blocks[entry.Parent];
            }
            var matrix = entry.Parent >= 0 && entry.Rect is { } rect ? rect.LocalMatrix() * parentToScreen : parentToScreen;
            for (var g = entry.FirstGroup; g < entry.FirstGroup + entry.GroupCount; g++)
            {
                var group = groups[g];
                if (!group.IsActiveAndEnabled) continue;
                inherited *= group.Alpha;
                blocking &= group.BlocksRaycasts;
            }
            toScreen[i] = matrix;
            alpha[i] = inherited;
            blocks[i] = blocking;
            if (entry.Graphic is not { IsActiveAndEnabled: true } graphic) continue;
            var area = entry.Rect?.Rect ?? entry.Object.GetComponentInParent<Canvas>()?.Rect ?? default;
            nodes.Add(new UiNode(graphic, matrix, area, inherited, blocking && graphic.RaycastTarget));
        }
    }

    private void Rebuild(Runtime owner)
    {
        builtVersion = owner.Registry.HierarchyVersion;
        entries.Clear();
        groups.Clear();
        roots.Clear();
        // By index: the registry is a read-only list, whose enumerator would be boxed.
        var all = owner.Registry.All;
        for (var n = 0; n < all.Count; n++)
        {
            var o = all[n];
            if (!o.ActiveInHierarchy || o.IsDestroyPending) continue;
            if (o.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null) continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas { IsActiveAndEnabled: true } canvas) roots.Add(canvas);
        }
        // Canvases of equal order keep their creation order; sorted in place, as the hierarchy can change while driving.
        roots.Sort(static (a, b) => a.SortOrder != b.SortOrder
            ? a.SortOrder.CompareTo(b.SortOrder)
            : a.SceneObject.CreationOrder.CompareTo(b.SceneObject.CreationOrder));
        foreach (var canvas in roots) Walk(canvas.SceneObject, -1, canvas);
        if (toScreen.Length < entries.Count)
        {
            toScreen = new Matrix3x2[entries.Count];
            alpha = new float[entries.Count];
            blocks = new bool[entries.Count];
        }
    }

    private void Walk(SceneObject o, int parent, Canvas? rootCanvas)
    {
        if (!o.ActiveInHierarchy) return;
        var firstGroup = groups.Count;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && !group.IsDestroyed) groups.Add(group);
        var index = entries.Count;
        entries.Add(new Entry(o, o.GetComponent<RectTransform>(), o.GetComponent<Graphic>(), parent, rootCanvas,
            firstGroup, groups.Count - firstGroup));
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, index, null);
    }

    /// <summary>One active object under a root canvas; <see cref="RootCanvas"/> is set on the roots only.</summary>
    private readonly record struct Entry(SceneObject Object, RectTransform? Rect, Graphic? Graphic, int Parent,
        Canvas? RootCanvas, int FirstGroup, int GroupCount);
}

internal readonly record struct UiNode(Graphic Graphic, Matrix3x2 ToScreen, UiRect Rect, float Alpha, bool Raycastable)
{
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
