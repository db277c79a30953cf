using Stuntfield.Engine;

namespace Stuntfield.Game.Scenery;

/// <summary>The witch that circles over a night level: it turns slowly about the world's up axis.</summary>
public class NightWitch : Component
{
    protected override void OnFrame() => SimpleTurn.TurnAboutWorldUp(Transform);
}
