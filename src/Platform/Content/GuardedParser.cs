using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Tarvelin.Platform.Content;

/// <summary>
/// YamlDotNet's parser with two limits checked event by event, before the node model is built: how
/// deep mappings and lists nest (a deep file would overflow the stack of every reader after it), and
/// how many nodes the file holds once its aliases are expanded (a few lines of anchors and aliases
/// can stand for billions of nodes). Real content stays far below both. A scanner failure that is not
/// a <see cref="YamlException"/> becomes a content error too.
/// </summary>
internal sealed class GuardedParser : IParser
{
    /// <summary>Mappings and lists inside each other, at most.</summary>
    public const int MaxDepth = 64;

    /// <summary>Nodes of one file with every alias counted as the nodes it repeats, at most.</summary>
    public const long MaxExpandedNodes = 100_000;

    private readonly Parser _parser;
    private readonly string _file;
    private readonly Stack<(AnchorName Anchor, long Start)> _open = new();
    private readonly Dictionary<AnchorName, long> _anchorSizes = new();
    private long _nodes;

    public GuardedParser(string text, string file)
    {
        _parser = new Parser(new StringReader(text));
        _file = file;
    }

    public ParsingEvent? Current => _parser.Current;

    public bool MoveNext()
    {
        try
        {
            if (!_parser.MoveNext()) return false;
        }
        catch (InvalidOperationException e)
        {
            // The scanner gives up this way on some broken files instead of with a YamlException.
            var line = _parser.Current is { } last ? (int)last.End.Line : 1;
            throw new ContentException(_file, line, null, null, null, $"not valid YAML after this line ({e.Message})", e);
        }

        switch (_parser.Current)
        {
            case MappingStart or SequenceStart:
                var start = _nodes;
                Count(1);
                _open.Push((((NodeEvent)_parser.Current).Anchor, start));
                if (_open.Count > MaxDepth)
                    throw Error($"mappings and lists nest more than {MaxDepth} deep here; split the object tree into templates");
                break;
            case MappingEnd or SequenceEnd when _open.Count > 0:
                var (anchor, from) = _open.Pop();
                if (!anchor.IsEmpty) _anchorSizes[anchor] = _nodes - from;
                break;
            case Scalar scalar:
                Count(1);
                if (!scalar.Anchor.IsEmpty) _anchorSizes[scalar.Anchor] = 1;
                break;
            case AnchorAlias alias:
                if (_anchorSizes.TryGetValue(alias.Value, out var size)) Count(size);
                else if (IsOpen(alias.Value)) throw Error($"the alias *{alias.Value} stands inside its own anchor, a value that would contain itself");
                else Count(1);
                break;

        }

        return true;
    }

    private bool IsOpen(AnchorName anchor)
    {
        foreach (var (open, _) in _open)
            if (open == anchor)
                return true;
        return false;
    }

    private void Count(long nodes)
    {
        _nodes += nodes;
        if (_nodes > MaxExpandedNodes)
            throw Error($"the file stands for more than {MaxExpandedNodes} values once its aliases are expanded; write fewer aliases of large anchors");
    }

    private ContentException Error(string detail) =>
        new(_file, (int)_parser.Current!.Start.Line, null, null, null, detail);
}
