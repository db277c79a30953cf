using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

/// <summary>Boots the game as usual and, once the title screen is up, drives the test track in place of level 1.</summary>
public class TestTrackStarter : Component
{
    protected override void OnFrame()
    {
        var controller = GameController.Instance;
        if (controller?.CurrentScreenId != ScreenId.Title || SceneObject.FindFirst<QX_PreloadingScreen>() is not null) return;
        controller.TrackScene = TestTrack.SceneName;
        controller.InitiateGame(1);
        SceneObject.Destroy(SceneObject);
    }
}
