namespace Pexo.SDK.Net;

/// <summary>Form-field names the servers read.</summary>
public static class Keys
{
    /// <summary>Package name.</summary>
    public const string _PACKAGE_NAME = "Bundle";

    /// <summary>App build code.</summary>
    public const string _BUNDLE_CODE = "BundleVer";

    /// <summary>Client (advertising) id.</summary>
    public const string _CLIENT_ID = "GAID";

    /// <summary>Kind of client id.</summary>
    public const string _CLIENT_TYPE = "GaidType";

    /// <summary>Screen height in pixels.</summary>
    public const string _SCREEN_HEIGHT = "H";

    /// <summary>Screen width in pixels.</summary>
    public const string _SCREEN_WIDTH = "W";

    /// <summary>Screen orientation code.</summary>
    public const string _SCREEN_ORIENTATION = "ScreenOrientation";

    /// <summary>Test flag.</summary>
    public const string _TEST = "Test";

    /// <summary>SDK version.</summary>
    public const string _SDK_VERSION_CODE = "SDKVerC";

    /// <summary>Device language code.</summary>
    public const string _DEVICE_LANGUAGE = "Lang";

    /// <summary>Device name.</summary>
    public const string _MAKE = "Make";

    /// <summary>Device model.</summary>
    public const string _MODEL = "Model";

    /// <summary>Store type.</summary>
    public const string _STORE_TYPE = "OSint";

    /// <summary>Operating system version.</summary>
    public const string _OPERATING_SYSTEM_VERSION = "OSV";

    /// <summary>Year of birth.</summary>
    public const string _YOB = "YOB";

    /// <summary>Gender.</summary>
    public const string _GENDER = "Gender";

    /// <summary>Session seconds.</summary>
    public const string _SESSION_TIME = "TimerSec";

    /// <summary>Whether the server restarts the scenario queue.</summary>
    public const string _QUEUE_RESET = "ResetQueue";

    /// <summary>Ad network index.</summary>
    public const string _AD_NETWORK_ID = "AdNetworkId";

    /// <summary>Ad type.</summary>
    public const string _AD_TYPE_ID = "AdTypeId";

    /// <summary>Ad types the app uses.</summary>
    public const string _AD_TYPE_LIST = "AdTypeList";

    /// <summary>Rule id.</summary>
    public const string _ID_RULE = "RuleId";

    /// <summary>Own-ad id.</summary>
    public const string _PEXO_AD_ID = "PexoAdId";

    /// <summary>Load error code.</summary>
    public const string _ERROR_TYPE_INT = "ErrorType";

    /// <summary>Price level.</summary>
    public const string _AD_PRICE_LEVEL = "AdPriceLevel";

    /// <summary>Whether the reward ignored the daily limits.</summary>
    public const string _IGNORE_REWARD = "RewardIgnore";

    /// <summary>Crash report text.</summary>
    public const string _CRASH_REPORT = "Report";

    /// <summary>Crash details.</summary>
    public const string _CRASH_DETAILS = "Details";

    /// <summary>Time stamp.</summary>
    public const string _TIME = "T";

    /// <summary>Events user id.</summary>
    public const string _UID = "Uid";

    /// <summary>Events batch.</summary>
    public const string _DATA = "D";

    /// <summary>Error message.</summary>
    public const string _ERROR = "Error";

    /// <summary>Install referrer text.</summary>
    public const string _UTM_RAW = "UtmRaw";
}
