using System.Numerics;

namespace Quellmark.Contract;

/// <summary>The bottle's cells: columns 0 to <see cref="RightColumn"/>, rows 0 to <see cref="TopRow"/>,
/// the capsules entering at the top row.</summary>
public static class Bottle
{
    public const int Columns = 8, Rows = 16;
    public const int RightColumn = Columns - 1, TopRow = Rows - 1;

    /// <summary>The middle of the cells, where the bottle's own shows (flash, burst) centre.</summary>
    public static readonly Vector3 Middle = new(RightColumn / 2f, TopRow / 2f, 0);
}
