using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>A node of the scene graph: a name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name = "";

    /// <summary>Creates an active object at the root of the runtime's active scene (or of the scene being built).</summary>
    public SceneObject(string name = "Object", Runtime? runtime = null)
    {
        Runtime = runtime ?? Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        Scene = Runtime.Scenes.SceneForNewObjects;
        Runtime.Registry.Add(this);
    }

    public Runtime Runtime { get; }
    public string Name
    {
        get => name;
        set
        {
            name = value;
            Runtime.Registry.HierarchyChanged();
        }
    }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyPending { get; set; }
    internal int CreationOrder { get; set; }
    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Runtime.Registry.HierarchyChanged();
        Runtime.Lifecycle.RefreshTree(this);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var root = Transform.Root.SceneObject;
        if (root != this) Scene = root.Scene;
        foreach (var child in Descendants(includeSelf: true)) child.Scene = Scene;
        if (wasActiveInHierarchy != ActiveInHierarchy) Runtime.Lifecycle.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("The component belongs to another object.");
        component.SceneObject = this;
        components.Add(component);
        Runtime.Registry.HierarchyChanged();
        Runtime.Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A walk without an iterator: components look their parts up every frame. Below an inactive object
        // everything is inactive too.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var found = GetComponent<T>();
        if (found is not null) return found;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var node in Descendants(includeSelf: true))
            if (includeInactive || node.ActiveInHierarchy) found.AddRange(node.GetComponents<T>());
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object (optionally) and all its descendants, depth first in child order.</summary>
    public IEnumerable<SceneObject> Descendants(bool includeSelf = false)
    {
        if (includeSelf) yield return this;
        foreach (var child in Transform.Children.ToArray())
        foreach (var node in child.SceneObject.Descendants(includeSelf: true))
            yield return node;
    }

    /// <summary>
    /// Calls <paramref name="message"/> on every component of this object that is a <typeparamref name="T"/>, each
    /// call guarded as a lifecycle callback is. No receiver is no error; an inactive object receives nothing.
    /// </summary>
    public void Send<T>(Action<T> message) where T : class
    {
        if (!ActiveInHierarchy) return;
        foreach (var component in components.ToArray())
            if (!component.IsDestroyed && component is T receiver)
                Runtime.Lifecycle.Guard(component, static (c, m) => m((T)(object)c), message);
    }

    /// <summary>The first active object with this name, or none.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Registry.Find(static (o, name) => o.Name == name, name);

    /// <summary>The first active object with this tag, or none.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Registry.Find(static (o, tag) => o.Tag == tag, tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.Current.Registry.FindAll(o => o.Tag == tag);

    /// <summary>Every live component of a type on active objects.</summary>
    public static List<T> FindAll<T>() where T : class => Runtime.Current.Registry.FindComponents<T>();

    public static T? FindFirst<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.Runtime.Lifecycle.ScheduleDestroy(target);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.Runtime.Lifecycle.ScheduleDestroy(component);

    /// <summary>Keeps the root of this object alive through single-mode scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject target) => target.Runtime.Scenes.Keep(target.Transform.Root.SceneObject);

    /// <summary>Creates an object from a template at a pose, fully built before its creation callbacks run.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public override string ToString() => Name;
}
