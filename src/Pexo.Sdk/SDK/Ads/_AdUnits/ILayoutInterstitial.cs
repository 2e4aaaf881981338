using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The own interstitial layout, as the interstitial loader drives it.</summary>
public interface ILayoutInterstitial
{
    /// <summary>Shows the unit; the close button comes after <paramref name="_timeShow"/> seconds.</summary>
    void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick, int _timeShow);

    void Hide();

    void Destroy();
}
