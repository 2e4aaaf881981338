using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Vata;

/// <summary>
/// A chooser on one of the candy stand's panels: a colour cup (step 0) that pours its sugar into the machine,
/// or a shape (step 1). Each answers one press.
/// </summary>
public sealed class C_VataChoise : Component, IPointerPressHandler
{
    /// <summary>The last grain index the pouring shows.</summary>
    private const int LastGrain = 8;

    /// <summary>Five grains a second fall from the tipped cup.</summary>
    private const float RateGrains = 5f;

    private const int ClickChoise = SaundIds.Click.VataChoiseVata;
    private const int ClickPour = SaundIds.Click.VataVataDown;

    public C_VataController? c_vataController;

    public C_SaundMananger? c_saundMananger;

    /// <summary>The chooser's home on its panel.</summary>
    public SceneObject? mh_parentStart;

    /// <summary>Its parent while it pours.</summary>
    public SceneObject? mh_parentChoise;

    /// <summary>Sugar grains that appear while pouring.</summary>
    public SceneObject?[] mh_cornt = [];

    /// <summary>0: the closed cup, 1: the open cup.</summary>
    public SceneObject?[] mh_capWork = [];

    public Curve ac_startMovePopcornX = Curve.Constant(0f);

    public Curve ac_startMovePopcornY = Curve.Constant(0f);

    /// <summary>The cup's tilt while it pours.</summary>
    public Curve ac_rotatePopcorn = Curve.Constant(0f);

    /// <summary>The cup's local x as it leaves.</summary>
    public Curve ac_doneWorkPopcorn = Curve.Constant(0f);

    /// <summary>A chosen shape's scale.</summary>
    public Curve ac_scaleForm = Curve.Constant(1f);

    public bool _used;

    /// <summary>Local position on the panel.</summary>
    public Vector3 startPos;

    /// <summary>0: colour cup, 1: shape.</summary>
    public int idStep;

    /// <summary>The colour index (cups) or the shape index (shapes).</summary>
    public int idVata;

    /// <summary>Entry <see cref="idVata"/> is this cup's colour.</summary>
    public Color[] colorVata = [];

    /// <summary>Back on its panel, untouched.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        if (mh_parentStart is not null)
        {
            Transform.SetParent(mh_parentStart.Transform, keepWorldPlacement: false);
        }

        Transform.LocalPosition = startPos;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        SetCollider(true);
        _used = false;
        if (idStep == 0)
        {
            SetCap(0, true);
            SetCap(1, false);
        }
    }

    /// <inheritdoc />
    public void OnPointerPress()
    {
        // One jar and one shape per game: a second pick on the same board would send a second stick in.
        if (_used || c_vataController?.TryChoose(idStep) == false)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickChoise);
        StopAllRoutines();
        if (idStep == 0)
        {
            c_vataController?.ChoiseVata(Colour);
            SetCap(0, false);
            SetCap(1, true);
            SetCollider(false);
            StartRoutine(IEChoise());
        }
        else
        {
            StartRoutine(IEChoiseFom());
        }

        _used = true;
    }

    private Color Colour => idVata >= 0 && idVata < colorVata.Length ? colorVata[idVata] : Color.White;

    private IEnumerator IEChoise()
    {
        foreach (var grain in mh_cornt)
        {
            if (grain is null)
            {
                continue;
            }

            if (grain.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Color = Colour;
            }

            grain.Transform.LocalPosition = Vector3.Zero;
            grain.SetActive(false);
        }

        if (mh_parentChoise is not null)
        {
            Transform.SetParent(mh_parentChoise.Transform, keepWorldPlacement: true);
        }

        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var start = Transform.LocalPosition;
        ac_startMovePopcornX.MoveKey(0, 0f, start.X);
        ac_startMovePopcornY.MoveKey(0, 0f, start.Y);
        yield return Progress(0.7f, static _ => { });

        yield return Progress(0.8f, t => Transform.LocalPosition = new Vector3(ac_startMovePopcornX.Evaluate(t), ac_startMovePopcornY.Evaluate(t), start.Z));
        Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };

        yield return Progress(0.8f, t => Transform.LocalRotation = Tilt.ToRotation(ac_rotatePopcorn.Evaluate(t)));

        c_saundMananger?.ActivClik(ClickPour);
        var index = 0;
        var u = 0f;
        while (index <= LastGrain)
        {
            if (index < mh_cornt.Length)
            {
                mh_cornt[index]?.SetActive(true);
            }

            u += RateGrains * DeltaTime;
            index = (int)u;
            yield return null;
        }

        foreach (var grain in mh_cornt)
        {
            grain?.SetActive(false);
        }

        yield return ProgressDown(0.8f, t => Transform.LocalRotation = Tilt.ToRotation(ac_rotatePopcorn.Evaluate(t)));
        yield return Progress(1f, t => Transform.LocalPosition = Transform.LocalPosition with { X = ac_doneWorkPopcorn.Evaluate(t) });
        c_vataController?.DoneVata();
    }

    private IEnumerator IEChoiseFom()
    {
        yield return Progress(1f, t =>
        {
            var s = ac_scaleForm.Evaluate(t);
            Transform.LocalScale = new Vector3(s, s, 1f);
        });
        c_vataController?.DoneForm(idVata);
    }

    private void SetCap(int index, bool on)
    {
        if (index < mh_capWork.Length)
        {
            mh_capWork[index]?.SetActive(on);
        }
    }

    private void SetCollider(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
