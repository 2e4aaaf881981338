namespace Pexo.Sdk.Tests.Bootstrap;

/// <summary>The SDK's shipped assets folder in the source tree.</summary>
internal static class SdkAssets
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sdk");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/sdk not found above " + AppContext.BaseDirectory);
    }
}
