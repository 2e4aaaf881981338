namespace Pexo.SDK.Ads;

/// <summary>The live unit ids of the Android build, with HUAWEI Ads.</summary>
public class AdUnitsAndroid : AdUnitsData
{
    public AdUnitsDataShort m_huaweiAds = new();

    /// <inheritdoc />
    public override AdUnitsDataShort? GetHuAds() => m_huaweiAds;
}
