namespace Quellmark.Desktop.Drawing;

/// <summary>One drawing call as it lands in the window: the texture and the part of it drawn, the
/// window pixels it covers, its tint, and a text's characters. Two frames whose strokes for an
/// object are equal show that object alike.</summary>
readonly record struct Stroke(uint Texture, float SourceX, float SourceY, float SourceW, float SourceH,
    float Left, float Top, float Right, float Bottom, uint Tint, string? Text = null)
{
    /// <summary>The whole window pixels the stroke can touch, a pixel wider all round for the
    /// rasteriser's rounding.</summary>
    public PixelBox Box => new((int)MathF.Floor(MathF.Min(Left, Right)) - 1, (int)MathF.Floor(MathF.Min(Top, Bottom)) - 1,
        (int)MathF.Ceiling(MathF.Max(Left, Right)) + 1, (int)MathF.Ceiling(MathF.Max(Top, Bottom)) + 1);
}
