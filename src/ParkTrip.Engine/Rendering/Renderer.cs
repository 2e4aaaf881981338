using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Base of every component that draws. While enabled on an active object it is registered with the runtime's
/// <see cref="Graphics"/>, which puts it into the draw list of every camera whose culling mask holds its
/// object's layer, ordered by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then depth.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse draw order: lower layers are drawn first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Draw order within a sorting layer: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Place in the graphics registry, -1 when not registered.</summary>
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>When it first registered: the last tie-break of the draw order, so equal keys keep scene order.</summary>
    internal long Serial { get; set; } = -1;

    /// <summary>
    /// World bounds in x, y and the depth used for sorting; false when there is nothing to draw (no picture,
    /// no text, fully transparent).
    /// </summary>
    internal abstract bool TryGetBounds(out Vector2 min, out Vector2 max, out float z);

    /// <summary>Appends this renderer's items to a camera's list.</summary>
    internal abstract void Emit(DrawList list);

    private protected override void OnRegister() => Runtime.Graphics.Register(this);

    private protected override void OnUnregister() => Runtime.Graphics.Unregister(this);

    /// <summary>A copy starts unregistered, so it is drawn on its own and switching it off leaves the original alone.</summary>
    private protected override void ResetRegistration()
    {
        RegistrySlot = -1;
        Serial = -1;
    }

    /// <summary>The object's world transform as seen by an orthographic camera looking along z.</summary>
    private protected Matrix3x2 World2D()
    {
        var m = Transform.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Grows min/max to hold the world image of a local rectangle.</summary>
    private protected static void Encapsulate(in Matrix3x2 world, Rect local, ref Vector2 min, ref Vector2 max)
    {
        Encapsulate(Vector2.Transform(local.Min, world), ref min, ref max);
        Encapsulate(Vector2.Transform(local.Max, world), ref min, ref max);
        Encapsulate(Vector2.Transform(new Vector2(local.X, local.Y + local.Height), world), ref min, ref max);
        Encapsulate(Vector2.Transform(new Vector2(local.X + local.Width, local.Y), world), ref min, ref max);
    }

    private protected static void Encapsulate(Vector2 point, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, point);
        max = Vector2.Max(max, point);
    }

    private protected static readonly Vector2 EmptyMin = new(float.PositiveInfinity);

    private protected static readonly Vector2 EmptyMax = new(float.NegativeInfinity);
}
