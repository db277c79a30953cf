/*
 * Checks the level select's buttons by setting the saved progress, opening the screen through the
 * controller and reading the button components. Progress has to be set before OpenLevelScreen
 * sends its command, so that the screen opens with it in place.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

/// <summary>The level select's buttons: the stars won on each level, and a press on a locked one.</summary>
public sealed class LevelButtonTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private static int Clicks => SoundState.Playing(GameAudio.Click);

    private SceneObject LevelButton(int level) => game.Screen("LevelScreen").Transform.Find($"Holder/Level{level}Button")!.SceneObject;

    private void OpenLevelScreen(int selectable)
    {
        game.Controller.Progress.SelectableLevels = selectable;
        game.Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_shows_its_stars_won_lit_and_the_rest_grey(int stars)
    {
        // The star list counts from zero, so index 1 belongs to level 2, whose button is read
        // below.
        game.Controller.Progress.LevelStars[1] = stars;
        OpenLevelScreen(selectable: 3);
        var button = LevelButton(2).GetComponent<LevelScreenButton>()!;
        // If the two colours were equal, the comparison below would pass for any number of stars.
        Assert.NotEqual(button.StartColorOn, button.StartColorOff);
        Assert.True(button.Stars!.SceneObject.ActiveSelf);
        var shown = Enumerable.Range(0, 3).Select(i => button.Stars.Transform.GetChild(i).SceneObject.GetComponent<UiImage>()!.Color).ToArray();
        // With two stars won, the expected colours are on, on, off.
        var expected = Enumerable.Range(0, 3).Select(i => i < stars ? button.StartColorOn : button.StartColorOff).ToArray();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_press_on_a_locked_level_is_silent_shakes_its_lock_and_says_which_levels_open_it()
    {
        OpenLevelScreen(selectable: 2);
        var locked = LevelButton(5).GetComponent<LevelScreenButton>()!;
        var lockRect = locked.LockTxt!.GetComponent<RectTransform>()!;
        Assert.True(locked.LockTxt.ActiveSelf);
        var rest = lockRect.AnchoredPosition;
        // The count is taken just before the press, so only a click sound from the press itself
        // can change it.
        var before = Clicks;

        game.Click(LevelButton(5));
        // Keeps the largest sideways offset over ten frames, since a single frame could catch the
        // shaking lock near its rest position.
        var swing = 0f;
        for (var i = 0; i < 10; i++)
        {
            game.Host.Step();
            swing = MathF.Max(swing, MathF.Abs(lockRect.AnchoredPosition.X - rest.X));
        }

        Assert.Equal(before, Clicks);
        Assert.True(swing > 1f, $"the lock swung {swing} units");
        // With levels up to 2 open, the way to level 5 is to pass 2, 3 and 4.
        Assert.Equal("Pass levels 2 to 4 to unlock level 5", game.Screen("LevelScreen").GetComponent<LevelScreen>()!.LockedTxt!.Value);
        Assert.False(game.Controller.IsLoading);
        game.Host.RunFor(1f);
        Assert.Equal(rest, lockRect.AnchoredPosition);
        Assert.Equal("LevelScreen", game.CurrentScreen);
    }
}
