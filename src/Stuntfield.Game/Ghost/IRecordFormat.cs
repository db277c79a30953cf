namespace Stuntfield.Game.Ghost;

/// <summary>How one record object is written to a file of the data folder and read back.</summary>
public interface IRecordFormat
{
    void Write(Stream output, object record);

    /// <summary>The record in the stream, or null when the stream holds something else.</summary>
    object? Read(Stream input);
}
