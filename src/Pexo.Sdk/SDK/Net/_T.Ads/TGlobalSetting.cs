using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>Global settings of an init answer.</summary>
public sealed class TGlobalSetting
{
    /// <summary>Own-ad image host.</summary>
    public string P = "";

    /// <summary>Own-ad click host.</summary>
    public string RD = "";

    /// <summary>Own-ad video host.</summary>
    public string V = "";

    /// <summary>Seconds between session-time reports.</summary>
    public int SessionPeriod;

    /// <summary>Own banner layout size.</summary>
    public float Banner_IO_Screen_H;

    /// <summary>Own banner layout size.</summary>
    public float Banner_IO_Screen_W;

    /// <summary>Own banner layout size.</summary>
    public float Banner_Icon_H;

    /// <summary>Own banner layout size.</summary>
    public float Banner_Screen_H;

    /// <summary>Own banner layout size.</summary>
    public float Banner_Screen_W;

    /// <summary>Own interstitial layout size.</summary>
    public float Inter_Icon_H;

    /// <summary>Own interstitial layout size.</summary>
    public float Inter_Screen_H;

    /// <summary>Own interstitial layout size.</summary>
    public float Inter_Screen_W;

    /// <summary>Stores session period and hosts, then hands the layout sizes on.</summary>
    public void Apply(ILayoutAdUnitsSizes? layouts)
    {
        if (dbLocal.mi_this is { } store)
        {
            store._sessionPeriod = SessionPeriod;
            if (!string.IsNullOrEmpty(RD))
            {
                store._domenUrlClick = RD;
            }

            if (!string.IsNullOrEmpty(P))
            {
                store._domenUrlImage = P;
            }

            if (!string.IsNullOrEmpty(V))
            {
                store._domenUrlVideo = V;
            }
        }

        if (layouts is not null)
        {
            layouts.Set(Banner_IO_Screen_H, Banner_IO_Screen_W, Banner_Icon_H, Banner_Screen_H, Banner_Screen_W);
            layouts.Set(Inter_Icon_H, Inter_Screen_H, Inter_Screen_W);
        }
    }
}
