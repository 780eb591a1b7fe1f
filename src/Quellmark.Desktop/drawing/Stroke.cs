namespace Quellmark.Desktop.Drawing;

/// <summary>One drawing call as it lands in the window: what is drawn (a picture, by identity, so a
/// picture uploaded again differs even in the same texture; or a text's characters) and the part
/// of it, the window pixels it covers and its tint. Two frames whose strokes for an object are
/// equal show that object alike.</summary>
readonly record struct Stroke(object? Drawn, float SourceX, float SourceY, float SourceW, float SourceH,
    float Left, float Top, float Right, float Bottom, uint Tint)
{
    /// <summary>The whole window pixels the stroke can touch, a pixel wider all round for the
    /// rasteriser's rounding.</summary>
    public PixelBox Box => new((int)MathF.Floor(MathF.Min(Left, Right)) - 1, (int)MathF.Floor(MathF.Min(Top, Bottom)) - 1,
        (int)MathF.Ceiling(MathF.Max(Left, Right)) + 1, (int)MathF.Ceiling(MathF.Max(Top, Bottom)) + 1);
}
