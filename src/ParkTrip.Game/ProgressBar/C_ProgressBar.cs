using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.ProgressBar;

/// <summary>
/// The countdown of the timed attractions: a vertical bar that loses 0.75 units a second (a full bar of 75 units
/// lasts 100 seconds) with a wobbling clock riding on its end. Bonus badges fly into the clock and lengthen it
/// (<see cref="AddTime"/>), penalties shorten it at once (<see cref="DelitedTime"/>); when it is empty
/// <see cref="DoneProgressPar"/> is raised once.
/// </summary>
public sealed class C_ProgressBar : Component
{
    /// <summary>A full bar in bar units.</summary>
    public const float FullBar = 75f;

    /// <summary>The drain factor while the bar runs: 75 × 0.01 = 0.75 units a second.</summary>
    public const float RunningSpeed = 0.01f;

    /// <summary>Where the sliding part rests once shown, right of the screen's left edge.</summary>
    public const float ShownX = 0.24f;

    /// <summary>Raised once when the bar has run empty.</summary>
    public static event ProgressPar? DoneProgressPar;

    /// <summary>Shared effects: the burst and the trail of a bonus badge.</summary>
    public C_Particle? c_particle;

    public C_SaundMananger? c_saundMananger;

    /// <summary>The bar; its local y scale is the remaining time in bar units.</summary>
    public SceneObject? mh_progressBar;

    /// <summary>The clock icon.</summary>
    public SceneObject? mh_time;

    /// <summary>The point at the bar's end where the clock icon is placed every frame.</summary>
    public SceneObject? mh_timeTarget;

    /// <summary>The whole bar; slides in and out along its local x.</summary>
    public SceneObject? mh_parent;

    /// <summary>The badge shown by <c>AddTime(10)</c>.</summary>
    public SceneObject? mh_addTime_5;

    /// <summary>The badge shown by <c>AddTime(20)</c>.</summary>
    public SceneObject? mh_addTime_10;

    /// <summary>The clock's wobble (a tilt value) over a cycle value in [0, 1].</summary>
    public Curve ac_timeRotate = Curve.Constant(0f);

    /// <summary>The sliding part's local x over t (t = 1 shown); key 1 is rewritten before each slide.</summary>
    public Curve ac_startMove = Curve.Constant(0f);

    /// <summary>A badge's world x over its flight; key 1 is rewritten to the clock.</summary>
    public Curve ac_addTimeX = Curve.Constant(0f);

    /// <summary>A badge's world y over its flight; key 1 is rewritten to the clock.</summary>
    public Curve ac_addTimeY = Curve.Constant(0f);

    /// <summary>A badge's x and y scale over t.</summary>
    public Curve ac_addTimeScale = Curve.Constant(0f);

    /// <summary>Drain factor; <see cref="RunningSpeed"/> while the bar runs.</summary>
    public float _speed;

    /// <summary>Remaining time in bar units; <see cref="FullBar"/> is full.</summary>
    public float _stepProgressBar;

    /// <summary>The argument of the last <see cref="AddTime"/>, shared by both badge flights.</summary>
    public float _timeStep;

    // The trail rides on a badge between its growth and its arrival; a badge dropped mid-flight must hand it back.
    private bool _trailOnBadge;

    /// <summary>Drops every subscriber of <see cref="DoneProgressPar"/> (between tests and scene builds).</summary>
    public static void ResetStatics() => DoneProgressPar = null;

    /// <summary>Full bar, clock on its end, badges hidden, the whole bar pinned to the screen's left edge.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        _stepProgressBar = FullBar;
        if (mh_progressBar is not null)
        {
            mh_progressBar.Transform.LocalScale = new Vector3(1f, FullBar, 1f);
        }

        PlaceClock();
        HideBadge(mh_addTime_5, resetPosition: true);
        HideBadge(mh_addTime_10, resetPosition: true);
        if (Runtime.MainCamera is { } camera)
        {
            var left = camera.ScreenToWorldPoint(Vector3.Zero).X;
            Transform.Position = Transform.Position with { X = left };
        }
    }

    /// <summary>Slides the bar in; the countdown starts when it is in place.</summary>
    public void ActivProgressBar()
    {
        _speed = RunningSpeed;
        StartRoutine(nameof(IEActivGame));
    }

    /// <summary>A reward: 10 flies the small badge, 20 the big one; any other value only plays the jingle.</summary>
    public void AddTime(int timeUp)
    {
        _timeStep = timeUp;
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.MolotokAddTime);
        if (timeUp == 10)
        {
            StartRoutine(nameof(IEAddTimeOne));
        }
        else if (timeUp == 20)
        {
            StartRoutine(nameof(IEAddTimeTwo));
        }
    }

    /// <summary>A penalty, taken off at once.</summary>
    public void DelitedTime(float timeDown) => _stepProgressBar -= timeDown;

    /// <summary>Hides both badges, drops the countdown and any flight (its time is not added) and slides the bar out.</summary>
    public void DiactivProgressBar()
    {
        HideBadge(mh_addTime_5, resetPosition: false);
        HideBadge(mh_addTime_10, resetPosition: false);
        StopAllRoutines();
        ReleaseTrail();
        StartRoutine(nameof(IEDiactivProgressBar));
    }

    /// <summary>A screen change mid-flight must not leave the shared trail riding on a hidden badge.</summary>
    protected override void OnDisable() => ReleaseTrail();

    private IEnumerator IEActivGame()
    {
        ac_startMove.MoveKey(1, 1f, ShownX);
        var t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            SetSlideX(ac_startMove.Evaluate(t));
            yield return null;
        }

        StartRoutine(nameof(IEActivProgressBar));
    }

    private IEnumerator IEActivProgressBar()
    {
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickTime);
        var c = 0f;

        // Tested before it is lowered, so a penalty or bonus counts from the next frame on.
        while (_stepProgressBar > 0f)
        {
            _stepProgressBar -= FullBar * _speed * DeltaTime;
            c += 0.5f * DeltaTime;
            if (c > 1f)
            {
                c = 0f;
            }

            if (mh_progressBar is not null)
            {
                mh_progressBar.Transform.LocalScale = new Vector3(1f, _stepProgressBar, 1f);
            }

            PlaceClock();
            if (mh_time is not null)
            {
                mh_time.Transform.LocalRotation = Tilt.ToRotation(ac_timeRotate.Evaluate(c));
            }

            yield return null;
        }

        DoneProgressPar?.Invoke();
    }

    private IEnumerator IEAddTimeOne()
    {
        // Drained here rather than returned, so the routine is named after this method however it is started.
        var flight = FlyBadge(mh_addTime_5, inFront: true);
        while (flight.MoveNext())
        {
            yield return flight.Current;
        }
    }

    private IEnumerator IEAddTimeTwo()
    {
        var flight = FlyBadge(mh_addTime_10, inFront: false);
        while (flight.MoveNext())
        {
            yield return flight.Current;
        }
    }

    /// <summary>
    /// Grows a badge at the screen centre, flies it into the clock with the trail on it, adds the time and shrinks
    /// it away. With <paramref name="inFront"/> it travels a little in front of the bar and lands exactly on the
    /// clock in the frame it arrives.
    /// </summary>
    private IEnumerator FlyBadge(SceneObject? badgeObject, bool inFront)
    {
        if (badgeObject is null || mh_time is null)
        {
            yield break;
        }

        var badge = badgeObject.Transform;
        BeginFlight(badge);
        var t = 0f;
        while (t < 1f)
        {
            t += 1.2f * DeltaTime;
            SetBadgeScale(badge, t);
            yield return null;
        }

        AttachTrail(badgeObject);
        t = 0f;
        if (inFront)
        {
            badge.Position -= new Vector3(0f, 0f, 0.1f);
        }

        while (t < 1f)
        {
            t += 1.2f * DeltaTime;
            SetBadgeXY(badge, t);
            if (inFront && t >= 1f)
            {
                break;
            }

            yield return null;
        }

        if (inFront)
        {
            SetBadgeXY(badge, 1f);
            badge.Position += new Vector3(0f, 0f, 0.1f);
        }

        Arrive();
        t = 1f;
        while (t > 0f)
        {
            t -= 1.5f * DeltaTime;
            SetBadgeScale(badge, t);
            yield return null;
        }

        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickTime);
    }

    private IEnumerator IEDiactivProgressBar()
    {
        if (mh_parent is null)
        {
            yield break;
        }

        ac_startMove.MoveKey(1, 1f, mh_parent.Transform.LocalPosition.X);
        var t = 1f;
        while (t > 0f)
        {
            t -= DeltaTime;
            SetSlideX(ac_startMove.Evaluate(t));
            yield return null;
        }
    }

    /// <summary>Badge at the screen centre at the clock's depth, flight aimed at the clock, a burst where it appears.</summary>
    private void BeginFlight(Transform badge)
    {
        var clock = mh_time!.Transform.Position;
        badge.Position = new Vector3(0f, 0f, clock.Z);
        ac_addTimeX.MoveKey(1, 1f, clock.X);
        ac_addTimeY.MoveKey(1, 1f, clock.Y);
        c_particle?.ActivParticle(badge.Position, 0.1f);
    }

    private void AttachTrail(SceneObject badge)
    {
        c_particle?.ActivParticleMuve(badge, 0.1f);
        _trailOnBadge = true;
    }

    private void Arrive()
    {
        c_particle?.DiactivParticleMuve();
        _trailOnBadge = false;
        _stepProgressBar += _timeStep / 3f;
    }

    private void ReleaseTrail()
    {
        if (_trailOnBadge)
        {
            _trailOnBadge = false;
            c_particle?.DiactivParticleMuve();
        }
    }

    private void SetBadgeScale(Transform badge, float t)
    {
        var s = ac_addTimeScale.Evaluate(t);
        badge.LocalScale = new Vector3(s, s, 1f);
    }

    private void SetBadgeXY(Transform badge, float t) =>
        badge.Position = badge.Position with { X = ac_addTimeX.Evaluate(t), Y = ac_addTimeY.Evaluate(t) };

    private void SetSlideX(float x)
    {
        if (mh_parent is not null)
        {
            var slide = mh_parent.Transform;
            slide.LocalPosition = slide.LocalPosition with { X = x };
        }
    }

    private void PlaceClock()
    {
        if (mh_time is not null && mh_timeTarget is not null)
        {
            mh_time.Transform.Position = mh_timeTarget.Transform.Position;
        }
    }

    private static void HideBadge(SceneObject? badge, bool resetPosition)
    {
        if (badge is null)
        {
            return;
        }

        badge.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        if (resetPosition)
        {
            badge.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        }
    }
}
