using Stuntfield.Engine;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

public sealed class ScreenSwitchTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();
    private readonly List<string> messages = new();

    public void Dispose() => game.Dispose();

    private void Probe()
    {
        foreach (var screen in game.Controller.Screens)
        {
            var name = screen.Name;
            screen.AddComponent<MessageProbe>().Received += (message, val) => messages.Add($"{name}.{message}({val})");
        }
    }

    private void SwitchTo(string screen)
    {
        game.Controller.ShowScreen(screen, true);
        game.Host.RunFor(0.6f);
    }

    [Theory]
    [InlineData("TitleScreen", "InstructionScreen", "TitleScreen.OnDeactivateAnim(False)", "InstructionScreen.OnActivateAnim(False)")]
    [InlineData("InstructionScreen", "GarageScreen", "InstructionScreen.OnDeactivateAnim(False)", "GarageScreen.OnActivateAnim(True)")]
    [InlineData("GarageScreen", "LevelScreen", "GarageScreen.OnDeactivateAnim(True)", "LevelScreen.OnActivateAnim(False)")]
    [InlineData("LevelScreen", "GarageScreen", "LevelScreen.OnDeactivateAnim(True)", "GarageScreen.OnActivateAnim(False)")]
    [InlineData("GarageScreen", "TitleScreen", "GarageScreen.OnDeactivateAnim(False)", "TitleScreen.OnActivateAnim(False)")]
    [InlineData("TitleScreen", "TitleScreen", "TitleScreen.OnDeactivateAnim(False)", "TitleScreen.OnActivateAnim(False)")]
    public void A_switch_sends_the_old_screen_out_and_the_new_one_in_with_its_flag(string from, string to, string exit, string entry)
    {
        SwitchTo(from);
        Probe();
        game.Controller.ShowScreen(to, true);
        Assert.Equal(new[] { exit, entry }, messages);
        Assert.Equal(to, game.CurrentScreen);
        Assert.Equal(from, game.Controller.PrevScreen!.Name);
    }

    [Fact]
    public void A_screen_shown_again_before_its_exit_ends_comes_straight_back()
    {
        game.Controller.ShowScreen("InstructionScreen", true);
        game.Host.RunFor(0.2f);
        game.Controller.ShowScreen("TitleScreen", true);
        game.Host.RunFor(1f);
        Assert.True(game.Screen("TitleScreen").ActiveSelf);
        Assert.False(game.Screen("InstructionScreen").ActiveSelf);
    }

    [Theory]
    [InlineData("PauseScreen", true)]
    [InlineData("TitleScreen", false)]
    public void Opening_the_loading_screen_from_a_result_or_the_pause_also_sends_the_game_screen_out(string from, bool gameScreenToo)
    {
        SwitchTo("GameScreen");
        game.Controller.ShowScreen(from, from != "PauseScreen");
        Probe();
        game.Controller.ShowScreen("LoadingScreen", true);
        Assert.Equal(gameScreenToo, messages.Contains("GameScreen.OnDeactivateAnim(False)"));
        Assert.True(game.Controller.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.Equal(from, game.CurrentScreen);
        Assert.Equal(from, game.Controller.PrevScreen!.Name);
    }

    [Fact]
    public void The_game_screen_is_switched_off_at_once_without_a_message()
    {
        SwitchTo("GameScreen");
        Probe();
        game.Controller.ShowScreen("LostScreen", true);
        Assert.False(game.Screen("GameScreen").ActiveSelf);
        Assert.Equal(new[] { "LostScreen.OnActivateAnim(False)" }, messages);
    }

    [Fact]
    public void An_unknown_screen_still_sends_the_old_one_out_and_keeps_the_current_screen()
    {
        Probe();
        game.Controller.ShowScreen("NoSuchScreen", true);
        Assert.Equal(new[] { "TitleScreen.OnDeactivateAnim(False)" }, messages);
        Assert.Equal("TitleScreen", game.CurrentScreen);
        Assert.Null(game.Controller.GetScreen("NoSuchScreen"));
    }

    [Fact]
    public void Overlays_animate_in_fully_while_the_game_is_paused_and_menu_screens_hold()
    {
        game.DriveLevel(1);
        game.Controller.PauseGame();
        var pause = game.Screen("PauseScreen").GetComponent<PauseScreen>()!;
        game.Host.RunFor(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, pause.Holder!.AnchoredPosition.Y, 0.01f);

        var instruction = game.Screen("InstructionScreen").GetComponent<InstructionScreen>()!;
        game.Screen("InstructionScreen").SetActive(true);
        instruction.OnActivateAnim();
        var before = instruction.Holder!.AnchoredPosition;
        game.Host.RunFor(1f);
        Assert.Equal(before, instruction.Holder.AnchoredPosition);
    }
}
