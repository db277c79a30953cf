using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The level select's look at one level, the one under the pointer or the keys' selection (else the current one):
/// its name, its best score and time, the best with the chosen car and control mode, what each star needs, and a
/// small map of its track. A level file that cannot be read shows its number and no map.
/// </summary>
public class LevelPreview : Component
{
    public Text? NameTxt { get; set; }
    public Text? DetailsTxt { get; set; }
    public UiImage? Map { get; set; }
    public GameController? Controller { get; set; }

    private readonly Dictionary<int, (string Name, Sprite? Map)> levels = new();
    private int shown;

    /// <summary>The level shown, or 0 before the first.</summary>
    public int Shown => shown;

    protected override void OnEnable() => shown = 0;

    /// <summary>Shows <paramref name="level"/>, unless it is shown already.</summary>
    public void Show(int level)
    {
        if (level == shown || Controller is not { } controller || level < 1 || level > LevelFiles.Count) return;
        shown = level;
        var (name, map) = Look(level);
        if (NameTxt is not null) NameTxt.Value = "LEVEL " + level + "  " + name.ToUpperInvariant();
        if (Map is not null)
        {
            Map.Sprite = map;
            Map.Color = map is null ? Color.Clear : Color.White;
        }
        if (DetailsTxt is not null) DetailsTxt.Value = Details(controller, level);
    }

    private (string Name, Sprite? Map) Look(int level)
    {
        if (levels.TryGetValue(level, out var look)) return look;
        try
        {
            var definition = LevelFiles.Load(level);
            look = (definition.Name, TrackMap.Draw(definition));
        }
        catch (Exception error) when (error is LevelFormatException or IOException)
        {
            look = ("", null);
        }
        levels[level] = look;
        return look;
    }

    private static string Details(GameController controller, int level)
    {
        var i = level - 1;
        var races = controller.Races.Level(i);
        var best = controller.Progress.ListMovementBest[i];
        var fastest = Fastest(races);
        var lines = "Best " + (best is null ? "\u2014" : Points(best.Best)) + "   Time " + (fastest is null ? "\u2014" : RunClock.Format(fastest.Seconds));
        var car = controller.Progress.CurrentCar;
        var mode = controller.Controls.MobileControlMode;
        var own = races.Best(RaceKind.BestScore, car, (int)mode);
        var ownTime = races.Best(RaceKind.BestTime, car, (int)mode);
        lines += "\n" + CarCatalog.Name(car) + ", " + (mode == GameController.MobileControlModes.Auto ? "AUTO" : "MANUAL") + ": " +
                 (own is null ? "no run yet" : Points(own.Score) + "  " + RunClock.Format(ownTime?.Seconds ?? own.Seconds));
        lines += "\n\u2605 " + StarTargets.One + "   \u2605\u2605 " + StarTargets.Two + "   \u2605\u2605\u2605 " + StarTargets.Three;
        return lines;
    }

    private static RaceRecord? Fastest(LevelRaces races)
    {
        RaceRecord? fastest = null;
        foreach (var run in races.BestTimes)
            if (fastest is null || run.Seconds < fastest.Seconds) fastest = run;
        return fastest;
    }

    private static string Points(float points) => MathF.Round(points).ToString("0", CultureInfo.InvariantCulture);
}
