/*
 * Builds form fields for requests to the test server: Of turns name and value pairs into multipart
 * content, and Decision supplies such pairs for one client. Pairs are used instead of a dictionary
 * because order and repeated names have to survive.
 */
namespace Pexo.Servers.Tests.Support;

/// <summary>An ordered multipart form, built the way the SDK builds one (text parts only).</summary>
internal static class Form
{
    public static MultipartFormDataContent Of(params (string Name, string Value)[] fields)
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            content.Add(new StringContent(value), name);
        }
        return content;
    }

    /// <summary>The decision form's main fields for one client.</summary>
    public static (string, string)[] Decision(string clientId, int adType, string? typeList = null, bool reset = true, int orientation = 3, string lang = "EN")
    {
        // "Test" is there twice on purpose, with 1 before 0. Orientations 1 and 2 give a height of
        // 1280 and a width of 720; other values, such as the default 3, swap them.
        var fields = new List<(string, string)>
        {
            ("Bundle", "com.example.parktrip"), ("GAID", clientId), ("GaidType", "1"), ("OSint", "0"),
            ("Test", "1"), ("Test", "0"), ("SDKVerC", "6.1.1.6"), ("BundleVer", "12"),
            ("H", orientation is 1 or 2 ? "1280" : "720"), ("W", orientation is 1 or 2 ? "720" : "1280"),
            ("ScreenOrientation", orientation.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Lang", lang), ("OSV", "14"), ("Make", "Desk"), ("Model", "Top"),
            ("AdTypeId", adType.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("ResetQueue", reset ? "1" : "0"),
        };
        // Null leaves the field out, while an empty string still sends it with no value.
        if (typeList is not null)
        {
            fields.Add(("AdTypeList", typeList));
        }
        return [.. fields];
    }
}
