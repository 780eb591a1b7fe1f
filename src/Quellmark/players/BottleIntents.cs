using Quellmark.Prefs;

namespace Quellmark.Players;

/// <summary>
/// What the players of one bottle ask of it this frame: every source of the bottle together (a
/// single player has the keyboard, the first pad and the on-screen buttons at once). The held-key
/// timing is that of the source asking.
/// </summary>
public sealed class BottleIntents(params IIntentSource[] sources)
{
    readonly IIntentSource[] sources = sources.Length > 0 ? sources : throw new ArgumentException("a bottle needs a player", nameof(sources));
    int sampledFrame = -1;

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
        foreach (var s in sources) if (s.Held(action)) return true;
        return false;
    }

    public bool Pressed(PlayAction action)
    {
        foreach (var s in sources) if (s.Pressed(action)) return true;
        return false;
    }

    public int HeldTurn
    {
        get
        {
            foreach (var s in sources) if (s.HeldTurn != 0) return s.HeldTurn;
            return 0;
        }
    }

    /// <summary>The timing of the first source that holds the action, else of the first source.</summary>
    public Handling HandlingFor(PlayAction action)
    {
        foreach (var s in sources) if (s.Held(action)) return s.Handling;
        return sources[0].Handling;
    }
}
