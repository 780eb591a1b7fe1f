using Quellmark.Platform.Engine;

namespace Quellmark.Playfield;

/// <summary>The colour of a cell piece: 1 blue, 2 yellow, 3 red. Set by the template, never changed.</summary>
public sealed class UnitTag : Component
{
    public int colorValue;
    public bool isVurs;
}
