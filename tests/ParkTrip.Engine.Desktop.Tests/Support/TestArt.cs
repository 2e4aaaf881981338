namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>The SVG fixtures copied next to the tests.</summary>
internal static class TestArt
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Art");

    public static string File(string name) => Path.Combine(Folder, name + ".svg");
}
