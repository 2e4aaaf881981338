/*
 * FormFields.Get matches these strings exactly, case included, so a changed value raises no error:
 * the field just reads as absent and a fallback takes over.
 */
namespace Pexo.Servers.Protocol;

/// <summary>Form-field names the SDK sends; the server reads only these by name.</summary>
internal static class FieldNames
{
    public const string Bundle = "Bundle";
    public const string BundleVer = "BundleVer";
    /// <summary>
    /// Keys the reward and show counts; DecisionContext turns an empty value into null, meaning
    /// nobody in particular.
    /// </summary>
    public const string ClientId = "GAID";
    public const string StoreType = "OSint";
    public const string ScreenHeight = "H";
    public const string ScreenWidth = "W";
    /// <summary>
    /// 1 and 2 mean portrait, 3 and 4 landscape; for anything else DecisionContext compares H with
    /// W, so 1920 by 1080 is portrait.
    /// </summary>
    public const string ScreenOrientation = "ScreenOrientation";
    public const string SdkVersion = "SDKVerC";
    public const string Language = "Lang";
    public const string Make = "Make";
    public const string Model = "Model";
    public const string OsVersion = "OSV";
    public const string SessionTime = "TimerSec";
    /// <summary>
    /// Only the exact text "1" resets the queues.
    /// </summary>
    public const string QueueReset = "ResetQueue";
    public const string AdNetworkId = "AdNetworkId";
    public const string AdTypeId = "AdTypeId";
    public const string AdTypeList = "AdTypeList";
    public const string RuleId = "RuleId";
    public const string PexoAdId = "PexoAdId";
    public const string ErrorType = "ErrorType";
    public const string AdPriceLevel = "AdPriceLevel";
    public const string RewardIgnore = "RewardIgnore";
    public const string CrashReport = "Report";
    public const string CrashDetails = "Details";
    public const string Time = "T";
    public const string Uid = "Uid";
    public const string Data = "D";
    public const string Error = "Error";
    public const string UtmRaw = "UtmRaw";
}
