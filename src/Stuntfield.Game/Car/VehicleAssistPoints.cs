using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>A marker a level author may leave beside assist points; nothing in the game reads it.</summary>
public class VehicleAssistPoints : Component
{
    public float Radius = 10f;
    public float Speed = 1f;
    public bool ApplyEBrake;
    public int Direction;
}
