using System.Globalization;
using System.Text;

namespace Quellmark.Platform.Services;

/// <summary>Text from outside (arguments, paths, names in files) as a terminal may show it: a
/// control or formatting character, which could retitle, clear or reorder the terminal, is
/// written as an escape instead.</summary>
public static class Printable
{
    public static string Of(string text)
    {
        int i = 0;
        while (i < text.Length && !Hidden(text[i])) i++;
        if (i == text.Length) return text;
        var b = new StringBuilder(text, 0, i, text.Length + 16);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!Hidden(c)) b.Append(c);
            else if (c < 0x100) b.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    static bool Hidden(char c) => char.IsControl(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
