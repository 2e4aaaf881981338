using System.Collections;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>
/// The own rewarded loader: an icon, a screen picture and the creative's video, fetched from the video host.
/// It reports loaded only once the video is in; a creative without a video cannot load.
/// </summary>
public sealed class LoaderReward : LoaderAdUnit
{
    /// <summary>Seconds of the own reward's countdown.</summary>
    public const int M_TIME_SHOW = 5;

    private readonly ILayoutReward? m_layout;
    private VideoClip? m_videoClip;
    private int m_videoLoad;

    public LoaderReward(IOnClientAdUnit _onClientAdUnit, ILayoutReward? _layout, Component _host)
        : base(_onClientAdUnit, _host)
    {
        m_layout = _layout;
    }

    public override VideoClip? GetVideoClip() => m_videoClip;

    public override void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId)
    {
        m_videoClip = null;
        m_videoLoad = BeginLoad(_ruleCrossData);
        FetchIconAndScreen(m_videoLoad);
    }

    /// <summary>The pictures are in; the video comes next.</summary>
    public override void OnLoadedDone()
    {
        var url = Combine(m_domenUrlVideo, m_ruleCrossData?._urlVideo ?? "");
        if (url.Length == 0)
        {
            OnLoadedVideoClip(null);
            return;
        }

        m_host.StartRoutine(nameof(IELoadVideo), IELoadVideo(url, m_videoLoad));
    }

    /// <summary>Stores the video and reports loaded; no video fails with 103.</summary>
    public void OnLoadedVideoClip(VideoClip? _videoClip)
    {
        if (_videoClip is null)
        {
            Fail(M_ERROR_SCREEN_ONLY, "yyyy");
            return;
        }

        m_videoClip = _videoClip;
        mi_onClientAdUnit.OnLoaded();
    }

    /// <summary>
    /// Shows the reward layout. Without a layout nothing could ever end the ad, so it is reported closed and
    /// gone at once (unrewarded) and the game's callback still comes.
    /// </summary>
    public override void Show()
    {
        if (m_layout is null)
        {
            mi_onClientAdUnit.OnClosed();
            mi_onClientAdUnit.OnDestroy();
            return;
        }

        m_layout.Show(this, mi_onClientAdUnit, m_ruleCrossData?._urlClick ?? "", M_TIME_SHOW);
    }

    public override void Hide() => m_layout?.Hide();

    public override void Destroy()
    {
        m_layout?.Destroy();
        m_videoClip = null;
        base.Destroy();
    }

    private IEnumerator IELoadVideo(string _url, int _load)
    {
        var operation = m_host.Runtime.Http.Get(_url);
        yield return operation;
        if (!IsCurrent(_load))
        {
            yield break;
        }

        OnLoadedVideoClip(operation.IsSuccess && operation.Body.Length > 0 ? new VideoClip(_url, operation.Body) : null);
    }
}
