namespace Stuntfield.Engine;

/// <summary>
/// Brings each component's callbacks in line with its object's activity: creation, enable and disable, start,
/// and deferred destruction. While a construction scope is open, activation waits until the scope closes, so a
/// template or scene is fully built before any creation callback runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> pendingStarts = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<SceneObject> builtDuringConstruction = new();
    private int constructionDepth;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>Components whose enable callback has run and whose disable has not, in enable order.</summary>
    public List<Component> Running { get; } = new();

    /// <summary>The running components that override each per-frame callback, in enable order.</summary>
    public List<Component> RunningFrame { get; } = new();
    public List<Component> RunningAfterFrame { get; } = new();
    public List<Component> RunningPhysicsStep { get; } = new();
    public List<Component> RunningStepInput { get; } = new();
    public List<Component> RunningFocusChanged { get; } = new();

    public IDisposable BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var built = builtDuringConstruction.OrderBy(o => o.CreationOrder).ToList();
        builtDuringConstruction.Clear();
        foreach (var o in built)
            if (!o.IsDestroyed) RefreshObject(o);
    }

    public void RefreshTree(SceneObject root)
    {
        if (Defer(root)) return;
        // An object shown or hidden while driving (a coin, a panel) is refreshed without garbage: the walk goes over
        // a pooled copy of the tree, since the callbacks may change it.
        var nodes = spareNodeLists.Count > 0 ? spareNodeLists.Pop() : new List<SceneObject>();
        try
        {
            Collect(root.Transform, nodes);
            foreach (var node in nodes) RefreshObject(node);
        }
        finally
        {
            nodes.Clear();
            spareNodeLists.Push(nodes);
        }
    }

    private readonly Stack<List<SceneObject>> spareNodeLists = new();
    private readonly Stack<List<Component>> spareComponentLists = new();

    private static void Collect(Transform node, List<SceneObject> into)
    {
        into.Add(node.SceneObject);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }

    public void Refresh(Component component)
    {
        if (Defer(component.SceneObject)) return;
        RefreshComponent(component);
    }

    private bool Defer(SceneObject o)
    {
        if (constructionDepth == 0) return false;
        builtDuringConstruction.Add(o);
        return true;
    }

    private void RefreshObject(SceneObject o)
    {
        // A list of its own, not the shared pool's: this runs inside UI events and frame callbacks that hold pooled
        // arrays of the same kind, and a pool short of one makes a new array.
        var components = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        try
        {
            foreach (var component in o.Components) components.Add(component);
            foreach (var component in components) RefreshComponent(component);
        }
        finally
        {
            components.Clear();
            spareComponentLists.Push(components);
        }
        if (!o.ActiveInHierarchy) runtime.Sequences.StopAllOn(o);
    }

    private void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var objectActive = c.SceneObject.ActiveInHierarchy;
        if (objectActive && !c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, static (component, _) => component.OnCreate(), false);
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }

        var shouldRun = objectActive && c.Enabled && !c.SceneObject.IsDestroyed;
        if (shouldRun == c.IsEnabledState) return;
        c.IsEnabledState = shouldRun;
        runtime.Registry.HierarchyChanged();
        if (shouldRun)
        {
            StartRunning(c);
            if (!c.IsStarted) pendingStarts.Add(c);
            Guard(c, static (component, _) => component.OnEnable(), false);
        }
        else
        {
            StopRunning(c);
            runtime.Sequences.StopAll(c);
            Guard(c, static (component, _) => component.OnDisable(), false);
        }
    }

    private void StartRunning(Component c)
    {
        Running.Add(c);
        var callbacks = RunningCallbacks(c);
        if ((callbacks & ComponentCallbacks.Frame) != 0) RunningFrame.Add(c);
        if ((callbacks & ComponentCallbacks.AfterFrame) != 0) RunningAfterFrame.Add(c);
        if ((callbacks & ComponentCallbacks.PhysicsStep) != 0) RunningPhysicsStep.Add(c);
        if ((callbacks & ComponentCallbacks.StepInput) != 0) RunningStepInput.Add(c);
        if ((callbacks & ComponentCallbacks.FocusChanged) != 0) RunningFocusChanged.Add(c);
    }

    private void StopRunning(Component c)
    {
        Running.Remove(c);
        var callbacks = RunningCallbacks(c);
        if ((callbacks & ComponentCallbacks.Frame) != 0) RunningFrame.Remove(c);
        if ((callbacks & ComponentCallbacks.AfterFrame) != 0) RunningAfterFrame.Remove(c);
        if ((callbacks & ComponentCallbacks.PhysicsStep) != 0) RunningPhysicsStep.Remove(c);
        if ((callbacks & ComponentCallbacks.StepInput) != 0) RunningStepInput.Remove(c);
        if ((callbacks & ComponentCallbacks.FocusChanged) != 0) RunningFocusChanged.Remove(c);
    }

    /// <summary>The per-frame callbacks the frame loop calls on a component: none of those that only serve the eyes, when nobody watches.</summary>
    private ComponentCallbacks RunningCallbacks(Component c)
    {
        var callbacks = ComponentCallbacksOf.Type(c.GetType());
        const ComponentCallbacks perFrame = ComponentCallbacks.Frame | ComponentCallbacks.AfterFrame | ComponentCallbacks.PhysicsStep;
        if ((callbacks & ComponentCallbacks.PresentationOnly) != 0 && !runtime.Application.Presented) callbacks &= ~perFrame;
        return callbacks;
    }

    /// <summary>Runs the start callback of every component that has been enabled but not yet started.</summary>
    public void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Pooled and with a static callback: an object made while driving (a pickup's sparks) starts without garbage.
            using var batch = new ListSnapshot<Component>(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in batch.Items)
            {
                if (c.IsStarted || !c.IsEnabledState) continue;
                c.IsStarted = true;
                Guard(c, static (component, _) => component.OnStart(), false);
            }
        }
    }

    public void ScheduleDestroy(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        runtime.Registry.HierarchyChanged();
        destroyObjects.Add(o);
    }

    public void ScheduleDestroy(Component c)
    {
        if (!c.IsDestroyed && !destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    public void FlushDestroys()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var components = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
    }

    /// <summary>Destroys an object and its descendants at once: disable, then destroyed callbacks, children first.</summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var nodes = root.Descendants(includeSelf: true).ToList();
        foreach (var node in nodes)
        foreach (var c in node.Components.ToArray())
            if (c.IsEnabledState)
            {
                c.IsEnabledState = false;
                runtime.Registry.HierarchyChanged();
                StopRunning(c);
                runtime.Sequences.StopAll(c);
                Guard(c, static (component, _) => component.OnDisable(), false);
            }

        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            foreach (var c in node.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c.IsCreated) Guard(c, static (component, _) => component.OnDestroyed(), false);
            }
            node.IsDestroyed = true;
            runtime.Tweens.CancelBoundTo(node);
            runtime.Registry.Remove(node);
        }
        root.Transform.DetachFromParent();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledState)
        {
            c.IsEnabledState = false;
            StopRunning(c);
            Guard(c, static (component, _) => component.OnDisable(), false);
        }
        runtime.Sequences.StopAll(c);
        c.IsDestroyed = true;
        runtime.Registry.HierarchyChanged();
        if (c.IsCreated) Guard(c, static (component, _) => component.OnDestroyed(), false);
    }

    /// <summary>Runs a callback; a failure is reported and does not stop the frame.</summary>
    public void Guard(Component c, Action callback) => Guard(c, static (_, action) => action(), callback);

    /// <summary>Runs a callback with an argument and no closure; a failure is reported and does not stop the frame.</summary>
    public void Guard<TArgument>(Component c, Action<Component, TArgument> callback, TArgument argument)
    {
        try
        {
            callback(c, argument);
        }
        catch (Exception error) when (!runtime.RethrowCallbackErrors)
        {
            runtime.ReportError($"{c}: {error}");
        }
    }

    private sealed class ConstructionScope(Lifecycle owner) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            owner.EndConstruction();
        }
    }
}
