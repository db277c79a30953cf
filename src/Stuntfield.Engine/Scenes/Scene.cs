namespace Stuntfield.Engine;

/// <summary>A loaded scene: a name and the root objects that came with it.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene's root objects that are still alive.</summary>
    public List<SceneObject> RootObjects() =>
        Runtime.Current.Objects.Where(o => o.Scene == this && o.Transform.Parent is null && !o.IsDestroyed).ToList();

    public override string ToString() => Name;
}

public enum LoadMode
{
    /// <summary>Replaces every open scene; only objects kept across loads survive.</summary>
    Single,

    /// <summary>Adds the scene beside the open ones.</summary>
    Additive,
}
