using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>The window's icon: a red and blue capsule, tilted, on a dark rounded tile, in the
/// game's own pixel style.</summary>
static class WindowIcon
{
    const int Size = 64;

    /// <summary>The sizes a Linux desktop looks for; past 64 the pixels are doubled, not redrawn,
    /// so every size keeps the game's pixel style.</summary>
    public static readonly int[] DesktopSizes = [48, 64, 128, 256];

    public const string AppId = "com.kelbrin.quellmark";

    public static Sprite Paint(int size = Size)
    {
        float k = size / (float)Size;
        var sp = new Sprite(size, size);
        sp.RoundRect(2 * k, 2 * k, size - 4 * k, size - 4 * k, 12 * k, Palette.Rgb(0x14, 0x18, 0x36));
        float tile = 8 * k;
        sp.Tint((x, y) => ((int)(x / tile) + (int)(y / tile)) % 2 == 0, Palette.Rgb(0x1a, 0x20, 0x44));
        // The capsule runs corner to corner: red half up-left, blue half down-right.
        float ax = 17 * k, ay = 47 * k, bx = 47 * k, by = 17 * k, cx = 32 * k, r = 10 * k, shade = 2.5f * k, shine = 2f * k;
        bool Red(float x, float y) => Sprite.SegmentDistance(new(x, y), new(ax, ay), new(cx, cx)) <= r && (x - y) < 0.01f;
        bool Blue(float x, float y) => Sprite.SegmentDistance(new(x, y), new(cx, cx), new(bx, by)) <= r && (x - y) >= 0.01f;
        var capsule = new Sprite(size, size);
        capsule.Fill(Red, Palette.Red.Base).Fill(Blue, Palette.Blue.Base);
        capsule.Tint((x, y) => Red(x, y) && !Red(x - shade, y - shade), Palette.Red.Dark);
        capsule.Tint((x, y) => Blue(x, y) && !Blue(x - shade, y - shade), Palette.Blue.Dark);
        capsule.Tint((x, y) => Red(x, y) && !Red(x + shine, y + shine), Palette.Red.Light);
        capsule.Tint((x, y) => Blue(x, y) && !Blue(x + shine, y + shine), Palette.Blue.Light);
        capsule.Tint((x, y) => MathF.Abs(x - y) < 1, Palette.Outline);
        capsule.Outline(Palette.Outline);
        sp.Draw(capsule, 0, 0);
        sp.Outline(Palette.Outline);
        return sp;
    }

    /// <summary>The icon at one of the desktop sizes.</summary>
    public static Sprite ForDesktop(int size)
    {
        if (size <= Size) return Paint(size);
        var small = Paint();
        int times = size / Size;
        var big = new Sprite(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                big[x, y] = small[x / times, y / times];
        return big;
    }

    /// <summary>Writes the icon at every desktop size into a hicolor theme folder, as
    /// SIZExSIZE/apps/AppId.png; needs no window. Returns the exit code.</summary>
    public static int Export(string themeFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (int size in DesktopSizes)
        {
            var folder = Path.Combine(themeFolder, $"{size}x{size}", "apps");
            var path = Path.Combine(folder, AppId + ".png");
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(Quellmark.Platform.Services.Printable.Of($"Quellmark: cannot make {folder}: {e.Message}"));
                return 1;
            }
            if (!Save(ForDesktop(size), path))
            {
                Console.Error.WriteLine(Quellmark.Platform.Services.Printable.Of($"Quellmark: cannot write {path}"));
                return 1;
            }
        }
        return 0;
    }

    static unsafe Image ToImage(Sprite sprite, int size)
    {
        var image = Raylib.GenImageColor(size, size, Palette.Clear);
        var data = (Color*)image.Data;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                data[y * size + x] = sprite[x, y];
        return image;
    }

    static bool Save(Sprite sprite, string path)
    {
        var image = ToImage(sprite, sprite.W);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Sets the icon on the open window.</summary>
    public static void Apply()
    {
        var image = ToImage(Paint(), Size);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
