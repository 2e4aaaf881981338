using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// The claw crane (level 8): a card shows the toy to catch; the child steers the crane, grabs toys out of the
/// pile and drops them into the chute. Toys of the card's kind fly onto the card, the others into a basket;
/// the fourth on the card wins. No timer; the return button leaves.
/// </summary>
public sealed class C_ToysAvtomatController : Component
{
    /// <summary>Toys 0 to 3 are the ones to catch.</summary>
    public const int TargetCount = 4;

    /// <summary>How the card's pictures look until their toy arrives.</summary>
    public static readonly Color Waiting = new(1f, 1f, 1f, 0.6f);

    private static readonly Vector3 CardStart = new(0.8f, 0.1f, 0f);
    private static readonly Vector3 BasketStart = new(-2f, -0.8f, 0.1f);

    /// <summary>The lamps the blink pattern switches.</summary>
    private const int BlinkLamps = 10;

    private const float ChaseStep = 0.08f;

    /// <summary>The celebration lasts about 3.3 s before the way back.</summary>
    private const float RateWin = 0.3f;

    private const int ClickDrop = SaundIds.Click.ToysAvtomatDropToy;
    private const int ClickCard = SaundIds.Click.ToysAvtomatWinToy_0;

    public C_GameMananger? c_gameMananger;

    public Coints? mc_coints;

    public C_Particle? c_particle;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_buttoMove;

    public C_CraneController? c_crane;

    public C_SaundMananger? c_saundMananger;

    /// <summary>The toys; the first four become the ones to catch.</summary>
    public C_Toy?[] c_toys = [];

    /// <summary>The machine's lamps.</summary>
    public SceneObject?[] mh_light = [];

    /// <summary>The toys' objects.</summary>
    public SceneObject?[] mh_toy = [];

    /// <summary>Where the toys live inside the machine.</summary>
    public SceneObject? mh_toyParent;

    /// <summary>The target card.</summary>
    public SceneObject? mh_paper;

    /// <summary>The basket for the other toys.</summary>
    public SceneObject? mh_korzina;

    /// <summary>The card's four slots, filled in order.</summary>
    public SceneObject?[] mh_toysPaperTransform = [];

    /// <summary>The toys' possible starting places in <see cref="mh_toyParent"/>.</summary>
    public Vector3[] mh_startToyPos = [];

    /// <summary>The card's four pictures of the toy to catch.</summary>
    public SpriteRenderer?[] mh_toysPaper = [];

    /// <summary>Every toy picture.</summary>
    public Sprite?[] ms_toysSprite = [];

    /// <summary>The card's local x over t as it moves to its place.</summary>
    public Curve ac_paperMover = Curve.Constant(CardStart.X);

    /// <summary>The card's scale over t as it appears.</summary>
    public Curve ac_paperSacle = Curve.Constant(1f);

    /// <summary>The basket's local x over t as it comes in.</summary>
    public Curve ac_korzinaMover = Curve.Constant(BasketStart.X);

    /// <summary>Pictures still free for the toys that are not to be caught.</summary>
    public List<Sprite?> l_usedSprite = [];

    /// <summary>Starting places not yet handed out.</summary>
    public List<Vector3> l_startPos = [];

    /// <summary>Toys delivered onto the card.</summary>
    public int _count;

    /// <summary>The picture to catch, an index of <see cref="ms_toysSprite"/>.</summary>
    public int _idToy;

    private readonly AttractionEvents _events;

    public C_ToysAvtomatController() => _events = new AttractionEvents(Return, null, ActivGame);

    /// <summary>A new game: crane home, a new toy to catch, card and basket away, toys placed, lamps dark.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        Subscribe();
        mc_coints?.StartGame();
        c_buttoMove?.ActivButton();
        c_crane?.StartGame();
        _idToy = Random.Range(0, ms_toysSprite.Length);
        foreach (var picture in mh_toysPaper)
        {
            if (picture is not null)
            {
                picture.Sprite = Entry(ms_toysSprite, _idToy);
                picture.Color = Waiting;
            }
        }

        if (mh_paper is not null)
        {
            mh_paper.Transform.LocalPosition = CardStart;
            mh_paper.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        if (mh_korzina is not null)
        {
            mh_korzina.Transform.LocalPosition = BasketStart;
        }

        foreach (var toy in mh_toy)
        {
            if (toy is not null)
            {
                toy.SetActive(true);
                toy.Transform.SetParent(mh_toyParent?.Transform);
            }
        }

        l_usedSprite = [.. ms_toysSprite];
        l_startPos = [.. mh_startToyPos];
        foreach (var toy in c_toys)
        {
            if (toy is not null && TakeStartPlace() is { } place)
            {
                toy.StartGame(place);
            }
        }

        _count = 0;
        OffLight();
    }

    /// <summary>The ride is paid: lamps on, card and basket come in, the pile drops.</summary>
    public void ActivGame()
    {
        Light();
        StartRoutine(IEActivGame());
    }

    /// <summary>Routes the controls: the lever steers, the down button grabs, the reshuffle stirs the pile.</summary>
    public void MoveCraneAndReloadetToy(ECraneButton name, float direction)
    {
        switch (name)
        {
            case ECraneButton.moved:
                c_crane?.MoverLeftRight(direction);
                break;
            case ECraneButton.down:
                c_crane?.MoverDown(direction);
                break;
            case ECraneButton.reloaded:
                Reload();
                break;
        }
    }

    /// <summary>A toy fell into the chute: where it must fly to, the card's next slot or the basket.</summary>
    public SceneObject? ToysDetect(SceneObject toy, int id)
    {
        LightWin();
        if (id != _idToy)
        {
            return mh_korzina;
        }

        _count++;
        if (_count == TargetCount)
        {
            StartRoutine(IEWins());
        }

        return Entry(mh_toysPaperTransform, _count - 1);
    }

    /// <summary>A toy to catch reached its slot: its picture on the card lights up.</summary>
    public void ActivTarget()
    {
        if (Entry(mh_toysPaper, _count - 1) is { } picture)
        {
            picture.Color = Color.White;
        }
    }

    /// <summary>The return button: leave at once.</summary>
    public void Return(E_Enums name)
    {
        OffLight();
        c_crane?.DoneWorkCorotine();
        c_buttoMove?.DiactivButton();
        StopAllRoutines();
        Unsubscribe();
        c_gameMananger?.ReturnLevel();
    }

    /// <summary>The lamps blink, even ones and odd ones by turns, a second each.</summary>
    public void Light()
    {
        OffLight();
        StartRoutine(IELight());
    }

    /// <summary>A chase runs over the lamps, then they blink again.</summary>
    public void LightWin()
    {
        StopRoutine(nameof(IELight));
        OffLight();
        StartRoutine(IELightWin());
    }

    public void OffLight()
    {
        for (var i = 0; i < BlinkLamps; i++)
        {
            Lamp(i, false);
        }
    }

    protected override void OnDisable() => Unsubscribe();

    private static T? Entry<T>(T?[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private void Subscribe()
    {
        _events.Subscribe();
        C_CraneButton.OnClickedMover -= MoveCraneAndReloadetToy;
        C_CraneButton.OnClickedMover += MoveCraneAndReloadetToy;
    }

    private void Unsubscribe()
    {
        _events.Unsubscribe();
        C_CraneButton.OnClickedMover -= MoveCraneAndReloadetToy;
    }

    /// <summary>A random place of the ones not handed out yet, or none when they have run out.</summary>
    private Vector3? TakeStartPlace()
    {
        if (l_startPos.Count == 0)
        {
            return null;
        }

        var i = Random.Range(0, l_startPos.Count);
        var place = l_startPos[i];
        l_startPos.RemoveAt(i);
        return place;
    }

    private void Reload()
    {
        if (c_crane is null || c_crane._cachToy || c_crane._moveDown)
        {
            return;
        }

        l_startPos = [.. mh_startToyPos];
        foreach (var toy in c_toys)
        {
            if (toy is not null && TakeStartPlace() is { } place)
            {
                toy.ReloadedToy(place);
            }
        }

        c_saundMananger?.ActivClik(ClickDrop);
    }

    private void ActivToys()
    {
        Sprite? target = null;
        if (_idToy >= 0 && _idToy < l_usedSprite.Count)
        {
            target = l_usedSprite[_idToy];
            l_usedSprite.RemoveAt(_idToy);
        }

        for (var i = 0; i < c_toys.Length; i++)
        {
            if (c_toys[i] is not { } toy)
            {
                continue;
            }

            if (i < TargetCount)
            {
                toy.ActivGame(target, _idToy);
            }
            else
            {
                toy.ActivGame(l_usedSprite.Count == 0 ? null : l_usedSprite[Random.Range(0, l_usedSprite.Count)], C_Toy.OtherId);
            }
        }

        c_saundMananger?.ActivClik(ClickDrop);
    }

    private void Lamp(int index, bool on)
    {
        if (Entry(mh_light, index) is { } lamp)
        {
            lamp.SetActive(on);
        }
    }

    private IEnumerator IEActivGame()
    {
        if (mh_paper is null || mh_korzina is null)
        {
            yield break;
        }

        var card = mh_paper.Transform;
        var basket = mh_korzina.Transform;
        c_particle?.ActivParticle(card.Position, -0.1f);
        c_saundMananger?.ActivClik(ClickCard);
        yield return Progress(1f, t =>
        {
            var s = ac_paperSacle.Evaluate(t);
            card.LocalScale = new Vector3(s, s, 1f);
        });
        c_particle?.ActivParticle(card.Position, -0.5f);
        c_saundMananger?.ActivClik(ClickCard);
        yield return Progress(1f, t =>
        {
            card.LocalPosition = card.LocalPosition with { X = ac_paperMover.Evaluate(t) };
            basket.LocalPosition = basket.LocalPosition with { X = ac_korzinaMover.Evaluate(t) };
        });
        ActivToys();
        yield return Progress(1f, static _ => { });
        if (c_crane is not null)
        {
            c_crane._moveDown = false;
        }
    }

    private IEnumerator IEWins()
    {
        c_saundMananger?.WinAndClock(0);
        c_buttoMove?.DiactivButton();
        LightWin();
        c_particle?.NextLevel();
        c_crane?.DoneWorkCorotine();
        yield return Progress(RateWin, static _ => { });
        Unsubscribe();
        OffLight();
        c_gameMananger?.DoneLevel();
        StopAllRoutines();
    }

    private IEnumerator IELight()
    {
        for (var i = 0; i < BlinkLamps; i += 2)
        {
            Lamp(i, true);
        }

        yield return new WaitSeconds(1f);
        OffLight();
        for (var i = 1; i < BlinkLamps; i += 2)
        {
            Lamp(i, true);
        }

        yield return new WaitSeconds(1f);
        Light();
    }

    private IEnumerator IELightWin()
    {
        yield return ChaseUp();
        yield return ChaseDown();
        yield return ChaseUp();
        Light();
    }

    private IEnumerator ChaseUp()
    {
        for (var i = 2; i < mh_light.Length; i++)
        {
            Lamp(i - 2, false);
            Lamp(i - 1, true);
            Lamp(i, true);
            yield return new WaitSeconds(ChaseStep);
        }
    }

    private IEnumerator ChaseDown()
    {
        for (var i = mh_light.Length - 1; i >= 2; i--)
        {
            Lamp(i, false);
            Lamp(i - 1, true);
            Lamp(i - 2, true);
            yield return new WaitSeconds(ChaseStep);
        }
    }
}
