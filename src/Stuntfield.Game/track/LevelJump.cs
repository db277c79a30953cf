using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>A trigger volume that takes whoever enters it to another scene.</summary>
public class LevelJump : Component
{
    public string levelName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (levelName.Length > 0 && Runtime.Scenes.IsRegistered(levelName)) Runtime.Scenes.LoadAsync(levelName, LoadMode.Single);
    }
}
