using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>
/// The engine repair: the bonnet opens on four broken parts drawn at random, the claw carries them away, four
/// new parts are fitted into their own outlines, the bonnet shuts and the key starts the car.
/// </summary>
public sealed class C_RepairMotorController : Component
{
    public const int BrokenCount = 4;

    private const float RateClaw = 1.2f;
    private const float ClawHome = -0.7f;
    private const float RateDone = 0.3f;
    private const int LevelRoadAfterRepair = 12;

    public C_GameMananger? c_gameMananger;
    public C_SaundMananger? c_saundMananger;
    public C_Particle? c_particle;
    public C_Arrows? c_arrows;
    public C_Kapot? c_kapot;
    public C_OnCar? c_onCar;

    /// <summary>The broken version of each engine place (index = place).</summary>
    public C_MotorPoloman?[] c_poloman = [];

    /// <summary>The good version of each engine place.</summary>
    public C_MotorNePoloman?[] c_nePoloman = [];

    /// <summary>The empty outline of each place, named like its good part.</summary>
    public SceneObject?[] mh_siluet = [];

    public SceneObject?[] mh_poloman = [];
    public SceneObject?[] mh_nePoloman = [];

    /// <summary>The car body, rocked when the engine starts.</summary>
    public SceneObject? mh_car;

    /// <summary>The tray that brings the new parts.</summary>
    public SceneObject? mh_planka;

    /// <summary>The claw; its touch box's object is named "Lapa".</summary>
    public SceneObject? mh_lapa;

    /// <summary>The four places on the tray.</summary>
    public SceneObject?[] mh_usedMotor = new SceneObject?[BrokenCount];

    /// <summary>The tray's local y; t = 1 in view.</summary>
    public Curve ac_plankaMove = Curve.Constant(1.5f);

    /// <summary>The claw's local x; t = 1 in view.</summary>
    public Curve ac_lapaMove = Curve.Constant(ClawHome);

    /// <summary>The car body's rotation value as the engine starts.</summary>
    public Curve ac_car = Curve.Constant(0f);

    public List<C_MotorPoloman> l_allPoloman = [];
    public List<C_MotorNePoloman> l_allNePoloman = [];
    public List<SceneObject> l_allsiluet = [];
    public List<SceneObject> l_allPolomanObj = [];
    public List<C_MotorPoloman> l_usedPoloman = [];
    public List<C_MotorNePoloman> l_usedNePoloman = [];
    public List<SceneObject> l_usedsiluet = [];
    public List<SceneObject> l_usedPolomanObj = [];

    /// <summary>New parts fitted.</summary>
    public int _count;

    /// <summary>Broken parts handed over.</summary>
    public int _countPoloman;

    /// <summary>The draw position of the part last picked up.</summary>
    public int _idSiluet;

    public void StartGame()
    {
        StopAllRoutines();
        c_arrows?.DiectivArrow();
        l_allPoloman.Clear();
        l_allNePoloman.Clear();
        l_allsiluet.Clear();
        l_allPolomanObj.Clear();
        l_usedPoloman.Clear();
        l_usedNePoloman.Clear();
        l_usedsiluet.Clear();
        l_usedPolomanObj.Clear();
        c_kapot?.StartGame();
        c_onCar?.StartGame();
        SetLocal(mh_planka, new Vector3(0f, 1.5f, -6f));
        SetLocal(mh_lapa, new Vector3(ClawHome, 0f, -1.5f));
        if (mh_car is not null)
        {
            mh_car.Transform.LocalRotation = Quaternion.Identity;
        }

        _count = 0;
        _countPoloman = 0;
        RandomMotor();
        StartRoutine(IEActivGame());
    }

    /// <summary>Draws the four broken places; the others show their good parts installed.</summary>
    public void RandomMotor()
    {
        foreach (var obj in mh_poloman)
        {
            obj?.SetActive(true);
        }

        foreach (var obj in mh_nePoloman)
        {
            obj?.SetActive(true);
        }

        var places = Math.Min(Math.Min(c_poloman.Length, c_nePoloman.Length), Math.Min(mh_siluet.Length, mh_poloman.Length));
        for (var i = 0; i < places; i++)
        {
            if (c_poloman[i] is not { } broken || c_nePoloman[i] is not { } good || mh_siluet[i] is not { } outline || mh_poloman[i] is not { } brokenObj)
            {
                continue;
            }

            l_allPoloman.Add(broken);
            broken.StartGame();
            l_allNePoloman.Add(good);
            good.StartGame();
            l_allsiluet.Add(outline);
            outline.SetActive(false);
            l_allPolomanObj.Add(brokenObj);
        }

        for (var n = 0; n < BrokenCount && l_allPoloman.Count > 0; n++)
        {
            var k = Random.Range(0, l_allPoloman.Count);
            Move(l_allPoloman, l_usedPoloman, k);
            Move(l_allNePoloman, l_usedNePoloman, k);
            Move(l_allsiluet, l_usedsiluet, k);
            Move(l_allPolomanObj, l_usedPolomanObj, k);
        }

        foreach (var broken in l_usedPoloman)
        {
            broken.ActivStart();
        }

        for (var j = 0; j < l_usedNePoloman.Count; j++)
        {
            var place = j < mh_usedMotor.Length && mh_usedMotor[j] is { } tray ? tray.Transform.Position : Vector3.Zero;
            l_usedNePoloman[j].ActivStart(place);
        }

        for (var i = 0; i < l_allPoloman.Count; i++)
        {
            l_allPoloman[i].DiactivStart();
            l_allNePoloman[i].DiactivStart(l_allsiluet[i].Transform.Position);
        }
    }

    /// <summary>The bonnet is open: point at every broken part.</summary>
    public void OpenKapot() => c_arrows?.ActivArrow([.. l_usedPolomanObj]);

    /// <summary>A broken part was picked up: its place shows empty and the claw comes for it.</summary>
    public void ActivLapa(SceneObject obj)
    {
        StopAllRoutines();
        c_arrows?.DiectivArrow();
        _idSiluet = IndexOf(obj);
        Outline(true);
        StartRoutine(IEActivLapa());
    }

    /// <summary>The broken part was let go: on the claw (<paramref name="activ"/>) or elsewhere.</summary>
    public void DiactivLapa(bool activ, SceneObject obj)
    {
        if (activ)
        {
            // A part counts once, however often it reaches the claw.
            if (!l_usedPolomanObj.Remove(obj))
            {
                return;
            }

            _countPoloman += 1;
            StartRoutine(IEDiactivLapa());
            return;
        }

        StopAllRoutines();
        _idSiluet = IndexOf(obj);
        Outline(false);
        StartRoutine(IEDiactivLapaWrong());
    }

    public void ActivPlanka() => StartRoutine(IEPlankaActiv());

    public void DiactivPlanka() => StartRoutine(IEPlankaDiactiv());

    /// <summary>The key was turned.</summary>
    public void DoneGame() => StartRoutine(IEDoneGame());

    private IEnumerator IEActivGame()
    {
        yield return this.Rise(0f, 1f);
        c_kapot?.ActivGame();
    }

    private IEnumerator IEActivLapa()
    {
        yield return Progress(RateClaw, t => SetClawX(ac_lapaMove.Evaluate(t)));
    }

    private IEnumerator IEDiactivLapa()
    {
        yield return ProgressDown(RateClaw, t => SetClawX(ac_lapaMove.Evaluate(t)));
        c_arrows?.ActivArrow([.. l_usedPolomanObj]);
        if (_countPoloman == BrokenCount)
        {
            ActivPlanka();
        }
    }

    private IEnumerator IEDiactivLapaWrong()
    {
        while (mh_lapa is not null && mh_lapa.Transform.LocalPosition.X > ClawHome)
        {
            SetClawX(mh_lapa.Transform.LocalPosition.X - DeltaTime);
            yield return null;
        }
    }

    private IEnumerator IEPlankaActiv()
    {
        yield return Progress(1f, t => SetTrayY(ac_plankaMove.Evaluate(t)));
    }

    private IEnumerator IEPlankaDiactiv()
    {
        yield return ProgressDown(1f, t => SetTrayY(ac_plankaMove.Evaluate(t)));
        c_kapot?.DiactivGame();
        c_onCar?.ActivGame();
    }

    private IEnumerator IEDoneGame()
    {
        yield return Progress(1f, t =>
        {
            if (mh_car is not null)
            {
                mh_car.Transform.LocalRotation = Tilt.ToRotation(ac_car.Evaluate(t));
            }
        });
        c_particle?.NextLevel();
        StartRoutine(IEDoneWork());
    }

    private IEnumerator IEDoneWork()
    {
        c_saundMananger?.WinAndClock(0);
        yield return Progress(RateDone, static _ => { });
        c_gameMananger?.ChoiseLevel(LevelRoadAfterRepair);
        StopAllRoutines();
    }

    private int IndexOf(SceneObject obj)
    {
        for (var i = 0; i < l_usedPoloman.Count; i++)
        {
            if (l_usedPoloman[i].SceneObject == obj)
            {
                return i;
            }
        }

        return _idSiluet;
    }

    private void Outline(bool on)
    {
        if (_idSiluet >= 0 && _idSiluet < l_usedsiluet.Count)
        {
            l_usedsiluet[_idSiluet].SetActive(on);
        }
    }

    private void SetClawX(float x)
    {
        if (mh_lapa is not null)
        {
            mh_lapa.Transform.LocalPosition = mh_lapa.Transform.LocalPosition with { X = x };
        }
    }

    private void SetTrayY(float y)
    {
        if (mh_planka is not null)
        {
            mh_planka.Transform.LocalPosition = mh_planka.Transform.LocalPosition with { Y = y };
        }
    }

    private static void SetLocal(SceneObject? obj, Vector3 position)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = position;
        }
    }

    private static void Move<T>(List<T> from, List<T> to, int index)
    {
        to.Add(from[index]);
        from.RemoveAt(index);
    }
}
