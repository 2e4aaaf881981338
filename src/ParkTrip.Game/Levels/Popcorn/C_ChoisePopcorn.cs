using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>
/// A chooser on one of the two panels: a flavour cup (which then pours its grains into the machine) or a box
/// (which then moves onto the counter for the popcorn). Each answers one press.
/// </summary>
public sealed class C_ChoisePopcorn : Component, IPointerPressHandler
{
    /// <summary>Grain objects switched on while pouring: ten, one after the other.</summary>
    private const int LastGrain = 9;

    /// <summary>The controller.</summary>
    public C_PopcornMananger? c_popcornMananger;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>Home on its panel.</summary>
    public SceneObject? mh_startParent;

    /// <summary>The parent while pouring, over the machine.</summary>
    public SceneObject? mh_parentChoise;

    /// <summary>The parent of a placed box.</summary>
    public SceneObject? mh_parentBox;

    /// <summary>Grains falling out of the cup while it pours.</summary>
    public SceneObject?[] mh_cornt = [];

    /// <summary>0 the closed cup, 1 the open cup.</summary>
    public SceneObject?[] mh_cap = [];

    /// <summary>A placed box's collider, which the scoop aims at.</summary>
    public BoxCollider? mh_collider;

    /// <summary>The five grain displays in the cup.</summary>
    public SpriteRenderer?[] mh_cornSpriteRenderer = [];

    /// <summary>The falling grain's picture, by flavour.</summary>
    public Sprite?[] ms_cornSprite = [];

    /// <summary>This box's two pictures for the customer.</summary>
    public Sprite?[] ms_box = [];

    /// <summary>Local x on the way to the machine or the counter; key 0 is rewritten.</summary>
    public Curve ac_startMovePopcornX = Curve.Constant(0f);

    /// <summary>Local y on the way.</summary>
    public Curve ac_startMovePopcornY = Curve.Constant(0f);

    /// <summary>The cup's tilt while pouring.</summary>
    public Curve ac_rotatePopcorn = Curve.Constant(0f);

    /// <summary>The cup's local x as it leaves.</summary>
    public Curve mac_doneWorkPopcorn = Curve.Constant(0f);

    /// <summary>Already chosen.</summary>
    public bool _used;

    /// <summary>The grains' colour.</summary>
    public Color _color = Color.White;

    /// <summary>0 a flavour cup, 1 a box.</summary>
    public int idStep;

    /// <summary>The cup's flavour.</summary>
    public int idPopcorn;

    /// <summary>The box's index, also its holder's entry in the controller.</summary>
    public int idBox;

    /// <summary>The chooser's place on its panel.</summary>
    public Vector3 _startPos;

    /// <summary>Back on its panel, unchosen.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        _used = false;
        if (mh_startParent is not null)
        {
            Transform.SetParent(mh_startParent.Transform, false);
        }

        Transform.LocalPosition = _startPos;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (idStep == 1)
        {
            if (mh_collider is not null)
            {
                mh_collider.Enabled = false;
            }

            return;
        }

        if (mh_cornSpriteRenderer.Length > 0 && mh_cornSpriteRenderer[0] is { } first)
        {
            _color = first.Color.WithAlpha(1f);
        }

        SetGrainColor(_color);
        SetLocal(Cap(1), new Vector3(0f, 0.025f, 0f));
        Cap(0)?.SetActive(true);
        Cap(1)?.SetActive(false);
    }

    void IPointerPressHandler.OnPointerPress()
    {
        if (_used || c_popcornMananger?.IsChosen(idStep) == true)
        {
            return;
        }

        if (idStep == 0)
        {
            c_popcornMananger?.ChoisePopcorn(idPopcorn);
            Cap(0)?.SetActive(false);
            Cap(1)?.SetActive(true);
            c_saundMananger?.ActivClik(SaundIds.Click.ToysAvtomatWinToy_0);
            StartRoutine(IEChoise());
        }
        else
        {
            c_saundMananger?.ActivClik(SaundIds.Click.ToysAvtomatWinToy_0);
            c_popcornMananger?.ChoiseBox(At(ms_box, 0), At(ms_box, 1), idBox);
            StartRoutine(IEChoiseBox());
        }

        c_particle?.ActivParticle(Transform.Position, -0.5f);
        _used = true;
    }

    private IEnumerator IEChoise()
    {
        foreach (var grain in mh_cornt)
        {
            if (grain?.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Sprite = At(ms_cornSprite, idPopcorn);
            }
        }

        if (mh_parentChoise is not null)
        {
            Transform.SetParent(mh_parentChoise.Transform, true);
        }

        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        StartPath();
        yield return Wait(0.7f);

        var z = Transform.LocalPosition.Z;
        var t = 0f;
        while (t < 1f)
        {
            t += 0.8f * DeltaTime;
            if (t > 0.35f)
            {
                z = 0f;
            }

            Transform.LocalPosition = new Vector3(ac_startMovePopcornX.Evaluate(t), ac_startMovePopcornY.Evaluate(t), z);
            yield return null;
        }

        t = 0f;
        while (t < 1f)
        {
            t += 0.8f * DeltaTime;
            Transform.LocalRotation = Tilt.ToRotation(ac_rotatePopcorn.Evaluate(t));
            yield return null;
        }

        c_saundMananger?.ActivClik(SaundIds.Click.PopcornPopkorn);
        SetLocal(Cap(1), new Vector3(0f, 0.025f, 0.45f));
        var u = 0f;
        var last = -1;
        while (last <= LastGrain - 1)
        {
            u += 5f * DeltaTime;
            _color = _color.WithAlpha(_color.A - (0.8f * DeltaTime));
            SetGrainColor(_color);
            last = Math.Min((int)u, mh_cornt.Length - 1);
            At(mh_cornt, last)?.SetActive(true);
            if (mh_cornt.Length == 0)
            {
                break;
            }

            yield return null;
        }

        SetLocal(Cap(1), new Vector3(0f, 0.025f, 0f));
        foreach (var grain in mh_cornt)
        {
            grain?.SetActive(false);
        }

        t = 1f;
        while (t > 0f)
        {
            t -= 0.8f * DeltaTime;
            Transform.LocalRotation = Tilt.ToRotation(ac_rotatePopcorn.Evaluate(t));
            yield return null;
        }

        t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            Transform.LocalPosition = Transform.LocalPosition with { X = mac_doneWorkPopcorn.Evaluate(t) };
            yield return null;
        }

        c_popcornMananger?.DonePopcorn();
    }

    private IEnumerator IEChoiseBox()
    {
        if (mh_parentBox is not null)
        {
            Transform.SetParent(mh_parentBox.Transform, true);
        }

        StartPath();
        yield return Wait(1f);
        c_particle?.ActivParticleMuve(SceneObject, 0.01f);
        c_saundMananger?.ActivClik(SaundIds.Click.PopcornBox);
        var z = Transform.LocalPosition.Z;
        var t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            Transform.LocalPosition = new Vector3(ac_startMovePopcornX.Evaluate(t), ac_startMovePopcornY.Evaluate(t), z);
            yield return null;
        }

        if (mh_collider is not null)
        {
            mh_collider.Enabled = true;
        }

        c_particle?.DiactivParticleMuve();
        Transform.LocalPosition = new Vector3(0f, 0.2f, -0.1f);
    }

    /// <summary>The way starts where the chooser now is; its other keys are configured.</summary>
    private void StartPath()
    {
        var p = Transform.LocalPosition;
        ac_startMovePopcornX.MoveKey(0, 0f, p.X);
        ac_startMovePopcornY.MoveKey(0, 0f, p.Y);
    }

    private IEnumerator Wait(float rate)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += rate * DeltaTime;
            yield return null;
        }
    }

    private void SetGrainColor(Color color)
    {
        foreach (var grain in mh_cornSpriteRenderer)
        {
            if (grain is not null)
            {
                grain.Color = color;
            }
        }
    }

    private SceneObject? Cap(int index) => At(mh_cap, index);

    private static T? At<T>(T?[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void SetLocal(SceneObject? obj, Vector3 local)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = local;
        }
    }
}
