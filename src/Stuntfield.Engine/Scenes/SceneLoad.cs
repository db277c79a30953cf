namespace Stuntfield.Engine;

/// <summary>A scene load in progress. It finishes over a few frames; <see cref="IsDone"/> turns true once the scene is built.</summary>
public sealed class SceneLoad : IAsyncOperation
{
    internal SceneLoad(string name, LoadMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadMode Mode { get; }
    public bool IsDone { get; internal set; }

    /// <summary>0..1; reaches 0.9 before the scene is built and 1 when it is done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Why the load failed, or null; a failed load is done at once and loads nothing.</summary>
    public string? Error { get; internal set; }

    public bool Failed => Error is not null;
    public Scene? Scene { get; internal set; }

    /// <summary>Frames still to pass before the scene is built.</summary>
    internal int FramesLeft { get; set; }

    /// <summary>The preparation running on a worker thread, if any; the scene is built once it is done.</summary>
    internal Task<object>? Preparing { get; set; }
}
