namespace Stuntfield.Engine;

/// <summary>Passes of the scene renderer that the frame-time probe can switch off, to see what each one costs.</summary>
[Flags]
internal enum RenderPasses
{
    None = 0,
    Sky = 1,
    Particles = 2,

    /// <summary>See-through surfaces, blended chunks and world texts.</summary>
    Blended = 4,
    All = Sky | Particles | Blended,
}
