namespace Stuntfield.Engine;

/// <summary>
/// A service that the host plugs into the frame loop (input, physics, audio, drawing). Each hook runs at its
/// place in the frame; the default does nothing.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>The part of the frame this service's time counts to in the frame timings.</summary>
    public virtual FramePhase Phase => FramePhase.Game;

    /// <summary>First in the frame: read input and platform events.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Inside each physics step, after the physics-step callbacks: advance the simulation by <paramref name="step"/> seconds.</summary>
    public virtual void Simulate(float step) { }

    /// <summary>After the frame's physics steps (also when none ran), before the frame callbacks.</summary>
    public virtual void AfterPhysics() { }

    /// <summary>After the frame's updates, tweens and after-update callbacks.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>Draw the frame.</summary>
    public virtual void Draw() { }

    /// <summary>After the frame's end-of-frame sequences and destroys.</summary>
    public virtual void EndFrame() { }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown() { }
}
