namespace Stuntfield.Engine;

/// <summary>The parts of a frame that the frame timings tell apart.</summary>
public enum FramePhase
{
    /// <summary>Reading the devices and turning them into buttons, axes and pointers.</summary>
    Input,

    /// <summary>The physics simulation of each step with its trigger callbacks, and the pose sync (the physics-step callbacks count as game).</summary>
    Physics,

    /// <summary>Scene loads, the components' callbacks, timed sequences and tweens.</summary>
    Game,

    /// <summary>The mixer and the sound device.</summary>
    Audio,

    /// <summary>Routing pointers and keys to the user interface, and painting it.</summary>
    Interface,

    /// <summary>Handing the 3D scene to the GPU driver.</summary>
    SceneDraw,

    /// <summary>Showing the finished frame (the window host only).</summary>
    Present,
}
