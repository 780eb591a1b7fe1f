namespace Quellmark.Replay;

public enum ReplayEventKind : byte
{
    /// <summary>A key went down or up (A: the key).</summary>
    KeyToggle,
    /// <summary>A key's press this frame is not what its going down implies (A: the key).</summary>
    PressFlip,
    /// <summary>A button event (A: operation index, B: ordinal among its buttons, C: event kind).</summary>
    Button,
    /// <summary>A yes or no from outside play (A: channel, B: 0 or 1).</summary>
    Outcome,
    /// <summary>A background result arrived (A: channel).</summary>
    Arrival,
    /// <summary>The board after the frame (A: its digest, B: the score).</summary>
    Checkpoint,
    /// <summary>In a match, the second bottle after the frame (A: its digest, B: its score).</summary>
    OtherCheckpoint,
}
