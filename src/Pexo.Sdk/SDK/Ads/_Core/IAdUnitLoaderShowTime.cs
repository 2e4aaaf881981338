namespace Pexo.SDK.Ads;

/// <summary>The show time of the banner loader that the timer counts down.</summary>
public interface IAdUnitLoaderShowTime
{
    /// <summary>Seconds the ad may still stay.</summary>
    int _showTime { get; set; }
}
