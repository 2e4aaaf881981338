using ParkTrip.Engine.Json;

namespace Pexo.SDK.Net;

/// <summary>The answer of the init request and of the reserve fetch.</summary>
public sealed class TQurator_Init
{
    /// <summary>Global settings.</summary>
    public TGlobalSetting? G;

    /// <summary>Reward limits.</summary>
    public TQurator_Reward? R;

    /// <summary>Rate-dialog settings (read, not applied from here).</summary>
    public TRate? A;

    /// <summary>Error text; the record is applied only when it is empty.</summary>
    public string E = "";

    /// <summary>
    /// Reads an init answer and, when its error text is empty, applies reward limits then global settings.
    /// True whenever the text was read, even when the error text blocked the apply.
    /// </summary>
    public static bool Parse(string _json, ILayoutAdUnitsSizes? layouts = null)
    {
        if (!JsonMapper.TryFromJson(_json, PexoJsonContext.Default.TQurator_Init, out var init, out _) || init is null)
        {
            return false;
        }

        if (!string.IsNullOrEmpty(init.E))
        {
            return true;
        }

        init.R?.Apply();
        init.G?.Apply(layouts);
        return true;
    }
}
