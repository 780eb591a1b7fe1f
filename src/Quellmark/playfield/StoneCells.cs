using System.Numerics;
using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

/// <summary>The cells of a stone picture: the same list the rules read, so the picture always
/// matches the cells they treat as taken.</summary>
public sealed class StoneCells : Component
{
    public IReadOnlyList<Vector2> cells = [];
}
