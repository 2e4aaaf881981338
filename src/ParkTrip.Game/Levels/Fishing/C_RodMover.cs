using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Fishing;

/// <summary>
/// The fishing rod the child drags: its hook catches a fish that is out of the water, and a hooked fish is
/// carried to the basket when the rod reaches the basket or is let go.
/// </summary>
public sealed class C_RodMover : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>Tag of the basket's touch box.</summary>
    public const string TagKorzina = "Korzina";

    /// <summary>Where a scripted move carries a hooked fish: over the basket.</summary>
    public static readonly Vector2 BasketPlace = new(0.55f, 0f);

    /// <summary>Where the rod waits until play starts and after an early return.</summary>
    public static readonly Vector3 RestPlace = new(1.5f, 0f, 0f);

    private const float HookReach = 1f;
    private const float BasketReach = 10f;

    /// <summary>The line is drawn just behind the preloader and panels, in front of the pond.</summary>
    private const float LineDepth = -1.99f;


    /// <summary>The controller.</summary>
    public C_FishingController? c_fishingController;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_paricle;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The hook; a hooked fish hangs on it and hides its picture.</summary>
    public SceneObject? mh_objRod;

    /// <summary>The hook end of the line, where the hook looks for a fish.</summary>
    public SceneObject? mh_lineTargetEnd;

    /// <summary>The rod-tip end of the line.</summary>
    public SceneObject? mh_lineTargetStart;

    /// <summary>The pole of the rod.</summary>
    public SceneObject? mh_rodAnchor;

    /// <summary>The basket, where a landed catch sparkles.</summary>
    public SceneObject? mh_korzina;

    /// <summary>The fishing line: points 0 and 1 at the rod tip, point 2 at the hook.</summary>
    public LineStrip? mg_line;

    /// <summary>The rod's local x during a scripted move; keys 0 and 1 are rewritten before each.</summary>
    public Curve ac_xPosRodStart = Curve.Constant(0f);

    /// <summary>The rod's local y during a scripted move.</summary>
    public Curve ac_yPosRodStart = Curve.Constant(0f);

    /// <summary>A scripted move is running or about to; touches on the rod are ignored.</summary>
    public bool _used;

    /// <summary>A fish is on the hook.</summary>
    public bool _work;

    /// <summary>The hooked fish.</summary>
    public C_Fish? _fish;

    /// <summary>The rod's resting place; x and y are used.</summary>
    public Vector3 startPos;

    /// <summary>Back at the side, free, with an empty hook.</summary>
    public void StartGame()
    {
        _used = false;
        _work = false;
        Transform.LocalPosition = RestPlace;
        if (mh_rodAnchor is not null)
        {
            mh_rodAnchor.Transform.LocalPosition = new Vector3(0.798f, 0.035f, 0f);
        }

        ShowHook(true);
        mh_objRod?.SetActive(true);
    }

    /// <summary>Brings the rod in to its resting place.</summary>
    public void ActivGame() => StartRoutine("IEActivGame", Move(new Vector2(startPos.X, startPos.Y), 1f));

    /// <summary>Stops the rod at the side.</summary>
    public void DoneWork()
    {
        StopAllRoutines();
        _used = false;
        Transform.LocalPosition = RestPlace;
    }

    void IPointerPressHandler.OnPointerPress() => c_saundMananger?.ActivClik(SaundIds.Click.FishingRod);

    void IPointerDragHandler.OnPointerDrag()
    {
        if (_used)
        {
            return;
        }

        var pointer = PointerWorld();
        Transform.Position = Transform.Position with { X = pointer.X, Y = pointer.Y };
        if (mh_lineTargetEnd is not { } hookEnd)
        {
            return;
        }

        var forward = hookEnd.Transform.Forward;
        if (!_work)
        {
            if (Runtime.Physics.Raycast(new Ray(hookEnd.Transform.Position, forward), HookReach, out var hit)
                && hit.Tag == C_Fish.TagFish && hit.SceneObject?.GetComponent<C_Fish>() is { } fish && mh_objRod is not null)
            {
                c_saundMananger?.ActivClik(SaundIds.Click.FishingCathFish);
                _fish = fish;
                fish.Used(mh_objRod);
                ShowHook(false);
                _work = true;
            }
        }
        else if (Runtime.Physics.Raycast(new Ray(Transform.Position, forward), BasketReach, out var basket) && basket.Tag == TagKorzina)
        {
            StartRoutine(IEUsed());
            _used = true;
        }
    }

    void IPointerReleaseHandler.OnPointerRelease()
    {
        if (_used)
        {
            return;
        }

        _used = true;
        StartRoutine(_work ? IEUsed() : IEReturn());
    }

    protected override void Update()
    {
        if (mg_line is null || mg_line.Points.Count < 3 || mh_lineTargetStart is null || mh_lineTargetEnd is null)
        {
            return;
        }

        var tip = mh_lineTargetStart.Transform.Position;
        var end = mh_lineTargetEnd.Transform.Position;
        mg_line.Points[0] = new Vector3(tip.X, tip.Y, LineDepth);
        mg_line.Points[1] = new Vector3(tip.X, tip.Y, LineDepth);
        mg_line.Points[2] = new Vector3(end.X, end.Y, LineDepth);
    }

    private IEnumerator IEReturn()
    {
        var move = Move(new Vector2(startPos.X, startPos.Y), 2f);
        while (move.MoveNext())
        {
            yield return move.Current;
        }

        _used = false;
        _work = false;
    }

    private IEnumerator IEUsed()
    {
        _used = true;
        var move = Move(BasketPlace, 1f);
        while (move.MoveNext())
        {
            yield return move.Current;
        }

        c_saundMananger?.ActivClik(SaundIds.Click.FishingDropFish);
        _fish?.Dropped();
        ShowHook(true);
        c_fishingController?.AddCount();
        if (mh_korzina is not null)
        {
            c_paricle?.ActivParticle(mh_korzina.Transform.Position, -0.1f);
        }

        StartRoutine(IEReturn());
    }

    /// <summary>Glides the rod's local x and y to <paramref name="target"/> along the two curves at <paramref name="rate"/>.</summary>
    private IEnumerator Move(Vector2 target, float rate)
    {
        var from = Transform.LocalPosition;
        ac_xPosRodStart.MoveKey(0, 0f, from.X);
        ac_xPosRodStart.MoveKey(1, 1f, target.X);
        ac_yPosRodStart.MoveKey(0, 0f, from.Y);
        ac_yPosRodStart.MoveKey(1, 1f, target.Y);
        var t = 0f;
        while (t < 1f)
        {
            t += rate * DeltaTime;
            Transform.LocalPosition = new Vector3(ac_xPosRodStart.Evaluate(t), ac_yPosRodStart.Evaluate(t), Transform.LocalPosition.Z);
            yield return null;
        }
    }

    private void ShowHook(bool shown)
    {
        if (mh_objRod?.GetComponent<SpriteRenderer>() is { } hook)
        {
            hook.Enabled = shown;
        }
    }
}
