using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.Bootstrap;

/// <summary>
/// The plugin's main object for start-up tests: records every call the SDK makes and answers only when told
/// to, on the thread the test chooses.
/// </summary>
internal sealed class ScriptedPluginMain
{
    public const string ClassName = "com.pexoads.pexoplugin.PexoAds";

    private readonly List<string> _calls = [];

    public ScriptedPluginMain(object?[] args)
    {
        Proxy = (PluginProxy)args[1]!;
        IsTesting = (bool)args[2]!;
        ContentRating = (int)args[3]!;
    }

    public PluginProxy Proxy { get; }

    public bool IsTesting { get; }

    public int ContentRating { get; }

    /// <summary>Runs inside <see cref="GetClientID"/>, before it returns.</summary>
    public Action? OnGetClientIdAsked { get; set; }

    /// <summary>Answers the client id at once from inside the ask, as a plugin on the main thread would.</summary>
    public bool AnswersAtOnce { get; set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_calls)
            {
                return [.. _calls];
            }
        }
    }

    public void GetClientID()
    {
        Record("GetClientID");
        OnGetClientIdAsked?.Invoke();
        if (AnswersAtOnce)
        {
            AnswerClientId();
        }
    }

    public void GetInstallRefferer(int storeType) => Record("GetInstallRefferer:" + storeType);

    public void AddNetworkInit(int network, string appId) => Record("AddNetworkInit:" + network + ":" + appId);

    public void ChangeOrientation(int orientation) => Record("ChangeOrientation:" + orientation);

    public float BannerGetHeight() => 72f;

    public void AppQuit() => Record("AppQuit");

    public void AnswerClientId(string id = "client-1") => Proxy.Invoke("OnGetClientID", 1, id, "14", "77");

    /// <summary>Calls the SDK back from a thread of its own and waits until the call has been handed over.</summary>
    public void CallBackFromWorker(string method, params object?[] args)
    {
        var worker = new Thread(() => Proxy.Invoke(method, args));
        worker.Start();
        worker.Join();
    }

    private void Record(string call)
    {
        lock (_calls)
        {
            _calls.Add(call);
        }
    }
}
