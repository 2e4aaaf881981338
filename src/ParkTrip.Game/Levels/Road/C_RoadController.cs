using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.Players;
using Pexo;

namespace ParkTrip.Game.Levels.Road;

/// <summary>
/// The road through town, in level 1 (from the house to the breakdown) and level 12 (from the repair to the
/// park): scrolls the three town layers, opens the house door for the family, teaches the tap that changes
/// lane, sends the game to a repair at the crash and zooms onto the park at the end.
/// </summary>
public sealed class C_RoadController : Component
{
    public const float TownStep = 3.69f;
    public const float RoadStep = 4.95f;

    /// <summary>The road's speed in world units per second; the house leaves at the same speed.</summary>
    public const float RoadSpeed = 1.08f;

    private const float RateRoad = 0.25f;
    private const float RateCiti = 0.02f;
    private const float RateCloud = 0.008f;
    private const float CitiSpeed = 0.1f;
    private const float CloudSpeed = 0.05f;
    private const float CloudPerFrame = 0.0005f;

    /// <summary>The door opens and shuts at 8 frames a second.</summary>
    private const float RateDoor = 8f;

    private const float RateFlag = 8f;
    private const float RateCamera = 0.5f;
    private const float RateDone = 0.3f;

    /// <summary>Height of the finger that teaches the tap: on the road.</summary>
    private const float FingerY = -0.6f;

    private const int LevelMap = 4;
    private const int SaundCarMoved = SaundIds.Other.CarAndHauseCarMoved;
    private const int SaundBirds = SaundIds.Other.CarAndHauseBirds;
    private const int ClickButtonSaund = SaundIds.Click.Button;
    private const int ClickOpenHauseDor = SaundIds.Click.CarAndHauseOpenHauseDor;
    private const int ClickCloseHauseDor = SaundIds.Click.CarAndHauseCloseHauseDor;

    public C_GameMananger? c_gameMananger;
    public C_CarMover? c_carMover;
    public C_RoadButton? c_roadButton;
    public C_Arrows? c_arrows;
    public C_Particle? c_particle;
    public C_SaundMananger? c_saundMananger;
    public C_PlayersController? c_playersController;

    /// <summary>The skip button (value scip), offered once the park map has been seen.</summary>
    public C_ButtonMove? c_scipButton;

    /// <summary>The scene's camera, which zooms onto the park.</summary>
    public Camera? mh_camera;

    /// <summary>Entry 0 the town background, entry 1 the park that slides in at the end.</summary>
    public SceneObject?[] mh_bgFon = new SceneObject?[2];

    /// <summary>The obstacle groups on the road tiles.</summary>
    public SceneObject?[] mh_prepyatstviya = new SceneObject?[3];

    public SceneObject? mh_houseRoad;
    public SceneObject? mh_tree;

    /// <summary>The final obstacle across both lanes, shown once the road has wrapped twice.</summary>
    public SceneObject? mh_prepytstviyaDone;

    /// <summary>The family's house.</summary>
    public SceneObject? mh_haus;

    public SceneObject?[] mh_cloud = new SceneObject?[2];
    public SceneObject?[] mh_citi = new SceneObject?[3];
    public SceneObject?[] mh_road = new SceneObject?[3];

    public SpriteRenderer?[] mh_flagSpriteRenderer = new SpriteRenderer?[2];
    public SpriteRenderer? mh_fontanSpriteRenderer;
    public SpriteRenderer? mh_dorSpriteRenderer;

    /// <summary>Door frames 0 (shut) to 2 (open).</summary>
    public Sprite?[] ms_dorSprite = [];

    public Sprite?[] ms_flagSprite = [];
    public Sprite?[] ms_fontanSprite = [];

    /// <summary>Camera size over t; t = 1 is zoomed onto the park.</summary>
    public Curve ac_cameraSize = Curve.Constant(1f);

    public Curve ac_cameraXPos = Curve.Constant(0f);

    /// <summary>Where the park waits, off to the right, until level 12 slides it in.</summary>
    public float m_parkStartX = 4.5f;

    /// <summary>The repairs still to draw from: 2 the wheel, 3 the motor.</summary>
    public List<int> l_countDtp = [];

    /// <summary>The skip button is offered: the park map has been left for the start screen.</summary>
    public bool _activReturn;

    /// <summary>The tap lesson has been given in this run.</summary>
    public bool _activArrow;

    /// <summary>Wraps of road tile 0 in this run.</summary>
    public int _count;

    private ClickAction? _return;
    private bool _subscribed;

    /// <summary>A new road run, from the house.</summary>
    public void StartGame()
    {
        if (PexoAds.mi_this is { } ads)
        {
            ads.InterstitialShow(C_GameMananger.MusicCallback, C_GameMananger.ClosedNothing);
        }

        Subscribe();
        StopAllRoutines();
        ResetCamera();
        if (c_roadButton is not null)
        {
            c_roadButton.firstActiv = false;
            c_roadButton.activ = false;
            c_roadButton._upDown = false;
        }

        SetLocal(mh_haus, new Vector3(-0.055f, 0.447f, -3.7f));
        ShowDoor(0);
        SetX(mh_cloud, 0, 0f);
        SetX(mh_cloud, 1, TownStep);
        for (var i = 0; i < mh_citi.Length; i++)
        {
            SetX(mh_citi, i, i * TownStep);
        }

        for (var i = 0; i < mh_road.Length; i++)
        {
            SetX(mh_road, i, i * RoadStep);
        }

        mh_houseRoad?.SetActive(false);
        mh_tree?.SetActive(false);
        Switch(mh_bgFon, 0, true);
        Switch(mh_bgFon, 1, false);
        SetLocal(At(mh_bgFon, 1), new Vector3(m_parkStartX, 0f, At(mh_bgFon, 1)?.Transform.LocalPosition.Z ?? 0f));
        Switch(mh_prepyatstviya, 0, true);
        Switch(mh_prepyatstviya, 1, true);
        Switch(mh_prepyatstviya, 2, false);
        mh_prepytstviyaDone?.SetActive(false);
        _activArrow = false;
        _count = 0;
        l_countDtp.Add(2);
        l_countDtp.Add(3);
        StartRoutine(IEActivGame());
        c_saundMananger?.ActivSaund(SaundBirds);
    }

    /// <summary>Level 12: the car rolls on from the repair and the park comes into view.</summary>
    public void DoneWorkInstrument()
    {
        mh_prepytstviyaDone?.SetActive(false);

        // Nothing is left to dodge after the repair, and the obstacle the car ran into still lies under it.
        foreach (var group in mh_prepyatstviya)
        {
            group?.SetActive(false);
        }

        ResetCamera();
        c_carMover?.ReloadetInstrument();
        if (_activReturn)
        {
            Subscribe();
            c_scipButton?.ActivButton();
        }

        Switch(mh_bgFon, 0, false);
        Switch(mh_bgFon, 1, true);
        StartRoutine(IEActivPark());
        ReloadedCiti();
        ReloadedCloud();
    }

    public void OpenDor() => StartRoutine(IEOpenDor());

    public void CloseDor() => StartRoutine(IECloseDor());

    /// <summary>The first tap: the lesson is over and the town moves again.</summary>
    public void ClickButton()
    {
        c_arrows?.DiactivFinger();
        c_saundMananger?.ActivClik(ClickButtonSaund);
        StartRoutine(IEActivCiti());
        StartRoutine(IEActivRoad());
        StartRoutine(IEActivCloud());
        if (c_carMover is not null)
        {
            c_carMover._speedStep = 0.3f;
        }

        if (c_roadButton is not null)
        {
            c_roadButton.firstActiv = true;
        }

        c_saundMananger?.ActivSaund(SaundCarMoved);
    }

    /// <summary>The car has crashed: draw the repair, favouring the one drawn less so far.</summary>
    public void StopGame()
    {
        StopAllRoutines();
        if (_activReturn)
        {
            c_scipButton?.DiactivButton();
        }

        if (l_countDtp.Count == 0)
        {
            return;
        }

        var i = Random.Range(0, l_countDtp.Count);
        var level = l_countDtp[i];
        l_countDtp.RemoveAt(i);
        c_gameMananger?.ChoiseLevel(level);
    }

    /// <summary>Everyone is out at the park.</summary>
    public void DoneWorkPark()
    {
        c_particle?.NextLevel();
        StartRoutine(IEDoneWorkPrak());
    }

    /// <summary>The skip button: straight to the park map.</summary>
    public void Return(E_Enums name)
    {
        Unsubscribe();
        c_scipButton?.DiactivButton();
        c_gameMananger?.ChoiseLevel(LevelMap);
    }

    public void ReloadedRoad()
    {
        if (_count > 1)
        {
            StartRoutine(IEActivRoad());
            mh_prepytstviyaDone?.SetActive(true);
            return;
        }

        if (X(mh_road, 0) < -4.5f)
        {
            _count += 1;
            SetX(mh_road, 0, X(mh_road, 2) + RoadStep);
            mh_tree?.SetActive(true);
            mh_houseRoad?.SetActive(true);
            Switch(mh_prepyatstviya, 0, true);
            Switch(mh_prepyatstviya, 1, true);
            Switch(mh_prepyatstviya, 2, true);
        }

        if (X(mh_road, 1) < -4.5f)
        {
            SetX(mh_road, 1, X(mh_road, 0) + RoadStep);
        }

        if (X(mh_road, 2) < -4.5f)
        {
            SetX(mh_road, 2, X(mh_road, 1) + RoadStep);
        }

        StartRoutine(IEActivRoad());
        if (!_activArrow)
        {
            StopAllRoutines();
            if (c_carMover is not null)
            {
                c_carMover._speedStep = 0f;
            }

            c_saundMananger?.DiactivSaund();
            c_arrows?.ActivFinger(FingerY);
            if (c_roadButton is not null)
            {
                c_roadButton.activ = true;
            }

            _activArrow = true;
        }
    }

    public void ReloadedCiti()
    {
        if (X(mh_citi, 0) < -3f)
        {
            SetX(mh_citi, 0, X(mh_citi, 2) + TownStep);
        }
        else if (X(mh_citi, 1) < -3f)
        {
            SetX(mh_citi, 1, X(mh_citi, 0) + TownStep);
        }
        else if (X(mh_citi, 2) < -3f)
        {
            SetX(mh_citi, 2, X(mh_citi, 1) + TownStep);
        }

        StartRoutine(IEActivCiti());
    }

    public void ReloadedCloud()
    {
        if (X(mh_cloud, 0) < -3f)
        {
            SetX(mh_cloud, 0, TownStep);
        }
        else if (X(mh_cloud, 1) < -3f)
        {
            SetX(mh_cloud, 1, TownStep);
        }

        StartRoutine(IEActivCloud());
    }

    /// <summary>The park's flags wave: frames 0 to 3 at 8 a second, over and over.</summary>
    public void ReloadedFlag() => StartRoutine(IEFlag());

    /// <summary>The fountain plays: frames 0 to 2 at 8 a second, over and over.</summary>
    public void ReloadedFontan() => StartRoutine(IEFontan());

    protected override void OnDisable()
    {
        Unsubscribe();

        // The zoom must not outlive the road: the next screen is drawn by the same camera.
        ResetCamera();
    }

    private IEnumerator IEActivGame()
    {
        StartRoutine(IEActivCloud());
        yield return Progress(1f, static _ => { });
        if (_activReturn)
        {
            c_scipButton?.ActivButton();
        }

        c_carMover?.StartGame();
    }

    private IEnumerator IEOpenDor()
    {
        c_saundMananger?.ActivClik(ClickOpenHauseDor);
        var t = 0f;
        while (t < 2f)
        {
            t += RateDoor * DeltaTime;
            ShowDoor((int)t);
            yield return null;
        }

        c_playersController?.ActivRoad();
    }

    private IEnumerator IECloseDor()
    {
        c_saundMananger?.ActivClik(ClickCloseHauseDor);
        var t = 2f;
        while (t > 0f)
        {
            t -= RateDoor * DeltaTime;
            ShowDoor((int)t);
            yield return null;
        }

        yield return Progress(0.2f, static _ => { });
        c_carMover?.StartMuveCar();
        StartRoutine(IEActivCiti());
        StartRoutine(IEActivRoad());
        yield return Progress(0.1f, _ => MoveX(mh_haus, -RoadSpeed * DeltaTime));
    }

    private IEnumerator IEActivRoad()
    {
        yield return Progress(RateRoad, _ =>
        {
            for (var i = 0; i < mh_road.Length; i++)
            {
                MoveX(mh_road[i], -RoadSpeed * DeltaTime);
            }
        });
        ReloadedRoad();
    }

    private IEnumerator IEActivCiti()
    {
        yield return Progress(RateCiti, _ =>
        {
            for (var i = 0; i < mh_citi.Length; i++)
            {
                MoveX(mh_citi[i], -CitiSpeed * DeltaTime);
            }
        });
        ReloadedCiti();
    }

    private IEnumerator IEActivCloud()
    {
        yield return Progress(RateCloud, _ =>
        {
            for (var i = 0; i < mh_cloud.Length; i++)
            {
                MoveX(mh_cloud[i], -CloudPerFrame);
                MoveX(mh_cloud[i], -CloudSpeed * DeltaTime);
            }
        });
        ReloadedCloud();
    }

    private IEnumerator IEActivPark()
    {
        ReloadedFlag();
        ReloadedFontan();
        var park = At(mh_bgFon, 1);
        var v = RoadSpeed;
        while (park is not null && park.Transform.LocalPosition.X > 0f)
        {
            if (park.Transform.LocalPosition.X < 2f)
            {
                v -= 0.2f * DeltaTime;
            }

            MoveX(park, -v * DeltaTime);
            yield return null;
        }

        if (c_roadButton is not null)
        {
            c_roadButton.activ = false;
        }

        c_carMover?.DoneWork();
        StopRoutine(nameof(IEActivRoad));
        StopRoutine(nameof(IEActivCiti));
        StartRoutine(IECameraActiv());
        c_playersController?.DoneRoad();
    }

    private IEnumerator IEFlag()
    {
        while (true)
        {
            var t = 0f;
            while (t < 3f)
            {
                t += RateFlag * DeltaTime;
                foreach (var flag in mh_flagSpriteRenderer)
                {
                    Show(flag, ms_flagSprite, (int)t);
                }

                yield return null;
            }
        }
    }

    private IEnumerator IEFontan()
    {
        while (true)
        {
            var t = 0f;
            while (t < 2f)
            {
                t += RateFlag * DeltaTime;
                Show(mh_fontanSpriteRenderer, ms_fontanSprite, (int)t);
                yield return null;
            }
        }
    }

    private IEnumerator IECameraActiv() => Progress(RateCamera, Zoom);

    private IEnumerator IECameraDiactiv() => ProgressDown(RateCamera, Zoom);

    private IEnumerator IEDoneWorkPrak()
    {
        c_saundMananger?.WinAndClock(0);
        if (_activReturn)
        {
            c_scipButton?.DiactivButton();
        }

        StartRoutine(IECameraDiactiv());
        yield return Progress(RateDone, static _ => { });
        c_gameMananger?.ChoiseLevel(LevelMap);
    }

    private void Zoom(float t)
    {
        if (mh_camera is null)
        {
            return;
        }

        // The curve zooms relative to the size that keeps the 4:3 middle in view, so a tall window zooms as much.
        mh_camera.OrthographicSize = ac_cameraSize.Evaluate(t) * C_SafeAreaCamera.HalfHeightFor(mh_camera.Aspect);
        mh_camera.Transform.Position = new Vector3(ac_cameraXPos.Evaluate(t), 0f, -10f);
    }

    private void ResetCamera()
    {
        if (mh_camera is null)
        {
            return;
        }

        mh_camera.OrthographicSize = C_SafeAreaCamera.HalfHeightFor(mh_camera.Aspect);
        mh_camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _return ??= Return;
        C_ButtonMove.OnClicked += _return;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (_subscribed && _return is not null)
        {
            C_ButtonMove.OnClicked -= _return;
        }

        _subscribed = false;
    }

    private void ShowDoor(int frame) => Show(mh_dorSpriteRenderer, ms_dorSprite, frame);

    private static void Show(SpriteRenderer? display, Sprite?[] frames, int frame)
    {
        if (display is not null && frames.Length > 0)
        {
            display.Sprite = frames[Math.Clamp(frame, 0, frames.Length - 1)];
        }
    }

    private static SceneObject? At(SceneObject?[] objects, int i) => i < objects.Length ? objects[i] : null;

    private static void Switch(SceneObject?[] objects, int i, bool on) => At(objects, i)?.SetActive(on);

    private static float X(SceneObject?[] objects, int i) => At(objects, i)?.Transform.LocalPosition.X ?? 0f;

    private static void SetX(SceneObject?[] objects, int i, float x)
    {
        if (At(objects, i) is { } obj)
        {
            obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    private static void SetLocal(SceneObject? obj, Vector3 position)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = position;
        }
    }

    private static void MoveX(SceneObject? obj, float dx)
    {
        if (obj is not null)
        {
            obj.Transform.Position += new Vector3(dx, 0f, 0f);
        }
    }
}
