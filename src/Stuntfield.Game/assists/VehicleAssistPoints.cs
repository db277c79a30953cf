using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A marker a level author may leave beside assist points; nothing in the game reads it.</summary>
public class VehicleAssistPoints : Component
{
    public float radius = 10f;
    public float speed = 1f;
    public bool applyEBrake;
    public int direction;
}
