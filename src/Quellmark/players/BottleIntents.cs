using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>
/// What the players of one bottle ask of it this frame: every source of the bottle together (a
/// single player has the keyboard, the first pad and the on-screen buttons at once). The held-key
/// timing is that of the source asking.
/// </summary>
public sealed class BottleIntents
{
    readonly IIntentSource[] sources;
    readonly IntentGate? gate;
    int sampledFrame = -1;

    public BottleIntents(params IIntentSource[] sources) : this(null, sources) { }

    /// <summary>Sources behind a gate: while it is shut they are still sampled, and every intent
    /// reads as not asked for. One gate for all of them costs a busy frame less than one each.</summary>
    public BottleIntents(IntentGate? gate, params IIntentSource[] sources)
    {
        this.sources = sources.Length > 0 ? sources : throw new ArgumentException("a bottle needs a player", nameof(sources));
        this.gate = gate;
    }

    bool Shut => gate is { Open: false };

    public IReadOnlyList<IIntentSource> Sources => sources;

    /// <summary>Takes the frame's intents once, whoever reads them first.</summary>
    public void Sample(int frame)
    {
        if (frame == sampledFrame) return;
        sampledFrame = frame;
        foreach (var s in sources) s.Sample(frame);
    }

    public bool Held(PlayAction action)
    {
        if (Shut) return false;
        foreach (var s in sources) if (s.Held(action)) return true;
        return false;
    }

    public bool Pressed(PlayAction action)
    {
        if (Shut) return false;
        foreach (var s in sources) if (s.Pressed(action)) return true;
        return false;
    }

    public int HeldTurn
    {
        get
        {
            if (Shut) return 0;
            foreach (var s in sources) if (s.HeldTurn != 0) return s.HeldTurn;
            return 0;
        }
    }

    /// <summary>The timing of the first source that holds the action, else of the first source.</summary>
    public Handling HandlingFor(PlayAction action)
    {
        if (!Shut) foreach (var s in sources) if (s.Held(action)) return s.Handling;
        return sources[0].Handling;
    }
}

/// <summary>Whether a bottle's hands reach it: a match shuts it whenever no round is being played.</summary>
public sealed class IntentGate
{
    public bool Open = true;
}
