/*
 * Joins, clips and compares boxes as immutable values, where a box without width or height counts
 * as empty and adds nothing to a union.
 */
namespace Quellmark.Desktop.Drawing;

/// <summary>A box of window pixels, right and bottom edges outside it.</summary>
readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Bottom - Top);

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>
    /// A box wholly outside comes back with crossed edges, which IsEmpty reports: 110 to 120
    /// clipped to width 100 becomes 110 to 100.
    /// </summary>
    public PixelBox Clip(int width, int height) =>
        new(Math.Max(Left, 0), Math.Max(Top, 0), Math.Min(Right, width), Math.Min(Bottom, height));

    public bool Overlaps(PixelBox other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;
}
