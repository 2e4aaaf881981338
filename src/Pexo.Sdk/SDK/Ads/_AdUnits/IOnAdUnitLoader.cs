namespace Pexo.SDK.Ads;

/// <summary>The scenario's loader as its ad units see it: where a unit reports how its load went.</summary>
public interface IOnAdUnitLoader
{
    /// <summary>The load succeeded; the price waterfall goes back to high.</summary>
    void SetLoadReady();

    /// <summary>The load failed; true when the loader retried at a lower price level.</summary>
    bool SetLoadFailed();
}
