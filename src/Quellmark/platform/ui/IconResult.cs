namespace Quellmark.Platform.Ui;

/// <summary>The outcome of decoding one icon: the picture, or why there is none.</summary>
public readonly record struct IconResult(RgbaImage? Image, string? Error, bool DecoderMissing = false)
{
    public bool Ok => Image != null;
}
