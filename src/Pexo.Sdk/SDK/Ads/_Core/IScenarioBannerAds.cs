namespace Pexo.SDK.Ads;

/// <summary>What the facade and the timer need of the banner scenario.</summary>
public interface IScenarioBannerAds
{
    /// <summary>A banner is on screen.</summary>
    bool _isShowing { get; }

    /// <summary>Marks banners started; true when a banner went on screen now.</summary>
    bool Show();

    /// <summary>Hides the banner.</summary>
    void Hide();

    /// <summary>Holds banners back or lets them show again; true when a banner is shown afterwards.</summary>
    bool SetPause(bool _isPause);

    /// <summary>Applies the facade's banner gravity to every banner unit and the own banner layout.</summary>
    void SetGravity();

    /// <summary>The counted show time is over: replace the banner.</summary>
    void OnTimerFinish();
}
