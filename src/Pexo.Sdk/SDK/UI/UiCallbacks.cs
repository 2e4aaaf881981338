using Pexo.SDK.Net;

namespace Pexo.SDK.UI;

/// <summary>Calls the game's callbacks from the SDK screens, so a fault in one never breaks the screen that called it.</summary>
internal static class UiCallbacks
{
    /// <summary>Calls a fader callback, if any; a fault goes to the crash server as the SDK's other callbacks do.</summary>
    public static void Run(OnFader? callback, string className, string methodName)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError(className, methodName, "401", ex.GetType().Name + ": " + ex.Message);
        }
    }
}
