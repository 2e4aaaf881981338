using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.Ads;

/// <summary>The coloured plate behind the banner.</summary>
public interface ILayoutBannerFon
{
    /// <summary>Height of the plate as a fraction of the screen height.</summary>
    void SetHeight(float _height);

    /// <summary>Shows or hides the plate.</summary>
    void SetFon(bool _isFon);

    /// <summary>Colour of the plate.</summary>
    void SetColor(Color _color);

    /// <summary>Where the plate sits.</summary>
    void SetGravity(EGravity _eGravity);
}
