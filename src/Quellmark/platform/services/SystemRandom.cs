namespace Quellmark.Platform.Services;


/// <summary>Generators on the base library's; an optional seed makes a run repeatable.</summary>
public sealed class SystemRandom : IRandom
{
    readonly Random shared;
    readonly Random? seeds;

    public SystemRandom(int? seed = null)
    {
        shared = seed is int s ? new Random(s) : new Random();
        seeds = seed is int s2 ? new Random(s2 ^ 0x5bd1e995) : null;
    }

    public int Range(int min, int max) => Draw(shared, min, max);
    public float Range(float min, float max) => Draw(shared, min, max);

    public IRandomGenerator CreateGenerator() => new Generator(seeds == null ? new Random() : new Random(seeds.Next()));

    static int Draw(Random r, int min, int max) => max <= min ? min : r.Next(min, max);

    static float Draw(Random r, float min, float max)
    {
        // Closed range: the top value must be reachable.
        double u = r.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(u, 1.0));
    }

    sealed class Generator(Random r) : IRandomGenerator
    {
        public int Range(int min, int max) => Draw(r, min, max);
        public float Range(float min, float max) => Draw(r, min, max);
    }
}
