namespace Quellmark.Platform.Doubles;

using Quellmark.Platform.Services;

/// <summary>A seeded generator whose next draws a test can force, for the cases that need one
/// particular outcome.</summary>
public sealed class ScriptedRandom(int seed = 1) : IRandom
{
    readonly SystemRandom inner = new(seed);
    readonly Queue<double> forced = new();

    /// <summary>The next draws return these values, integers and reals alike.</summary>
    public void Force(params double[] values) { foreach (var v in values) forced.Enqueue(v); }

    public int Range(int min, int max) => forced.Count > 0 ? (int)forced.Dequeue() : inner.Range(min, max);
    public float Range(float min, float max) => forced.Count > 0 ? (float)forced.Dequeue() : inner.Range(min, max);
    public IRandomGenerator CreateGenerator() => inner.CreateGenerator();
}
