using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>
/// The popcorn stand (level 7), a guided cooking scene: a customer dreams of popcorn, the child picks a flavour
/// (the cup pours it into the machine), presses the machine's button (thirty pieces pop and fall), picks a box
/// and scoops the popcorn into it three times; the customer takes the box and eats.
/// </summary>
public sealed class C_PopcornMananger : Component
{
    public const int Pieces = 30;

    /// <summary>Pieces pop eight a second.</summary>
    private const float RatePopping = 8f;

    /// <summary>Popping ends once the last piece switched on is past this index.</summary>
    private const int LastPopped = 28;

    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>Coin panel.</summary>
    public Coints? mc_coints;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_buttoMove;

    /// <summary>The machine's button.</summary>
    public C_ButtonPopcorn? c_buttonPopcorn;

    /// <summary>The scoop.</summary>
    public C_Lopatka? c_lopatka;

    /// <summary>The four flavour cups and the four boxes.</summary>
    public C_ChoisePopcorn?[] c_choisePopcorn = [];

    /// <summary>Hint arrows.</summary>
    public C_Arrows? c_arrows;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The machine's button, where the hint arrow points.</summary>
    public SceneObject? mh_buttonAvtomat;

    /// <summary>The lid over the machine's kettle: on until the popping starts.</summary>
    public SceneObject? mh_mickaCollider;

    /// <summary>The thirty pieces, each a 2D body.</summary>
    public SceneObject?[] mh_popcorn = [];

    /// <summary>Grain objects, reset at start.</summary>
    public SceneObject?[] mh_corn = [];

    /// <summary>Holders of the pieces: 0 their home in the machine, a box's index its holder on the counter.</summary>
    public SceneObject?[] mh_parentPopcorn = [];

    /// <summary>0 the flavour panel, 1 the box panel.</summary>
    public SceneObject?[] mh_panelTransform = [];

    /// <summary>The machine.</summary>
    public SceneObject? mh_avtomat;

    /// <summary>The chosen flavour's icon.</summary>
    public SceneObject? mh_icon;

    /// <summary>The customer.</summary>
    public SceneObject? mh_player;

    /// <summary>The customer's animations, by trigger.</summary>
    public Animator? ma_playerAnimation;

    /// <summary>Shows the chosen flavour's icon.</summary>
    public SpriteRenderer? mh_popcornIcon;

    /// <summary>The popcorn the customer holds.</summary>
    public SpriteRenderer?[] mh_popcornPlayer = [];

    /// <summary>The chosen box as the customer holds it.</summary>
    public SpriteRenderer?[] mh_boxPlaeyr = [];

    /// <summary>Flavour icons, by flavour.</summary>
    public Sprite?[] ms_spritePopcorn = [];

    /// <summary>Chocolate pieces.</summary>
    public Sprite?[] ms_spriteChocolate = [];

    /// <summary>Orange pieces.</summary>
    public Sprite?[] ms_spriteOrange = [];

    /// <summary>Berry pieces.</summary>
    public Sprite?[] ms_spriteBerry = [];

    /// <summary>Strawberry pieces.</summary>
    public Sprite?[] ms_spriteStrawberry = [];

    /// <summary>The customer's local x as they walk in (t = 1) and off (t = 0).</summary>
    public Curve ac_movePlayer = Curve.Constant(0f);

    /// <summary>A panel's local y; t = 1 shown.</summary>
    public Curve ac_movePanel = Curve.Constant(0f);

    /// <summary>The icon's scale.</summary>
    public Curve ac_iconScale = Curve.Constant(0f);

    /// <summary>The machine's tilt while working.</summary>
    public Curve ac_rotateAvtomat = Curve.Constant(0f);

    /// <summary>The machine's local y while working.</summary>
    public Curve ac_workAvtomatY = Curve.Constant(0f);

    /// <summary>The box holder's local x on its way to the customer; key 0 is rewritten.</summary>
    public Curve ac_parentPopcorn_x = Curve.Constant(0f);

    /// <summary>The box holder's local y on its way; key 0 is rewritten.</summary>
    public Curve ac_parentPopcorn_y = Curve.Constant(0f);

    /// <summary>The chosen flavour.</summary>
    public int _idPopcorn;

    /// <summary>The chosen box.</summary>
    public int _idBox;

    private readonly bool[] _chosen = new bool[2];
    private AttractionEvents? _events;
    private Vector3[]? _holderPlaces;

    /// <summary>A new game: coin panel up, everything back in its place, the customer waiting off stage.</summary>
    public void StartGame()
    {
        _events ??= new AttractionEvents(Return, null, ActivGame);
        _events.Subscribe();
        mc_coints?.StartGame();
        c_buttoMove?.ActivButton();
        Array.Clear(_chosen);

        if (mh_popcornIcon is not null)
        {
            mh_popcornIcon.Sprite = null;
        }

        c_buttonPopcorn?.StartGame();
        foreach (var chooser in c_choisePopcorn)
        {
            chooser?.StartGame();
        }

        c_lopatka?.StartGame();
        c_arrows?.DiectivArrow();
        foreach (var panel in mh_panelTransform)
        {
            SetLocal(panel, new Vector3(0f, 2f, 0f));
        }

        mh_mickaCollider?.SetActive(true);
        ResetHolders();
        foreach (var piece in mh_popcorn)
        {
            ResetPiece(piece);
        }

        foreach (var grain in mh_corn)
        {
            SetLocal(grain, Vector3.Zero);
            grain?.SetActive(false);
        }

        if (mh_icon is not null)
        {
            mh_icon.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        if (mh_avtomat is not null)
        {
            mh_avtomat.Transform.LocalPosition = new Vector3(-0.58f, 0.25f, -2f);
            mh_avtomat.Transform.LocalRotation = Quaternion.Identity;
        }

        SetLocal(mh_player, new Vector3(3.5f, -0.3f, -7f));
        ma_playerAnimation?.SetTrigger("Iddle");
    }

    /// <summary>The ride is paid: the customer comes and dreams, then the flavour panel comes in.</summary>
    public void ActivGame() => StartRoutine(IEActivGame());

    /// <summary>
    /// True once this game's flavour (step 0) or box (step 1) is chosen: the other choosers of that panel then
    /// ignore presses, so a quick second tap cannot pour a second cup or place a second box.
    /// </summary>
    public bool IsChosen(int step) => step is >= 0 and < 2 && _chosen[step];

    /// <summary>A flavour cup was chosen.</summary>
    public void ChoisePopcorn(int id)
    {
        _chosen[0] = true;
        _idPopcorn = id;
        StartRoutine(IEDiactivPopcornPanel());
    }

    /// <summary>The cup has poured and left: the machine's button may be pressed.</summary>
    public void DonePopcorn()
    {
        c_arrows?.ActivArrow(mh_buttonAvtomat);
        if (c_buttonPopcorn is not null)
        {
            c_buttonPopcorn.activ = true;
        }
    }

    /// <summary>The machine's button was pressed: it shakes and pops.</summary>
    public void WorkAvtomat()
    {
        c_saundMananger?.ActivClik(SaundIds.Click.Button);
        c_arrows?.DiectivArrow();
        StartRoutine(IEWorkAvtomat());
    }

    /// <summary>The popping is over: the box panel comes in.</summary>
    public void DoneWorkAvtomat()
    {
        c_buttonPopcorn?.Done();
        StartRoutine(IEActivBoxPanel());
    }

    /// <summary>A box was chosen: the customer will hold the same box.</summary>
    public void ChoiseBox(Sprite? obj, Sprite? obj_1, int id)
    {
        _chosen[1] = true;
        SetSprite(At(mh_boxPlaeyr, 0), obj);
        SetSprite(At(mh_boxPlaeyr, 1), obj_1);
        _idBox = id;
        StartRoutine(IEDiactivBoxPanel());
    }

    /// <summary>The third scoop is in the box: the customer comes for it.</summary>
    public void Win() => StartRoutine(IEWin());

    /// <summary>Leaves early through the return button; which button does not matter.</summary>
    public void Return(E_Enums name)
    {
        ma_playerAnimation?.SetTrigger("Iddle");
        c_buttoMove?.DiactivButton();
        StopAllRoutines();
        _events?.Unsubscribe();
        c_gameMananger?.ReturnLevel();
    }

    protected override void OnDisable() => _events?.Unsubscribe();

    private IEnumerator IEActivGame()
    {
        yield return Up(0.8f, t => SetLocalX(mh_player, ac_movePlayer.Evaluate(t)));
        ma_playerAnimation?.SetTrigger("Dream_1");
        c_saundMananger?.ActivClik(SaundIds.Click.PopcornLaughing);
        yield return new Engine.Timing.WaitSeconds(4f);
        yield return Down(0.8f, t => SetLocalX(mh_player, ac_movePlayer.Evaluate(t)));
        yield return Up(1f, t => SetLocalY(At(mh_panelTransform, 0), ac_movePanel.Evaluate(t)));
    }

    private IEnumerator IEDiactivPopcornPanel()
    {
        ShowIcon();
        yield return Down(1f, t =>
        {
            SetLocalY(At(mh_panelTransform, 0), ac_movePanel.Evaluate(t));
            var s = ac_iconScale.Evaluate(t);
            if (mh_icon is not null)
            {
                mh_icon.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        });
    }

    private IEnumerator IEWorkAvtomat()
    {
        c_saundMananger?.ActivClik(SaundIds.Click.PopcornPopcornWork);
        yield return Up(0.4f, ShakeMachine);
        mh_mickaCollider?.SetActive(false);
        StartRoutine(IEActivPopcorn());
        yield return Down(0.4f, ShakeMachine);
    }

    private IEnumerator IEActivPopcorn()
    {
        var pictures = _idPopcorn switch
        {
            0 => ms_spriteChocolate,
            1 => ms_spriteOrange,
            2 => ms_spriteBerry,
            3 => ms_spriteStrawberry,
            _ => null,
        };
        if (pictures is { Length: > 0 })
        {
            foreach (var piece in mh_popcorn)
            {
                SetSprite(piece?.GetComponent<SpriteRenderer>(), pictures[Random.Range(0, pictures.Length)]);
            }

            foreach (var display in mh_popcornPlayer)
            {
                SetSprite(display, pictures[Random.Range(0, pictures.Length)]);
            }
        }

        var s = 0f;
        var last = -1;
        while (last <= LastPopped && mh_popcorn.Length > 0)
        {
            s += RatePopping * DeltaTime;
            last = Math.Min((int)s, mh_popcorn.Length - 1);
            At(mh_popcorn, last)?.SetActive(true);
            yield return null;
        }

        DoneWorkAvtomat();
    }

    private IEnumerator IEActivBoxPanel() => Up(1f, t => SetLocalY(At(mh_panelTransform, 1), ac_movePanel.Evaluate(t)));

    private IEnumerator IEDiactivBoxPanel()
    {
        ShowIcon();
        yield return Down(1f, t => SetLocalY(At(mh_panelTransform, 1), ac_movePanel.Evaluate(t)));
        yield return Up(0.8f, static _ => { });
        c_lopatka?.ActivGame();
    }

    private IEnumerator IEWin()
    {
        var holder = At(mh_parentPopcorn, _idBox);
        foreach (var piece in mh_popcorn)
        {
            if (piece is not null && holder is not null)
            {
                piece.Transform.SetParent(holder.Transform, true);
                C_Lopatka.SetBody(piece, kinematic: true, colliderOn: false);
            }
        }

        yield return Up(0.8f, t => SetLocalX(mh_player, ac_movePlayer.Evaluate(t)));
        if (holder is not null)
        {
            var p = holder.Transform.LocalPosition;
            ac_parentPopcorn_x.MoveKey(0, 0f, p.X);
            ac_parentPopcorn_y.MoveKey(0, 0f, p.Y);
        }

        c_saundMananger?.ActivClik(SaundIds.Click.PopcornEatsPopcorn);
        yield return Up(1f, t => SetLocal(holder, new Vector3(ac_parentPopcorn_x.Evaluate(t), ac_parentPopcorn_y.Evaluate(t), -6f)));
        ma_playerAnimation?.SetTrigger("TakingCorn");
        yield return new Engine.Timing.WaitSeconds(1f);
        foreach (var piece in mh_popcorn)
        {
            ResetPiece(piece);
        }

        foreach (var chooser in c_choisePopcorn)
        {
            chooser?.StartGame();
        }

        yield return new Engine.Timing.WaitSeconds(7f);
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickWin);
        yield return Down(0.8f, t => SetLocalX(mh_player, ac_movePlayer.Evaluate(t)));
        c_buttoMove?.DiactivButton();
        c_particle?.NextLevel();
        yield return Up(0.5f, static _ => { });
        _events?.Unsubscribe();
        c_gameMananger?.DoneLevel();
    }

    /// <summary>Holders that carried a box to the customer come back to the counter for the next game.</summary>
    private void ResetHolders()
    {
        _holderPlaces ??= [.. mh_parentPopcorn.Select(h => h?.Transform.LocalPosition ?? Vector3.Zero)];
        for (var i = 0; i < mh_parentPopcorn.Length; i++)
        {
            SetLocal(mh_parentPopcorn[i], _holderPlaces[i]);
        }
    }

    private void ResetPiece(SceneObject? piece)
    {
        if (piece is null)
        {
            return;
        }

        if (At(mh_parentPopcorn, 0) is { } home)
        {
            piece.Transform.SetParent(home.Transform, false);
        }

        piece.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        C_Lopatka.SetBody(piece, kinematic: false, colliderOn: true);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalRotation = Quaternion.Identity;
        piece.SetActive(false);
    }

    private void ShakeMachine(float t)
    {
        if (mh_avtomat is not null)
        {
            mh_avtomat.Transform.LocalRotation = Tilt.ToRotation(ac_rotateAvtomat.Evaluate(t));
            SetLocalY(mh_avtomat, ac_workAvtomatY.Evaluate(t));
        }
    }

    private void ShowIcon() => SetSprite(mh_popcornIcon, At(ms_spritePopcorn, _idPopcorn));

    private IEnumerator Up(float rate, Action<float> step) => Progress(rate, step);

    private IEnumerator Down(float rate, Action<float> step) => ProgressDown(rate, step);

    private static T? At<T>(T?[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void SetSprite(SpriteRenderer? display, Sprite? sprite)
    {
        if (display is not null)
        {
            display.Sprite = sprite;
        }
    }

    private static void SetLocal(SceneObject? obj, Vector3 local)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = local;
        }
    }

    private static void SetLocalX(SceneObject? obj, float x)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = x };
        }
    }

    private static void SetLocalY(SceneObject? obj, float y)
    {
        if (obj is not null)
        {
            obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Y = y };
        }
    }
}
