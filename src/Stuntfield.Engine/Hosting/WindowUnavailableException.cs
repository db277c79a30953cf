namespace Stuntfield.Engine;

/// <summary>No window could be opened (no display, or no OpenGL driver); the game cannot run in a window then.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
