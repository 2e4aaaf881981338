using ParkTrip.Engine.Scene;

namespace Pexo.SDK.Ads;

/// <summary>What an ad unit needs from the scenario that owns it.</summary>
public interface IAdUnitScenario
{
    /// <summary>The component the SDK runs its frame routines on (the SDK root).</summary>
    Component _host { get; }

    /// <summary>Books one use of the current rule: a show (price 99) or a load failed at every level.</summary>
    void OnShowing(int _price);

    /// <summary>Loads the next ad, with the same rule or the next.</summary>
    void RunLoadNextAdUnit();
}
