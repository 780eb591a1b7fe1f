namespace Quellmark.Platform.Services;

/// <summary>The random numbers the game draws, between it and the real source. Until a game asks
/// for a seed of its own every draw is the source's; from then on every draw, shared or from a
/// fresh generator, follows that one seed, so a replay that knows it draws the same.</summary>
public sealed class TapeRandom : IRandom
{
    readonly IRandom inner;
    IRandom current;

    public TapeRandom(IRandom inner) => this.inner = current = inner;

    public IRandom Inner => inner;

    /// <summary>A seed for the game that starts, drawn from the source.</summary>
    public int DrawSeed() => inner.Range(0, int.MaxValue);

    public void Reseed(int seed) => current = new SystemRandom(seed);

    public int Range(int min, int max) => current.Range(min, max);
    public float Range(float min, float max) => current.Range(min, max);
    public IRandomGenerator CreateGenerator() => current.CreateGenerator();
}
