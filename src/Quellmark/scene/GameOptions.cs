namespace Quellmark.Scene;

/// <summary>How the game is started: straight into play or through the menus, and an optional
/// fixed board laid out instead of a random level (for checks and development).</summary>
public sealed class GameOptions
{
    /// <summary>Start playing at once (past the home and set-up menus, speed LOW) instead of waiting on them.</summary>
    public bool AutoStart { get; init; }

    /// <summary>Name of a fixed board from <see cref="Boards"/>, or null for a random level.</summary>
    public string? Board { get; init; }

    /// <summary>A board laid by code instead of a random level (tests build their own).</summary>
    public Action<Playfield.GameManager>? BoardLayout { get; init; }

    /// <summary>Restricts the capsules thrown to these colour pairs (half 0, half 1).</summary>
    public (int, int)[]? Capsules { get; init; }

    /// <summary>The publisher's addresses and unit ids for this run.</summary>
    public Prefs.PublisherSettings Settings { get; init; } = new();

    /// <summary>Who plays the bottle, given the bottle; unset, the one player at the keyboard,
    /// the first pad and the on-screen buttons.</summary>
    public Func<Playfield.GameManager, Players.BottleIntents>? Players { get; init; }

    /// <summary>Where the bottle stands in the scene: the position of its cell (0, 0), with the
    /// doctor, the spawner and the magnifier around it as always.</summary>
    public System.Numerics.Vector3 Origin { get; init; }

    /// <summary>Starts a versus match set up so; given by a host that can play one, which is when
    /// the home panel offers VERSUS.</summary>
    public Action<Versus.VersusSetup>? StartVersus { get; set; }

    /// <summary>The kept game a race of the set-up would be run against (the player's mode, level
    /// and speed), its set-up and outcome being enough, or null when none fits; none at all when
    /// the host keeps no games, and no race is offered.</summary>
    public Func<Versus.VersusSetup, Replay.ReplayFile?>? RaceKept { get; set; }

    public int Level { get; init; }
    public bool Pro { get; init; }
}
