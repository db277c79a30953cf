namespace Stuntfield.Engine;

/// <summary>Every live scene object of a runtime, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private int nextOrder;

    public IReadOnlyList<SceneObject> All => objects;

    /// <summary>
    /// Goes up whenever the hierarchy, an object's activity, a component's running state, a name or a canvas's sort
    /// order changes, so that caches built from a scan of the objects (the UI tree) know when to scan again.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    public void HierarchyChanged() => HierarchyVersion++;

    public void Add(SceneObject sceneObject)
    {
        sceneObject.CreationOrder = nextOrder++;
        objects.Add(sceneObject);
        HierarchyVersion++;
    }

    public void Remove(SceneObject sceneObject)
    {
        objects.Remove(sceneObject);
        HierarchyVersion++;
    }

    public SceneObject? Find(Func<SceneObject, bool> match) => Find(static (o, match) => match(o), match);

    /// <summary>The first active object that matches; with a static <paramref name="match"/> and its state nothing is allocated.</summary>
    public SceneObject? Find<TState>(Func<SceneObject, TState, bool> match, TState state)
    {
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyPending && match(o, state)) return o;
        return null;
    }

    public List<SceneObject> FindAll(Func<SceneObject, bool> match) =>
        objects.Where(o => o.ActiveInHierarchy && !o.IsDestroyPending && match(o)).ToList();

    public List<T> FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyPending) found.AddRange(o.GetComponents<T>());
        return found;
    }
}
