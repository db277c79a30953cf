/*
 * Drives a headless game in steps of 1/30 s of game time, as fast as they run, until the
 * wall-clock time is up. Each Soak.Step advances one frame, compares the progress with the best
 * seen, updates two timers that detect a stuck game, and now and then makes one random input
 * through Act. A crash, a quit or a stuck screen leads to Reboot, which opens a new game over the
 * same folder while the counters and the best progress carry on. StuckScreens sorts the stuck
 * cases by kind, and Progress holds the values that are compared. The exit code is 0 only when
 * nothing was counted.
 */
using System.Diagnostics;
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

// Plays the real game headless for a set time with random presses, pauses, focus flips, Escape and level starts,
// and counts exceptions, stuck screens (no working control for 10 s of game time, or results that never show) by
// kind, and progress that goes backwards.
// A double Escape quits the game, as it should; the soak then starts it again over the same data folder, so the
// progress must also come back from its files.
// Usage: dotnet run --project tools/Soak -c Release -- [MINUTES] [SEED] [DATA_FOLDER]
var minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20.0;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
var folder = args.Length > 2 ? args[2] : Directory.CreateTempSubdirectory("stuntfield-soak-").FullName;
// The seed is printed so that one taken from the clock can be passed in again.
Console.WriteLine($"soak: {minutes} min, seed {seed}, data in {folder}");
var soak = new Soak(new Random(seed), folder);
var watch = Stopwatch.StartNew();
var nextLine = TimeSpan.FromMinutes(1);
while (watch.Elapsed < TimeSpan.FromMinutes(minutes))
{
    soak.Step();
    if (watch.Elapsed < nextLine) continue;
    nextLine += TimeSpan.FromMinutes(1);
    Console.WriteLine($"{watch.Elapsed:mm\\:ss} {soak.Summary()}");
}
// Disposed before the last summary, so that an exception during shutdown still reaches the
// counters and the exit code.
soak.Dispose();
Console.WriteLine($"done after {watch.Elapsed:mm\\:ss} of wall time: {soak.Summary()}");
// Only the first 40 problems are printed; the counters cover them all.
foreach (var problem in soak.Problems.Take(40)) Console.WriteLine("  " + problem);
return soak.Exceptions + soak.Stuck.Total + soak.Backwards == 0 ? 0 : 1;

/// <summary>One game after another over one data folder, driven at random, with the counters of what went wrong.</summary>
internal sealed class Soak : IDisposable
{
    /// <summary>
    /// In game seconds, about 300 frames; both timers are held against it.
    /// </summary>
    private const float StuckSeconds = 10f;
    private readonly Random random;
    private readonly string folder;
    /// <summary>
    /// The highest progress seen in any game of this soak. Boot does not reset it, so a restarted
    /// game that loads less from its files is noticed.
    /// </summary>
    private readonly Progress best = new();
    private HeadlessHost host = null!;
    /// <summary>
    /// Game seconds in a row without a working control; a single frame with one sets it back to 0.
    /// </summary>
    private float withoutControl;
    private float nextAction;

    /// <summary>
    /// Notes on the last 12 inputs, added to a stuck report.
    /// </summary>
    private readonly Queue<string> recent = new();

    // Game seconds since a run ended with no results screen up, counted while nothing covers one (the options).
    private float resultsDue = -1f;

    public Soak(Random random, string folder)
    {
        this.random = random;
        this.folder = folder;
        Boot();
    }

    public List<string> Problems { get; } = new();
    public int Exceptions { get; private set; }
    public StuckScreens Stuck { get; } = new();
    public int Backwards { get; private set; }
    public int Boots { get; private set; }
    public int Actions { get; private set; }
    public int Runs { get; private set; }
    public int Results { get; private set; }
    public double GameSeconds { get; private set; }

    public string Summary() =>
        $"{GameSeconds / 3600:0.0} h of game time, {Boots} starts, {Actions} inputs, {Runs} level starts, {Results} results; " +
        $"{Exceptions} exceptions, {Stuck}, {Backwards} times progress went back";

    private static GameController? Controller => GameController.Instance;

    /// <summary>
    /// Advances the game by one frame, then checks it and perhaps acts on it. An exception, a quit
    /// or a stuck screen ends the step early, because the controller then belongs to a game that
    /// has been replaced.
    /// </summary>
    public void Step()
    {
        try
        {
            host.Step(1f / 30f);
        }
        catch (Exception error)
        {
            Failed($"frame: {error}");
            Reboot();
            return;
        }
        GameSeconds += 1f / 30f;
        // A requested quit is a normal end, so it adds a start but no problem.
        if (host.Runtime.Application.QuitRequested)
        {
            Reboot();
            return;
        }
        var c = Controller;
        // Until a controller and a screen exist there is nothing to check, and the timers stand
        // still.
        if (c is null || c.CurrentScreen is null) return;
        CheckProgress(c);
        withoutControl = HasWorkingControl(c) ? 0f : withoutControl + 1f / 30f;
        // A frozen game (no focus) and the options rightly hold the results back.
        if (resultsDue >= 0f && host.Runtime.Application.HasFocus && !(c.OptionsScreen?.SceneObject.ActiveSelf ?? false)) resultsDue += 1f / 30f;
        // Loading also cancels the wait, since the game has then moved on from the ended run.
        if (ShowsResults(c) || c.IsLoading) resultsDue = -1f;
        if (withoutControl > StuckSeconds || resultsDue > StuckSeconds)
        {
            // Overdue results take precedence over a missing control when both limits are passed.
            var kind = resultsDue > StuckSeconds ? StuckScreens.ResultsNeverShown : StuckScreens.KindOf(c, host.Runtime.Application.HasFocus);
            Stuck.Count(kind);
            Problems.Add($"stuck ({kind}): screen {c.CurrentScreen.Name}, loading {c.IsLoading} ({c.LoadingScreen?.HeadingTxt?.Value}), " +
                         $"options {c.OptionsScreen?.SceneObject.ActiveSelf}, " +
                         $"paused {c.Run.PauseOn}, running {c.Run.GameRunning}, focus {host.Runtime.Application.HasFocus}, time scale {Time.timeScale}, " +
                         $"game screen shown {c.GetScreen(ScreenId.Game)?.ActiveSelf}, passed {c.Run.IsLevelPassed}, over {c.Run.IsGameOver}, level {c.Progress.CurrentLevel}, " +
                         $"last inputs {string.Join(" ", recent)}");
            // A new game starts with both timers reset, so one stuck screen is counted once and
            // not on every later frame.
            Reboot();
            return;
        }
        nextAction -= 1f / 30f;
        if (nextAction > 0f) return;
        // The next input comes 0 to 1.2 s of game time later, about 0.6 s on average.
        nextAction = (float)(random.NextDouble() * 1.2);
        Act(c);
    }

    private void Failed(string text)
    {
        Exceptions++;
        Problems.Add(text);
    }

    private void Act(GameController c)
    {
        Actions++;
        if (recent.Count == 12) recent.Dequeue();
        // Notes the state just before the input, not which input follows: "83.4:WinScreen-F" means
        // 83.4 s of game time, on WinScreen, without focus; "+L" means loading.
        recent.Enqueue($"{GameSeconds:0.0}:{c.CurrentScreen?.Name}{(c.IsLoading ? "+L" : "")}{(host.Runtime.Application.HasFocus ? "" : "-F")}");
        // A full-window advert takes the input until its close button is pressed.
        if (AdNetwork.For(host.Runtime).ShowingInterstitial is not null && random.Next(3) > 0)
        {
            AdNetwork.For(host.Runtime).CloseInterstitial();
            return;
        }
        // Of the 12 draws, 0 to 3 press a button and 4 to 9 have one input each. 10 and 11, and 8
        // when no game is running, fall to the default, which gives back a lost focus so that the
        // game does not stay frozen for long.
        switch (random.Next(12))
        {
            case 0 or 1 or 2 or 3:
                PressRandomButton(c);
                break;
            case 4:
                c.OnClickBtnName(c.Run.PauseOn ? MenuButtons.Unpause : MenuButtons.ToPauseScreen);
                break;
            case 5:
                host.Runtime.NotifyFocus(!host.Runtime.Application.HasFocus);
                break;
            case 6:
                Input.Simulated.Tap(Key.Escape);
                break;
            case 7:
                Runs++;
                // The upper bound of Next is exclusive, so the + 1 includes the last selectable
                // level.
                c.InitiateGame(random.Next(1, c.Progress.SelectableLevels + 1));
                break;
            case 8 when c.IsGameRunning():
                Results++;
                c.Run.Score = random.Next(0, 4000);
                if (random.Next(2) == 0) c.LevelPass(2f);
                else c.GameOver(0.5f);
                // Starts the wait for a results screen, which Step advances and clears.
                resultsDue = 0f;
                break;
            case 9:
                var key = new[] { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift, Key.R, Key.T, Key.Enter, Key.Down }[random.Next(10)];
                Input.Simulated.Tap(key);
                break;
            default:
                if (!host.Runtime.Application.HasFocus) host.Runtime.NotifyFocus(true);
                break;
        }
    }

    private void PressRandomButton(GameController c)
    {
        var buttons = TopButtons(c);
        if (buttons.Count == 0) return;
        var button = buttons[random.Next(buttons.Count)];
        // This button is drawn but not pressed; the input still counts in Actions.
        if (button.SceneObject.Name == "ExitButton") return;
        button.OnSubmit();
    }

    /// <summary>
    /// The buttons of what is on top: the loading screen, the options screen, the pause screen, the current screen or
    /// the run beneath it.
    /// </summary>
    private static List<Button> TopButtons(GameController c)
    {
        // The first layer that matches decides alone. A loading screen without buttons gives an
        // empty list even if the screen beneath has some, which is what HasWorkingControl needs to
        // notice a player who is held up.
        var top = c.IsLoading ? c.LoadingScreen?.SceneObject
            : c.OptionsScreen is { SceneObject.ActiveSelf: true } options ? options.SceneObject
            : c.GetScreen(ScreenId.Pause) is { ActiveSelf: true } pause ? pause
            : c.CurrentScreen is { ActiveSelf: true } current ? current
            : c.GetScreen(ScreenId.Game);
        if (top is null || !top.ActiveInHierarchy) return [];
        return top.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
    }

    // While unfocused the game is rightly frozen; the soak gives focus back before it calls that stuck.
    private bool HasWorkingControl(GameController c) =>
        !host.Runtime.Application.HasFocus || AdNetwork.For(host.Runtime).ShowingInterstitial is not null || TopButtons(c).Count > 0;

    private static bool ShowsResults(GameController c) => c.CurrentScreen?.Name is "WinScreen" or "LostScreen" or "CongratulationsScreen";

    /// <summary>
    /// Runs on nearly every frame. The best values never drop, so a loss that lasts is counted
    /// again on each frame until it is made good.
    /// </summary>
    private void CheckProgress(GameController c)
    {
        var now = Progress.Of(c);
        if (now.IsBehind(best, out var what))
        {
            Backwards++;
            Problems.Add($"progress went back: {what}");
        }
        best.Raise(now);
    }

    /// <summary>
    /// Starts a game over the shared folder. The static instances outlive a host, so they are
    /// cleared first; otherwise Controller could return the one from the game before.
    /// </summary>
    private void Boot()
    {
        Boots++;
        GameController.Instance = null;
        QX_Controller.Instance = null;
        SoundManagerQX.Instance = null;
        host = new HeadlessHost(dataFolder: folder);
        host.Runtime.RethrowCallbackErrors = false;
        // Exceptions reach the counter by two ways: Step catches those its host throws, and this
        // handler counts error reports that contain "Exception". Other reports are ignored.
        host.Runtime.ReportError = message =>
        {
            if (message.Contains("Exception", StringComparison.Ordinal)) Failed(message);
        };
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameContent.BootScene);
        withoutControl = 0f;
        resultsDue = -1f;
    }

    /// <summary>
    /// The old host is shut down before the new one opens the same data folder.
    /// </summary>
    private void Reboot()
    {
        Dispose();
        Boot();
    }

    public void Dispose()
    {
        try
        {
            host.Dispose();
        }
        catch (Exception error)
        {
            Failed($"shutdown: {error}");
        }
    }
}

/// <summary>Stuck screens counted by what held the player.</summary>
internal sealed class StuckScreens
{
    public const string LoadingUnfocused = "loading screen that waits for the focus";
    public const string Loading = "loading screen that never ends";
    public const string LoadingOverRun = "loading screen left over the game screen";
    public const string ResultsNeverShown = "results that never show";
    public const string NoControl = "no working control";

    /// <summary>
    /// Keyed by the description itself. KindOf adds the screen's name to NoControl, so each such
    /// screen gets its own count.
    /// </summary>
    private readonly Dictionary<string, int> counts = new();

    public int Total => counts.Values.Sum();

    public void Count(string kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;

    /// <summary>
    /// The game screen is tested first, because a loading screen over it would also match the
    /// general loading case.
    /// </summary>
    public static string KindOf(GameController c, bool focused) =>
        c.IsLoading && c.CurrentScreen?.Name == "GameScreen" ? LoadingOverRun
        : c.IsLoading ? (focused ? Loading : LoadingUnfocused)
        : $"{NoControl} on {c.CurrentScreen?.Name}";

    /// <summary>
    /// Gives, for example, "3 stuck screens (2 loading screen that never ends, 1 no working control
    /// on WinScreen)".
    /// </summary>
    public override string ToString() =>
        $"{Total} stuck screens" + (Total == 0 ? "" : " (" + string.Join(", ", counts.Select(pair => $"{pair.Value} {pair.Key}")) + ")");
}

/// <summary>What the player has earned: none of it may ever go down.</summary>
internal sealed class Progress
{
    public int Levels { get; private set; }
    public int Cars { get; private set; }
    public int Stars { get; private set; }
    public bool Done { get; private set; }

    public static Progress Of(GameController c) =>
        new() { Levels = c.Progress.SelectableLevels, Cars = c.Progress.SelectableCars, Stars = c.Progress.LevelStars.Sum(), Done = c.Progress.AllLevelsDone };

    /// <summary>
    /// Names only the first loss, in the order levels, cars, stars, completion: if levels go from 5
    /// to 3 and cars drop too, the text is "levels 5 -&gt; 3".
    /// </summary>
    public bool IsBehind(Progress best, out string what)
    {
        what = Levels < best.Levels ? $"levels {best.Levels} -> {Levels}"
            : Cars < best.Cars ? $"cars {best.Cars} -> {Cars}"
            : Stars < best.Stars ? $"stars {best.Stars} -> {Stars}"
            : best.Done && !Done ? "the game is no longer completed"
            : "";
        return what != "";
    }

    /// <summary>
    /// Each value is raised on its own, so the result may combine the peaks of different moments.
    /// </summary>
    public void Raise(Progress now)
    {
        Levels = Math.Max(Levels, now.Levels);
        Cars = Math.Max(Cars, now.Cars);
        Stars = Math.Max(Stars, now.Stars);
        Done |= now.Done;
    }
}
