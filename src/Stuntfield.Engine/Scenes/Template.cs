using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>A recipe for a scene object hierarchy (a car, a collectable), instantiated at a pose.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Builds a new object named after the template at the pose; creation callbacks run once the whole hierarchy is
    /// built, so components see their settings.
    /// </summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        using (runtime.BeginConstruction())
        {
            var root = new SceneObject(Name);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            build(root);
            return root;
        }
    }
}
