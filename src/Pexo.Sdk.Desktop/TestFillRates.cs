namespace Pexo.SDK.Desktop;

/// <summary>
/// Fill rate of the test networks, per network index and price level (0 low, 1 medium, 2 high): the chance that
/// a load brings an ad. Higher prices fill less often, as with real networks. Safe to change from any thread.
/// </summary>
public sealed class TestFillRates
{
    private const int Networks = 10;
    private const int Prices = 3;

    private readonly float[] _rates = new float[Networks * Prices];
    private readonly object _lock = new();

    /// <summary>Every network starts at these rates for low, medium and high.</summary>
    public TestFillRates(float low = 1f, float medium = 0.9f, float high = 0.8f)
    {
        for (var network = 0; network < Networks; network++)
        {
            _rates[(network * Prices) + 0] = Clamp(low);
            _rates[(network * Prices) + 1] = Clamp(medium);
            _rates[(network * Prices) + 2] = Clamp(high);
        }
    }

    /// <summary>The rate in [0, 1]; 0 for a network or price level outside the known ones.</summary>
    public float Get(int network, int price)
    {
        if (network is < 0 or >= Networks || price is < 0 or >= Prices)
        {
            return 0f;
        }

        lock (_lock)
        {
            return _rates[(network * Prices) + price];
        }
    }

    /// <summary>Sets one rate, clamped to [0, 1]; unknown networks and levels are ignored.</summary>
    public void Set(int network, int price, float rate)
    {
        if (network is < 0 or >= Networks || price is < 0 or >= Prices)
        {
            return;
        }

        lock (_lock)
        {
            _rates[(network * Prices) + price] = Clamp(rate);
        }
    }

    /// <summary>Sets all three levels of a network.</summary>
    public void SetNetwork(int network, float rate)
    {
        for (var price = 0; price < Prices; price++)
        {
            Set(network, price, rate);
        }
    }

    private static float Clamp(float rate) => float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);
}
