using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>
/// The wheel change at the roadside: jack up, bolts off, wheel swapped, bolts back and tight, jack down; then
/// the celebration and the road after the repair.
/// </summary>
public sealed class C_RepairWhellController : Component
{
    private const float RateDone = 0.3f;
    private const int LevelRoadAfterRepair = 12;

    public C_GameMananger? c_gameMananger;
    public C_SaundMananger? c_saundMananger;
    public C_Arrows? c_arrows;
    public C_Particle? c_particle;

    /// <summary>Entry 0 the jack button, entry 1 the wrench button.</summary>
    public C_InstrumentWheel?[] c_instrumentWheel = new C_InstrumentWheel?[2];

    public C_Domkrat? c_domkrat;
    public C_Cluch? c_cluch;
    public C_Wheel? c_whell;
    public C_Bolt?[] c_bolt = [];

    /// <summary>Where the hint arrow points for tool button 0 and 1.</summary>
    public SceneObject?[] mh_arrowParent = new SceneObject?[2];

    /// <summary>The wrench, switched on at the start.</summary>
    public SceneObject? mh_cluch;

    /// <summary>Panel 0 the tool panel, panel 1 the bolt tray.</summary>
    public SceneObject?[] mh_panel = new SceneObject?[2];

    /// <summary>Each panel's local x over t; t = 1 is shown.</summary>
    public Curve[] ac_panel = [Curve.Constant(1f), Curve.Constant(0.5f)];

    /// <summary>Tools offered so far.</summary>
    public int _countInstrument;

    public void StartGame()
    {
        StopAllRoutines();
        c_arrows?.DiectivArrow();
        SetLocal(0, new Vector3(1f, 0.6f, 0f));
        SetLocal(1, new Vector3(0.5f, -0.18f, 1f));
        mh_cluch?.SetActive(true);
        c_domkrat?.StartGame();
        c_cluch?.StartGame();
        c_whell?.StartGame();
        foreach (var button in c_instrumentWheel)
        {
            button?.StartGame();
        }

        foreach (var bolt in c_bolt)
        {
            bolt?.StartGame();
        }

        _countInstrument = 0;
        StartRoutine(IEActivGame());
    }

    public void ActivPanel(int id)
    {
        if (id == 0)
        {
            StartRoutine(IEActivPanel_0());
        }
        else
        {
            StartRoutine(IEActivPanel_1());
        }
    }

    public void DiactivPanel(int id)
    {
        DiactivArrow();
        if (id == 0)
        {
            StartRoutine(IEDiactivPanel_0());
        }
        else
        {
            StartRoutine(IEDiactivPanel_1());
        }
    }

    /// <summary>A tool was picked: the panel leaves and the tool comes.</summary>
    public void ActivInstrument(int id)
    {
        DiactivPanel(0);
        if (id == 0)
        {
            c_domkrat?.ActivInstrument();
        }
        else
        {
            c_cluch?.ActivCluch();
            ActivPanel(1);
        }
    }

    public void ActivArrows(int id)
    {
        if (id >= 0 && id < mh_arrowParent.Length)
        {
            c_arrows?.ActivArrow(mh_arrowParent[id]);
        }
    }

    public void DiactivArrow() => c_arrows?.DiectivArrow();

    /// <summary>All four bolts are off: the tray leaves and the wheel can be swapped.</summary>
    public void ActivWhell()
    {
        DiactivPanel(1);
        c_whell?.ActivGame();
    }

    /// <summary>The new wheel is on: the tray comes back with the bolts.</summary>
    public void DoneWorkWhell()
    {
        ActivPanel(1);
        c_cluch?.ActivBolt();
        foreach (var bolt in c_bolt)
        {
            bolt?.ActivGame();
        }
    }

    public void DoneWorkCluch() => c_domkrat?.ActivDoneInstrument();

    /// <summary>The jack is away: celebrate and drive on.</summary>
    public void DoneWork()
    {
        c_particle?.NextLevel();
        StartRoutine(IEDoneWork());
    }

    private IEnumerator IEActivGame()
    {
        yield return this.Rise(0f, 1f);
        ActivPanel(0);
    }

    private IEnumerator IEActivPanel_0()
    {
        var offered = _countInstrument;
        if (offered < c_instrumentWheel.Length)
        {
            c_instrumentWheel[offered]?.ActivInstrument();
        }

        _countInstrument += 1;
        yield return Progress(1f, t => SetX(0, ac_panel[0].Evaluate(t), 0f));
        ActivArrows(_countInstrument - 1);
    }

    private IEnumerator IEDiactivPanel_0()
    {
        var offered = _countInstrument - 1;
        if (offered >= 0 && offered < c_instrumentWheel.Length)
        {
            c_instrumentWheel[offered]?.DiactivInstrument();
        }

        yield return ProgressDown(1f, t => SetX(0, ac_panel[0].Evaluate(t), 0f));
    }

    private IEnumerator IEActivPanel_1()
    {
        yield return Progress(1f, t => SetX(1, ac_panel[1].Evaluate(t), 1f));
    }

    private IEnumerator IEDiactivPanel_1()
    {
        yield return ProgressDown(1f, t => SetX(1, ac_panel[1].Evaluate(t), 1f));
    }

    private IEnumerator IEDoneWork()
    {
        c_saundMananger?.WinAndClock(0);
        yield return Progress(RateDone, static _ => { });
        c_gameMananger?.ChoiseLevel(LevelRoadAfterRepair);
        StopAllRoutines();
    }

    private void SetLocal(int panel, Vector3 position)
    {
        if (panel < mh_panel.Length && mh_panel[panel] is { } obj)
        {
            obj.Transform.LocalPosition = position;
        }
    }

    private void SetX(int panel, float x, float z)
    {
        if (panel < mh_panel.Length && mh_panel[panel] is { } obj)
        {
            obj.Transform.LocalPosition = new Vector3(x, obj.Transform.LocalPosition.Y, z);
        }
    }
}
