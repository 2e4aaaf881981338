using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>Pins an object's centre to the left or right edge of the screen, whatever its aspect.</summary>
public sealed class C_BorderAuto : Component
{
    /// <summary>Which edge; only <see cref="Anchor.MiddleLeft"/> and <see cref="Anchor.MiddleRight"/> move the object.</summary>
    public Anchor me_position = Anchor.MiddleRight;

    /// <summary>Moves the object's world x onto its edge; y and z stay.</summary>
    public void SetPosition()
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }

        Vector3 screenPoint;
        switch (me_position)
        {
            case Anchor.MiddleRight:
                screenPoint = new Vector3(Runtime.Screen.Width, 0f, 0f);
                break;
            case Anchor.MiddleLeft:
                screenPoint = Vector3.Zero;
                break;
            default:
                return;
        }

        var edge = camera.ScreenToWorldPoint(screenPoint);
        Transform.Position = Transform.Position with { X = edge.X };
        _placedFor = (Runtime.Screen.Width, Runtime.Screen.Height);
    }

    private (int Width, int Height) _placedFor;

    protected override void Start() => SetPosition();

    // A window can be resized at any time; the edge moves with it, or the object ends up off screen.
    // Checked in the frame rather than on the resize itself, so the camera has already been fitted to the new size.
    protected override void Update()
    {
        if (_placedFor != (Runtime.Screen.Width, Runtime.Screen.Height))
        {
            SetPosition();
        }
    }
}
