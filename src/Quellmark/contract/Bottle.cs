namespace Quellmark.Contract;

/// <summary>The bottle's cells: columns 0 to <see cref="RightColumn"/>, rows 0 to <see cref="TopRow"/>,
/// the capsules entering at the top row.</summary>
public static class Bottle
{
    public const int Columns = 8, Rows = 16;
    public const int RightColumn = Columns - 1, TopRow = Rows - 1;
}
