using Pexo.SDK.UI;

namespace ParkTrip.Testing;

/// <summary>The SDK's veil: it keeps the callback of the fade it was asked for; the test decides when it ends.</summary>
public sealed class FakeFader : IFader
{
    public List<OnFader?> From50 { get; } = [];

    public void StartingTo50(OnFader? onFader50)
    {
    }

    public void StartingFrom50(OnFader? onFader100) => From50.Add(onFader100);

    public void StartingTo100(OnFader? onFader50, OnFader? onFader100)
    {
    }

    public void BlackToTransparent(OnFader? onFader)
    {
    }
}
