/*
 * Tests the bridge that lets the SDK build plugin objects by class name, call them by method name
 * and receive their callbacks. PluginClasses maps a name to a factory, PluginObject calls the
 * built instance, and a proxy carries calls back to an IOnClientAdUnit receiver. Misuse surfaces
 * as PluginException, while a bridge whose class is missing only logs.
 */
using ParkTrip.Engine.Hosting;
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.Platforms;

/// <summary>
/// The collection keeps these tests from running in parallel with others of the same name, which
/// matters because the plugin registry and AdUnitStatics are static.
/// </summary>
[Collection("Sdk")]
public sealed class PluginBridgeTests : IDisposable
{
    /// <summary>
    /// Static state outlives a test instance, so it is reset both before and after each test.
    /// </summary>
    public PluginBridgeTests() => AdUnitStatics.ResetForTests();

    [Fact]
    public void AnObjectIsBuiltByClassNameAndCalledByMethodNameWithBoxedArguments()
    {
        object?[]? seen = null;
        PluginClasses.Register("com.test.Echo", args =>
        {
            seen = args;
            return new Echo();
        });
        var obj = new PluginObject("com.test.Echo", 3, "x", true);
        Assert.Equal([3, "x", true], seen);
        Assert.Equal("a:2", obj.Call<string>("Join", "a", 2));
        Assert.Equal(1.5f, obj.Call<float>("Half", 3));
        // The call without a result type also reaches a method that returns a value; the count of
        // 2 below proves that it ran.
        obj.Call("Join", "b", 1);
        Assert.Equal(2, ((Echo)obj.Instance).Calls);
    }

    /// <summary>
    /// The rows are an unknown name, one argument too few, arguments in swapped order, and an
    /// InvalidOperationException thrown inside the method. Assert.Throws accepts only the exact
    /// type, so that last one must arrive wrapped.
    /// </summary>
    [Theory]
    [InlineData("Missing", new object[] { })]
    [InlineData("Join", new object[] { "a" })]
    [InlineData("Join", new object[] { 2, "a" })]
    [InlineData("Fail", new object[] { })]
    public void AMissingMethodWrongArgumentsOrAFailureInsideThrowThePlatformsError(string method, object[] args)
    {
        PluginClasses.Register("com.test.Echo", _ => new Echo());
        var obj = new PluginObject("com.test.Echo");
        Assert.Throws<PluginException>(() => obj.Call(method, args));
    }

    [Fact]
    public void AResultOfAnotherKindAndAMissingClassThrow()
    {
        PluginClasses.Register("com.test.Echo", _ => new Echo());
        Assert.Throws<PluginException>(() => new PluginObject("com.test.Echo").Call<int>("Join", "a", 1));
        Assert.Throws<PluginException>(() => new PluginObject("com.test.Nothing"));
    }

    [Fact]
    public void AProxyTakesOnlyItsInterfacesCallsAndCarriesThemToTheMainThread()
    {
        var host = new HeadlessHost();
        var receiver = new Receiver();
        var proxy = new ClientAdUnitType(receiver, host.Runtime);
        proxy.Invoke("OnFailedToLoad", 3, "No fill");
        // Bad calls throw at once in the caller: Show isn't part of the receiver's interface, and
        // OnLoaded takes no arguments. The valid call before them is only queued, so the receiver
        // stays empty until a frame runs.
        Assert.Throws<PluginException>(() => proxy.Invoke("Show"));
        Assert.Throws<PluginException>(() => proxy.Invoke("OnLoaded", 1));
        Assert.Empty(receiver.Calls);
        host.RunFrame();
        Assert.Equal(["OnFailedToLoad:3:No fill"], receiver.Calls);
        Assert.Equal(ClientAdUnitType.M_INTERFACE_NAME, proxy.InterfaceName);
    }

    [Fact]
    public void ABridgeWithoutItsPluginClassLogsAndIgnoresEveryCall()
    {
        var log = new ParkTrip.Engine.Platform.MemoryLogSink();
        var host = new HeadlessHost(new ParkTrip.Engine.RuntimeOptions { LogSink = log });
        var bridge = new ClientAdUnitType(new Receiver(), host.Runtime);
        // The class name is made from the unit kind and the network name, here
        // ExampleInterstitial_APPLOVIN. No factory is registered for it, so creation logs one
        // line, and Load and Show add nothing to the log.
        bridge.CreateInterstitial(EAdNetworkType.E._APPLOVIN);
        bridge.Load("id", 2);
        bridge.Show();
        Assert.False(bridge._isPluginReady);
        Assert.Equal(
            ["ClientAdUnitType: com.pexoads.pexoplugin.exampleNetworks.ExampleInterstitial_APPLOVIN: ERROR : class not found: com.pexoads.pexoplugin.exampleNetworks.ExampleInterstitial_APPLOVIN"],
            log.Lines.Select(l => l.Text));
    }

    public void Dispose() => AdUnitStatics.ResetForTests();

    public sealed class Echo
    {
        public int Calls { get; private set; }

        public string Join(string text, int number)
        {
            Calls++;
            return text + ":" + number;
        }

        /// <summary>
        /// Dividing by 2f keeps the fraction, so 3 gives 1.5 and the float result can be told from
        /// an integer one.
        /// </summary>
        public float Half(int value) => value / 2f;

        public void Fail() => throw new InvalidOperationException("broken");
    }

    private sealed class Receiver : IOnClientAdUnit
    {
        public List<string> Calls { get; } = [];

        public void OnLoaded() => Calls.Add("OnLoaded");

        public void OnFailedToLoad(int _errorCode, string _errorMessage) => Calls.Add("OnFailedToLoad:" + _errorCode + ":" + _errorMessage);

        public void OnShowing() => Calls.Add("OnShowing");

        public void OnClicked() => Calls.Add("OnClicked");

        public void OnClosed() => Calls.Add("OnClosed");

        public void OnDestroy() => Calls.Add("OnDestroy");

        public void OnRewarded() => Calls.Add("OnRewarded");
    }
}
