namespace Pexo.SDK.Net;

/// <summary>One rule of a scenario queue: which network, how long, from which price down, how often.</summary>
public sealed class TRules
{
    /// <summary>Rule id.</summary>
    public int U;

    /// <summary>Ad network index.</summary>
    public int A;

    /// <summary>Show count limit: -1 none, 0 disabled, n at most n shows.</summary>
    public int L;

    /// <summary>Shows already counted against the limit.</summary>
    public int V;

    /// <summary>Show time in seconds.</summary>
    public int S;

    /// <summary>Lowest price level to try.</summary>
    public int P;

    /// <summary>Own-ad creatives (cross promotion).</summary>
    public TBlock[]? B;

    /// <summary>Carried, not used.</summary>
    public string T = "";

    /// <summary>Carried, not used.</summary>
    public string I = "";

    /// <summary>Carried, not used.</summary>
    public string C = "";

    /// <summary>Carried, not used.</summary>
    public int R;
}
