/*
 * Builds scenery in layers: Empty makes and places an object, Mesh and Label add what is drawn on
 * it, and Box and Sun wrap these with a box mesh or a light.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>Small builders for the scene descriptions: named objects with a generated mesh and a colour.</summary>
public static class Props
{
    public static SceneObject Empty(string name, Transform? parent, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        // The parent is set before the pose, so position and angles count from the parent; with a
        // null parent they are world values.
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (euler is { } angles) o.Transform.LocalEulerAngles = angles;
        return o;
    }

    public static SceneObject Mesh(string name, Transform? parent, Mesh mesh, Vector3 position, Color color, Vector3? euler = null)
    {
        var o = Empty(name, parent, position, euler);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each object gets its own material, so changing one, as the unlit cloud puffs do, leaves
        // the others alone.
        renderer.Material = new Material(color);
        return o;
    }

    public static SceneObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Mesh(name, parent, Meshes.Box(size), position, color, euler);

    public static SceneObject Label(string name, Transform? parent, Vector3 position, string text, float size, Color color)
    {
        var o = Empty(name, parent, position);
        var label = o.AddComponent<WorldText>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = color;
        return o;
    }

    public static void Sun(Transform? parent, Vector3 euler)
    {
        // A directional light shines alike everywhere, so only its angles matter and the position
        // stays zero.
        var sun = Empty("Sun", parent, Vector3.Zero, euler);
        sun.AddComponent<DirectionalLight>();
    }
}
