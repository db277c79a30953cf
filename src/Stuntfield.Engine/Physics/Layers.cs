namespace Stuntfield.Engine;

/// <summary>
/// The named physics layers. A scene object's <see cref="SceneObject.Layer"/> is one of these numbers; a layer mask
/// has bit n set for layer n. Ray and line casts hit only colliders whose layer is in their mask.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 1;
    public const int Wall = 2;
    public const int IgnoreWheelCast = 3;
    public const int Track = 4;
    public const int Car = 5;
    public const int Ghost = 6;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What a cast hits when it names no mask: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] names = { "Default", "Ignore Raycast", "Wall", "Ignore Wheel Cast", "Track", "Car", "Ghost" };

    /// <summary>The number of the layer with this name, or -1 when there is none.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The name of a layer, or "" for a number without one.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < names.Length ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether a mask contains a layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
