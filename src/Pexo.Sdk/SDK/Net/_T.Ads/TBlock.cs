namespace Pexo.SDK.Net;

/// <summary>One own-ad creative.</summary>
public sealed class TBlock
{
    /// <summary>Own-ad id, sent as "PexoAdId".</summary>
    public string Y = "";

    /// <summary>Click link, appended to the click host.</summary>
    public string C = "";

    /// <summary>Screen image path, appended to the image host.</summary>
    public string S = "";

    /// <summary>Icon image path, appended to the image host.</summary>
    public string I = "";

    /// <summary>Video path.</summary>
    public string V = "";

    /// <summary>Title.</summary>
    public string T = "";

    /// <summary>Description.</summary>
    public string D = "";
}
