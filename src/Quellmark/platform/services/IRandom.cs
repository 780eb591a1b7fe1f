namespace Quellmark.Platform.Services;


/// <summary>A uniform pseudo-random generator.</summary>
public interface IRandomGenerator
{
    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A real in [min, max].</summary>
    float Range(float min, float max);
}

/// <summary>The shared generator, and fresh generators with their own unpredictable seed.</summary>
public interface IRandom : IRandomGenerator
{
    IRandomGenerator CreateGenerator();
}
