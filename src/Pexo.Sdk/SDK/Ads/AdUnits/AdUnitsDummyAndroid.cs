namespace Pexo.SDK.Ads;

/// <summary>The test unit ids of the Android build, used while the facade's testing flag is on.</summary>
public sealed class AdUnitsDummyAndroid : AdUnitsAndroid
{
}
