namespace Stuntfield.Engine;

/// <summary>
/// Resources by path (templates, images, clips) made on demand by registered factories. Loads are asynchronous
/// and finish in a later frame; a path with no resource finishes with none.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> made = new(StringComparer.Ordinal);
    private readonly List<ResourceLoad> loads = new();

    internal ResourceStore(Runtime runtime) => _ = runtime;

    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        made.Remove(path);
    }

    public bool Exists(string path) => factories.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/> if it is of type <typeparamref name="T"/>, made once and then shared.</summary>
    public T? Get<T>(string path) where T : class
    {
        if (made.TryGetValue(path, out var cached)) return cached as T;
        if (!factories.TryGetValue(path, out var factory)) return null;
        var resource = factory();
        made[path] = resource;
        return resource as T;
    }

    public ResourceLoad LoadAsync(string path)
    {
        var load = new ResourceLoad(path);
        loads.Add(load);
        return load;
    }

    internal void AdvanceLoads()
    {
        foreach (var load in loads.ToArray())
        {
            loads.Remove(load);
            try
            {
                load.Asset = Get<object>(load.Path);
            }
            catch (Exception error)
            {
                load.Error = error.Message;
            }
            load.IsDone = true;
        }
    }
}

public sealed class ResourceLoad : IAsyncOperation
{
    internal ResourceLoad(string path) => Path = path;

    public string Path { get; }
    public bool IsDone { get; internal set; }

    /// <summary>The loaded resource, or null when the path has none.</summary>
    public object? Asset { get; internal set; }

    public string? Error { get; internal set; }
}
