using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The own banner layout, as the banner loader and the banner scenario drive it.</summary>
public interface ILayoutBanner
{
    void SetGravity(EGravity _eGravity);

    void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick);

    void Hide();

    void Destroy();
}
