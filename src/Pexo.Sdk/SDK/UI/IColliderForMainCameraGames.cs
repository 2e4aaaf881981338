using System.Numerics;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>Invisible hit boxes in front of the game's camera that keep touches away from the game while SDK content covers it.</summary>
public interface IColliderForMainCameraGames
{
    /// <summary>Shows or hides the boxes over the banner strip.</summary>
    void SetBanner(bool _isActive);

    /// <summary>Shows or hides the boxes over the whole screen.</summary>
    void SetFullScreen(bool _isActive);

    /// <summary>Sizes the boxes for a portrait screen of <paramref name="_size"/> world units.</summary>
    void SetOrientationPortrait(Vector2 _size);

    /// <summary>Sizes the boxes for a landscape screen of <paramref name="_size"/> world units.</summary>
    void SetOrientationLandscape(Vector2 _size);

    /// <summary>Moves the banner boxes to the banner's edge.</summary>
    void SetGravity(EGravity _eGravity);
}
