namespace Quellmark.Contract;

/// <summary>Button captions the host draws as pictures rather than words.</summary>
public static class Captions
{
    public const string Left = "<", Right = ">", Down = "v", Pause = "II";
    public const string SoundOn = "SOUND ON", SoundOff = "SOUND OFF";
}
