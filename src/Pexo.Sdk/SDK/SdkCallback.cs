using Pexo.SDK.Ads;

namespace Pexo.SDK;

/// <summary>Calls the game's callbacks so that a fault in one never travels back into the SDK's own bookkeeping.</summary>
internal static class SdkCallback
{
    /// <summary>Calls an interstitial closed callback, if any.</summary>
    public static void Run(DL_OnInterstitialClosed? callback, EAdUnitStatus status)
    {
        try
        {
            callback?.Invoke(status);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex);
        }
    }

    /// <summary>Calls a reward finished callback, if any.</summary>
    public static void Run(DL_OnRewardFinished? callback, bool isFinish, string key, string value)
    {
        try
        {
            callback?.Invoke(isFinish, key, value);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex);
        }
    }

    /// <summary>Calls a dialog's answer callback, if any.</summary>
    public static void Run(DL_OnButtonResponce? callback, EButtonResponse response)
    {
        try
        {
            callback?.Invoke(response);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex);
        }
    }

    /// <summary>Calls a settings window callback, if any.</summary>
    public static void Run(DL_OnPexoSettingClosed? callback, bool isClosed)
    {
        try
        {
            callback?.Invoke(isClosed);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex);
        }
    }

    /// <summary>Calls a finish callback, if any.</summary>
    public static void Run(DL_OnPexoDone? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Report(ex);
        }
    }

    private static void Report(Exception ex) =>
        Net.NetRequest._this?.CrashError("SdkCallback", "Run", "401", ex.GetType().Name + ": " + ex.Message);
}
