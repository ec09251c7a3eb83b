namespace HomeLife.Engine;

/// <summary>The engine's random numbers; seeded for repeatable runs and tests.</summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int? seed = null)
    {
        // Without a seed the run is meant to differ; this is the one unseeded source.
#pragma warning disable RS0030
        _random = seed is int s ? new Random(s) : new Random();
#pragma warning restore RS0030
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max), or min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public double NextDouble() => _random.NextDouble();
}
