/*
 * Turns a level's kept runs into JSON bytes and back, holding no state of its own. Write streams a
 * LevelRaces through WriteRuns and WriteRun; Read parses the whole document and rebuilds each run
 * through ReadRun. Traces and samples are flat arrays whose numbers have meaning by position
 * alone, so WriteRun and ReadRun must change together. RaceStore does the file access, and on a
 * FormatException from Read it moves the file aside and starts the level with empty runs.
 */
using System.Text.Json;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Race;

/// <summary>
/// The JSON layout of a level's kept runs: <c>{"format": 1, "ghost": run, "bestScores": [run…], "bestTimes": [run…]}</c>,
/// a run being <c>{"car", "controlMode", "score", "seconds", "splitTimes", "splitScores", "trace": [d, t, s, …],
/// "path": {"best", "samples": [x, y, z, pitch, yaw, roll, dt, …]}}</c>. Reading checks every value, so a damaged
/// file is refused whole rather than half believed.
/// </summary>
public static class RaceFileFormat
{
    /// <summary>
    /// Read accepts this number alone, so raising it makes RaceStore set aside every file already
    /// written unless Read also learns the older layout.
    /// </summary>
    public const int Version = 1;
    /// <summary>
    /// Three of position, three of rotation and one of time, in the order WriteRun puts them down.
    /// </summary>
    private const int SampleFloats = 7;

    public static byte[] Write(LevelRaces races)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so its block must close before the
        // buffer is copied, or the end of the JSON would be missing.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            if (races.GhostSide is { } side)
            {
                json.WritePropertyName("ghost");
                WriteRun(json, side);
            }
            WriteRuns(json, "bestScores", races.BestScores);
            WriteRuns(json, "bestTimes", races.BestTimes);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a file of kept runs; throws only <see cref="FormatException"/>, whatever the bytes are.</summary>
    public static LevelRaces Read(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object. A
            // fractional format such as 1.5 makes TryGetInt32 return false and is refused here
            // too.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                !format.TryGetInt32(out var version) || version != Version)
                throw new FormatException($"it is not a file of kept runs in format {Version}");
            var races = new LevelRaces();
            // A missing ghost leaves GhostSide null; a path inside it is ignored, as the ghost
            // file holds those samples.
            if (root.TryGetProperty("ghost", out var ghost)) races.GhostSide = ReadRun(ghost, pathAllowed: false);
            ReadRuns(root, "bestScores", races.BestScores);
            ReadRuns(root, "bestTimes", races.BestTimes);
            return races;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // The parser's own exceptions end up here, such as KeyNotFoundException for a missing
            // property. A FormatException from the checks below is not in the filter and passes
            // through with its message unchanged.
            throw new FormatException($"its content is damaged ({e.Message})", e);
        }
    }

    private static void WriteRuns(Utf8JsonWriter json, string name, List<RaceRecord> runs)
    {
        json.WriteStartArray(name);
        foreach (var run in runs) WriteRun(json, run);
        json.WriteEndArray();
    }

    /// <summary>
    /// The JSON writer throws ArgumentException on NaN or infinity, so a run holding one fails to
    /// be written. The trace's HasScores is not stored; a trace read back has its default, true.
    /// </summary>
    private static void WriteRun(Utf8JsonWriter json, RaceRecord run)
    {
        json.WriteStartObject();
        json.WriteNumber("car", run.Car);
        json.WriteNumber("controlMode", run.ControlMode);
        json.WriteNumber("score", run.Score);
        json.WriteNumber("seconds", run.Seconds);
        WriteFloats(json, "splitTimes", run.SplitTimes);
        WriteFloats(json, "splitScores", run.SplitScores);
        json.WriteStartArray("trace");
        for (var i = 0; i < run.Trace.Count; i++)
        {
            json.WriteNumberValue(run.Trace.DistanceAt(i));
            json.WriteNumberValue(run.Trace.TimeAt(i));
            json.WriteNumberValue(run.Trace.ScoreAt(i));
        }
        json.WriteEndArray();
        if (run.Path is { } path)
        {
            json.WriteStartObject("path");
            json.WriteNumber("best", path.Best);
            json.WriteStartArray("samples");
            foreach (var s in path.List)
            {
                json.WriteNumberValue(s.Position.X);
                json.WriteNumberValue(s.Position.Y);
                json.WriteNumberValue(s.Position.Z);
                json.WriteNumberValue(s.Rotation.X);
                json.WriteNumberValue(s.Rotation.Y);
                json.WriteNumberValue(s.Rotation.Z);
                json.WriteNumberValue(s.Time);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteFloats(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }

    private static void ReadRuns(JsonElement root, string name, List<RaceRecord> into)
    {
        // A missing list leaves the level's list empty, while a value that is not an array throws
        // and the file is refused.
        if (!root.TryGetProperty(name, out var runs)) return;
        foreach (var run in runs.EnumerateArray()) into.Add(ReadRun(run, pathAllowed: true));
    }

    private static RaceRecord ReadRun(JsonElement run, bool pathAllowed)
    {
        var trace = Floats(run.GetProperty("trace"));
        if (trace.Length % 3 != 0) throw new FormatException("a run's trace is cut short");
        var traced = new RunTrace(trace.Length / 3);
        for (var i = 0; i < trace.Length; i += 3)
        {
            // Compares with the previous entry in the file, not the last one kept. Note still
            // drops entries closer than its spacing: distances 0, 1.5, 4 pass this check but leave
            // only 0 and 4.
            if (i > 0 && trace[i] < trace[i - 3]) throw new FormatException("a run's trace goes backwards");
            traced.Note(trace[i], trace[i + 1], trace[i + 2]);
        }
        GhostMovementList? path = null;
        if (pathAllowed && run.TryGetProperty("path", out var kept))
        {
            var samples = Floats(kept.GetProperty("samples"));
            // 14 numbers make two samples; 15 leave one over and are refused.
            if (samples.Length % SampleFloats != 0) throw new FormatException("a run's samples are cut short");
            var list = new List<GhostMovementItem>(samples.Length / SampleFloats);
            for (var i = 0; i < samples.Length; i += SampleFloats)
                list.Add(new GhostMovementItem(new(samples[i], samples[i + 1], samples[i + 2]), new(samples[i + 3], samples[i + 4], samples[i + 5]),
                    samples[i + 6]));
            // An empty sample list is accepted; RaceBook.GhostFor then passes over the run and
            // turns to the level's ghost.
            path = new GhostMovementList(Finite(kept.GetProperty("best")), list);
        }
        var splitTimes = Floats(run.GetProperty("splitTimes"));
        var splitScores = Floats(run.GetProperty("splitScores"));
        // The same index in both arrays means the same checkpoint, so their lengths must agree.
        if (splitTimes.Length != splitScores.Length) throw new FormatException("a run's splits do not pair up");
        return new RaceRecord
        {
            Car = run.GetProperty("car").GetInt32(),
            ControlMode = run.GetProperty("controlMode").GetInt32(),
            Score = Finite(run.GetProperty("score")),
            Seconds = Finite(run.GetProperty("seconds")),
            SplitTimes = splitTimes,
            SplitScores = splitScores,
            Trace = traced,
            Path = path,
        };
    }

    private static float[] Floats(JsonElement array)
    {
        var values = new float[array.GetArrayLength()];
        var i = 0;
        foreach (var v in array.EnumerateArray()) values[i++] = Finite(v);
        return values;
    }

    private static float Finite(JsonElement value)
    {
        // A number too large for a float, such as 1e39, can come back as infinity instead of
        // throwing, hence the check after it.
        var v = value.GetSingle();
        return float.IsFinite(v) ? v : throw new FormatException("a number is out of range");
    }
}
