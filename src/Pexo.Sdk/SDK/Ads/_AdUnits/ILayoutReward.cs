using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The own rewarded layout, as the reward loader drives it.</summary>
public interface ILayoutReward
{
    void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick, int _timeShow);

    void Hide();

    void Destroy();
}
