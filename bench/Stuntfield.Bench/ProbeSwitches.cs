using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>The parts of the game's frame the probe switches off, one variant at a time, to see what each costs.</summary>
internal sealed class ProbeSwitches(Runtime runtime)
{
    public sealed record Variant(string Name, bool Interface, RenderPasses Passes);

    public static readonly Variant Whole = new("whole frame", Interface: true, RenderPasses.All);
    public static readonly Variant NoInterface = new("no UI", Interface: false, RenderPasses.All);

    /// <summary>Every variant, the whole frame first.</summary>
    public static readonly Variant[] All =
    [
        Whole,
        NoInterface,
        new("no sky", Interface: true, RenderPasses.All & ~RenderPasses.Sky),
        new("no particles", Interface: true, RenderPasses.All & ~RenderPasses.Particles),
        new("no blended passes", Interface: true, RenderPasses.All & ~RenderPasses.Blended),
    ];

    public void Apply(Variant variant)
    {
        if (runtime.GetSystem<UiSystem>() is { } ui) ui.Paints = variant.Interface;
        if (runtime.GetSystem<SceneRenderer>() is { } renderer) renderer.Passes = variant.Passes;
    }
}
