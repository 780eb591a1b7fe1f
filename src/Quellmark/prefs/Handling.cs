using Quellmark.Platform.Engine;
using Quellmark.Platform.Services;

namespace Quellmark.Prefs;

/// <summary>
/// How the capsule answers held keys: the wait before a held sideways key repeats its move, the
/// wait between repeats, and how many times faster a held drop falls. Kept in the preference
/// store; the defaults are the game's own timing (a move at once, then every 0.112 s; ten times).
/// </summary>
public sealed class Handling
{
    public const int DefaultFirstRepeatMs = 112, DefaultRepeatMs = 112, DefaultSoftDropFactor = 10;
    public static readonly string[] StoreKeys = ["moveFirstRepeatMs", "moveRepeatMs", "softDropFactor"];

    /// <summary>What each value may be, and the step the controls panel moves it by.</summary>
    public static readonly (int Min, int Max, int Step)[] Ranges = [(50, 400, 8), (16, 300, 8), (2, 40, 1)];

    public static readonly Handling Default = new(DefaultFirstRepeatMs, DefaultRepeatMs, DefaultSoftDropFactor);

    public Handling(int moveFirstRepeatMs, int moveRepeatMs, int softDropFactor)
    {
        MoveFirstRepeatMs = moveFirstRepeatMs;
        MoveRepeatMs = moveRepeatMs;
        SoftDropFactor = softDropFactor;
        // Made once: the waits are yielded every move and must not allocate.
        FirstRepeat = Wait.Seconds(moveFirstRepeatMs / 1000f);
        Repeat = Wait.Seconds(moveRepeatMs / 1000f);
    }

    public int MoveFirstRepeatMs { get; }
    public int MoveRepeatMs { get; }
    public int SoftDropFactor { get; }
    public WaitSeconds FirstRepeat { get; }
    public WaitSeconds Repeat { get; }

    public int this[int i] => i switch { 0 => MoveFirstRepeatMs, 1 => MoveRepeatMs, _ => SoftDropFactor };

    public static bool Valid(int i, int value) => value >= Ranges[i].Min && value <= Ranges[i].Max;

    /// <summary>The stored values; any that is missing takes its default, and any that is out of
    /// its range takes its default too, told in one log line.</summary>
    public static Handling Load(IPreferences store, ILog log)
    {
        int[] v = [DefaultFirstRepeatMs, DefaultRepeatMs, DefaultSoftDropFactor];
        List<string>? bad = null;
        for (int i = 0; i < v.Length; i++)
        {
            if (!store.HasKey(StoreKeys[i])) continue;
            int stored = store.GetInt(StoreKeys[i]);
            if (Valid(i, stored)) v[i] = stored;
            else (bad ??= new()).Add($"{StoreKeys[i]} holds {stored}, outside {Ranges[i].Min}-{Ranges[i].Max}");
        }
        if (bad != null) log.Line("Handling: " + string.Join("; ", bad) + "; using the default for each");
        return new Handling(v[0], v[1], v[2]);
    }

    /// <summary>This with one value moved a step up or down within its range, and stored.</summary>
    public Handling Stepped(int i, int direction, IPreferences store)
    {
        var (min, max, step) = Ranges[i];
        int value = Math.Clamp(this[i] + direction * step, min, max);
        return With(i, value, store);
    }

    public Handling With(int i, int value, IPreferences store)
    {
        if (!Valid(i, value)) return this;
        store.SetInt(StoreKeys[i], value);
        store.Save();
        return new Handling(i == 0 ? value : MoveFirstRepeatMs, i == 1 ? value : MoveRepeatMs, i == 2 ? value : SoftDropFactor);
    }

    public static Handling Reset(IPreferences store)
    {
        for (int i = 0; i < StoreKeys.Length; i++) store.SetInt(StoreKeys[i], Default[i]);
        store.Save();
        return Default;
    }
}
