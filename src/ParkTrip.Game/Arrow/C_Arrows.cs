using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Arrow;

/// <summary>
/// Shows the child where to touch next: bouncing arrows hung over one or several targets, and a pulsing finger
/// placed at a height on the screen.
/// </summary>
public sealed class C_Arrows : Component
{
    /// <summary>Arrows 0 to 6 bounce.</summary>
    public const int AnimatedArrows = 7;

    /// <summary>An arrow's height over its target right after attaching, until the bounce sets it.</summary>
    public const float AttachY = 0.25f;

    /// <summary>Bounces per second.</summary>
    public const float BounceRate = 0.7f;

    /// <summary>How fast the finger's pulse curve is read.</summary>
    public const float FingerRate = 0.4f;

    /// <summary>The arrows; entries 0 to 6 are animated.</summary>
    public SceneObject?[] mh_arrow = [];

    /// <summary>Where arrows not in use wait.</summary>
    public SceneObject? mh_parentStart;

    /// <summary>The pointing finger.</summary>
    public SceneObject? mh_finger;

    /// <summary>An arrow's local y over one bounce, t in [0, 1].</summary>
    public Curve ac_activ = Curve.Constant(AttachY);

    /// <summary>The finger's x and y scale over an ever-growing t.</summary>
    public Curve ac_activFinger = Curve.Constant(1f);

    /// <summary>Targets of the last <see cref="ActivArrow(SceneObject?[])"/>; 0 after the one-target form.</summary>
    public int _count;

    /// <summary>The bounce progress.</summary>
    public float _step;

    /// <summary>Parks every arrow at <see cref="mh_parentStart"/>.</summary>
    public void StartGame()
    {
        if (mh_parentStart is not { } park)
        {
            return;
        }

        foreach (var arrow in mh_arrow)
        {
            if (arrow is null)
            {
                continue;
            }

            // Parking also undoes any scale or turn an arrow picked up from a target that moved while it hung there.
            arrow.Transform.SetParent(park.Transform, keepWorldPlacement: false);
            arrow.Transform.LocalPosition = Vector3.Zero;
            arrow.Transform.LocalRotation = Quaternion.Identity;
            arrow.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Hangs arrow i over <paramref name="parrent"/>[i] and starts a bounce.</summary>
    public void ActivArrow(SceneObject?[] parrent)
    {
        ArgumentNullException.ThrowIfNull(parrent);
        _count = parrent.Length;

        // More targets than arrows is the caller's fault; the extra targets simply get none.
        var n = Math.Min(_count, mh_arrow.Length);
        for (var i = 0; i < n; i++)
        {
            Attach(mh_arrow[i], parrent[i]);
        }

        Restart();
    }

    /// <summary>Hangs arrow 0 over <paramref name="parrent"/> and starts a bounce.</summary>
    public void ActivArrow(SceneObject? parrent)
    {
        _count = 0;
        if (mh_arrow.Length > 0)
        {
            Attach(mh_arrow[0], parrent);
        }

        Restart();
    }

    /// <summary>Starts one bounce of every arrow; each bounce starts the next.</summary>
    public void Restart() => StartRoutine(IEActivArrow());

    /// <summary>Stops the bounce and parks every arrow.</summary>
    public void DiectivArrow()
    {
        StopRoutine(nameof(IEActivArrow));
        StartGame();
    }

    /// <summary>Shows the pulsing finger centred across the screen at world height <paramref name="_yPos"/>.</summary>
    public void ActivFinger(float _yPos)
    {
        if (mh_finger is not { } finger)
        {
            return;
        }

        finger.Transform.Position = new Vector3(0f, _yPos, Transform.Position.Z);
        finger.SetActive(true);

        // One pulse at a time: a second call restarts it rather than running two.
        StopRoutine(nameof(IEFinger));
        StartRoutine(IEFinger());
    }

    /// <summary>Hides the finger; harmless when it is not shown.</summary>
    public void DiactivFinger()
    {
        if (mh_finger is not { } finger)
        {
            return;
        }

        finger.Transform.LocalPosition = Vector3.Zero;
        StopRoutine(nameof(IEFinger));
        finger.SetActive(false);
    }

    private static void Attach(SceneObject? arrow, SceneObject? target)
    {
        if (arrow is null || target is null)
        {
            return;
        }

        // World placement is kept so an arrow keeps its size and depth over a scaled or deeper target.
        arrow.Transform.SetParent(target.Transform, keepWorldPlacement: true);
        var z = arrow.Transform.LocalPosition.Z;
        arrow.Transform.LocalPosition = new Vector3(0f, AttachY, z);
    }

    private IEnumerator IEActivArrow()
    {
        _step = 0f;
        while (_step < 1f)
        {
            _step += BounceRate * DeltaTime;
            var y = ac_activ.Evaluate(_step);
            var n = Math.Min(AnimatedArrows, mh_arrow.Length);
            for (var i = 0; i < n; i++)
            {
                if (mh_arrow[i] is { } arrow)
                {
                    var z = arrow.Transform.LocalPosition.Z;
                    arrow.Transform.LocalPosition = new Vector3(0f, y, z);
                }
            }

            yield return null;
        }

        Restart();
    }

    private IEnumerator IEFinger()
    {
        var t = 0f;
        while (mh_finger is { ActiveSelf: true } finger)
        {
            t += FingerRate * DeltaTime;
            var s = ac_activFinger.Evaluate(t);
            finger.Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }
}
