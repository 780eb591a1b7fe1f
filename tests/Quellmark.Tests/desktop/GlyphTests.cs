using Quellmark.Desktop.Drawing;
using Quellmark.Platform.Ui;
using Quellmark.Tests.Game;

namespace Quellmark.Tests.Desktop;

/// <summary>The pixel font at every scale a window can give: each glyph draws its own pixels only,
/// and every caption of the scene is written in letters the font has.</summary>
public class GlyphTests
{
    // How far past a rectangle's edge a rasteriser's rounding may reach, in window pixels.
    const float Slack = 1 / 8f;

    /// <summary>Every scale the layout picks for any part of windows from the smallest to 4K.</summary>
    static float[] LayoutScales()
    {
        var scales = new SortedSet<float>();
        for (int w = 240; w <= 3840; w += 80)
            for (int h = 427; h <= 2160; h += 97)
            {
                var layout = ScreenLayout.For(w, h);
                foreach (var part in Enum.GetValues<ScreenPart>()) scales.Add(layout[part].Scale);
            }
        return [.. scales];
    }

    [Fact]
    public void EveryGlyphDrawsOnlyItsOwnPixelsAtEveryScale()
    {
        var ink = PixelFont.Picture();
        var canvas = new Canvas();
        canvas.Log(new StrokeLog());
        // Window pixels to one pixel of the font, as the canvas picks it for each size of text.
        var zooms = new SortedSet<float>();
        foreach (float scale in LayoutScales())
        {
            canvas.Place(scale, 0, 0);
            for (float size = 4; size <= 40; size += 0.5f)
                zooms.Add(MathF.Round(canvas.TextWidth("A", size) * scale / PixelFont.GlyphW, 3));
        }
        var failures = new HashSet<string>();
        foreach (float zoom in zooms)
            for (int g = 1; g < PixelFont.Characters.Length; g++)
                foreach (float offset in new[] { 0f, 0.25f, 0.5f, 0.75f })
                    if (Strays(ink, PixelFont.Source(g), zoom, offset) is string stray)
                        failures.Add($"'{PixelFont.Characters[g]}' {stray}");
        Assert.True(zooms.Count > 50, $"only {zooms.Count} zooms");
        Assert.Empty(failures);
    }

    /// <summary>Where a glyph drawn at a zoom from a fractional window position picks up ink from
    /// outside its own rectangle, sampled nearest as the window's renderer does, the picture
    /// repeating past its edges.</summary>
    static string? Strays(bool[] ink, Raylib_cs.Rectangle src, float zoom, float offset)
    {
        float w = src.Width * zoom, h = src.Height * zoom;
        for (float cy = MathF.Floor(offset - Slack) + 0.5f; cy < offset + h + Slack; cy++)
        {
            if (cy < offset - Slack) continue;
            int ty = (int)MathF.Floor(src.Y + (cy - offset) / zoom);
            for (float cx = MathF.Floor(offset - Slack) + 0.5f; cx < offset + w + Slack; cx++)
            {
                if (cx < offset - Slack) continue;
                int tx = (int)MathF.Floor(src.X + (cx - offset) / zoom);
                bool inside = tx >= src.X && tx < src.X + src.Width && ty >= src.Y && ty < src.Y + src.Height;
                if (!inside && ink[Wrap(ty, PixelFont.PictureH) * PixelFont.PictureW + Wrap(tx, PixelFont.PictureW)])
                    return $"at a zoom of {zoom:0.###} picks up ink past its rectangle, at texel {tx},{ty}";
            }
        }
        return null;
    }

    static int Wrap(int v, int n) => (v % n + n) % n;

    [Fact]
    public void EveryCaptionOfTheSceneIsInTheFont()
    {
        var play = Play.Boot();
        var missing = new SortedSet<string>();
        foreach (var obj in play.D.Engine.Objects)
        {
            var texts = new[] { obj.GetComponent<Label>()?.text, obj.GetComponent<Button>()?.Caption };
            foreach (var text in texts)
                foreach (char c in text ?? "")
                    if (!PixelFont.Characters.Contains(char.ToUpperInvariant(c)) && !char.IsWhiteSpace(c))
                        missing.Add($"'{c}' in \"{text}\" of {obj.name}");
        }
        Assert.Empty(missing);
    }
}
