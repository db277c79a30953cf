/*
 * Turns the text of a level into a LevelDefinition in stages, and the first mistake met ends the
 * read. Read gets the bytes and decodes them; Parse checks the text against the limits, loads the
 * YAML tree and hands its sections to one helper each. Each helper pulls values out of a
 * YamlSection by key, with a fallback and a range, and the check for unknown keys comes after
 * those lookups. ReadPieces walks the track list in order, carrying the road width from piece to
 * piece, while PieceReader reads the values of each single piece.
 */
using System.Numerics;
using System.Text;
using Stuntfield.Engine;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Reads a level file: YAML with a "level" section (name, theme, look, music, time limit, stunt pay, vehicle
/// settings) and a "track" list of pieces, each a one-key mapping such as <c>- curve: { turn: left, angle: 60, radius: 50 }</c>.
/// Every mistake is refused with a <see cref="LevelFormatException"/>; the track's geometry is checked by
/// <see cref="TrackChecks"/> once it has been laid out.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Indexed by enum value: ReadPieces casts a position in this array straight back to PieceKind.
    /// That works because PieceKind numbers its members from 0 without gaps, so Curve is both value
    /// 2 and entry 2.
    /// </summary>
    private static readonly string[] PieceNames = Enum.GetValues<PieceKind>().Select(TrackPiece.KindName).ToArray();

    /// <summary>
    /// Throwing on invalid bytes is what lets Read refuse a wrongly encoded file; the default
    /// decoder would quietly put replacement characters into names and keys.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file at <paramref name="path"/>: only a regular file within <see cref="LevelFileLimits.MaxFileBytes"/>.</summary>
    public static LevelDefinition Read(string path)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            // A null result means there is no such file. The exception thrown here passes both
            // catch clauses below untouched, since it is neither a decoding nor an I/O error.
            var bytes = BoundedFile.ReadAllBytes(path, LevelFileLimits.MaxFileBytes)
                ?? throw new LevelFormatException(file, 0, "file", $"is missing from {Path.GetDirectoryName(path)}");
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new LevelFormatException(file, 0, "file", "is not UTF-8 text");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, 0, "file", $"cannot be read ({error.Message})");
        }
        return Parse(file, text);
    }

    public static LevelDefinition Parse(string file, string text)
    {
        // Runs before the YAML parser, so text beyond the limits is refused without a node tree
        // being built for it.
        LevelFileLimits.Check(file, text);
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException error)
        {
            throw new LevelFormatException(file, Math.Max(1, (int)error.Start.Line), "file", "is not valid YAML: " + Plain(error));
        }
        if (stream.Documents.Count == 0) throw new LevelFormatException(file, 0, "file", "is empty");

        var root = new YamlSection(file, "file", stream.Documents[0].RootNode);
        var level = root.Section("level", "level");
        if (!root.Has("level")) throw root.Error(root.Node, "missing section \"level\"");
        var trackNode = root.Require("track");
        // Placed after both root keys have been looked up; anything else at the top level, such as
        // a misspelt section, is an error rather than silently ignored.
        root.RejectUnknownKeys();

        // The choices are the theme table's own keys, so the lookup on the next line finds its
        // entry, and a theme added to the table can be named in level files at once.
        var themeName = level.Choice("theme", "meadow", LevelThemes.All.Keys.ToArray());
        var theme = LevelThemes.All[themeName];
        // Read ahead of the initializer because it is used twice: as the level's width and as the
        // width the first piece inherits.
        var width = level.Number("width", 12f, 6f, 30f);
        var stunts = level.Section("stunts", "stunts");
        var definition = new LevelDefinition
        {
            File = file,
            Name = level.RequiredText("name"),
            Theme = theme,
            Width = width,
            GroundDepth = level.Number("ground", 3f, 1f, 200f),
            Music = level.Integer("music", -1, -1, 15),
            Duration = level.Number("duration", 0f, 0f, 600f),
            Atmosphere = ReadAtmosphere(level, theme.Atmosphere),
            StuntRates = ReadRates(stunts),
            Stunts = ReadStunts(stunts),
            Vehicle = ReadVehicle(level.Section("vehicle", "vehicle")),
            Pieces = ReadPieces(file, trackNode, width, theme, level.Number("coinSpacing", PieceReader.CoinSpacing, 2f, 30f)),
        };
        // ReadRates and ReadStunts share this section, so its unknown keys can only be judged once
        // both have taken theirs.
        stunts.RejectUnknownKeys();
        level.RejectUnknownKeys();
        return definition;
    }

    /// <summary>
    /// Falls back to the theme value by value, so a level can change just the horizon colour and
    /// keep the rest. The sun's third angle is fixed at 0.
    /// </summary>
    private static LevelAtmosphereValues ReadAtmosphere(YamlSection level, LevelAtmosphereValues theme)
    {
        var sky = level.Section("sky", "sky");
        var sun = level.Section("light", "light");
        var fog = level.Section("fog", "fog");
        var values = new LevelAtmosphereValues(
            sky.Colour("zenith", theme.SkyZenith), sky.Colour("horizon", theme.SkyHorizon),
            sun.Colour("ambient", theme.Ambient),
            new Vector3(sun.Number("pitch", theme.SunEuler.X, 5f, 90f), sun.Number("yaw", theme.SunEuler.Y, -360f, 360f), 0f),
            fog.Colour("color", theme.FogColor), fog.Number("start", theme.FogStart, 0f, 2000f), fog.Number("end", theme.FogEnd, 1f, 4000f));
        // Tested on the merged values, since each range alone allows a reversed pair. In a
        // "meadow" level, whose fog ends at 420, giving only start: 450 is refused here.
        if (values.FogEnd <= values.FogStart) throw fog.Error(fog.Node, "\"end\" must lie beyond \"start\"");
        sky.RejectUnknownKeys();
        sun.RejectUnknownKeys();
        fog.RejectUnknownKeys();
        return values;
    }

    /// <summary>
    /// Closes only its two subsections; the enclosing section is left open for ReadStunts and
    /// checked by Parse.
    /// </summary>
    private static StuntRates ReadRates(YamlSection stunts)
    {
        var drift = stunts.Section("drift", "stunts drift");
        var jump = stunts.Section("jump", "stunts jump");
        var rates = new StuntRates(drift.Number("rate", 0.5f, 0f, 100f), drift.Number("connectDelay", 50f, 0f, 1000f),
            drift.Number("boost", 1f, 0f, 100f), jump.Number("rate", 10f, 0f, 1000f), jump.Number("boost", 1f, 0f, 100f));
        drift.RejectUnknownKeys();
        jump.RejectUnknownKeys();
        return rates;
    }

    private static IReadOnlyList<StuntDefinition> ReadStunts(YamlSection stunts)
    {
        var result = new List<StuntDefinition>();
        var listNode = stunts.Find("list");
        if (listNode is null || YamlSection.IsEmpty(listNode)) return result;
        if (listNode is not YamlSequenceNode list) throw stunts.Error(listNode, "\"list\" should be a list of stunts");
        foreach (var node in list)
        {
            var s = new YamlSection(stunts.File, $"stunt {result.Count + 1}", node);
            var axis = s.Vector("axis", Vector3.Zero);
            // Zero doubles as the mark of a missing axis, so an explicit [0, 0, 0] is refused too.
            // It has to be caught before Normalize, which would turn it into NaN; [0, 3, 4]
            // becomes (0, 0.6, 0.8).
            if (axis == Vector3.Zero) throw s.Error(node, "missing value \"axis\" (the turn axis in the car's frame, e.g. [1, 0, 0])");
            result.Add(new StuntDefinition(s.RequiredText("name"), Vector3.Normalize(axis), s.Number("precision", 0.8f, 0f, 1f),
                s.RequiredNumber("rate", 0f, 100f), s.Number("multiplier", 1f, 0f, 100f), s.RequiredNumber("threshold", 1f, 3600f),
                s.Number("boost", 0.1f, 0f, 10f)));
            s.RejectUnknownKeys();
        }
        return result;
    }

    private static VehicleRules ReadVehicle(YamlSection vehicle)
    {
        var rules = new VehicleRules(vehicle.Integer("tireMarkLength", 60, 2, 1000), vehicle.Number("tireMarkGap", 0.2f, 0.01f, 10f),
            vehicle.Number("tireMarkHeight", 0.02f, 0f, 1f), vehicle.Number("tireFadeTime", 6f, 0f, 120f));
        vehicle.RejectUnknownKeys();
        return rules;
    }

    /// <summary>
    /// Checks what concerns the chain of pieces: count, total length, and where start and finish
    /// stand. A width set on one piece holds for the following ones until another sets its own: 12,
    /// then a piece with width 8, then 8 again for a piece that names none.
    /// </summary>
    private static IReadOnlyList<TrackPiece> ReadPieces(string file, YamlNode node, float levelWidth, LevelTheme theme, float coinSpacing)
    {
        if (node is not YamlSequenceNode list || list.Children.Count == 0)
            throw new LevelFormatException(file, YamlSection.LineOf(node), "track", "should be a list of pieces");
        var pieces = new List<TrackPiece>();
        var width = levelWidth;
        var length = 0f;
        foreach (var item in list)
        {
            // Counts from 1 for the messages. It stays right because each pass through the loop
            // either adds one piece or throws.
            var index = pieces.Count + 1;
            if (index > LevelFileLimits.MaxPieces)
                throw new LevelFormatException(file, YamlSection.LineOf(item), $"piece {index}",
                    $"the track has more than {LevelFileLimits.MaxPieces} pieces, the most a level may have");
            if (item is not YamlMappingNode { Children.Count: 1 } one)
            {
                // A bare word such as "- finish" is a likely slip, so the message quotes it and
                // shows how to write it with values.
                var what = item is YamlScalarNode { Value: { } word } ? $"\"{word}\" needs its values (write \"- {word}: {{ ... }}\")"
                    : "should be one piece, written \"- kind: { values }\"";
                throw new LevelFormatException(file, YamlSection.LineOf(item), $"piece {index}", what);
            }
            var (keyNode, valueNode) = one.Children.First();
            var name = (keyNode as YamlScalarNode)?.Value ?? "";
            // The match is case-sensitive: "Curve" is not found if the listed name is "curve".
            var kindIndex = Array.IndexOf(PieceNames, name);
            if (kindIndex < 0)
                throw new LevelFormatException(file, YamlSection.LineOf(keyNode), $"piece {index}",
                    $"unknown piece \"{name}\"; the pieces are {string.Join(", ", PieceNames)}");
            var kind = (PieceKind)kindIndex;
            var label = $"piece {index} ({name})";
            // Only a scalar that holds something is expanded. An empty value goes on unchanged,
            // and PieceReader then applies its fallbacks or reports the first required value.
            if (valueNode is YamlScalarNode scalar && !YamlSection.IsEmpty(scalar))
                valueNode = ShortForm(file, label, kind, scalar);
            var piece = PieceReader.Read(new YamlSection(file, label, valueNode, YamlSection.LineOf(keyNode)), kind, index, YamlSection.LineOf(keyNode), width, theme, coinSpacing);
            width = piece.Width;
            length += piece.PathLength;
            // Summed piece by piece so that the error points at the piece that crosses the limit,
            // not at the end of the list.
            if (length > LevelFileLimits.MaxTrackLength)
                throw new LevelFormatException(file, piece.Line, piece.Label,
                    $"the track grows longer than {LevelFileLimits.MaxTrackLength / 1000f:0.#} km here, the longest a level may be");
            pieces.Add(piece);
        }
        // The list cannot be empty here, because an empty track was refused at the top.
        if (pieces[0].Kind != PieceKind.Start)
            throw new LevelFormatException(file, pieces[0].Line, pieces[0].Label, "the track must begin with a \"start\" piece");
        var finishes = pieces.Where(p => p.Kind == PieceKind.Finish).ToList();
        if (finishes.Count == 0)
            throw new LevelFormatException(file, pieces[^1].Line, "track", "has no \"finish\" piece, so the finish cannot be reached");
        // Covers a finish in mid-track as well as a repeated one. With finishes at pieces 5 and 9
        // of 9, piece 5 is reported, being the one that ends the track too early.
        if (finishes.Count > 1 || pieces[^1].Kind != PieceKind.Finish)
            throw new LevelFormatException(file, finishes[0].Line, finishes[0].Label, "the finish must be the last piece, and the only one");
        if (pieces.Skip(1).FirstOrDefault(p => p.Kind == PieceKind.Start) is { } second)
            throw new LevelFormatException(file, second.Line, second.Label, "only the first piece may be a start");
        return pieces;
    }

    // "- straight: 40" is short for "- straight: { length: 40 }".
    private static YamlMappingNode ShortForm(string file, string label, PieceKind kind, YamlScalarNode value)
    {
        // A single number can't describe a turn. For the other kinds it becomes the length, and
        // PieceReader still demands whatever else the kind requires, such as a slope's rise.
        if (kind is PieceKind.Curve or PieceKind.Bank)
            throw new LevelFormatException(file, YamlSection.LineOf(value), label, "needs its turn, angle and radius, e.g. { turn: left, angle: 90, radius: 40 }");
        return new YamlMappingNode(new YamlScalarNode("length"), value);
    }

    /// <summary>
    /// Drops the position prefix, as LevelFormatException states the line itself. The text is cut
    /// after the first "): ", so "(a) - (b): bad key" gives "bad key"; a message without that mark
    /// is kept whole.
    /// </summary>
    internal static string Plain(YamlException error)
    {
        var message = error.InnerException?.Message ?? error.Message;
        var cut = message.IndexOf("): ", StringComparison.Ordinal);
        return cut >= 0 ? message[(cut + 3)..] : message;
    }
}
