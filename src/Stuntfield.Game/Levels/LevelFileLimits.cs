using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Stuntfield.Game.Levels;

/// <summary>
/// What a level file may hold before anything is built from it, checked on the parser's events alone (which keep no
/// tree and need no recursion): its size, how deep its lists and mappings nest, keys that are plain words (never an
/// alias, an anchor or a list), and how many values it holds once its aliases are expanded. A hand-edited file stays
/// far inside each; a file that is not stops here with its line, in milliseconds, instead of exhausting the stack,
/// the memory or the frame.
/// </summary>
public static class LevelFileLimits
{
    /// <summary>A level of a few dozen pieces takes a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public const int MaxDepth = 32;

    /// <summary>Scalars, lists and mappings, each alias counting for all it stands for.</summary>
    public const long MaxValues = 100_000;

    public const int MaxPieces = 400;

    /// <summary>Metres of road along the centre line: the longest level is a few kilometres.</summary>
    public const float MaxTrackLength = 25_000f;

    public static void Check(string file, string text)
    {
        var parser = new Parser(new StringReader(text));
        var open = new Stack<Container>();
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        long values = 0;
        var line = 1;
        try
        {
            while (parser.MoveNext())
            {
                var current = parser.Current!;
                line = Math.Max(1, (int)current.Start.Line);
                if (current is MappingEnd or SequenceEnd)
                {
                    var closed = open.Pop();
                    if (closed.Anchor is { } name) sizes[name] = values - closed.ValuesBefore;
                    continue;
                }
                if (current is not (NodeEvent or AnchorAlias)) continue;

                var isKey = open.TryPeek(out var parent) && parent.IsMapping && parent.Children % 2 == 0;
                if (parent is not null) parent.Children++;
                if (isKey && current is not Scalar { Anchor.IsEmpty: true })
                    throw new LevelFormatException(file, line, "file", "a key must be a plain word (no list, mapping, anchor or alias)");

                switch (current)
                {
                    case AnchorAlias alias:
                        values += sizes.TryGetValue(alias.Value.Value, out var size) ? size : 1;
                        break;
                    case Scalar scalar:
                        values++;
                        if (!scalar.Anchor.IsEmpty) sizes[scalar.Anchor.Value] = 1;
                        break;
                    case NodeEvent node:
                        values++;
                        if (open.Count >= MaxDepth)
                            throw new LevelFormatException(file, line, "file", $"nests lists and mappings more than {MaxDepth} deep");
                        open.Push(new Container(node is MappingStart, node.Anchor.IsEmpty ? null : node.Anchor.Value, values - 1));
                        break;
                }
                if (values > MaxValues)
                    throw new LevelFormatException(file, line, "file", $"holds more than {MaxValues:N0} values once its aliases are expanded");
            }
        }
        catch (YamlException error)
        {
            throw new LevelFormatException(file, Math.Max(1, (int)error.Start.Line), "file", "is not valid YAML: " + LevelFileReader.Plain(error));
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or FormatException)
        {
            // The parser's own words here ("Operation is not valid due to the current state of the object") help nobody.
            throw new LevelFormatException(file, line, "file", "is not valid YAML: a \"{\", \"[\" or quote opened here is never closed");
        }
    }

    private sealed class Container(bool isMapping, string? anchor, long valuesBefore)
    {
        public bool IsMapping { get; } = isMapping;
        public string? Anchor { get; } = anchor;
        public long ValuesBefore { get; } = valuesBefore;
        public int Children { get; set; }
    }
}
