using Quellmark.Platform.Services;

namespace Quellmark.Versus;

/// <summary>Who the player meets: the computer, a second player at the same keyboard or pads, or
/// their own best game.</summary>
public enum Opponent { Computer, Player2, Race }

public enum Strength { Easy, Normal, Hard, Master }

/// <summary>One choice of the versus set-up, as the panel steps it and the store keeps it.</summary>
public enum VersusChoice { Opponent, Strength, RoundsToWin, Level1, Speed1, Pro1, Level2, Speed2, Pro2 }

/// <summary>
/// The versus set-up: the opponent (and the computer's strength), each player's start level, speed
/// (1 LOW, 2 MED, 3 HI, as the single game counts them) and mode, and the rounds to win. Every
/// choice is kept in the preference store under a key of its own; one change writes only its key.
/// </summary>
public sealed class VersusSetup
{
    /// <summary>A choice's store key, range and default.</summary>
    public static (string Key, int Min, int Max, int Default) Choice(VersusChoice c) => c switch
    {
        VersusChoice.Opponent => ("versusOpponent", 0, 2, (int)Opponent.Computer),
        VersusChoice.Strength => ("versusStrength", 0, 3, (int)Strength.Normal),
        VersusChoice.RoundsToWin => ("versusRoundsToWin", 1, MatchTally.MostRoundsToWin, 2),
        VersusChoice.Level1 => ("versusLevel1", 0, 20, 0),
        VersusChoice.Speed1 => ("versusSpeed1", 1, 3, 1),
        VersusChoice.Pro1 => ("versusPro1", 0, 1, 0),
        VersusChoice.Level2 => ("versusLevel2", 0, 20, 0),
        VersusChoice.Speed2 => ("versusSpeed2", 1, 3, 1),
        _ => ("versusPro2", 0, 1, 0),
    };

    const int Count = (int)VersusChoice.Pro2 + 1;

    /// <summary>Every choice at its default.</summary>
    public static VersusSetup Default
    {
        get
        {
            var v = new int[Count];
            for (int i = 0; i < Count; i++) v[i] = Choice((VersusChoice)i).Default;
            return new VersusSetup(v);
        }
    }

    readonly int[] values;

    VersusSetup(int[] values) => this.values = values;

    public int this[VersusChoice c] => values[(int)c];

    public Opponent Opponent => (Opponent)this[VersusChoice.Opponent];
    public Strength Strength => (Strength)this[VersusChoice.Strength];
    public int RoundsToWin => this[VersusChoice.RoundsToWin];

    /// <summary>Player 0 or 1's start level, speed and whether they play Pro.</summary>
    public (int Level, int Speed, bool Pro) Player(int player)
    {
        var first = player == 0 ? VersusChoice.Level1 : VersusChoice.Level2;
        return (this[first], this[first + 1], this[first + 2] == 1);
    }

    public static bool Valid(VersusChoice c, int value) => value >= Choice(c).Min && value <= Choice(c).Max;

    /// <summary>The stored choices. A missing one takes its default; one out of its range takes its
    /// default too, told in one log line, and stays in the store until the player changes it.</summary>
    public static VersusSetup Load(IPreferences store, ILog log)
    {
        var v = new int[Count];
        List<string>? bad = null;
        for (int i = 0; i < v.Length; i++)
        {
            var (key, min, max, def) = Choice((VersusChoice)i);
            v[i] = def;
            if (!store.HasKey(key)) continue;
            int stored = store.GetInt(key);
            if (stored >= min && stored <= max) v[i] = stored;
            else (bad ??= new()).Add($"{key} holds {stored}, outside {min}-{max}");
        }
        if (bad != null) log.Line("Versus set-up: " + string.Join("; ", bad) + "; using the default for each");
        return new VersusSetup(v);
    }

    /// <summary>This with one choice set and stored; a value out of range changes nothing.</summary>
    public VersusSetup With(VersusChoice c, int value, IPreferences store)
    {
        if (!Valid(c, value)) return this;
        store.SetInt(Choice(c).Key, value);
        store.Save();
        var v = (int[])values.Clone();
        v[(int)c] = value;
        return new VersusSetup(v);
    }

    /// <summary>This with one choice a step up or down: a level stops at 0 and 20, as on the single
    /// game's scale; a list of names goes round from its last to its first.</summary>
    public VersusSetup Stepped(VersusChoice c, int direction, IPreferences store)
    {
        var (_, min, max, _) = Choice(c);
        int step = Math.Sign(direction);
        if (c is VersusChoice.Level1 or VersusChoice.Level2) return With(c, Math.Clamp(this[c] + step, min, max), store);
        int span = max - min + 1;
        return With(c, min + ((this[c] - min + step) % span + span) % span, store);
    }
}
