using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>A trigger volume that takes whoever enters it to another scene.</summary>
public class LevelJump : Component
{
    public string LevelName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelName.Length > 0 && Runtime.Scenes.IsRegistered(LevelName)) Runtime.Scenes.LoadAsync(LevelName, LoadMode.Single);
    }
}
