namespace Quellmark.Replay;

/// <summary>One recorded game: how it was set up, the seed its random draws follow, each frame's
/// length and every input, with checkpoints of the board and score to check a playback against.
/// Frame 0 is the frame the game started in; its inputs belong to the menus and are not kept.</summary>
public sealed class ReplayFile
{
    public string GameVersion { get; set; } = "";
    /// <summary>When the game started, for the list of replays; play never reads it.</summary>
    public long StartedUnixSeconds { get; set; }
    public int Seed { get; set; }
    public bool Pro { get; set; }
    public int Level { get; set; }
    /// <summary>The fixed board the game was laid on (for checks), or empty for a random level.</summary>
    public string Board { get; set; } = "";
    /// <summary>1 low, 2 medium, 3 high, with the fall interval it stood for.</summary>
    public int Speed { get; set; } = 1;
    public float FallTime { get; set; } = 0.7f;
    public int Music { get; set; } = 1;
    public int MoveFirstRepeatMs { get; set; } = 112;
    public int MoveRepeatMs { get; set; } = 112;
    public int SoftDropFactor { get; set; } = 10;
    /// <summary>The stored key code of each play action, in the controls' order.</summary>
    public int[] Keys { get; set; } = [];

    /// <summary>Stored values, beyond those above, that play reads: whether the rating prompt has
    /// had its one showing decides what the first won level's panel offers.</summary>
    public static readonly string[] StoredKeys = ["rate"];
    public List<(string Key, int Value)> Stored { get; } = new();

    public List<float> Durations { get; } = new();
    public List<ReplayEvent> Events { get; } = new();
    /// <summary>The operations of the buttons the events name, by index.</summary>
    public List<string> Operations { get; } = new();

    public int Score { get; set; }
    public int LevelReached { get; set; }
    public bool Lost { get; set; }

    /// <summary>A versus match's own part; null for a single game. Its seed is the match's, its
    /// set-up above the first player's.</summary>
    public VersusPart? Versus { get; set; }

    public int Frames => Durations.Count;
    public string Mode => Versus != null ? "versus" : Pro ? "pro" : "original";

    public static string SpeedName(int speed) => speed switch { 1 => "low", 2 => "med", 3 => "hi", _ => "?" };

    public double Seconds
    {
        get { double s = 0; foreach (var d in Durations) s += d; return s; }
    }

    public int OperationIndex(string operation)
    {
        int i = Operations.IndexOf(operation);
        if (i >= 0) return i;
        Operations.Add(operation);
        return Operations.Count - 1;
    }
}

/// <summary>What a kept match adds to a game's file: the versus set-up's choices in their order
/// (the computer's play follows from them and the seeds) and the rounds each player won.</summary>
public sealed class VersusPart
{
    public int[] Choices { get; set; } = [];
    public int WinsA { get; set; }
    public int WinsB { get; set; }

    /// <summary>How the match's computer weighed a board (<see cref="Computer.Skill.Play"/>), so it plays back as it played.</summary>
    public int ComputerPlay { get; set; } = Computer.Skill.LatestPlay;

    /// <summary>For a race, the kept game it was raced against, which plays in the second bottle.</summary>
    public ReplayFile? Raced { get; set; }
}
