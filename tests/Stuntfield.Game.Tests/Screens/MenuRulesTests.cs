/*
 * Checks two static menu rules directly, without starting a game: the podium's angle window and
 * the number in a button's name.
 */
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

public sealed class MenuRulesTests
{
    /// <summary>
    /// The window passes through the turn's end, yet exactly 0 is outside, as are 45 and 350; 0.5
    /// and 350.5 are inside.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(44.9f, true)]
    [InlineData(45f, false)]
    [InlineData(200f, false)]
    [InlineData(350f, false)]
    [InlineData(350.5f, true)]
    public void The_podium_faces_the_camera_between_350_and_45_degrees_with_both_ends_outside(float y, bool inFront) =>
        Assert.Equal(inFront, Podium.InFrontWindow(y));

    /// <summary>
    /// The digits may stand in the middle or at the end, and a name without any gives 0.
    /// </summary>
    [Theory]
    [InlineData("Level7Button", 7)]
    [InlineData("ButtonLevel10", 10)]
    [InlineData("LevelButton3", 3)]
    [InlineData("Level", 0)]
    [InlineData("LevelX", 0)]
    public void A_level_button_reads_its_number_from_its_name(string name, int nr) =>
        Assert.Equal(nr, LevelScreenButton.ParseNumber(name));
}
