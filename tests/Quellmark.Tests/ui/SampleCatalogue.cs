/*
 * Holds the sample games and paints their icons pixel by pixel. `Icon` passes a game's painter to
 * `Png.Encode`; each painter goes through `Tile`, which settles the corners and rim and asks the
 * painter's own art only for the inside. In the art the first matching test wins, so shapes in
 * front are tested first, and null lets the tile's fill show.
 */
namespace Quellmark.Tests.Ui;

/// <summary>The sample catalogue in samples/catalogue: three made-up games and their icons,
/// painted here, for players and checks. Set QUELLMARK_WRITE_SAMPLES=1 and run the sample test
/// to write the files again.</summary>
static class SampleCatalogue
{
    public const int Port = 8000;
    /// <summary>
    /// The painters use fixed coordinates drawn for 48 pixels, so another side would need the art
    /// redrawn.
    /// </summary>
    public const int Side = 48;

    /// <summary>
    /// Fields are joined with bare commas, so no name, address or file may contain one.
    /// </summary>
    public static readonly (string Name, string Store, string File, Func<int, int, uint> Paint)[] Games =
    [
        ("Germ Garden", "https://play.google.com/store/apps/details?id=com.kelbrin.germgarden", "germ-garden.png", GermGarden),
        ("Pill Parade", "https://play.google.com/store/apps/details?id=com.kelbrin.pillparade", "pill-parade.png", PillParade),
        ("Night Lab", "https://play.google.com/store/apps/details?id=com.kelbrin.nightlab", "night-lab.png", NightLab),
    ];

    /// <summary>The catalogue text for icons served from a base address; no final line feed.</summary>
    public static string Text(string iconBase) =>
        string.Join('\n', Games.Select(g => $"{g.Name},{g.Store},{iconBase}{g.File}"));

    public static byte[] Icon(int n) => Png.Encode(Side, Side, Games[n].Paint);

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution, and throws if the root is
    /// passed without finding it.
    /// </summary>
    public static string Folder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quellmark.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Quellmark.sln above the tests"), "samples", "catalogue");
    }

    static uint Rgba(int r, int g, int b, int a = 255) => (uint)(r << 24 | g << 16 | b << 8 | a);

    static float Sq(float v) => v * v;

    /// <summary>A tile with rounded corners and a dark rim; outside it the icon is clear.</summary>
    static uint Tile(int x, int y, uint fill, Func<float, float, uint?> art)
    {
        float cx = x + 0.5f, cy = y + 0.5f;
        // Distance outside the inner square from 8 to 40, zero within it, which rounds the corners
        // at radius 8. Pixel (0, 0) gives 7.5 both ways, 112.5 squared, so it is clear; at
        // mid-height x = 1 gives 6.5, 42.25 squared, so the rim is two pixels wide.
        float dx = MathF.Max(MathF.Max(8 - cx, cx - (Side - 8)), 0), dy = MathF.Max(MathF.Max(8 - cy, cy - (Side - 8)), 0);
        float corner = dx * dx + dy * dy;
        if (corner > 64) return 0;
        if (corner > 42 || cx < 1.5f || cy < 1.5f || cx > Side - 1.5f || cy > Side - 1.5f) return Rgba(0x14, 0x12, 0x2a);
        return art(cx, cy) ?? fill;
    }

    static uint GermGarden(int x, int y) => Tile(x, y, Rgba(0xc8, 0xf0, 0xb4), (cx, cy) =>
    {
        float r = Sq(cx - 24) + Sq(cy - 25);
        bool spike = false;
        for (int i = 0; i < 8; i++)
        {
            // Eight spikes, 45 degrees apart, on a circle of radius 15 around the body's centre.
            float a = i * MathF.PI / 4;
            spike |= Sq(cx - (24 + 15 * MathF.Cos(a))) + Sq(cy - (25 + 15 * MathF.Sin(a))) < 6.5f;
        }
        if (Sq(cx - 19) + Sq(cy - 22) < 9 || Sq(cx - 29) + Sq(cy - 22) < 9)
            return Sq(cx - 19.5f) + Sq(cy - 22.5f) < 2.5f || Sq(cx - 29.5f) + Sq(cy - 22.5f) < 2.5f ? Rgba(0x14, 0x12, 0x2a) : Rgba(255, 255, 255);
        if (cy > 29 && cy < 31.5f && cx > 19 && cx < 29) return Rgba(0x14, 0x40, 0x14);
        if (r < 144) return r < 36 && cx < 22 ? Rgba(0x9c, 0xf0, 0x7c) : Rgba(0x3c, 0xb4, 0x3c);
        if (r < 169 || spike) return Rgba(0x1c, 0x6c, 0x24);
        if ((x * 7 + y * 3) % 23 == 0) return Rgba(0xf0, 0xa0, 0xc8);
        return null;
    });

    static uint PillParade(int x, int y) => Tile(x, y, Rgba(0xff, 0xe8, 0xa8), (cx, cy) =>
    {
        // A capsule lying on the diagonal: red half to the lower left, blue to the upper right.
        float u = (cx - cy) / MathF.Sqrt(2), v = (cx + cy - 48) / MathF.Sqrt(2);
        // `v` runs along the capsule towards the lower right and `u` across it. Within 9 of the
        // middle only `u` counts; beyond that the distance is to the segment's end, which makes
        // the caps round.
        float along = MathF.Max(MathF.Abs(v) - 9, 0);
        float d = Sq(along) + Sq(u);
        if (d > 81) return (x + y) % 6 == 0 && (x - y) % 6 == 0 ? Rgba(0xf0, 0xc8, 0x70) : null;
        if (d > 56) return Rgba(0x14, 0x12, 0x2a);
        bool shine = u < -3 && u > -5.5f && MathF.Abs(v) < 10;
        if (MathF.Abs(v) < 0.8f) return Rgba(0x14, 0x12, 0x2a);
        if (shine) return Rgba(255, 255, 255);
        return v < 0 ? Rgba(0x2f, 0x8c, 0xff) : Rgba(0xf4, 0x3c, 0x46);
    });

    static uint NightLab(int x, int y) => Tile(x, y, Rgba(0x1a, 0x20, 0x50), (cx, cy) =>
    {
        // A crescent: inside a disc of radius 8 but outside a shifted one of radius 7.
        if (Sq(cx - 30) + Sq(cy - 16) < 64 && Sq(cx - 34) + Sq(cy - 13) >= 49) return Rgba(0xff, 0xe0, 0x60);
        // A round flask with a neck, glowing green.
        if (cx > 12 && cx < 17 && cy > 22 && cy < 30) return Rgba(0xd0, 0xe8, 0xff);
        float f = Sq(cx - 14.5f) + Sq(cy - 35);
        if (f < 49) return cy > 33 ? Rgba(0x60, 0xf0, 0x80) : Rgba(0xd0, 0xe8, 0xff);
        if (f < 64) return Rgba(0x14, 0x12, 0x2a);
        // Scatters stars by hashing the position, not by chance, so every run paints the same
        // pixels. The products may overflow and wrap; the cast to uint keeps the remainder from
        // being negative.
        uint s = (uint)(x * 73856093 ^ y * 19349663) % 41;
        if (s == 0) return Rgba(255, 255, 255);
        return cy > 40 ? Rgba(0x2a, 0x34, 0x70) : null;
    });
}
