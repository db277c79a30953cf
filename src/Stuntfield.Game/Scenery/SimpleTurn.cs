using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>Turns its object slowly about the world's up axis, like a sign on a pole.</summary>
public class SimpleTurn : Component
{
    /// <summary>Degrees per second.</summary>
    public const float TurnRate = 12f;

    protected override void OnFrame() => TurnAboutWorldUp(Transform);

    public static void TurnAboutWorldUp(Transform transform) =>
        transform.Rotate(Vectors.Up * (TurnRate * Time.deltaTime), inWorldSpace: true);
}
