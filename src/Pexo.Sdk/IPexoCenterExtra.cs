using Pexo.SDK;

/// <summary>The SDK root's links, dialogs and sharing calls.</summary>
public interface IPexoCenterExtra
{
    /// <summary>The configured base URL of the developer's site.</summary>
    string _urlYourSite { get; }

    /// <summary>Shows the rate dialog; returns what the dialog's show returns.</summary>
    bool RateApp(DL_OnButtonResponce? _onButtonResponce);

    /// <summary>Opens this app's store page.</summary>
    void RateAppGotoMarket();

    /// <summary>Opens the developer's site.</summary>
    void OpenSite();

    /// <summary>Opens the store search for the developer's other apps.</summary>
    void MoreGames();

    /// <summary>Accepted and ignored.</summary>
    void SharedLink(string _title, string _link);

    /// <summary>Accepted and ignored.</summary>
    void SharedImage(string _titleOrUrl, string _imageName, string _imageType);

    /// <summary>Accepted and ignored; never calls back.</summary>
    void CheckPermissionCamera(DL_OnButtonResponce? _onButtonResponce);

    /// <summary>Shows the quit dialog and reports the answer chosen.</summary>
    void AppQuitTry(DL_OnButtonResponce? _onButtonResponce);
}
