namespace Quellmark.Contract;

/// <summary>Button captions the host draws as pictures rather than words.</summary>
public static class Captions
{
    public const string Left = "<", Right = ">", Down = "v", Pause = "II";
    /// <summary>The replay viewer's play (while paused) and next capsule.</summary>
    public const string Play = "|>", Next = ">|";
    public const string SoundOn = "SOUND ON", SoundOff = "SOUND OFF";
    /// <summary>The on-screen turns show the turn, whatever key it is bound to.</summary>
    public const string TurnClockwise = "TURN CW", TurnCounter = "TURN CCW";
}
