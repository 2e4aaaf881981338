namespace Pexo;

/// <summary>The SDK's version, sent to the servers with every request.</summary>
public static class SdkConfig
{
    /// <summary>Full version text of this SDK build.</summary>
    public const string M_SDK_VERSION_FULL = "6.1.1.6";

    /// <summary>The full version text, as the servers receive it ("SDKVerC").</summary>
    public static string _SDK_VERSION_FULL => M_SDK_VERSION_FULL;
}
