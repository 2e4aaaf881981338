using Pexo.SDK.Ads;

namespace Pexo.Sdk.Bench;

/// <summary>
/// Whether a banner is on screen, its show time left and the timer's counted seconds. While one banner stays up
/// its show time falls by exactly the seconds counted; anything else means it changed in between, and a banner
/// whose seconds were not counted at all was not what is being measured.
/// </summary>
internal readonly record struct BannerState(bool Showing, int ShowTime, int Counted)
{
    public static BannerState Read() => new(
        ScenarioBanner.mc_this?._isShowing == true,
        ThreadTimer.mc_this?.mc_adUnitLoader?._showTime ?? 0,
        ThreadTimer.mc_this?.m_activeTimeSecond ?? 0);

    /// <summary>True when <paramref name="later"/> is the same banner state, counted on.</summary>
    public bool StillHolds(BannerState later) =>
        later.Showing == Showing
        && (!Showing || (later.Counted > Counted && later.ShowTime == ShowTime - (later.Counted - Counted)));
}
