using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Input;

/// <summary>
/// Sends press, drag and release to the object whose collider is nearest under the pointer. Cameras are asked
/// from the highest depth down; a camera counts when its viewport holds the pointer, and it sees only the
/// colliders on the layers of its culling mask. The first camera that finds a collider (3D by ray, 2D by point
/// test, whichever is nearer along its view) decides, even if that object has no handlers: a collider in front
/// blocks the ones behind it.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Runtime _runtime;
    private readonly ComponentMessages _messages = new();

    internal PointerDispatcher(Runtime runtime) => _runtime = runtime;

    /// <summary>The object that got the current press, until its release.</summary>
    public SceneObject? Pressed { get; private set; }

    /// <summary>The object whose collider is nearest under a screen point, null when none.</summary>
    public SceneObject? FindTarget(Vector2 screen)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            return null;
        }

        var cameras = _runtime.Cameras.InDepthOrder;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled || !camera.ContainsScreenPoint(screen))
            {
                continue;
            }

            var ray = camera.ScreenPointToRay(screen);
            var reach = camera.FarClip - camera.NearClip;
            SceneObject? target = null;
            var nearest = reach;
            if (_runtime.Physics.Raycast(ray, reach, out var hit, camera.CullingMask))
            {
                target = hit.SceneObject;
                nearest = hit.Distance;
            }

            var point = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
            if (_runtime.Physics2D.NearestAlong(new Vector2(point.X, point.Y), ray.Origin, ray.Direction, nearest, camera.CullingMask, out var flat, out var depth)
                && (target is null || depth < nearest))
            {
                target = flat!.SceneObject;
            }

            if (target is not null)
            {
                return target;
            }
        }

        return null;
    }

    /// <summary>The pointer phase of a frame.</summary>
    internal void Dispatch()
    {
        var input = _runtime.Input;
        if (input.PointerDown)
        {
            // A press still held from an earlier frame was let go between the two frames: finish it first.
            Release();
            Press(input.PointerPosition);
            if (input.PointerHeld)
            {
                return;
            }
        }
        else if (input.PointerHeld && Pressed is { } held)
        {
            _messages.Send<IPointerDragHandler, int>(held, nameof(IPointerDragHandler.OnPointerDrag), 0, static (h, _) => h.OnPointerDrag());
        }

        if (input.PointerUp)
        {
            Release();
        }
    }

    private void Press(Vector2 screen)
    {
        Pressed = FindTarget(screen);
        if (Pressed is { } target)
        {
            _messages.Send<IPointerPressHandler, int>(target, nameof(IPointerPressHandler.OnPointerPress), 0, static (h, _) => h.OnPointerPress());
        }
    }

    private void Release()
    {
        if (Pressed is not { } target)
        {
            return;
        }

        Pressed = null;
        _messages.Send<IPointerReleaseHandler, int>(target, nameof(IPointerReleaseHandler.OnPointerRelease), 0, static (h, _) => h.OnPointerRelease());
    }
}
