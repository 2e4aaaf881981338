using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.Scenario;

/// <summary>
/// A plugin ad unit object of a test network: records the calls it gets by name and answers through the SDK's
/// proxy, so every answer reaches the SDK a frame later, as from a plugin thread.
/// </summary>
public sealed class FakeNetworkUnit
{
    private readonly PluginProxy _proxy;
    private readonly Func<FakeNetworkUnit, int, bool?> _fill;

    internal FakeNetworkUnit(string className, object?[] args, Func<FakeNetworkUnit, int, bool?> fill)
    {
        ClassName = className;
        _proxy = (PluginProxy)args[0]!;
        _fill = fill;
    }

    public string ClassName { get; }

    public List<string> Calls { get; } = [];

    /// <summary>Prices of the loads the plugin was asked for, in order.</summary>
    public IEnumerable<int> LoadedPrices => Calls.Where(c => c.StartsWith("Load:", StringComparison.Ordinal)).Select(c => int.Parse(c[(c.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture));

    public void Load(string adUnitId, int price)
    {
        Calls.Add("Load:" + adUnitId + ":" + price);
        switch (_fill(this, price))
        {
            case true:
                Loaded();
                break;
            case false:
                Failed();
                break;
        }
    }

    public void Show()
    {
        Calls.Add("Show");
        _proxy.Invoke("OnShowing");
    }

    public void Hide() => Calls.Add("Hide");

    public void Destroy() => Calls.Add("Destroy");

    public void SetGravity(int gravity) => Calls.Add("SetGravity:" + gravity);

    public void Loaded() => _proxy.Invoke("OnLoaded");

    public void Failed() => _proxy.Invoke("OnFailedToLoad", 3, "No fill");

    public void Rewarded() => _proxy.Invoke("OnRewarded");

    /// <summary>The user closed the ad and the network dropped it.</summary>
    public void Close()
    {
        _proxy.Invoke("OnClosed");
        _proxy.Invoke("OnDestroy");
    }
}
