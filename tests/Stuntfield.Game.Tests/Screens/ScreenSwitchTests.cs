/*
 * Checks what the controller does to the screens when it switches between them: which animation
 * messages go out, in what order and with what flag, which objects stay active, and what the
 * current and previous screens are afterwards. A test first brings up its starting screen with
 * SwitchTo, then calls Probe, so that the shared message list holds only the switch under test.
 * Most checks follow the call without a frame between, which pins them to the call itself.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

public sealed class ScreenSwitchTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();
    private readonly List<string> messages = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Puts a probe on each screen object that writes what it receives as
    /// "GarageScreen.OnActivateAnim(True)", the form the expected strings use. Called after the
    /// set-up switches, or their messages would be recorded too.
    /// </summary>
    private void Probe()
    {
        foreach (var screen in game.Controller.Screens)
        {
            var name = screen.Name;
            screen.AddComponent<MessageProbe>().Received += (message, val) => messages.Add($"{name}.{message}({val})");
        }
    }

    private void SwitchTo(ScreenId screen)
    {
        // The 0.6 s let the exit of the old screen run out; 0.2 s, as used further down, is still
        // inside it.
        game.Controller.ShowScreen(screen, true);
        game.Host.RunFor(0.6f);
    }

    /// <summary>
    /// The flag depends on the pair of screens, not on one of them: the garage comes in with True
    /// from the instructions but with False from the level selection, and leaves with True only
    /// towards the latter.
    /// </summary>
    [Theory]
    [InlineData(ScreenId.Title, ScreenId.Instruction, "TitleScreen.OnDeactivateAnim(False)", "InstructionScreen.OnActivateAnim(False)")]
    [InlineData(ScreenId.Instruction, ScreenId.Garage, "InstructionScreen.OnDeactivateAnim(False)", "GarageScreen.OnActivateAnim(True)")]
    [InlineData(ScreenId.Garage, ScreenId.LevelSelect, "GarageScreen.OnDeactivateAnim(True)", "LevelScreen.OnActivateAnim(False)")]
    [InlineData(ScreenId.LevelSelect, ScreenId.Garage, "LevelScreen.OnDeactivateAnim(True)", "GarageScreen.OnActivateAnim(False)")]
    [InlineData(ScreenId.Garage, ScreenId.Title, "GarageScreen.OnDeactivateAnim(False)", "TitleScreen.OnActivateAnim(False)")]
    [InlineData(ScreenId.Title, ScreenId.Title, "TitleScreen.OnDeactivateAnim(False)", "TitleScreen.OnActivateAnim(False)")]
    public void A_switch_sends_the_old_screen_out_and_the_new_one_in_with_its_flag(ScreenId from, ScreenId to, string exit, string entry)
    {
        SwitchTo(from);
        Probe();
        game.Controller.ShowScreen(to, true);
        // Comparing the whole list checks the order, exit before entry, and that no other screen
        // was sent a message.
        Assert.Equal(new[] { exit, entry }, messages);
        Assert.Equal(to.SceneObjectName(), game.CurrentScreen);
        Assert.Equal(from.SceneObjectName(), game.Controller.PrevScreen!.Name);
    }

    [Fact]
    public void A_screen_shown_again_before_its_exit_ends_comes_straight_back()
    {
        game.Controller.ShowScreen(ScreenId.Instruction, true);
        game.Host.RunFor(0.2f);
        // The title comes back 0.2 s into its own exit. The second that follows runs past the end
        // of that exit, which must no longer switch the title off.
        game.Controller.ShowScreen(ScreenId.Title, true);
        game.Host.RunFor(1f);
        Assert.True(game.Screen("TitleScreen").ActiveSelf);
        Assert.False(game.Screen("InstructionScreen").ActiveSelf);
    }

    [Theory]
    [InlineData(ScreenId.Pause, true)]
    [InlineData(ScreenId.Title, false)]
    public void Opening_the_loading_screen_from_a_result_or_the_pause_also_sends_the_game_screen_out(ScreenId from, bool gameScreenToo)
    {
        SwitchTo(ScreenId.Game);
        // The flag is false for the pause alone, which leaves the game screen up beneath it to be
        // sent out later.
        game.Controller.ShowScreen(from, from != ScreenId.Pause);
        Probe();
        game.Controller.ShowScreen(ScreenId.Loading, true);
        Assert.Equal(gameScreenToo, messages.Contains("GameScreen.OnDeactivateAnim(False)"));
        Assert.True(game.Controller.LoadingScreen!.SceneObject.ActiveSelf);
        // Loading does not become the current screen: the screen it was opened from is both
        // current and previous.
        Assert.Equal(from.SceneObjectName(), game.CurrentScreen);
        Assert.Equal(from.SceneObjectName(), game.Controller.PrevScreen!.Name);
    }

    [Fact]
    public void The_game_screen_is_switched_off_at_once_without_a_message()
    {
        SwitchTo(ScreenId.Game);
        Probe();
        game.Controller.ShowScreen(ScreenId.Lost, true);
        Assert.False(game.Screen("GameScreen").ActiveSelf);
        Assert.Equal(new[] { "LostScreen.OnActivateAnim(False)" }, messages);
    }

    [Fact]
    public void An_unknown_screen_still_sends_the_old_one_out_and_keeps_the_current_screen()
    {
        Probe();
        // The options are opened over a screen, never switched to: no object of the screens is theirs.
        game.Controller.ShowScreen(ScreenId.Options, true);
        Assert.Equal(new[] { "TitleScreen.OnDeactivateAnim(False)" }, messages);
        Assert.Equal("TitleScreen", game.CurrentScreen);
        Assert.Null(game.Controller.GetScreen(ScreenId.Options));
    }

    [Fact]
    public void Overlays_animate_in_fully_while_the_game_is_paused_and_menu_screens_hold()
    {
        game.DriveLevel(1);
        game.Controller.PauseGame();
        var pause = game.Screen("PauseScreen").GetComponent<PauseScreen>()!;
        // The host goes on for a second although the game's time scale is 0, so the pause panel
        // reaches its rest position only if its animation does not follow game time.
        game.Host.RunFor(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(OverlayScreen.RestY, pause.Holder!.AnchoredPosition.Y, 0.01f);

        var instruction = game.Screen("InstructionScreen").GetComponent<InstructionScreen>()!;
        game.Screen("InstructionScreen").SetActive(true);
        instruction.OnActivateAnim();
        // Read after the animation has been started, so this is its starting position; with the
        // time scale at 0 it must not move from there.
        var before = instruction.Holder!.AnchoredPosition;
        game.Host.RunFor(1f);
        Assert.Equal(before, instruction.Holder.AnchoredPosition);
    }
}
