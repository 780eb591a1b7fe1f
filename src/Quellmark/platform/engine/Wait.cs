namespace Quellmark.Platform.Engine;


/// <summary>A wait on the game clock, yielded from a routine. It holds only its length, so one
/// instance can be yielded again and again.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>The one way to make a wait: keep it in a static field and yield it again.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
