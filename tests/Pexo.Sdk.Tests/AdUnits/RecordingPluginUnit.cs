namespace Pexo.Sdk.Tests.AdUnits;

/// <summary>A plugin ad unit object that only records the calls it gets by name.</summary>
public sealed class RecordingPluginUnit
{
    public List<string> Calls { get; } = [];

    public void Load(string adUnitId, int price) => Calls.Add("Load:" + adUnitId + ":" + price);

    public void Show() => Calls.Add("Show");

    public void Hide() => Calls.Add("Hide");

    public void Destroy() => Calls.Add("Destroy");

    public void SetGravity(int gravity) => Calls.Add("SetGravity:" + gravity);
}
