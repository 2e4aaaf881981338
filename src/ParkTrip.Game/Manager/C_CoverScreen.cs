using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>
/// Keeps a picture over the whole view of the main camera at any window shape, scaled alike in both directions
/// so it is never squashed (what does not fit is cut at the sides or the top and bottom).
/// </summary>
public sealed class C_CoverScreen : Component
{
    public SpriteRenderer? mh_picture;

    /// <summary>Places and scales the picture for the view as it is now.</summary>
    public void Cover()
    {
        var camera = Runtime.MainCamera;
        var size = mh_picture?.DrawnSize ?? Vector2.Zero;
        if (camera is null || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var view = new Vector2(camera.HalfWidth * 2f, camera.OrthographicSize * 2f);
        var scale = MathF.Max(view.X / size.X, view.Y / size.Y);
        var at = camera.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnEnable() => Cover();

    protected override void Update() => Cover();
}
