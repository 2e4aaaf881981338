namespace Pexo.SDK.Platforms;

/// <summary>
/// The callbacks of one ad unit ("com.pexoads.pexoplugin.exampleNetworks.IOnClientAdUnit"), also called by the own
/// loaders and layouts.
/// </summary>
public interface IOnClientAdUnit
{
    void OnLoaded();

    void OnFailedToLoad(int _errorCode, string _errorMessage);

    void OnShowing();

    void OnClicked();

    void OnClosed();

    void OnDestroy();

    void OnRewarded();
}
