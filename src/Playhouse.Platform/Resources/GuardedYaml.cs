using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform.Resources;

/// <summary>
/// Reads scene, template and rig files no further than their format needs: no anchors or aliases
/// (a few hundred bytes of aliases expand to gigabytes), nesting at most <see cref="MaxDepth"/>
/// deep (the node reader recurses) and at most <see cref="MaxNodes"/> nodes. The checks run on the
/// parser's events as the document is read, so a hostile file is refused before it is built.
/// </summary>
public static class GuardedYaml
{
    public const int MaxDepth = 64;
    public const int MaxNodes = 1_000_000;

    /// <summary>Reads <paramref name="text"/>; a broken or refused file throws <see cref="YamlException"/> with its position.</summary>
    public static YamlStream Load(string text)
    {
        var stream = new YamlStream();
        stream.Load(new Guard(new Parser(new StringReader(text))));
        return stream;
    }

    private sealed class Guard(IParser inner) : IParser
    {
        private int _depth;
        private int _nodes;

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            var current = inner.Current!;
            switch (current)
            {
                case AnchorAlias:
                    throw new YamlException(current.Start, current.End, "aliases are not allowed");
                case NodeEvent { Anchor.IsEmpty: false }:
                    throw new YamlException(current.Start, current.End, "anchors are not allowed");
                case MappingStart or SequenceStart when ++_depth > MaxDepth:
                    throw new YamlException(current.Start, current.End, $"nested deeper than {MaxDepth} levels");
                case MappingEnd or SequenceEnd:
                    _depth--;
                    break;
            }
            if (current is NodeEvent && ++_nodes > MaxNodes)
                throw new YamlException(current.Start, current.End, $"more than {MaxNodes} nodes");
            return true;
        }
    }
}
