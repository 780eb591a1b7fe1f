namespace Quellmark.Platform.Ui;

using Quellmark.Platform.Engine;

/// <summary>A line of text on the user-interface layer.</summary>
public sealed class Label : Component
{
    public string text = "";
    public float fontSize = 16;
    public uint colour = 0xFFFFFFFF;
    /// <summary>Where the text sits in its rectangle: -1 against the left edge, 0 centred, 1 against the right.</summary>
    public float align;

    /// <summary>A character's advance as a share of the font size: the host's font steps six pixels
    /// on a line of ten, one glyph for each UTF-16 unit.</summary>
    public const float Advance = 0.6f;

    /// <summary>Canvas width of so many characters at a size, as the host draws them: the blank
    /// after the last one does not count.</summary>
    public static float TextWidth(int characters, float fontSize) =>
        characters <= 0 ? 0 : (characters * Advance - 0.1f) * fontSize;
}
