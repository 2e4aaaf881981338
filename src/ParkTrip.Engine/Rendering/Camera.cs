using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along its forward axis (+z unrotated). <see cref="OrthographicSize"/> is half
/// the visible height in world units; the width follows the aspect of its viewport. Cameras draw and hit-test in
/// depth order, higher depth on top.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 1f;

    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws and hit-tests.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Normalised viewport (x, y from the bottom left, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public bool ClearsBackground { get; set; } = true;

    public Color Background { get; set; } = Color.FromHex("#8fd3ff");

    public float NearClip { get; set; } = 0.01f;

    public float FarClip { get; set; } = 1000f;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in screen pixels (x, y from the bottom left, width, height).</summary>
    public Vector4 PixelRect
    {
        get
        {
            var screen = Runtime.Screen;
            return new Vector4(Viewport.X * screen.Width, Viewport.Y * screen.Height, Viewport.Z * screen.Width, Viewport.W * screen.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.W > 0f ? r.Z / r.W : 1f;
        }
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixel (origin bottom left) and distance along the view axis to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToLocal(new Vector2(screen.X, screen.Y));
        return Transform.TransformPoint(new Vector3(local, screen.Z));
    }

    /// <summary>World point to screen pixels (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var r = PixelRect;
        var x = r.X + (((local.X / HalfWidth) + 1f) * 0.5f * r.Z);
        var y = r.Y + (((local.Y / OrthographicSize) + 1f) * 0.5f * r.W);
        return new Vector3(x, y, local.Z);
    }

    /// <summary>A ray from the near plane through the screen point, along the view axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var origin = Transform.TransformPoint(new Vector3(local, NearClip));
        return new Ray(origin, Transform.Forward);
    }

    /// <summary>True when the screen point lies in this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var r = PixelRect;
        return screen.X >= r.X && screen.X <= r.X + r.Z && screen.Y >= r.Y && screen.Y <= r.Y + r.W;
    }

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);

    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    private Vector2 ScreenToLocal(Vector2 screen)
    {
        var r = PixelRect;
        var nx = r.Z > 0f ? ((screen.X - r.X) / r.Z * 2f) - 1f : 0f;
        var ny = r.W > 0f ? ((screen.Y - r.Y) / r.W * 2f) - 1f : 0f;
        return new Vector2(nx * HalfWidth, ny * OrthographicSize);
    }
}
