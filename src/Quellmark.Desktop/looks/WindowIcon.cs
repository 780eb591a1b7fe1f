using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The window's icon: a red and blue capsule, tilted, on a dark rounded tile, in the
/// game's own pixel style.</summary>
static class WindowIcon
{
    const int Size = 64;

    public static Sprite Paint()
    {
        var sp = new Sprite(Size, Size);
        sp.RoundRect(2, 2, Size - 4, Size - 4, 12, Palette.Rgb(0x14, 0x18, 0x36));
        sp.Tint((x, y) => (((int)x / 8) + ((int)y / 8)) % 2 == 0, Palette.Rgb(0x1a, 0x20, 0x44));
        // The capsule runs corner to corner: red half up-left, blue half down-right.
        const float ax = 17, ay = 47, bx = 47, by = 17, r = 10;
        bool Red(float x, float y) => Sprite.SegmentDistance(new(x, y), new(ax, ay), new(32, 32)) <= r && (x - y) < 0.01f;
        bool Blue(float x, float y) => Sprite.SegmentDistance(new(x, y), new(32, 32), new(bx, by)) <= r && (x - y) >= 0.01f;
        var capsule = new Sprite(Size, Size);
        capsule.Fill(Red, Palette.Red.Base).Fill(Blue, Palette.Blue.Base);
        capsule.Tint((x, y) => Red(x, y) && !Red(x - 2.5f, y - 2.5f), Palette.Red.Dark);
        capsule.Tint((x, y) => Blue(x, y) && !Blue(x - 2.5f, y - 2.5f), Palette.Blue.Dark);
        capsule.Tint((x, y) => Red(x, y) && !Red(x + 2f, y + 2f), Palette.Red.Light);
        capsule.Tint((x, y) => Blue(x, y) && !Blue(x + 2f, y + 2f), Palette.Blue.Light);
        capsule.Tint((x, y) => MathF.Abs(x - y) < 1, Palette.Outline);
        capsule.Outline(Palette.Outline);
        sp.Draw(capsule, 0, 0);
        sp.Outline(Palette.Outline);
        return sp;
    }

    /// <summary>Sets the icon on the open window.</summary>
    public static unsafe void Apply()
    {
        var sprite = Paint();
        var image = Raylib.GenImageColor(Size, Size, Palette.Clear);
        var data = (Color*)image.Data;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                data[y * Size + x] = sprite[x, y];
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
