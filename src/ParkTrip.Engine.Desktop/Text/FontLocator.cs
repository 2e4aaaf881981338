using System.Diagnostics;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual install paths.</summary>
public static class FontLocator
{
    /// <summary>Where common distributions put sans-serif faces with Latin, Cyrillic and Greek.</summary>
    public static readonly IReadOnlyList<string> CommonRegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    /// <summary>The bold faces that go with <see cref="CommonRegularPaths"/>.</summary>
    public static readonly IReadOnlyList<string> CommonBoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    /// <summary>
    /// A sans-serif TTF/OTF that covers <paramref name="language"/> (an ISO 639-1 code such as "ru"), or null.
    /// <paramref name="fcMatch"/> answers a fontconfig pattern with a file path; the default runs fc-match.
    /// </summary>
    public static string? Find(string language, bool bold, Func<string, string?>? fcMatch = null)
    {
        fcMatch ??= RunFcMatch;
        var pattern = "sans-serif" + (string.IsNullOrEmpty(language) ? "" : ":lang=" + language) + (bold ? ":weight=bold" : "");
        var matched = fcMatch(pattern);
        if (IsUsableFile(matched))
        {
            return matched;
        }

        foreach (var path in bold ? CommonBoldPaths : CommonRegularPaths)
        {
            if (IsUsableFile(path))
            {
                return path;
            }
        }

        return null;
    }

    private static bool IsUsableFile(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            // fc-match answers at once; a hung fontconfig must not hold the start-up.
            return process.WaitForExit(3000) && process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception)
        {
            // No fontconfig on this system: the common paths follow.
            return null;
        }
    }
}
