using Pexo.SDK.Ads;

namespace Pexo;

/// <summary>Called exactly once per interstitial request with how it ended.</summary>
public delegate void DL_OnInterstitialClosed(EAdUnitStatus _status);
