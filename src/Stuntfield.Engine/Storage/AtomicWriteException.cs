namespace Stuntfield.Engine;

/// <summary>A file could not be written; the file that was there before is still intact.</summary>
public sealed class AtomicWriteException : IOException
{
    public AtomicWriteException(string path, Exception cause)
        : base($"Could not write {path}: {cause.Message}", cause) => FilePath = path;

    /// <summary>The file that was to be written.</summary>
    public string FilePath { get; }
}
