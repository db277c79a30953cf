/*
 * Lays the game out at a range of window sizes and checks by geometry that nothing is cut off or
 * covered. Each test builds its own game at the given size, brings up a screen or notice through
 * the controller or simulated keys, and runs the host so that animations settle before anything is
 * measured. ScreenBox then turns UI rectangles into pixel boxes, which are compared with the
 * window and with one another; the 3D title is projected through the camera instead. Half a pixel
 * of slack in most comparisons absorbs rounding.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Tests.Screens;

/// <summary>Windows from 800×600 up, landscape or portrait: the 3D title and the controls stay inside, and no two controls overlap.</summary>
public sealed class WindowSizeTests
{
    // The smallest window, the common desktop sizes up to 4K, a 4:3 one and two upright ones.
    public static TheoryData<int, int> Sizes => new()
    {
        { WindowSize.MinWidth, WindowSize.MinHeight }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 3840, 2160 },
        { 1024, 768 }, { 720, 1280 }, { 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_banner_holds_its_two_lines_inside_the_window_and_no_control_of_the_title_or_a_run_lies_under_it(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        // The banner takes a while to come up, so the test waits for it, 5 s at most, and then one
        // more second before measuring it.
        Assert.True(game.Host.RunUntil(() => game.Ads.VisibleBanner is not null, 5f), "the banner did not come up");
        game.Host.RunFor(1f);
        var strip = SceneObject.Find("Banner")!;
        var box = ScreenBox(strip.GetComponent<RectTransform>()!);
        Assert.True(box.X >= -0.5f && box.Right <= width + 0.5f && box.Bottom <= height + 0.5f && box.Y > 0f, $"the banner at {box} is not inside the window");
        foreach (var part in new[] { "Badge", "Headline", "Detail" })
        {
            var inner = ScreenBox(strip.Transform.Find(part)!.SceneObject.GetComponent<RectTransform>()!);
            // Only the top and bottom of each part are compared with the strip; the width is not
            // looked at here.
            Assert.True(inner.Y >= box.Y - 0.5f && inner.Bottom <= box.Bottom + 0.5f, $"the banner's {part} at {inner} is cut by the strip at {box}, {width}×{height}");
        }
        // Searches the objects of the whole runtime rather than one screen, so overlays count as
        // well. Controls inside the strip are left out, as they would always lie under its box.
        // The box was measured once on the title and serves for the pause screen too.
        void AssertClear(string where)
        {
            var controls = game.Runtime.Objects.Where(o => o.ActiveInHierarchy && !o.Transform.IsChildOf(strip.Transform))
                .SelectMany(o => o.Components.OfType<Selectable>());
            foreach (var control in controls)
                Assert.False(box.Overlaps(ScreenBox(control.GetComponent<RectTransform>()!)), $"{control.Name} lies under the banner on {where} at {width}×{height}");
        }
        AssertClear("the title");
        game.DriveLevel(1);
        game.Controller.PauseGame();
        game.Host.RunFor(1f);
        AssertClear("the pause screen");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_3D_title_is_inside_the_window(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(1f);
        var title = SceneObject.Find("Title")!;
        var text = title.GetComponent<WorldText>()!;
        // The label's box, with a generous letter width, around its pivot.
        var size = new Vector2(text.Text.Length * text.CharacterSize * 0.62f, text.CharacterSize);
        var camera = Camera.Main!;
        // The corners are fractions of the label's box. Taking the pivot off gives the offset from
        // the object's origin: ten letters at character size 1 make a box of 6.2 by 1, so with a
        // pivot of (0.5, 0.5) the corner (1, 0) lies at (3.1, -0.5). TransformPoint then applies
        // the title's own position, rotation and scale before the projection.
        foreach (var corner in new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) })
        {
            var offset = (corner - text.Pivot) * size;
            var point = camera.WorldToScreenPoint(title.Transform.TransformPoint(new Vector3(offset, 0f)));
            Assert.InRange(point.X, 0f, width);
            Assert.InRange(point.Y, 0f, height);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_driving_buttons_and_the_hud_fit_the_window_without_overlapping(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        foreach (var mode in new[] { GameController.MobileControlModes.Auto, GameController.MobileControlModes.Manual })
        {
            // The mode is set before the level is started, and the same game then drives the level
            // again in the other mode. Only active controls are measured, so each round checks the
            // buttons shown in its mode.
            game.Controller.Controls.MobileControlMode = mode;
            game.DriveLevel(1);
            game.Host.RunFor(1f);
            AssertControlsFit(game.Screen("GameScreen"), width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menus_the_pause_screen_and_the_options_fit_the_window_without_overlapping(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(1f);
        AssertControlsFit(game.Screen("TitleScreen"), width, height);
        // The commands are sent one after another in the same game, so each screen is reached from
        // the one before it. The second of running time lets the switch finish; a screen still
        // sliding in would be measured out of place.
        foreach (var (command, screen) in new[] { ("toInstructionScreenButton", "InstructionScreen"), ("toGarageScreenButton", "GarageScreen"), ("toLevelScreenButton", "LevelScreen") })
        {
            game.Controller.OnClickBtnName(command);
            game.Host.RunFor(1f);
            AssertControlsFit(game.Screen(screen), width, height);
        }
        game.DriveLevel(1);
        game.Controller.PauseGame();
        game.Host.RunFor(1f);
        AssertControlsFit(game.Screen("PauseScreen"), width, height);
        game.Controller.OnClickBtnName("toOptionsScreenButton");
        // The options lie over the pause screen. Each page is measured straight after ShowPage
        // with no frame between, so its layout has to be in place when that call returns.
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            game.Controller.OptionsScreen!.ShowPage(page);
            AssertControlsFit(game.Controller.OptionsScreen.SceneObject, width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_exit_notice_covers_no_control_of_the_title_with_the_banner_up(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(2f);
        // Escape on the title brings up the exit notice. It is measured 1.2 s later, so it has to
        // have come in and still be showing by then.
        Input.Simulated.Tap(Key.Escape);
        game.Host.RunFor(1.2f);
        var toast = ScreenBox(game.Controller.Toast!);
        Assert.True(toast.Y > 0f && toast.Bottom < height, $"the notice at {toast} is not inside the window");
        foreach (var control in game.Screen("TitleScreen").GetComponentsInChildren<Selectable>().Where(c => c.SceneObject.ActiveInHierarchy))
            Assert.False(toast.Overlaps(ScreenBox(control.GetComponent<RectTransform>()!)), $"the notice covers {control.Name} at {width}×{height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_player_notice_covers_no_control_of_the_title_or_of_a_run(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        var banner = SceneObject.FindFirst<NoticeBanner>()!;
        // Waits for a notice to be showing, then a further second for its panel to come to rest.
        // The controls come from the whole runtime, so those outside the current screen count too.
        void AssertNoticeCoversNoControl(string where)
        {
            Assert.True(game.Host.RunUntil(() => banner.Showing is not null, 2f));
            game.Host.RunFor(1f);
            var notice = ScreenBox(banner.Panel!);
            Assert.True(notice.Y > 0f && notice.Right <= width + 0.5f && notice.X >= -0.5f, $"the notice at {notice} is not inside the window");
            var controls = game.Runtime.Objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<Selectable>());
            foreach (var control in controls)
                Assert.False(notice.Overlaps(ScreenBox(control.GetComponent<RectTransform>()!)), $"the notice covers {control.Name} on {where} at {width}×{height}");
        }

        // A long message on purpose of size: the panel is measured with a text of more than one
        // sentence, then again over the driving controls, which sit elsewhere than the title's.
        game.Runtime.Notices.Post("Your saved progress could not be saved: the disk is full. The game goes on and tries again at the next save.");
        AssertNoticeCoversNoControl("the title");
        game.DriveLevel(1);
        game.Runtime.Notices.Post("The best run of level 1 could not be saved: the disk is full.");
        AssertNoticeCoversNoControl("the run");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void How_to_play_s_buttons_stay_clear_of_its_panel_with_the_banner_up(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        Assert.True(game.Host.RunUntil(() => game.Ads.VisibleBanner is not null, 5f), "the banner did not come up");
        game.Controller.OnClickBtnName(MenuButtons.ToInstructionScreen);
        game.Host.RunFor(1.5f);
        var screen = game.Screen("InstructionScreen");
        var panel = ScreenBox(screen.Transform.Find("Holder")!.SceneObject.GetComponent<RectTransform>()!);
        // The constants serve twice: as the commands given to OnClickBtnName and as the names of
        // the button objects under "Buttons".
        foreach (var name in new[] { MenuButtons.ToTitleScreen, MenuButtons.ToGarageScreen })
        {
            var button = ScreenBox(screen.Transform.Find("Buttons/" + name)!.SceneObject.GetComponent<RectTransform>()!);
            Assert.False(button.Overlaps(panel), $"{name} at {button} overlaps How To Play's panel at {panel}, {width}×{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_two_notices_of_a_screenshot_that_failed_do_not_overlap(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(1f);
        var banner = SceneObject.FindFirst<NoticeBanner>()!;
        // Post fills the main panel and Tell the brief one, so both can be up together. The 0.6 s
        // bring them in and stay well within the two seconds a brief notice lasts.
        game.Runtime.Notices.Post("A screenshot could not be saved in /nowhere: the folder is read-only.");
        game.Runtime.Notices.Tell("Screenshot not saved");
        game.Host.RunFor(0.6f);
        // Without this check, a panel that never came up could pass the comparison below.
        Assert.True(banner.BriefPanel!.SceneObject.ActiveInHierarchy && banner.Panel!.SceneObject.ActiveInHierarchy);
        var notice = ScreenBox(banner.Panel);
        var brief = ScreenBox(banner.BriefPanel);
        Assert.False(notice.Overlaps(brief), $"the brief notice at {brief} overlaps the notice at {notice} at {width}×{height}");
        Assert.True(brief.Bottom <= height, $"the brief notice at {brief} is not inside the window");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_boost_caption_starts_the_top_gauge_clear_of_the_bar_texts_and_every_control(int width, int height)
    {
        using var game = DrivingLevel1(width, height);
        var hud = game.Screen("GameScreen");
        var caption = ScreenBox(hud.Transform.Find("Holder/TopBar/NitroCaption")!.SceneObject.GetComponent<RectTransform>()!);
        var gauge = ScreenBox(hud.GetComponent<GameScreen>()!.NitroBar[1]!.GetComponent<RectTransform>()!);
        // The caption has to end where the gauge begins, within half a pixel, and their heights
        // have to intersect. A caption from 10 to 60 fits a gauge starting at 60, but not one
        // starting at 59.
        Assert.True(caption.X >= -0.5f && caption.Right <= gauge.X + 0.5f && caption.Y < gauge.Bottom && caption.Bottom > gauge.Y,
            $"the caption at {caption} does not sit at the start of the gauge at {gauge}");
        AssertClearOfHud(caption, "the caption", hud, width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_panel_leaves_the_boost_gauge_and_its_caption_whole(int width, int height)
    {
        using var game = DrivingLevel1(width, height);
        // The top bar belongs to the game screen, which stays beneath the pause screen, so its
        // parts can still be measured after pausing.
        var bar = game.Screen("GameScreen").Transform.Find("Holder/TopBar")!;
        game.Controller.PauseGame();
        game.Host.RunFor(1f);
        var panel = ScreenBox(game.Screen("PauseScreen").Transform.Find("Holder")!.SceneObject.GetComponent<RectTransform>()!);
        foreach (var part in new[] { "NitroTab", "NitroCaption" })
        {
            var box = ScreenBox(bar.Find(part)!.SceneObject.GetComponent<RectTransform>()!);
            Assert.False(panel.Overlaps(box), $"the pause panel at {panel} covers the {part} at {box} at {width}×{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_split_the_ghost_gap_and_the_pace_keep_clear_of_the_bar_texts_every_control_and_each_other(int width, int height)
    {
        using var game = DrivingLevel1(width, height);
        var hud = game.Screen("GameScreen");
        var race = hud.GetComponent<GameScreen>()!.Race!;
        // The boxes come from the text's rectangles, not from the words in them, so the whole
        // space set aside for each text has to be free. The names go along for the messages and to
        // tell the entries apart.
        var boxes = new[] { ("the split", race.SplitTxt!), ("the ghost gap", race.GapTxt!), ("the pace", race.ForecastTxt!) }
            .Select(t => (Name: t.Item1, Box: ScreenBox(t.Item2.GetComponent<RectTransform>()!))).ToList();
        foreach (var (name, box) in boxes)
        {
            AssertClearOfHud(box, name, hud, width, height);
            // The inner loop meets the entry itself as well, and a box overlaps itself, so equal
            // names are skipped.
            foreach (var (other, otherBox) in boxes)
                Assert.False(name != other && box.Overlaps(otherBox), $"{name} overlaps {other} at {width}×{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_brief_notice_shows_for_two_seconds_clear_of_the_title_and_the_hud_and_stays_out_of_the_screenshot(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(1f);
        var banner = SceneObject.FindFirst<NoticeBanner>()!;
        var panel = banner.BriefPanel!.SceneObject;
        game.Runtime.Notices.Tell("Screenshot saved\nStuntfield 2026-12-24 08-00-00.png");
        // A single frame has to be enough to bring the brief notice up and lay it out.
        game.Host.Step();
        var notice = ScreenBox(banner.BriefPanel);
        Assert.True(notice.X >= -0.5f && notice.Y >= -0.5f && notice.Right <= width + 0.5f, $"the notice at {notice} is not inside the window");
        foreach (var control in game.Screen("TitleScreen").GetComponentsInChildren<Selectable>().Where(c => c.SceneObject.ActiveInHierarchy))
            Assert.False(notice.Overlaps(ScreenBox(control.GetComponent<RectTransform>()!)), $"the notice covers {control.Name} on the title at {width}×{height}");

        game.DriveLevel(1);
        game.Host.RunFor(1f);
        game.Runtime.Notices.Tell("Screenshot saved\nStuntfield 2026-12-24 08-00-01.png");
        game.Host.Step();
        Assert.True(panel.ActiveInHierarchy);
        // The box is the one measured on the title. The second notice has a text of the same
        // length, so it is checked against the driving display without being measured again.
        AssertClearOfHud(notice, "the notice", game.Screen("GameScreen"), width, height);

        // The frame in which the screenshot key goes down is the one the picture is taken of.
        Input.Simulated.Tap(InputBindings.ScreenshotKey);
        // The panel is hidden for just the frame of the key press and is back in the next one. Its
        // two seconds go on meanwhile, so the 2 s run below is enough to end it.
        game.Host.Step();
        Assert.False(panel.ActiveInHierarchy);
        game.Host.Step();
        Assert.True(panel.ActiveInHierarchy);

        game.Host.RunFor(2f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Null(banner.ShowingBrief);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_text_of_the_menus_runs_under_a_control(int width, int height)
    {
        using var game = new GameFixture(width, height).AtTitle();
        game.Host.RunFor(1f);
        AssertTextsClearOfControls(game.Screen("TitleScreen"), width, height);
        foreach (var (command, screen) in new[] { ("toInstructionScreenButton", "InstructionScreen"), ("toGarageScreenButton", "GarageScreen"), ("toLevelScreenButton", "LevelScreen") })
        {
            // Each command starts from the screen the previous one opened, and the texts are
            // compared once the new screen has had a second to settle.
            game.Controller.OnClickBtnName(command);
            game.Host.RunFor(1f);
            AssertTextsClearOfControls(game.Screen(screen), width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_stunt_text_and_the_speedometer_stay_clear_of_the_top_bar_and_the_controls(int width, int height)
    {
        using var game = DrivingLevel1(width, height);
        var hud = game.Screen("GameScreen");
        var screen = hud.GetComponent<GameScreen>()!;
        // The parent of the speed text is measured, so the check covers the whole speedometer and
        // not just its digits.
        AssertClearOfHud(ScreenBox(screen.SpeedTxt!.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!), "the speedometer", hud, width, height);
        // Through its bounce in and its pulse, a two-line text as long as the longest stunt texts.
        screen.ShowTrickText("Jump\n1,234 m");
        // Measured anew in every frame, because the animation changes the box: a text that is
        // clear at rest could still reach a control at its largest.
        for (var frame = 0; frame < 40; frame++)
        {
            game.Host.Step();
            AssertClearOfHud(ScreenBox(screen.TrickTxt!.GetComponent<RectTransform>()!), "the stunt text", hud, width, height);
        }
    }

    /// <summary>
    /// Starts level 1 from the title and lets the display settle for a second. The caller owns the
    /// game returned and disposes it, here with a using declaration.
    /// </summary>
    private static GameFixture DrivingLevel1(int width, int height)
    {
        var game = new GameFixture(width, height).AtTitle();
        game.DriveLevel(1);
        game.Host.RunFor(1f);
        return game;
    }

    // The level, time and score of the top bar and every control of the driving display, the boost gauges among them.
    private static void AssertClearOfHud(ScreenRect box, string what, SceneObject hud, int width, int height)
    {
        var screen = hud.GetComponent<GameScreen>()!;
        // The three texts are added by hand because they are not Selectable and a search for
        // controls would miss them. Controls that are not active are left out, since they cover
        // nothing.
        var covered = new Component[] { screen.LevelTxt!, screen.TimeTxt!, screen.ScoreTxt! }
            .Concat(hud.GetComponentsInChildren<Selectable>().Where(c => c.SceneObject.ActiveInHierarchy));
        foreach (var element in covered)
            Assert.False(box.Overlaps(ScreenBox(element.GetComponent<RectTransform>()!)), $"{what} covers {element.Name} at {width}×{height}");
    }

    // A text that is not a control's own caption must keep its box off every control of the screen.
    private static void AssertTextsClearOfControls(SceneObject screen, int width, int height)
    {
        var controls = screen.GetComponentsInChildren<Selectable>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        // Empty texts are skipped, as nothing of them can be seen. A text with a Selectable above
        // it is that control's caption and lies on it by design.
        var texts = screen.GetComponentsInChildren<Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Value.Length > 0 && t.SceneObject.GetComponentInParent<Selectable>() is null);
        foreach (var text in texts)
        {
            var box = ScreenBox(text.GetComponent<RectTransform>()!);
            foreach (var control in controls)
                Assert.False(box.Overlaps(ScreenBox(control.GetComponent<RectTransform>()!)),
                    $"the text \"{text.Value}\" runs under {control.Name} on {screen.Name} at {width}×{height}");
        }
    }

    private static void AssertControlsFit(SceneObject screen, int width, int height)
    {
        var controls = screen.GetComponentsInChildren<Selectable>()
            .Where(b => b.SceneObject.ActiveInHierarchy).Select(b => (b.Name, Box: ScreenBox(b.GetComponent<RectTransform>()!))).ToList();
        // A screen that is not up has no active controls, and the loops below would then pass
        // without checking anything.
        Assert.NotEmpty(controls);
        foreach (var (name, box) in controls)
        {
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.Right <= width + 0.5f && box.Bottom <= height + 0.5f,
                $"{name} on {screen.Name} at {box} is cut at {width}×{height}");
            // Each pair is compared, and the name keeps a control from being compared with itself.
            // Controls therefore need names of their own on a screen for an overlap between them
            // to be found.
            foreach (var (other, otherBox) in controls)
                Assert.False(name != other && box.Overlaps(otherBox), $"{name} overlaps {other} on {screen.Name} at {width}×{height}");
        }
    }

    /// <summary>
    /// Takes two opposite corners to the screen and sorts them, so that X and Y are the smaller
    /// values even if the transform flips an axis. A rectangle at (-50, -10) of 100 by 20, doubled,
    /// flipped in Y and moved to (400, 300), has corners (300, 320) and (500, 280) and gives the
    /// box 300, 280, 500, 320. Two corners are enough only for a rectangle that is not rotated.
    /// </summary>
    private static ScreenRect ScreenBox(RectTransform rect)
    {
        var r = rect.Rect;
        var toScreen = rect.LocalToScreen();
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen);
        return new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private readonly record struct ScreenRect(float X, float Y, float Right, float Bottom)
    {
        /// <summary>
        /// Boxes overlap when they share more than half a pixel in both directions, so controls
        /// that touch edge to edge pass. Against a box ending at 100, one starting at 99.6 is clear
        /// and one starting at 99.4 overlaps, if their heights meet too.
        /// </summary>
        public bool Overlaps(ScreenRect o) => X < o.Right - 0.5f && o.X < Right - 0.5f && Y < o.Bottom - 0.5f && o.Y < Bottom - 0.5f;
    }
}
