using System.Collections;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.BG;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Levels.Fishing;
using ParkTrip.Game.Levels.Molotok;
using ParkTrip.Game.Levels.Popcorn;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Levels.RepairMotor;
using ParkTrip.Game.Levels.RepairWhell;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Levels.Room;
using ParkTrip.Game.Levels.SearchBall;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Levels.Vata;
using ParkTrip.Game.Levels.Start;
using ParkTrip.Game.Levels.Tire;
using ParkTrip.Game.Particle;
using ParkTrip.Game.Players;
using ParkTrip.Game.ProgressBar;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace ParkTrip.Game.Manager;

/// <summary>
/// The spine of the game: brings up the SDK, shows the start screen and performs every change of screen behind
/// the preloader. Screens hand control back with <see cref="ChoiseLevel"/>, <see cref="DoneLevel"/> and
/// <see cref="ReturnLevel"/>.
/// </summary>
/// <remarks>
/// Which groups a level shows and which start call it makes come from <see cref="LevelTable"/>. The scene fills
/// every <c>c_</c> field from the components its builders registered.
/// </remarks>
public sealed class C_GameMananger : Component
{
    /// <summary>Covering the old screen on a switch takes about 1.7 s.</summary>
    private const float RateCoverSwitch = 0.6f;

    /// <summary>Every other cover and every uncover takes about 1.25 s.</summary>
    private const float RateFade = 0.8f;

    /// <summary>The wait after a finished attraction lasts about 3.3 s, so its celebration can play out.</summary>
    private const float RateDoneWait = 0.3f;

    /// <summary>Pauses the music while an interstitial is up; every interstitial the game asks for uses it.</summary>
    internal static readonly DL_OnInterstitialBeforeShow MusicCallback = OnInterstitialBeforeShow;

    internal static readonly DL_OnInterstitialClosed ClosedNothing = static _ => { };

    /// <summary>Start screen.</summary>
    public C_StartMananger? c_StartMananger;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>House rooms.</summary>
    public C_RoomMananger? c_roomMananger;

    /// <summary>Road, in level 1 and level 12.</summary>
    public C_RoadController? c_roadController;

    /// <summary>Wheel repair.</summary>
    public C_RepairWhellController? c_repairWhellController;

    /// <summary>Motor repair.</summary>
    public C_RepairMotorController? c_repairMotorController;

    /// <summary>Park map.</summary>
    public C_MapController? c_mapController;

    /// <summary>Shooting gallery.</summary>
    public C_TireMananger? c_tireMananger;

    /// <summary>Whack-a-hamster.</summary>
    public C_MolotokMananger? c_molotokMananger;

    /// <summary>Popcorn machine.</summary>
    public C_PopcornMananger? c_popcornMananger;

    /// <summary>Fishing.</summary>
    public C_FishingController? c_fishingController;

    /// <summary>Claw crane.</summary>
    public C_ToysAvtomatController? c_toysAvtomatController;

    /// <summary>Moving work background.</summary>
    public C_BGMover? c_bgMover;

    /// <summary>Find the ball.</summary>
    public C_SearchBallController? c_searchBallController;

    /// <summary>Cotton candy.</summary>
    public C_VataController? c_vataController;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>The family characters.</summary>
    public C_PlayersController? c_playersController;

    /// <summary>The preloader: a full-screen picture in front of everything.</summary>
    public SceneObject? mh_preloader;

    /// <summary>Start screen group.</summary>
    public SceneObject? mh_startLevel;

    /// <summary>House rooms group.</summary>
    public SceneObject? mh_roomLevel;

    /// <summary>Road group.</summary>
    public SceneObject? mh_road;

    /// <summary>Wheel repair group.</summary>
    public SceneObject? mh_repairWhell;

    /// <summary>Motor repair group.</summary>
    public SceneObject? mh_repairMotor;

    /// <summary>Park map group.</summary>
    public SceneObject? mh_map;

    /// <summary>Shooting gallery group.</summary>
    public SceneObject? mh_tire;

    /// <summary>Whack-a-hamster group.</summary>
    public SceneObject? mh_molotok;

    /// <summary>Popcorn machine group.</summary>
    public SceneObject? mh_popcorn;

    /// <summary>Claw crane group.</summary>
    public SceneObject? mh_toyAvtomat;

    /// <summary>Find-the-ball group.</summary>
    public SceneObject? mh_searhBall;

    /// <summary>Fishing group.</summary>
    public SceneObject? mh_fishing;

    /// <summary>Cotton candy group.</summary>
    public SceneObject? mh_vata;

    /// <summary>Family characters group.</summary>
    public SceneObject? mh_players;

    /// <summary>Coin panel group.</summary>
    public SceneObject? mh_coints;

    /// <summary>Timer bar group.</summary>
    public SceneObject? mh_progressBar;

    /// <summary>Work background group.</summary>
    public SceneObject? mh_fonWork;

    /// <summary>The preloader's picture; its colour's r, g and b are kept through every fade.</summary>
    public SpriteRenderer? mh_preloaderSpriteRenderer;

    /// <summary>The preloader colour being faded; only its alpha changes.</summary>
    public Color _colorPreloader;

    /// <summary>The level of the current or last requested switch.</summary>
    public int _idLevel;

    private OnFader? _onFaderCleared;
    private DL_OnInterstitialClosed? _onReturnClosed;

    /// <summary>Fades the SDK's veil away (then shows the banner) and brings up the start screen under it.</summary>
    public void OnPexoCreate()
    {
        _onFaderCleared ??= OnFaderCleared;
        Fader.mi_this?.StartingFrom50(_onFaderCleared);
        f_Start(0);
    }

    /// <summary>
    /// Shows the start screen at once, without the preloader. Id 0 is the first start; id 1 comes back from the
    /// map, after which the road offers its skip button.
    /// </summary>
    public void f_Start(int id)
    {
        ClearLeval();
        mh_startLevel?.SetActive(true);
        c_saundMananger?.StartGame();
        c_playersController?.StartGame();
        c_StartMananger?.StartGame();
        if (id == 1 && c_roadController is not null)
        {
            c_roadController._activReturn = true;
        }
    }

    /// <summary>Switches to level <paramref name="idLevel"/> behind the preloader.</summary>
    public void ChoiseLevel(int idLevel)
    {
        _idLevel = idLevel;
        StartRoutine(IEStartScenes());
    }

    /// <summary>An attraction was finished: after its celebration, back to the map, then an interstitial.</summary>
    public void DoneLevel() => StartRoutine(IEDoneLevel());

    /// <summary>An attraction was left early: an interstitial first, then back to the map.</summary>
    public void ReturnLevel()
    {
        _onReturnClosed ??= _ => StartRoutine(IEReturnLevel());
        if (PexoAds.mi_this is { } ads)
        {
            ads.InterstitialShow(MusicCallback, _onReturnClosed);
        }
        else
        {
            // Without the SDK no ad can come, and the way back must still open.
            _onReturnClosed(EAdUnitStatus._NULL);
        }
    }

    /// <summary>Switches every screen group off, in the level table's order; the preloader stays as it is.</summary>
    public void ClearLeval()
    {
        foreach (var group in LevelTable.Groups)
        {
            group.Field(this)?.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (PexoCenter._this is not null)
        {
            OnPexoCreate();
            return;
        }

        PexoCenter.Create(Runtime, result =>
        {
            // On an error the SDK's own screen stays up; there is nothing the game could show instead.
            if (result != EPexoResult._ERROR)
            {
                OnPexoCreate();
            }
        });
    }

    /// <summary>Pauses the music while an interstitial is on screen and plays it again afterwards.</summary>
    private static void OnInterstitialBeforeShow(bool isBeforeShowing)
    {
        if (C_SaundMananger._this is not { } saund)
        {
            return;
        }

        if (isBeforeShowing)
        {
            saund.SetPauseOff();
        }
        else
        {
            saund.SetPauseOn();
        }
    }

    private static void OnFaderCleared()
    {
        if (PexoAds.mi_this is { } ads)
        {
            ads.BannerSetFon(ads.BannerShow());
        }
    }

    private IEnumerator IEStartScenes()
    {
        c_saundMananger?.ActivBGSaund(LevelTable.Find(_idLevel)?.Music ?? _idLevel);
        mh_preloader?.SetActive(true);
        ReadPreloaderColor();
        yield return FadeIn(RateCoverSwitch);

        c_mapController?.StopCorotines();
        c_particle?.DoneWork();
        ClearLeval();
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.DiactivTime();
        ShowLevel(_idLevel);
        ReadPreloaderColor();
        yield return FadeOut(RateFade);

        mh_preloader?.SetActive(false);
    }

    private IEnumerator IEDoneLevel()
    {
        mh_preloader?.SetActive(true);
        var s = 0f;
        while (s < 1f)
        {
            s += RateDoneWait * DeltaTime;
            yield return null;
        }

        c_saundMananger?.ActivBGSaund(SaundIds.BG.Map);
        ReadPreloaderColor();
        yield return FadeIn(RateFade);

        c_particle?.DoneWork();
        ClearLeval();
        mh_map?.SetActive(true);
        c_mapController?.DoneLevel();
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.DiactivTime();
        yield return FadeOut(RateFade);

        mh_preloader?.SetActive(false);
        PexoAds.mi_this?.InterstitialShow(MusicCallback, ClosedNothing);
    }

    private IEnumerator IEReturnLevel()
    {
        c_saundMananger?.ActivBGSaund(SaundIds.BG.Map);
        mh_preloader?.SetActive(true);
        ReadPreloaderColor();
        yield return FadeIn(RateFade);

        ClearLeval();
        mh_map?.SetActive(true);
        c_mapController?.ReturnLevel();
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.DiactivTime();
        yield return FadeOut(RateFade);

        mh_preloader?.SetActive(false);
    }

    /// <summary>Switches on the groups of one row of the level table and makes its start calls; other ids show nothing.</summary>
    private void ShowLevel(int id)
    {
        if (LevelTable.Find(id) is not { } row)
        {
            return;
        }

        row.Group.Field(this)?.SetActive(true);
        foreach (var shared in row.Shows)
        {
            shared.Field(this)?.SetActive(true);
            shared.Start?.Invoke(this);
        }

        row.Start?.Invoke(this);
    }

    private void ReadPreloaderColor()
    {
        if (mh_preloaderSpriteRenderer is not null)
        {
            _colorPreloader = mh_preloaderSpriteRenderer.Color;
        }
    }

    /// <summary>Raises alpha by <paramref name="rate"/> × frame time each frame while below 1; it may end just above.</summary>
    private IEnumerator FadeIn(float rate)
    {
        while (_colorPreloader.A < 1f)
        {
            SetPreloaderAlpha(_colorPreloader.A + (rate * DeltaTime));
            yield return null;
        }
    }

    /// <summary>Lowers alpha each frame while above 0; it may end just below.</summary>
    private IEnumerator FadeOut(float rate)
    {
        while (_colorPreloader.A > 0f)
        {
            SetPreloaderAlpha(_colorPreloader.A - (rate * DeltaTime));
            yield return null;
        }
    }

    private void SetPreloaderAlpha(float alpha)
    {
        _colorPreloader = _colorPreloader with { A = alpha };
        if (mh_preloaderSpriteRenderer is not null)
        {
            mh_preloaderSpriteRenderer.Color = _colorPreloader;
        }
    }
}
