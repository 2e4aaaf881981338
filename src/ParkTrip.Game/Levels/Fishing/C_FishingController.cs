using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels.Fishing;

/// <summary>
/// The fishing pond (level 10): seven fish pop up in a turning pond until the timer bar runs out. Every third
/// catch brings bubbles; every seventh refills the pond and adds time, and up to the 21st it turns faster.
/// </summary>
public sealed class C_FishingController : Component
{
    /// <summary>Degrees per second of the turning decoration.</summary>
    private const float DecorationSpeed = 6f;

    /// <summary>Bubbles rise for two seconds.</summary>
    private const float RateBubbles = 0.5f;

    /// <summary>The celebration lasts about 3.3 s before the way back.</summary>
    private const float RateDone = 0.3f;


    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>Coin panel.</summary>
    public Coints? mc_coints;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>The rod.</summary>
    public C_RodMover? c_rodMover;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_returnButton;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The seven fish.</summary>
    public C_Fish?[] c_fish = [];

    /// <summary>Bubbles, the reward of every third catch.</summary>
    public ParticleEmitter? mh_bubleParticle;

    /// <summary>The basket.</summary>
    public SceneObject? mh_korzina;

    /// <summary>A decoration that turns all the time.</summary>
    public SceneObject? mh_particleRot;

    /// <summary>The pond, which turns the fish round once the pond speeds up.</summary>
    public SceneObject? mh_pool;

    /// <summary>The basket's local x while it slides in.</summary>
    public Curve ac_korzina = Curve.Constant(0f);

    /// <summary>Copies of the caught fish lying in the basket.</summary>
    public List<SceneObject> l_fish = [];

    /// <summary>Fish caught in this game.</summary>
    public int _count;

    /// <summary>The pond's turning speed in degrees per second.</summary>
    public float _speedPool;

    /// <summary>Catches since the last bubbles, 0 to 2.</summary>
    public int _countWinParticle;

    private AttractionEvents? _events;

    /// <summary>A new game: coin panel up, rod at the side, a fresh pond, an empty basket.</summary>
    public void StartGame()
    {
        _events ??= new AttractionEvents(Return, TimeDone, ActivGame);
        _events.Subscribe();
        StopAllRoutines();
        c_returnButton?.ActivButton();
        mc_coints?.StartGame();
        c_rodMover?.StartGame();
        ReloadedFish();
        _count = 0;
        _speedPool = 0f;
        foreach (var copy in l_fish)
        {
            copy.Destroy();
        }

        l_fish.Clear();
        if (mh_korzina is not null)
        {
            mh_korzina.Transform.LocalPosition = new Vector3(0.5f, -0.6f, -0.7f);
        }

        _countWinParticle = 0;
    }

    /// <summary>The ride is paid: the clock runs, the rod and the basket come in.</summary>
    public void ActivGame()
    {
        c_progressBar?.ActivProgressBar();
        c_rodMover?.ActivGame();
        StartRoutine(IEActivGame());
    }

    /// <summary>Counts a catch and gives its rewards.</summary>
    public void AddCount()
    {
        _count++;
        _countWinParticle++;
        if (_countWinParticle == 3)
        {
            c_saundMananger?.ActivClik(SaundIds.Click.FishingBuble);
            StartRoutine(IEParticle());
            _countWinParticle = 0;
        }

        var (bonus, speed) = _count switch
        {
            7 => (10, 3f),
            14 => (20, 6f),
            21 => (10, 9f),
            28 => (10, _speedPool),
            _ => (0, _speedPool),
        };
        if (bonus == 0)
        {
            return;
        }

        c_progressBar?.AddTime(bonus);
        _speedPool = speed;
        ReloadedFish();
    }

    /// <summary>Keeps a caught fish's copy so the next game can clear the basket.</summary>
    public void AddFish(SceneObject obj) => l_fish.Add(obj);

    /// <summary>Places every fish anew.</summary>
    public void ReloadedFish()
    {
        for (var i = 0; i < 7 && i < c_fish.Length; i++)
        {
            c_fish[i]?.StartGame();
        }
    }

    /// <summary>Time is up: the celebration, then back to the map.</summary>
    public void TimeDone()
    {
        StopAllRoutines();
        c_particle?.NextLevel();
        StartRoutine(IEDoneGame());
    }

    /// <summary>Leaves early through the return button; which button does not matter.</summary>
    public void Return(E_Enums name)
    {
        foreach (var fish in c_fish)
        {
            fish?.StopAllRoutines();
        }

        c_rodMover?.DoneWork();
        mh_bubleParticle?.Stop();
        c_progressBar?.DiactivProgressBar();
        c_returnButton?.DiactivButton();
        StopAllRoutines();
        c_gameMananger?.ReturnLevel();
    }

    protected override void Update()
    {
        var dt = DeltaTime;
        Spin.Turn(mh_particleRot, DecorationSpeed * dt);
        Spin.Turn(mh_pool, -_speedPool * dt);
    }

    protected override void OnDisable() => _events?.Unsubscribe();

    private IEnumerator IEActivGame()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            if (mh_korzina is not null)
            {
                var p = mh_korzina.Transform.LocalPosition;
                mh_korzina.Transform.LocalPosition = p with { X = ac_korzina.Evaluate(t) };
            }

            yield return null;
        }
    }

    private IEnumerator IEParticle()
    {
        if (mh_bubleParticle is not null)
        {
            mh_bubleParticle.Looping = true;
            mh_bubleParticle.Play();
        }

        var t = 0f;
        while (t < 1f)
        {
            t += RateBubbles * DeltaTime;
            yield return null;
        }

        mh_bubleParticle?.Stop();
    }

    private IEnumerator IEDoneGame()
    {
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickWin);
        c_progressBar?.DiactivProgressBar();
        c_returnButton?.DiactivButton();
        var t = 0f;
        while (t < 1f)
        {
            t += RateDone * DeltaTime;
            yield return null;
        }

        mh_bubleParticle?.Stop();
        _events?.Unsubscribe();
        c_gameMananger?.DoneLevel();
        StopAllRoutines();
    }
}
