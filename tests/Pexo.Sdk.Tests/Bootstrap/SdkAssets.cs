using ParkTrip.Testing;

namespace Pexo.Sdk.Tests.Bootstrap;

/// <summary>The SDK's shipped assets folder in the source tree.</summary>
internal static class SdkAssets
{
    public static string Folder => AssetFolder.Sdk;
}
