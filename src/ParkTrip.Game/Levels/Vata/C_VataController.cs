using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Vata;

/// <summary>
/// Cotton candy (level 11): a customer dreams of candy; the child picks a colour and a shape, presses the
/// machine's button, and the candy spins up on a stick for the customer. No timer; the return button leaves.
/// </summary>
public sealed class C_VataController : Component
{
    /// <summary>The customer keeps dreaming for 4.2 s.</summary>
    private const float DreamSeconds = 4.2f;

    /// <summary>The customer eats for 6.5 s.</summary>
    private const float EatSeconds = 6.5f;

    /// <summary>The sugar takes five seconds to spin up.</summary>
    private const float RateSpinUp = 0.2f;

    /// <summary>The candy takes its colour, then grows, each over about 3.3 s.</summary>
    private const float RateForm = 0.3f;

    /// <summary>The rotor and the sugar change picture seven times a second.</summary>
    private const float RateFlip = 7f;

    private const int ClickLaugh = SaundIds.Click.PopcornLaughing;
    private const int ClickButton = SaundIds.Click.Button;
    private const int SaundWork = SaundIds.Other.VataWork;
    private const int ClickDone = SaundIds.Click.VataDone;
    private const int ClickEats = SaundIds.Click.VataEatsVata;

    private static readonly Vector3[] StickPlaces = [new(-0.169f, 0.38f, -0.1f), new(-0.026f, 0.321f, -0.11f), new(0.121f, 0.26f, -0.12f)];

    private static readonly Vector3 CandyStartScale = new(0.4f, 0.4f, 1f);

    public C_GameMananger? c_gameMananger;

    public Coints? mc_coints;

    public C_Particle? c_particl;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_buttonMove;

    public C_ButtonVata? c_buttonVata;

    public C_Arrows? c_arrows;

    public C_SaundMananger? c_saundMananger;

    /// <summary>Every chooser of both panels.</summary>
    public C_VataChoise?[] c_vataChoise = [];

    /// <summary>The machine's button, where the hint arrow points.</summary>
    public SceneObject? mh_button;

    /// <summary>The spinning sugar in the machine.</summary>
    public SceneObject? mh_vataWork;

    /// <summary>The customer.</summary>
    public SceneObject? mh_player;

    /// <summary>0: the colour panel, 1: the shape panel.</summary>
    public SceneObject?[] mh_panel = [];

    /// <summary>The three sticks.</summary>
    public SceneObject?[] mh_palka = [];

    /// <summary>The candy on each stick, scaled while it grows.</summary>
    public SceneObject?[] mh_vata = [];

    public Animator? ma_playerAnim;

    public SpriteRenderer? mh_roterSpriteRenderer;

    /// <summary>The candy picture on each stick.</summary>
    public SpriteRenderer?[] mh_vataSpriteRenderer = [];

    /// <summary>The candy's shading on each stick.</summary>
    public SpriteRenderer?[] mh_vataShadowSpriteRenderer = [];

    /// <summary>The spinning sugar's pictures.</summary>
    public SpriteRenderer?[] mh_vataWorkSpriteRenderer = [];

    /// <summary>The candy in the customer's hand, whole, bitten and nearly eaten.</summary>
    public SpriteRenderer?[] mh_playerVata = [];

    /// <summary>The stick in the customer's hand.</summary>
    public SpriteRenderer? mh_playerPalka;

    /// <summary>Candy picture per shape.</summary>
    public Sprite?[] ms_vataSprite = [];

    /// <summary>Candy shading per shape.</summary>
    public Sprite?[] ms_vataShadowSprite = [];

    /// <summary>Rotor pictures, alternated while spinning.</summary>
    public Sprite?[] ms_roterSprite = [];

    /// <summary>Sugar pictures, alternated while spinning.</summary>
    public Sprite?[] ms_vataWorkSprite = [];

    /// <summary>The customer's stick per stick.</summary>
    public Sprite?[] ms_palka = [];

    /// <summary>The customer's candy: three pictures per shape, shape s at 3s, 3s + 1 and 3s + 2.</summary>
    public Sprite?[] ms_playerVataSprite = [];

    /// <summary>A panel's local y over t; 1 is shown.</summary>
    public Curve ac_panelMove = Curve.Constant(0f);

    public Curve ac_palkaMoveX = Curve.Constant(0f);

    public Curve ac_palkaMoveY = Curve.Constant(0f);

    /// <summary>The stick's tilt on its way into the machine.</summary>
    public Curve ac_palkaRotate = Curve.Constant(0f);

    /// <summary>The candy's scale while it grows.</summary>
    public Curve ac_scaleVata = Curve.Constant(1f);

    /// <summary>The candy's opacity while it takes its colour.</summary>
    public Curve ac_colorVata = Curve.Constant(1f);

    /// <summary>The customer's local x over t.</summary>
    public Curve ac_playerMove = Curve.Constant(0f);

    public Curve ac_doneWorkPalka_X = Curve.Constant(0f);

    public Curve ac_doneWorkPalka_Y = Curve.Constant(0f);

    /// <summary>The chosen colour, transparent until the sugar shows it.</summary>
    public Color _colorVata;

    /// <summary>The candy colour on the stick while it forms.</summary>
    public Color _colorVataPalka;

    /// <summary>The stick in use.</summary>
    public int _idPalka;

    /// <summary>Which boards (0 jars, 1 shapes) have had their one pick.</summary>
    private readonly bool[] _chosen = new bool[2];

    /// <summary>A new game: choosers home, panels up, sticks in their cup, customer off stage.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        Unsubscribe();
        Coints.ActivGame += ActivGame;
        C_ButtonMove.OnClicked += Return;
        mc_coints?.StartGame();
        c_buttonMove?.ActivButton();
        foreach (var choise in c_vataChoise)
        {
            choise?.StartGame();
        }

        c_buttonVata?.StartGame();
        foreach (var panel in mh_panel)
        {
            if (panel is not null)
            {
                panel.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            }
        }

        for (var i = 0; i < mh_palka.Length && i < StickPlaces.Length; i++)
        {
            if (mh_palka[i] is { } stick)
            {
                stick.Transform.LocalPosition = StickPlaces[i];
                stick.Transform.LocalRotation = Quaternion.Identity;
            }
        }

        foreach (var candy in mh_vata)
        {
            if (candy is not null)
            {
                candy.Transform.LocalScale = CandyStartScale;
            }
        }

        Array.Clear(_chosen);
        _colorVata = default;
        _colorVataPalka = default;
        Paint(mh_vataSpriteRenderer, default);
        Paint(mh_vataShadowSpriteRenderer, default);
        mh_vataWork?.SetActive(false);
        if (mh_player is not null)
        {
            mh_player.Transform.LocalPosition = new Vector3(-3.5f, -0.4f, -7f);
        }

        ma_playerAnim?.SetTrigger("Iddle");
    }

    /// <summary>Takes the one pick of a board: true the first time for <paramref name="idStep"/> in a game.</summary>
    public bool TryChoose(int idStep)
    {
        if (idStep < 0 || idStep >= _chosen.Length || _chosen[idStep])
        {
            return false;
        }

        _chosen[idStep] = true;
        return true;
    }

    /// <summary>The ride is paid: the customer comes in and dreams.</summary>
    public void ActivGame() => StartRoutine(IEActivGame());

    /// <summary>A colour cup was chosen: the customer's candy and the forming candy take its colour.</summary>
    public void ChoiseVata(Color col)
    {
        Paint(mh_playerVata, col);
        Paint(mh_vataSpriteRenderer, col with { A = 0f });
        _colorVata = col with { A = 0f };
        StartRoutine(IEDoneCoise());
    }

    /// <summary>The cup has poured and left: the shape panel comes in.</summary>
    public void DoneVata() => StartRoutine(IECoiseFormVata());

    /// <summary>A shape was chosen: a random stick gets its pictures and moves into the machine.</summary>
    public void DoneForm(int id)
    {
        _idPalka = Random.Range(0, 3);
        if (mh_playerPalka is not null && _idPalka < ms_palka.Length)
        {
            mh_playerPalka.Sprite = ms_palka[_idPalka];
        }

        if (Entry(mh_vataSpriteRenderer, _idPalka) is { } candy && id >= 0 && id < ms_vataSprite.Length)
        {
            candy.Sprite = ms_vataSprite[id];
        }

        if (Entry(mh_vataShadowSpriteRenderer, _idPalka) is { } shade && id >= 0 && id < ms_vataShadowSprite.Length)
        {
            shade.Sprite = ms_vataShadowSprite[id];
        }

        if (id is >= 0 and <= 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var picture = (3 * id) + k;
                if (Entry(mh_playerVata, k) is { } hand && picture < ms_playerVataSprite.Length)
                {
                    hand.Sprite = ms_playerVataSprite[picture];
                }
            }
        }

        StartRoutine(IEDoneCoiseFormVata());
    }

    /// <summary>The machine's button was pressed.</summary>
    public void VorkAvtomat()
    {
        c_saundMananger?.ActivClik(ClickButton);
        c_arrows?.DiectivArrow();
        StartRoutine(IEVorkAvtomat());
    }

    /// <summary>The return button: leave at once.</summary>
    public void Return(E_Enums name)
    {
        c_arrows?.DiectivArrow();
        ma_playerAnim?.SetTrigger("Iddle");
        c_buttonMove?.DiactivButton();
        StopAllRoutines();
        c_gameMananger?.ReturnLevel();
    }

    protected override void OnDisable() => Unsubscribe();

    private static T? Entry<T>(T?[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void Paint(SpriteRenderer?[] pictures, Color color)
    {
        foreach (var picture in pictures)
        {
            if (picture is not null)
            {
                picture.Color = color;
            }
        }
    }

    private void Unsubscribe()
    {
        Coints.ActivGame -= ActivGame;
        C_ButtonMove.OnClicked -= Return;
    }

    private IEnumerator IEActivGame()
    {
        ma_playerAnim?.SetTrigger("Iddle");
        yield return Progress(0.8f, MovePlayer);
        ma_playerAnim?.SetTrigger("Dream_2");
        c_saundMananger?.ActivClik(ClickLaugh);
        yield return Wait(DreamSeconds);
        yield return ProgressDown(0.8f, MovePlayer);
        ma_playerAnim?.SetTrigger("Iddle");
        yield return Progress(1f, t => MovePanel(0, t));
    }

    private IEnumerator IEDoneCoise()
    {
        yield return ProgressDown(1f, t => MovePanel(0, t));
    }

    private IEnumerator IECoiseFormVata()
    {
        yield return Progress(1f, t => MovePanel(1, t));
    }

    private IEnumerator IEDoneCoiseFormVata()
    {
        yield return ProgressDown(1f, t => MovePanel(1, t));
        if (Entry(mh_palka, _idPalka) is not { } stick)
        {
            yield break;
        }

        var from = stick.Transform.LocalPosition;
        ac_palkaMoveX.MoveKey(0, 0f, from.X);
        ac_palkaMoveY.MoveKey(0, 0f, from.Y);
        ac_palkaMoveX.MoveKey(1, 1f, -1f);
        ac_palkaMoveY.MoveKey(1, 1f, 1.1f);
        yield return Progress(0.8f, t => MoveStick(stick, t));
        if (c_buttonVata is not null)
        {
            c_buttonVata.activ = true;
        }

        c_arrows?.ActivArrow(mh_button);
    }

    private IEnumerator IEVorkAvtomat()
    {
        c_saundMananger?.ActivSaund(SaundWork);
        mh_vataWork?.SetActive(true);
        Paint(mh_vataWorkSpriteRenderer, _colorVata with { A = 0f });
        var flip = 0f;
        var frame = 0;

        yield return Progress(RateSpinUp, t =>
        {
            Paint(mh_vataWorkSpriteRenderer, _colorVata with { A = t });
            Flip(ref flip, ref frame);
        });

        var candy = Entry(mh_vataSpriteRenderer, _idPalka);
        var shade = Entry(mh_vataShadowSpriteRenderer, _idPalka);
        var grow = Entry(mh_vata, _idPalka);
        _colorVataPalka = (candy?.Color ?? default) with { A = 0f };
        frame = 0;
        var c = 0f;
        var g = 0f;
        while (g < 1f)
        {
            if (c < 1f)
            {
                c += RateForm * DeltaTime;
                var a = ac_colorVata.Evaluate(c);
                if (candy is not null)
                {
                    candy.Color = _colorVataPalka with { A = a };
                }

                if (shade is not null)
                {
                    shade.Color = new Color(1f, 1f, 1f, a);
                }
            }
            else
            {
                g += RateForm * DeltaTime;
                if (grow is not null)
                {
                    var s = ac_scaleVata.Evaluate(g);
                    grow.Transform.LocalScale = new Vector3(s, s, 1f);
                }
            }

            Flip(ref flip, ref frame);
            yield return null;
        }

        c_saundMananger?.DiactivSaund();
        c_saundMananger?.ActivClik(ClickDone);
        c_buttonVata?.DiactivButton();
        if (grow is not null)
        {
            c_particl?.ActivParticle(grow.Transform.Position, -0.1f);
        }

        if (Entry(mh_palka, _idPalka) is { } stick)
        {
            yield return ProgressDown(0.8f, t => MoveStick(stick, t));
        }

        StartRoutine(IEWin());
    }

    private IEnumerator IEWin()
    {
        yield return Progress(1f, MovePlayer);
        ma_playerAnim?.SetTrigger("TakingCandy");
        if (Entry(mh_palka, _idPalka) is { } stick)
        {
            var from = stick.Transform.LocalPosition;
            ac_doneWorkPalka_X.MoveKey(0, 0f, from.X);
            ac_doneWorkPalka_Y.MoveKey(0, 0f, from.Y);
            c_saundMananger?.ActivClik(ClickEats);
            yield return Progress(0.75f, t =>
            {
                var z = t < 0.5f ? stick.Transform.LocalPosition.Z : -8f;
                stick.Transform.LocalPosition = new Vector3(ac_doneWorkPalka_X.Evaluate(t), ac_doneWorkPalka_Y.Evaluate(t), z);
            });
            stick.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        }

        yield return Wait(EatSeconds);
        yield return ProgressDown(1f, MovePlayer);
        c_saundMananger?.WinAndClock(0);
        c_buttonMove?.DiactivButton();
        c_particl?.NextLevel();
        yield return Progress(0.5f, static _ => { });
        StopAllRoutines();
        Unsubscribe();
        c_gameMananger?.DoneLevel();
    }

    private IEnumerator Wait(float seconds)
    {
        var left = seconds;
        while (left > 0f)
        {
            left -= DeltaTime;
            yield return null;
        }
    }

    private void Flip(ref float flip, ref int frame)
    {
        flip += RateFlip * DeltaTime;
        if (flip <= 1f)
        {
            return;
        }

        flip = 0f;
        frame = 1 - frame;
        if (mh_roterSpriteRenderer is not null && frame < ms_roterSprite.Length)
        {
            mh_roterSpriteRenderer.Sprite = ms_roterSprite[frame];
        }

        foreach (var sugar in mh_vataWorkSpriteRenderer)
        {
            if (sugar is not null && frame < ms_vataWorkSprite.Length)
            {
                sugar.Sprite = ms_vataWorkSprite[frame];
            }
        }
    }

    private void MovePlayer(float t)
    {
        if (mh_player is not null)
        {
            mh_player.Transform.LocalPosition = mh_player.Transform.LocalPosition with { X = ac_playerMove.Evaluate(t) };
        }
    }

    private void MovePanel(int index, float t)
    {
        if (Entry(mh_panel, index) is { } panel)
        {
            panel.Transform.LocalPosition = panel.Transform.LocalPosition with { Y = ac_panelMove.Evaluate(t) };
        }
    }

    private void MoveStick(SceneObject stick, float t)
    {
        stick.Transform.LocalPosition = new Vector3(ac_palkaMoveX.Evaluate(t), ac_palkaMoveY.Evaluate(t), -2f);
        stick.Transform.LocalRotation = Tilt.ToRotation(ac_palkaRotate.Evaluate(t));
    }
}
