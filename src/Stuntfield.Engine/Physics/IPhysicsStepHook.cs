namespace Stuntfield.Engine;

/// <summary>An engine part that works right around the simulation of each physics step (the vehicle body).</summary>
internal interface IPhysicsStepHook
{
    /// <summary>After every component's physics-step callback and the pose sync, before the simulation.</summary>
    void BeforeSimulation(float step);

    /// <summary>After the simulation and the pose sync, before trigger entries are delivered.</summary>
    void AfterSimulation(float step);
}
