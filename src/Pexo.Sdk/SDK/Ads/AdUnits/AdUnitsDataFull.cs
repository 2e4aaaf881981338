namespace Pexo.SDK.Ads;

/// <summary>The application id and the nine unit ids of a network.</summary>
public sealed class AdUnitsDataFull : AdUnitsDataShort
{
    public string m_AppId = "";

    /// <inheritdoc />
    public override string GetAppId() => m_AppId ?? "";
}
