using Raylib_cs;

namespace Quellmark.Desktop.Drawing;

/// <summary>A picture inside a texture; until the atlas is built it is only a place holder.</summary>
sealed class Region
{
    public Texture2D Texture;
    public Rectangle Source;
    public int W, H;

    public static Region Whole(Texture2D tex) => new() { Texture = tex, Source = new Rectangle(0, 0, tex.Width, tex.Height), W = tex.Width, H = tex.Height };
}

/// <summary>Packs every sprite painted at start-up into one texture, so a frame full of pieces
/// is drawn in a handful of batches instead of one draw call per piece.</summary>
sealed class Atlas : IDisposable
{
    const int Padding = 2;
    readonly List<(Sprite Sprite, int Scale, Region Region)> pending = new();
    Texture2D texture;
    Color[]? composed;
    int composedSize;
    bool built, smoothed;

    public Region Add(Sprite sprite, int scale = 1)
    {
        var region = new Region { W = sprite.W * scale, H = sprite.H * scale };
        pending.Add((sprite, scale, region));
        return region;
    }

    /// <summary>One atlas of the pictures added to the parts, in the parts' order, so the packing
    /// comes out the same whichever part was painted first.</summary>
    public static Atlas Join(IEnumerable<Atlas> parts)
    {
        var joined = new Atlas();
        foreach (var part in parts) joined.pending.AddRange(part.pending);
        return joined;
    }

    /// <summary>Shelf packing, tallest first, into the smallest square that holds everything, and
    /// the pixels laid out for upload. Needs no window.</summary>
    public void Compose()
    {
        if (composed != null) return;
        var order = pending.OrderByDescending(p => p.Region.H).ThenByDescending(p => p.Region.W).ToList();
        int size = 512;
        while (!Pack(order, size, place: false)) size *= 2;
        Pack(order, size, place: true);
        var data = new Color[size * size];
        foreach (var (sprite, scale, region) in order)
        {
            int ox = (int)region.Source.X, oy = (int)region.Source.Y;
            for (int y = 0; y < region.H; y++)
                for (int x = 0; x < region.W; x++)
                    data[(oy + y) * size + ox + x] = sprite[x / scale, y / scale];
        }
        composed = data;
        composedSize = size;
    }

    /// <summary>Uploads the atlas; on the window's thread.</summary>
    public unsafe void Build()
    {
        Compose();
        int size = composedSize;
        fixed (Color* pixels = composed)
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        foreach (var (_, _, region) in pending) region.Texture = texture;
        pending.Clear();
        composed = null;
        built = true;
    }

    /// <summary>Square pixels at one texel a pixel or more; filtered below that, where dropping
    /// whole rows would tear the pictures.</summary>
    public void Smooth(bool smooth)
    {
        if (!built || smooth == smoothed) return;
        smoothed = smooth;
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>A sprite as a texture of its own, for pictures drawn repeated or too big to pack.</summary>
    public static unsafe Texture2D ToTexture(Sprite sprite)
    {
        var image = Raylib.GenImageColor(sprite.W, sprite.H, new Color(0, 0, 0, 0));
        var data = (Color*)image.Data;
        for (int y = 0; y < sprite.H; y++)
            for (int x = 0; x < sprite.W; x++)
                data[y * sprite.W + x] = sprite[x, y];
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    static bool Pack(List<(Sprite Sprite, int Scale, Region Region)> order, int size, bool place)
    {
        int x = Padding, y = Padding, shelf = 0;
        foreach (var (_, _, region) in order)
        {
            if (x + region.W + Padding > size) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (region.W + 2 * Padding > size || y + region.H + Padding > size) return false;
            if (place) region.Source = new Rectangle(x, y, region.W, region.H);
            x += region.W + Padding;
            shelf = Math.Max(shelf, region.H);
        }
        return true;
    }

    public void Dispose()
    {
        if (built) Raylib.UnloadTexture(texture);
    }
}
