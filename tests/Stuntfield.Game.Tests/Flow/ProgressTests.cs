/*
 * Checks what the game stores about the player's progress and what the next launch makes of it. A
 * launch is a GameFixture, and two of them on one folder stand for a restart; the first is
 * disposed before the second is built, so only what was saved can pass between them. Fixtures are
 * created inside the tests and not in a shared field, because the start itself is what is being
 * tested. Each folder made here is deleted in a finally block.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Flow;

public sealed class ProgressTests
{
    [Fact]
    public void A_first_launch_starts_at_level_1_with_car_1_manual_controls_and_no_stars()
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        Assert.Equal((1, 1, 1, 1, false, false), (c.Progress.CurrentLevel, c.Progress.SelectableLevels, c.Progress.CurrentCar, c.Progress.SelectableCars, c.Progress.AllLevelsDone, c.Progress.NotFirstTime));
        Assert.Equal(GameController.MobileControlModes.Manual, c.Controls.MobileControlMode);
        Assert.All(c.Progress.LevelStars, stars => Assert.Equal(0, stars));
        Assert.All(c.Progress.ListMovementBest, record => Assert.Null(record));
    }

    [Fact]
    public void Progress_is_written_in_its_layout_and_read_back_by_the_next_launch()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-test-").FullName;
        try
        {
            using (var first = new GameFixture(dataFolder: folder).AtTitle())
            {
                var c = first.Controller;
                c.Progress.CurrentLevel = 4;
                c.Progress.SelectableLevels = 6;
                c.Progress.CurrentCar = 2;
                c.Progress.SelectableCars = 2;
                c.Progress.AllLevelsDone = true;
                c.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
                c.Progress.LevelStars = new[] { 3, 2, 1, 0, 0, 0, 0, 0, 0, 2 };
                c.SaveProgress();

                var bytes = Storage.SecurePreferences.GetBytes("levelStars")!;
                // Ten levels with four bytes each, lowest byte first: 3 stars are stored as 3, 0,
                // 0, 0.
                Assert.Equal(40, bytes.Length);
                Assert.Equal(new byte[] { 3, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0 }, bytes[..12]);
                // The last four bytes belong to level 10, which has 2 stars.
                Assert.Equal(new byte[] { 2, 0, 0, 0 }, bytes[36..]);
                // The control mode is stored as a number, and Manual must stay 2 for existing
                // saves to keep their meaning.
                Assert.Equal(2, Storage.SecurePreferences.GetInt("mobileControlMode"));
            }

            using var second = new GameFixture(dataFolder: folder).AtTitle();
            var d = second.Controller;
            Assert.Equal((4, 6, 2, 2, true), (d.Progress.CurrentLevel, d.Progress.SelectableLevels, d.Progress.CurrentCar, d.Progress.SelectableCars, d.Progress.AllLevelsDone));
            Assert.Equal(GameController.MobileControlModes.Manual, d.Controls.MobileControlMode);
            Assert.Equal(new[] { 3, 2, 1, 0, 0, 0, 0, 0, 0, 2 }, d.Progress.LevelStars);
            // The first launch never set this flag in the test; the game stored it by itself.
            Assert.True(d.Progress.NotFirstTime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// 12 bytes hold three integers and the other levels get 0. With 14 the two spare bytes are
    /// dropped, with 48 the last two of twelve integers are, and 3 bytes hold no integer at all.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 1, 2, 3, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(14, new[] { 1, 2, 3, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(48, new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(3, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Stored_stars_are_read_for_their_whole_integers_only(int length, int[] expected)
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-test-").FullName;
        try
        {
            var stored = new byte[length];
            // Writes the low byte of each whole integer, giving 1, 2, 3, 1, 2, 3 and so on. For a
            // length of 14 it stops after offset 8, since 12 + 4 is more than 14.
            for (var i = 0; i + 4 <= length; i += 4) stored[i] = (byte)(i / 4 % 3 + 1);
            // Marks the incomplete tail, so that reading it as a star count would show up as a
            // wrong value.
            if (length % 4 != 0) stored[^1] = 0xFF;
            using (var first = new GameFixture(dataFolder: folder))
            {
                Storage.SecurePreferences.SetBytes("levelStars", stored);
                // The bytes must be saved before this fixture ends, as the second launch reads the
                // stored file.
                Storage.SecurePreferences.Save();
            }
            using var second = new GameFixture(dataFolder: folder).AtTitle();
            Assert.Equal(expected, second.Controller.Progress.LevelStars);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_first_time_flag_is_stored_once_and_leaves_this_launch_a_first_launch()
    {
        using var game = new GameFixture().AtTitle();
        Assert.True(Storage.SecurePreferences.GetBool("notFirstTime"));
        // The flag is already stored as true, but the value held in memory stays false until the
        // next launch, so code running now can still tell that this is the first one.
        Assert.False(game.Controller.Progress.NotFirstTime);
        var title = game.Screen("TitleScreen").GetComponent<TitleScreen>()!;
        // The first launch shows car 3 on the title, although the player's own car is car 1.
        Assert.Equal(3, title.VisibleCar);
    }

    [Fact]
    public void From_the_second_launch_the_title_shows_the_chosen_car()
    {
        var folder = Directory.CreateTempSubdirectory("stuntfield-test-").FullName;
        try
        {
            using (var first = new GameFixture(dataFolder: folder).AtTitle())
            {
                // The number of unlocked cars is left at 1, so the title follows the chosen car
                // alone.
                first.Controller.Progress.CurrentCar = 2;
                first.Controller.SaveProgress();
            }
            using var second = new GameFixture(dataFolder: folder).AtTitle();
            var title = second.Screen("TitleScreen").GetComponent<TitleScreen>()!;
            Assert.Equal(2, title.VisibleCar);
            // Children count from 0, so car 2 is child 1 and child 2 is car 3.
            Assert.True(title.CarsHolder!.GetChild(1).SceneObject.ActiveSelf);
            Assert.False(title.CarsHolder.GetChild(2).SceneObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
