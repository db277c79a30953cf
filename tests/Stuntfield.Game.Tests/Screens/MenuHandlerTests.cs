/*
 * Checks what the menus' buttons do to the mouse cursor and to their own colours, and that the
 * title keeps its quit button. The cursor tests move the simulated mouse and step the host before
 * they read the static Cursor; the colour tests set the progress and then open the level select.
 * Each test case gets its own game, as xUnit makes a new instance of the class for each.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Tests.Screens;

public sealed class MenuHandlerTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The path starts at the screen's own transform, and a wrong one fails here with a null
    /// reference.
    /// </summary>
    private Vector2 CentreOf(string screen, string path) =>
        game.Screen(screen).Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!.ScreenCenter();

    [Fact]
    public void The_hand_cursor_shows_over_a_button_with_its_hot_spot_at_the_top_centre_and_goes_off_it()
    {
        var hand = QX_Controller.Instance!.CursorHand!;
        Input.Simulated.MoveMouse(CentreOf("TitleScreen", "Buttons/PlayButton"));
        game.Host.Step();
        Assert.Same(hand, Cursor.Image);
        Assert.Equal(new Vector2(hand.Width / 2, 0f), Cursor.Hotspot);

        // This point is expected to be clear of buttons, so the hand must be gone one frame later.
        Input.Simulated.MoveMouse(new Vector2(640f, 330f));
        game.Host.Step();
        Assert.Null(Cursor.Image);
    }

    [Fact]
    public void A_click_that_changes_screens_leaves_the_system_arrow_or_the_hand_of_the_button_now_under_the_mouse()
    {
        Input.Simulated.MoveMouse(CentreOf("TitleScreen", "Buttons/PlayButton"));
        game.Host.Step();
        Input.Simulated.ClickMouse();
        game.Host.Step();
        game.Host.RunFor(1f);
        // The mouse has not moved, but another screen is now beneath it. The expected cursor is
        // worked out from whatever the raycast finds there: the hand over a MouseOverHandler,
        // otherwise null.
        var underMouse = EventSystem.Current.Raycast(Input.MousePosition);
        Assert.Equal(underMouse?.GetComponent<MouseOverHandler>() is null ? null : QX_Controller.Instance!.CursorHand, Cursor.Image);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    public void The_current_levels_button_takes_the_selected_colours_and_the_others_keep_their_own(int current, int level, bool highlighted)
    {
        game.Controller.Progress.SelectableLevels = 5;
        game.Controller.Progress.CurrentLevel = current;
        game.Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.Step();
        var button = game.Screen("LevelScreen").Transform.Find($"Holder/Level{level}Button")!.SceneObject;
        var levelButton = button.GetComponent<LevelScreenButton>()!;
        var shadow = button.GetComponent<Shadow>()!.EffectColor;
        var image = button.GetComponent<UiImage>()!.Color;
        Assert.Equal(highlighted ? levelButton.SelectedShadow : levelButton.NormalShadow, shadow);
        Assert.Equal(highlighted ? levelButton.Selected : levelButton.Normal, image);
        // Proves that the shadow comparison above can tell the two states apart.
        Assert.NotEqual(levelButton.SelectedShadow, levelButton.NormalShadow);
    }

    [Fact]
    public void A_level_that_stops_being_current_gets_its_own_shadow_back()
    {
        game.Controller.Progress.SelectableLevels = 5;
        game.Controller.Progress.CurrentLevel = 2;
        game.Controller.OnClickBtnName("toLevelScreenButton");
        // The first visit gives level 2 the selected look. Only then does the current level
        // change, on another screen, so the second visit has to undo that look.
        game.Host.RunFor(1f);
        game.Controller.OnClickBtnName("toGarageScreenButton");
        game.Host.RunFor(1f);
        game.Controller.Progress.CurrentLevel = 3;
        game.Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.Step();
        var two = game.Screen("LevelScreen").Transform.Find("Holder/Level2Button")!.SceneObject;
        Assert.Equal(two.GetComponent<LevelScreenButton>()!.NormalShadow, two.GetComponent<Shadow>()!.EffectColor);
    }

    [Fact]
    public void On_the_desktop_the_quit_button_stays()
    {
        var title = game.Screen("TitleScreen").Transform;
        // A frame runs before the check, so that a button hidden during that frame would be
        // caught.
        game.Host.Step();
        Assert.True(title.Find("Buttons/ExitButton")!.SceneObject.ActiveInHierarchy);
    }
}
