namespace ParkTrip.Engine.Timing;

/// <summary>
/// The one random source of a host, seedable so runs repeat. Integers exclude the upper bound,
/// floats include both bounds.
/// </summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; a grid that includes its top value makes max reachable.
        var unit = _random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24);
        return (float)(min + ((max - min) * unit));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
