namespace Pexo;

/// <summary>Called with true right before an interstitial goes on screen and with false after it.</summary>
public delegate void DL_OnInterstitialBeforeShow(bool _isBeforeShowing);
