using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A pointer as the input service reports it for one frame. A binding finger names its on-screen buttons in
/// <see cref="Targets"/> instead of having a place; the UI finds the first one shown and presses it.
/// </summary>
internal readonly record struct PointerSample(int Id, PointerKind Kind, Vector2 Position, bool IsDown, IReadOnlyList<string>? Targets = null);
