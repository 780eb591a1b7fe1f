namespace Quellmark.Scene;

/// <summary>How the game is started: straight into play or through the menus, and an optional
/// fixed board laid out instead of a random level (for checks and development).</summary>
public sealed class GameOptions
{
    /// <summary>Start playing at once (mode Original, level 0, speed LOW) instead of waiting on a menu.</summary>
    public bool AutoStart { get; init; } = true;

    /// <summary>Name of a fixed board from <see cref="Boards"/>, or null for a random level.</summary>
    public string? Board { get; init; }

    public int Level { get; init; }
    public bool Pro { get; init; }
}
