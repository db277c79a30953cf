/*
 * Reads one mapping of a YAML level file as typed values, with a fallback for absent optional keys
 * and an exception for anything malformed or out of range. The typed reads go through Find, which
 * ticks the key off in a set, then convert the node with NumberOf, TextOf or their own parsing.
 * Section opens a nested mapping as a new object with its own set, handing down the file name and
 * a line to report. RejectUnknownKeys compares the mapping with that set, so it belongs after the
 * last read, once for each section.
 */
using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio.Music;
using YamlDotNet.RepresentationModel;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Typed reads from one mapping of a level file, each failure a <see cref="LevelFormatException"/> naming the line and
/// the section. Keys are checked off as they are read, so a misspelt key is reported rather than silently ignored.
/// </summary>
internal sealed class YamlSection
{
    /// <summary>
    /// Null when the section's node is empty; Find then finds nothing, so optional reads give their
    /// fallbacks and required ones throw.
    /// </summary>
    private readonly YamlMappingNode? map;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);
    private readonly int fallbackLine;

    public YamlSection(string file, string label, YamlNode node, int line = 0)
    {
        // File, Label and this line are set before the check below, because Error builds its
        // exception from them.
        fallbackLine = line;
        File = file;
        Label = label;
        Node = node;
        map = node as YamlMappingNode;
        if (map is null && !IsEmpty(node)) throw Error(node, "should be a mapping of keys to values");
    }

    public string File { get; }
    public string Label { get; }
    public YamlNode Node { get; }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    // Nodes made by the reader itself (short forms, missing sections) have no line; the section's own line stands in.
    public LevelFormatException Error(YamlNode at, string problem) => new(File, LineOf(at) > 0 ? LineOf(at) : fallbackLine, Label, problem);

    /// <summary>
    /// Asking counts as reading: a key tested here is ticked off and RejectUnknownKeys will accept
    /// it.
    /// </summary>
    public bool Has(string key) => Find(key) is not null;

    /// <summary>
    /// Returns null only for an absent key. A key written with no value still yields a node, so the
    /// typed reads reject it instead of using their fallback. Key names match by exact case.
    /// </summary>
    public YamlNode? Find(string key)
    {
        if (map is null) return null;
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode { Value: { } name } && name == key)
            {
                read.Add(key);
                return v;
            }
        }
        return null;
    }

    public YamlNode Require(string key) => Find(key) ?? throw Error(Node, $"missing value \"{key}\"");

    /// <summary>
    /// The fallback is returned as it stands, without the range check, so it may lie outside min
    /// and max.
    /// </summary>
    public float Number(string key, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        Find(key) is { } node ? NumberOf(node, key, min, max) : fallback;

    public float RequiredNumber(string key, float min = float.MinValue, float max = float.MaxValue) =>
        NumberOf(Require(key), key, min, max);

    public float NumberOf(YamlNode node, string key, float min, float max)
    {
        // The finite test matters because "NaN" parses as a float and would pass the range check
        // below, where both comparisons with it are false.
        if (node is not YamlScalarNode { Value: { } text } ||
            !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Error(node, $"\"{key}\" should be a number, not {Describe(node)}");
        if (value < min || value > max)
            throw Error(node, $"\"{key}\" is {text}, but must be {Range(min, max)}");
        return value;
    }

    /// <summary>
    /// Text with a fraction, such as "2.5", fails to parse and is reported, not rounded.
    /// </summary>
    public int Integer(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Find(key) is not { } node) return fallback;
        if (node is not YamlScalarNode { Value: { } text } ||
            !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw Error(node, $"\"{key}\" should be a whole number, not {Describe(node)}");
        if (value < min || value > max) throw Error(node, $"\"{key}\" is {text}, but must be {Range(min, max)}");
        return value;
    }

    public bool Flag(string key, bool fallback)
    {
        if (Find(key) is not { } node) return fallback;
        // Words match by exact case, so "True" is an error and not a true value.
        return node is YamlScalarNode { Value: "true" or "yes" or "on" } ? true
            : node is YamlScalarNode { Value: "false" or "no" or "off" } ? false
            : throw Error(node, $"\"{key}\" should be true or false, not {Describe(node)}");
    }

    public string Text(string key, string fallback) => Find(key) is { } node ? TextOf(node, key) : fallback;

    public string RequiredText(string key) => TextOf(Require(key), key);

    /// <summary>
    /// Any non-empty scalar passes, so an unquoted 12 is read as the text "12"; an empty one throws
    /// even where the caller has a fallback.
    /// </summary>
    public string TextOf(YamlNode node, string key) =>
        node is YamlScalarNode { Value: { Length: > 0 } text } ? text : throw Error(node, $"\"{key}\" should be a word or text, not {Describe(node)}");

    /// <summary>One of the given words, e.g. left or right.</summary>
    public string Choice(string key, string fallback, params string[] choices)
    {
        if (Find(key) is not { } node) return fallback;
        var value = TextOf(node, key);
        return Array.IndexOf(choices, value) >= 0 ? value
            : throw Error(node, $"\"{key}\" is \"{value}\", but must be one of {string.Join(", ", choices)}");
    }

    /// <summary>A colour written "#rrggbb".</summary>
    public Color Colour(string key, Color fallback)
    {
        // The value needs quotes in the file: after a space, a bare # starts a YAML comment and
        // leaves the key empty, which TextOf rejects.
        if (Find(key) is not { } node) return fallback;
        var text = TextOf(node, key);
        // The length check ensures six places after the #. For "#ff8000" the shifts and byte casts
        // keep ff, 80 and 00, giving 255, 128 and 0.
        if (text.Length == 7 && text[0] == '#' &&
            int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        throw Error(node, $"\"{key}\" should be a colour written #rrggbb, not \"{text}\"");
    }

    /// <summary>Three numbers written [x, y, z].</summary>
    public Vector3 Vector(string key, Vector3 fallback)
    {
        if (Find(key) is not { } node) return fallback;
        if (node is not YamlSequenceNode { Children.Count: 3 } list)
            throw Error(node, $"\"{key}\" should be three numbers written [x, y, z], not {Describe(node)}");
        // Each element is checked as its own node, so a bad one is reported at its own line but
        // under the list's key.
        return new Vector3(NumberOf(list[0], key, float.MinValue, float.MaxValue),
            NumberOf(list[1], key, float.MinValue, float.MaxValue), NumberOf(list[2], key, float.MinValue, float.MaxValue));
    }

    /// <summary>
    /// A missing key gives an empty mapping, so the caller can read the section as usual and get
    /// fallbacks. Its nodes have no line, which is why this section's line is passed on.
    /// </summary>
    public YamlSection Section(string key, string label) => new(File, label, Find(key) ?? new YamlMappingNode(), Line);

    /// <summary>The line of this section in its file, or of the nearest enclosing one.</summary>
    public int Line => LineOf(Node) > 0 ? LineOf(Node) : fallbackLine;

    /// <summary>Fails on the first key that no read has asked for: most often a misspelling.</summary>
    public void RejectUnknownKeys()
    {
        // Only keys present in the file are checked, so absent optional ones do no harm. A key
        // read on just one branch of the caller is reported whenever that branch is not taken.
        if (map is null) return;
        foreach (var (k, _) in map.Children)
        {
            // A key that is itself a list or mapping has no name and is reported as "".
            var name = (k as YamlScalarNode)?.Value ?? "";
            if (!read.Contains(name)) throw Error(k, $"unknown key \"{name}\"");
        }
    }

    /// <summary>
    /// Only the value is looked at, so a quoted "null" or "~" counts as empty too.
    /// </summary>
    public static bool IsEmpty(YamlNode node) => node is YamlScalarNode { Value: null or "" or "~" or "null" };

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode { Value: { } text } => $"\"{text}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "nothing",
    };

    /// <summary>
    /// The extreme float values stand for "no limit": a min of 0 with the default max reads "at
    /// least 0".
    /// </summary>
    private static string Range(float min, float max) =>
        min > float.MinValue && max < float.MaxValue ? $"between {Format(min)} and {Format(max)}"
        : min > float.MinValue ? $"at least {Format(min)}"
        : $"at most {Format(max)}";

    /// <summary>
    /// Shows at most three decimals and drops trailing zeros: 2.50 becomes "2.5" and 3 becomes "3".
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
