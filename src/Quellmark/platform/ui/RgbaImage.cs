namespace Quellmark.Platform.Ui;

/// <summary>A decoded picture: straight (not premultiplied) RGBA, four bytes a pixel, rows from
/// the top down. The host uploads it as it is.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length != width * height * 4)
            throw new ArgumentException("pixels must hold width x height x 4 bytes");
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
