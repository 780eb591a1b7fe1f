namespace Quellmark.Contract;

/// <summary>The tunes the scene's music sources name; the host has one score for each.</summary>
public static class TuneNames
{
    /// <summary>The menus' loop.</summary>
    public const string Title = "title";
    /// <summary>The two play styles' loops.</summary>
    public const string Fever = "fever", Chill = "chill";
    /// <summary>Played once when a level is won, in the style that was playing.</summary>
    public const string FeverClear = "feverClear", ChillClear = "chillClear";
    /// <summary>Played once when the bottle fills.</summary>
    public const string GameOver = "gameOver";
}
