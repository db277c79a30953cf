namespace Stuntfield.Bench;

/// <summary>A frame that is only cleared and shown: the window's fixed cost, the yardstick for the UI and the menus.</summary>
internal sealed class EmptyFrame : IBaseline
{
    public string Name => "empty frame (clear + present)";
    public string? Note => null;
    public void Draw(LevelSnapshot.View view) { }
    public void Dispose() { }
}
