namespace Quellmark.Platform.Engine;


/// <summary>A wait on the game clock, yielded from a routine. It holds only its length, so one
/// instance can be yielded again and again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
