namespace Pexo.SDK.Ads;

/// <summary>One own-ad creative of a cross-promotion rule; every text is empty unless the server gave it.</summary>
public sealed class RuleCrossData
{
    private string m_pexoAdId = "";
    private string m_urlClick = "";
    private string m_urlScreen = "";
    private string m_urlIcon = "";
    private string m_urlVideo = "";
    private string m_title = "";
    private string m_description = "";

    public RuleCrossData()
    {
    }

    public RuleCrossData(string _pexoAdId, string _urlClick, string _urlScreen, string _urlIcon, string _urlVideo, string _title, string _description)
    {
        m_pexoAdId = _pexoAdId ?? "";
        m_urlClick = _urlClick ?? "";
        m_urlScreen = _urlScreen ?? "";
        m_urlIcon = _urlIcon ?? "";
        m_urlVideo = _urlVideo ?? "";
        m_title = _title ?? "";
        m_description = _description ?? "";
    }

    /// <summary>Own-ad id, sent as "PexoAdId" in the events about this ad.</summary>
    public string _pexoAdId => m_pexoAdId;

    /// <summary>Click link, relative to the click host.</summary>
    public string _urlClick => m_urlClick;

    /// <summary>Screen image path, relative to the image host.</summary>
    public string _urlScreen => m_urlScreen;

    /// <summary>Icon image path, relative to the image host.</summary>
    public string _urlIcon => m_urlIcon;

    /// <summary>Video path, relative to the video host.</summary>
    public string _urlVideo => m_urlVideo;

    public string _title => m_title;

    public string _description => m_description;
}
