using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.AdUnits;

/// <summary>The scenario loader's price waterfall: start high, step down to the rule's lowest level on failures.</summary>
internal sealed class WaterfallLoader : IOnAdUnitLoader
{
    public IExampleAdUnit? Unit { get; set; }

    public int PriceMin { get; set; }

    public int PriceStep { get; private set; } = 2;

    public int RuleId { get; set; }

    public RuleCrossData? Creative { get; set; }

    public void StartLoad()
    {
        PriceStep = 2;
        Unit!.Load(PriceStep, RuleId, Creative);
    }

    public void SetLoadReady() => PriceStep = 2;

    public bool SetLoadFailed()
    {
        PriceStep--;
        if (PriceStep < PriceMin)
        {
            return false;
        }

        Unit!.Load(PriceStep, RuleId, Creative);
        return true;
    }
}
