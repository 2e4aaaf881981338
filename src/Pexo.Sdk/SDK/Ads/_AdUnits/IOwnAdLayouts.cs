namespace Pexo.SDK.Ads;

/// <summary>Creates (once) and gives the own-ad layouts; the SDK's UI provides it.</summary>
public interface IOwnAdLayouts
{
    ILayoutBanner? CreateBanner();

    ILayoutInterstitial? CreateInterstitial();

    ILayoutReward? CreateReward();
}
