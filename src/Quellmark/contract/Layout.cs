using System.Numerics;

namespace Quellmark.Contract;

/// <summary>Where the world (one unit per cell) sits on the reference canvas (360 x 640 units,
/// origin bottom left, y up).</summary>
public static class Layout
{
    public const float CellSize = 18f;
    /// <summary>Canvas point of the centre of cell (0, 0).</summary>
    public static readonly Vector2 CellOrigin = new(117f, 129f);

    public static Vector2 ToCanvas(Vector3 world) => CellOrigin + new Vector2(world.X, world.Y) * CellSize;

    public static readonly Vector3 Spawner = new(9f, 17f, 0f);
    public static readonly Vector3 Doctor = new(10.6f, 16.8f, 0f);
    public static readonly Vector3 Magnifier = new(-3.9f, 3.5f, 0f);
    public const float MagnifierRadius = 2.0f;
    /// <summary>The column the throw lands the capsule's first half in.</summary>
    public const int ThrowColumn = 3;

    /// <summary>The advert banner's strip along the bottom of the canvas, full width: nothing the
    /// player must reach may sit below this height.</summary>
    public const float AdBannerHeight = 40f;
}
