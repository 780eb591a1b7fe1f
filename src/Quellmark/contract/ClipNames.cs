namespace Quellmark.Contract;

/// <summary>The one-shot sound clips the game plays; the host has one sound for each.</summary>
public static class ClipNames
{
    /// <summary>Every fall step, move, turn and button press.</summary>
    public const string Click = "click";
    /// <summary>A run cleared.</summary>
    public const string Clear = "clear";
    /// <summary>A capsule came to rest.</summary>
    public const string SeatDown = "seatDown";
    /// <summary>The bottle filled.</summary>
    public const string GameOver = "gameover";
    /// <summary>A level won, in the chill or the fever style.</summary>
    public const string WinLevelChill = "winLevelChill", WinLevelFever = "winLevelFever";
    /// <summary>A chain sent halves to the other bottle; heard from the sender.</summary>
    public const string Attack = "attack";
    /// <summary>Sent halves dropped into a bottle; heard from the receiver.</summary>
    public const string AttackLands = "attackLands";
}
