namespace Stuntfield.Engine;

/// <summary>A shape that takes part in physics; a trigger reports entries instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
