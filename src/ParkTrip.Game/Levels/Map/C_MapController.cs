using System.Collections;
using System.Globalization;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Map;

/// <summary>
/// The park map (level 4): seven attraction slots, one of them locked for the whole visit, and the miniatures
/// that move while the map is shown.
/// </summary>
public sealed class C_MapController : Component
{
    /// <summary>The miniatures repeat every 3.3 s.</summary>
    private const float RateCycle = 0.3f;

    /// <summary>Flags show nine frames a second over their four frames.</summary>
    private const float RateFlag = 9f;

    /// <summary>The crane's light changes twice a second over its three frames.</summary>
    private const float RateLight = 2f;

    private const int LastFlagFrame = 3;
    private const int LastLightFrame = 2;

    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>The slots; entry i belongs to level 5 + i (gallery, hamsters, popcorn, crane, cups, fishing, candy).</summary>
    public C_Level?[] c_level = [];

    /// <summary>An edge-pinned object of the map, re-placed on every new visit.</summary>
    public C_BorderAuto? c_borderAuto;

    /// <summary>The two gate flags.</summary>
    public SpriteRenderer?[] mh_gateFlagSpriteRenderer = [];

    /// <summary>Gate flag frames 0 to 3.</summary>
    public Sprite?[] ms_gateFlagSprite = [];

    /// <summary>The shooting gallery's flag.</summary>
    public SpriteRenderer? mh_tireFlagSpriteRenderer;

    /// <summary>Its frames 0 to 3.</summary>
    public Sprite?[] ms_tireFlagSprite = [];

    /// <summary>Whack-a-hamster's moving pieces: the hammer (turned) and two hamsters (local y).</summary>
    public SceneObject?[] mh_molotok = [];

    /// <summary>Piece 0: tilt value; pieces 1 and 2: local y.</summary>
    public Curve?[] ac_molotokTransform = [];

    /// <summary>The popcorn that bobs out of the cart.</summary>
    public SceneObject? mh_popcorn;

    /// <summary>Its local y.</summary>
    public Curve? ac_popcornTransform;

    /// <summary>The claw crane's blinking light.</summary>
    public SpriteRenderer? mh_toyAvtomatSpriteRenderer;

    /// <summary>Light frames 0 to 2.</summary>
    public Sprite?[] ms_toyAvtomatSprite = [];

    /// <summary>The two cups of find-the-ball that lift.</summary>
    public SceneObject?[] mh_searchBall = [];

    /// <summary>Their local y.</summary>
    public Curve?[] ac_searchBallTransform = [];

    /// <summary>The fishing rod.</summary>
    public SceneObject? mh_fishing;

    /// <summary>The rod's tilt value.</summary>
    public Curve? ac_fishing;

    /// <summary>The rod's line: points 0 and 1 at the rod tip, point 2 at the float.</summary>
    public LineStrip? mh_fishingLine;

    /// <summary>Anchor 0 at the rod tip, anchor 1 at the float.</summary>
    public Transform?[] mh_lineAnhor = [];

    /// <summary>Cotton candy's two turning pieces.</summary>
    public SceneObject?[] mh_vata = [];

    /// <summary>Their tilt values.</summary>
    public Curve?[] ac_vata = [];

    /// <summary>Set once a slot has asked for its level, so a second tap cannot start a second switch.</summary>
    private bool _choosing;

    /// <summary>
    /// A new visit (arrival from the road): every slot opens, then one slot drawn uniformly is locked; the
    /// miniatures start moving.
    /// </summary>
    public void StartGame()
    {
        c_borderAuto?.SetPosition();
        OpenAllLevel();
        LockOneLevel();
        ActivMap();
    }

    /// <summary>Back from a finished attraction: the locks stay as they were.</summary>
    public void DoneLevel() => ActivMap();

    /// <summary>Back from an attraction left early: the locks stay as they were.</summary>
    public void ReturnLevel() => ActivMap();

    /// <summary>Stops the miniatures; the game manager calls it at every screen switch.</summary>
    public void StopCorotines() => StopRoutine(nameof(IEActivMap));

    /// <summary>True while the game manager's preloader covers the screen or is still lifting off the map.</summary>
    public bool IsCovered => c_gameMananger?.mh_preloader is { ActiveSelf: true };

    /// <summary>
    /// Asks the game manager for the level of an attraction; any other value does nothing, and so does a choice
    /// while the map is still being uncovered (it would start a second switch beside the one running).
    /// </summary>
    public void ChoiseLevel(E_Enums level)
    {
        var id = LevelTable.LevelOf(level);
        if (id < 0 || _choosing || IsCovered)
        {
            return;
        }

        _choosing = true;
        c_gameMananger?.ChoiseLevel(id);
    }

    /// <summary>Opens every slot.</summary>
    public void OpenAllLevel()
    {
        foreach (var level in c_level)
        {
            level?.StartGame(true);
        }
    }

    /// <summary>
    /// Opens the padlock of the slot whose attraction number <paramref name="_keyMiniGame"/> holds. Text that is
    /// not a number and numbers that are no attraction are ignored.
    /// </summary>
    public void f_AnLockMiniGames(string _keyMiniGame)
    {
        if (!int.TryParse(_keyMiniGame, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            return;
        }

        var slot = Enum.IsDefined((E_Enums)number) ? LevelTable.SlotOf((E_Enums)number) : -1;
        if (slot >= 0 && slot < c_level.Length && c_level[slot] is { } level)
        {
            level.f_OpenLevel();
        }
    }

    private void LockOneLevel()
    {
        if (c_level.Length > 0 && c_level[Random.Range(0, c_level.Length)] is { } level)
        {
            level.StartGame(false);
        }
    }

    private void ActivMap()
    {
        _choosing = false;
        StopRoutine(nameof(IEActivMap));
        StartRoutine(IEActivMap());
    }

    private IEnumerator IEActivMap()
    {
        var s = 0f;
        var flagTimer = 0f;
        var lightTimer = 0f;
        var f = 0;
        var l = 0;
        while (true)
        {
            ShowFrames(f, l);
            MoveMiniatures(s);

            var dt = DeltaTime;
            s += RateCycle * dt;
            flagTimer += RateFlag * dt;
            lightTimer += RateLight * dt;
            l = (int)lightTimer;
            f = (int)flagTimer;
            if (f > LastFlagFrame)
            {
                f = 0;
                flagTimer = 0f;
            }

            if (l > LastLightFrame)
            {
                l = 0;
                lightTimer = 0f;
            }

            if (s > 1f)
            {
                s = 0f;
            }

            yield return null;
        }
    }

    private void ShowFrames(int f, int l)
    {
        var flag = At(ms_gateFlagSprite, f);
        foreach (var renderer in mh_gateFlagSpriteRenderer)
        {
            if (renderer is not null)
            {
                renderer.Sprite = flag;
            }
        }

        if (mh_tireFlagSpriteRenderer is not null)
        {
            mh_tireFlagSpriteRenderer.Sprite = At(ms_tireFlagSprite, f);
        }

        if (mh_toyAvtomatSpriteRenderer is not null)
        {
            mh_toyAvtomatSpriteRenderer.Sprite = At(ms_toyAvtomatSprite, l);
        }
    }

    private void MoveMiniatures(float s)
    {
        SetTilt(At(mh_molotok, 0), At(ac_molotokTransform, 0), s);
        SetLocalY(At(mh_molotok, 1), At(ac_molotokTransform, 1), s);
        SetLocalY(At(mh_molotok, 2), At(ac_molotokTransform, 2), s);
        SetLocalY(mh_popcorn, ac_popcornTransform, s);
        SetLocalY(At(mh_searchBall, 0), At(ac_searchBallTransform, 0), s);
        SetLocalY(At(mh_searchBall, 1), At(ac_searchBallTransform, 1), s);
        SetTilt(mh_fishing, ac_fishing, s);
        SetTilt(At(mh_vata, 0), At(ac_vata, 0), s);
        SetTilt(At(mh_vata, 1), At(ac_vata, 1), s);

        // The line follows the rod after it has turned this frame.
        if (mh_fishingLine is { } line && line.Points.Count >= 3 && At(mh_lineAnhor, 0) is { } tip && At(mh_lineAnhor, 1) is { } bob)
        {
            var tipPosition = tip.Position;
            line.Points[0] = tipPosition;
            line.Points[1] = tipPosition;
            line.Points[2] = bob.Position;
        }
    }

    private static void SetTilt(SceneObject? piece, Curve? curve, float s)
    {
        if (piece is not null && curve is not null)
        {
            piece.Transform.LocalRotation = Tilt.ToRotation(curve.Evaluate(s));
        }
    }

    private static void SetLocalY(SceneObject? piece, Curve? curve, float s)
    {
        if (piece is not null && curve is not null)
        {
            var t = piece.Transform;
            t.LocalPosition = t.LocalPosition with { Y = curve.Evaluate(s) };
        }
    }

    private static T? At<T>(T?[] items, int index)
        where T : class => index < items.Length ? items[index] : null;
}
