namespace Quellmark.Platform.Services;


/// <summary>Generators on the base library's; a seed makes a run repeatable, drawn then from a
/// small generator of our own, since the base library's seeded one is its old algorithm, kept for
/// compatibility and several times slower (a level's layout draws a few hundred numbers).</summary>
public sealed class SystemRandom : IRandom
{
    readonly IRandomGenerator shared;
    readonly SplitMix? seeds;

    public SystemRandom(int? seed = null)
    {
        shared = seed is int s ? new SplitMix((ulong)s) : new Library(new Random());
        seeds = seed is int s2 ? new SplitMix((ulong)(s2 ^ 0x5bd1e995) << 1) : null;
    }

    public int Range(int min, int max) => shared.Range(min, max);
    public float Range(float min, float max) => shared.Range(min, max);

    public IRandomGenerator CreateGenerator() => seeds == null ? new Library(new Random()) : new SplitMix(seeds.Next());

    sealed class Library(Random r) : IRandomGenerator
    {
        public int Range(int min, int max) => max <= min ? min : r.Next(min, max);

        public float Range(float min, float max)
        {
            // Closed range: the top value must be reachable.
            double u = r.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
            return (float)(min + (max - min) * Math.Min(u, 1.0));
        }
    }

    /// <summary>SplitMix64: one addition and two multiplications a number.</summary>
    sealed class SplitMix(ulong state) : IRandomGenerator
    {
        public ulong Next()
        {
            ulong z = state += 0x9E3779B97F4A7C15;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            return z ^ (z >> 31);
        }

        // The top 32 bits scaled onto the range: its bias is below one part in 2^32 / range.
        public int Range(int min, int max) => max <= min ? min : min + (int)(((Next() >> 32) * (ulong)(uint)(max - min)) >> 32);

        // Closed range: the top value must be reachable.
        public float Range(float min, float max) => (float)(min + (max - min) * ((Next() >> 11) / (double)((1UL << 53) - 1)));
    }
}
