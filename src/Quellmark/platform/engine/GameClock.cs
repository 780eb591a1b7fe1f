namespace Quellmark.Platform.Engine;


/// <summary>The game clock: scaled time in seconds. A rate of 0 holds waits in seconds but not
/// waits of one frame.</summary>
public sealed class GameClock
{
    /// <summary>Deadlines are compared with this slack so that six frames of 1/60 s reach 0.1 s.</summary>
    public const double Tolerance = 1e-5;

    public double timeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;

    internal void Advance(float frameSeconds)
    {
        unscaledDeltaTime = frameSeconds;
        deltaTime = frameSeconds * timeScale;
        timeAsDouble += deltaTime;
        frameCount++;
    }

    public bool HasReached(double deadline) => timeAsDouble >= deadline - Tolerance;
}
