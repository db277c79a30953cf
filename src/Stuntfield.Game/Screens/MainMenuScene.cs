using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The menu scene: the game controller with the menus' 3D world, every screen, the exit notice and the loading
/// screen (all kept across level loads), and the sound manager.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        LoadingScreen.MenuFog.Apply();
        var root = new SceneObject("GameController");
        var controller = root.AddComponent<GameController>();
        var world = MenuSurroundings.Build(root.Transform);
        controller.MenuScene = world.Root;
        controller.MenuCamera = world.Camera;

        var canvas = UiKit.Canvas("MenuCanvas", root.Transform, 0);
        controller.Screens = new List<SceneObject>
        {
            TitleLayout.Build(canvas, world, controller),
            InstructionLayout.Build(canvas),
            GarageLayout.Build(canvas, world, controller),
            LevelSelectLayout.Build(canvas),
            GameScreenLayout.Build(canvas),
            OverlayLayouts.Pause(canvas, controller.Run),
            OverlayLayouts.Win(canvas, controller.Run),
            OverlayLayouts.Lost(canvas, controller.Run),
            OverlayLayouts.Congratulations(canvas, controller.Run),
        };
        controller.OptionsScreen = OptionsLayout.Build(canvas, controller);
        controller.Toast = Toast(canvas);
        controller.LoadingScreen = LoadingLayout.Build(UiKit.Canvas("LoadingCanvas", root.Transform, 10));
        NoticeLayout(UiKit.Canvas("NoticeCanvas", root.Transform, 20));
        controller.Sounds = new List<AudioClip?> { GameAudio.Click };

        GameAudio.CreateSoundManager();
    }

    /// <summary>The player notices, above every screen and the loading screen, waiting above the window's top edge.</summary>
    private static void NoticeLayout(Transform canvas)
    {
        var panel = UiKit.Panel("Notice", canvas, UiKit.Top, new Vector2(0f, 150f), new Vector2(600f, 88f));
        panel.Pivot = UiKit.Top;
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiKit.Label(panel.Transform, "Text", "", UiKit.Center, Vector2.Zero, new Vector2(576f, 80f), 18f);
        var banner = canvas.SceneObject.AddComponent<NoticeBanner>();
        banner.Panel = panel;
        banner.MessageTxt = text;
        panel.SceneObject.SetActive(false);

        // Below the top bar, left of where the player notice and the driving instructions come down (at 1280×720 and wider).
        var brief = UiKit.Panel("BriefNotice", canvas, UiKit.TopLeft, new Vector2(20f, -90f), new Vector2(230f, 56f));
        brief.Pivot = UiKit.TopLeft;
        brief.GetComponent<UiImage>()!.RaycastTarget = false;
        banner.BriefPanel = brief;
        banner.BriefTxt = UiKit.Label(brief.Transform, "Text", "", UiKit.Center, Vector2.Zero, new Vector2(220f, 52f), 14f, UiKit.MutedTextColor);
        brief.SceneObject.SetActive(false);
    }

    /// <summary>The exit notice, waiting below the window's bottom edge until the first Escape.</summary>
    private static RectTransform Toast(Transform canvas)
    {
        var toast = UiKit.Panel("Toast", canvas, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(440f, 60f));
        UiKit.Label(toast.Transform, "Text", "Press Esc again to quit", UiKit.Center, Vector2.Zero, new Vector2(420f, 50f), 26f);
        return toast;
    }
}
