namespace Pexo.Servers.Scenarios;

/// <summary>A creative of a cross-promotion rule: a promoted title, with icon and screen or as a picture strip alone.</summary>
internal sealed class CreativeEntry
{
    public string Title { get; set; } = "";

    public bool ScreenOnly { get; set; }
}
