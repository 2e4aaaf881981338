using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>
/// Whack-a-hamster (level 6): hamsters, bombs, fruits and balloons pop out of seven holes at a random pace until
/// the timer bar runs out. Every fifth hamster adds time and makes later things stay up for a shorter time; a
/// bomb takes time off.
/// </summary>
public sealed class C_MolotokMananger : Component
{
    /// <summary>Screens at most this wide (in pixels) move the stall right, clear of the timer bar.</summary>
    private const int NarrowScreen = 1000;

    /// <summary>The celebration lasts about 3.3 s before the way back.</summary>
    private const float RateDone = 0.3f;

    /// <summary>A bomb takes this much off the timer bar.</summary>
    private const float BombPenalty = 5f;


    /// <summary>The four wait routines, one per slot of <see cref="_activCorotine"/>.</summary>
    private static readonly string[] WaitRoutines = ["IEWaitRandom", "IEWaitRandom_1", "IEWaitRandom_2", "IEWaitRandom_3"];
    private const int Holes = 7;

    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>Coin panel.</summary>
    public Coints? mc_coints;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_returnButton;

    /// <summary>The three bombs.</summary>
    public C_Bomb?[] c_bomb = [];

    /// <summary>The three hamsters.</summary>
    public C_Xomyk?[] c_xomyk = [];

    /// <summary>The three fruits.</summary>
    public C_Frukt?[] c_frukt = [];

    /// <summary>The three balloons.</summary>
    public C_Ballon?[] c_ballon = [];

    /// <summary>Hint arrows.</summary>
    public C_Arrows? c_arrows;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The seven holes.</summary>
    public SceneObject?[] mh_pointTransform = [];

    /// <summary>The stall with its holes.</summary>
    public SceneObject? mh_fon;

    /// <summary>Bombs that are down and free.</summary>
    public List<C_Bomb> l_usedBomb = [];

    /// <summary>Hamsters that are down and free.</summary>
    public List<C_Xomyk> l_usedXomyk = [];

    /// <summary>Fruits that are down and free.</summary>
    public List<C_Frukt> l_usedFrukt = [];

    /// <summary>Balloons that are down and free.</summary>
    public List<C_Ballon> l_usedBallon = [];

    /// <summary>The free holes.</summary>
    public List<SceneObject> l_usedTransform = [];

    /// <summary>Hamsters hit in this game.</summary>
    public int _count;

    /// <summary>The stay-up rate handed to each new item: it stays up for 1 / this many seconds.</summary>
    public float _timeWait;

    /// <summary>The rate of the wait between spawns.</summary>
    public float _timeWaitRandom;

    /// <summary>0 until the first hint arrow has been taken away, then 1.</summary>
    public int _arrow;

    /// <summary>Which of the four wait routines is running.</summary>
    public bool[] _activCorotine = new bool[4];

    /// <summary>What the hint arrow points at: over the first hamster.</summary>
    public SceneObject? mh_arrowParent;

    private AttractionEvents? _events;

    /// <summary>A new game: everything down, every hole free, the coin panel up.</summary>
    public void StartGame()
    {
        if (mh_fon is not null)
        {
            mh_fon.Transform.LocalPosition = Runtime.Screen.Width > NarrowScreen ? Vector3.Zero : new Vector3(0.2f, 0f, 0f);
        }

        StopAllRoutines();
        _events ??= new AttractionEvents(Return, TimeDone, ActivGame);
        _events.Subscribe();
        Refill(l_usedBomb, c_bomb);
        Refill(l_usedXomyk, c_xomyk);
        Refill(l_usedFrukt, c_frukt);
        Refill(l_usedBallon, c_ballon);
        l_usedTransform.Clear();
        for (var i = 0; i < Holes && i < mh_pointTransform.Length; i++)
        {
            if (mh_pointTransform[i] is { } hole)
            {
                l_usedTransform.Add(hole);
            }
        }

        c_returnButton?.ActivButton();
        mc_coints?.StartGame();
        _arrow = 0;
        _timeWait = 0.3f;
        _timeWaitRandom = 0.3f;
        _count = 0;
    }

    /// <summary>The ride is paid: the clock runs and a first hamster comes up under the hint arrow.</summary>
    public void ActivGame()
    {
        c_progressBar?.ActivProgressBar();
        if (l_usedXomyk.Count > 0 && l_usedTransform.Count > 0)
        {
            var hamster = l_usedXomyk[Random.Range(0, l_usedXomyk.Count)];
            var hole = l_usedTransform[Random.Range(0, l_usedTransform.Count)];
            hamster.ActivItems(hole, _timeWait);
            if (mh_arrowParent is not null)
            {
                mh_arrowParent.Transform.Position = hole.Transform.Position + new Vector3(0f, 0.8f, 0f);
            }

            l_usedTransform.Remove(hole);
            l_usedXomyk.Remove(hamster);
        }

        c_arrows?.ActivArrow(mh_arrowParent);
        Array.Clear(_activCorotine);
        StartWait(0);
    }

    /// <summary>An item is back down: its hole and, for a known kind, the item itself are free again.</summary>
    public void AddItem(SceneObject obj, SceneObject? pos, int id)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (pos is not null && !l_usedTransform.Contains(pos))
        {
            l_usedTransform.Add(pos);
        }

        switch (id)
        {
            case 0:
                Return(l_usedBomb, obj.GetComponent<C_Bomb>());
                break;
            case 1:
                Return(l_usedXomyk, obj.GetComponent<C_Xomyk>());
                break;
            case 2:
                Return(l_usedFrukt, obj.GetComponent<C_Frukt>());
                break;
            case 3:
                Return(l_usedBallon, obj.GetComponent<C_Ballon>());
                break;
        }
    }

    /// <summary>A hamster was hit: every fifth up to the twentieth adds time and shortens the stay.</summary>
    public void AddCount()
    {
        var n = _count;
        _count = n + 1;
        var (bonus, stay) = n switch
        {
            4 => (10, 0.5f),
            9 => (20, 0.6f),
            14 => (10, 0.7f),
            19 => (10, 0.8f),
            _ => (0, _timeWait),
        };
        if (bonus > 0)
        {
            c_progressBar?.AddTime(bonus);
            _timeWait = stay;
        }
    }

    /// <summary>A bomb went off.</summary>
    public void DelitedTime() => c_progressBar?.DelitedTime(BombPenalty);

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
        c_progressBar?.DiactivProgressBar();
        c_returnButton?.DiactivButton();
        StopAllRoutines();
        _events?.Unsubscribe();
        c_gameMananger?.ReturnLevel();
    }

    protected override void OnDisable() => _events?.Unsubscribe();

    /// <summary>One wait between spawns; its end spawns one item (sometimes two) and starts the next wait.</summary>
    private IEnumerator WaitRandom(int slot)
    {
        _activCorotine[slot] = true;
        var t = 0f;
        while (t < 1f)
        {
            t += _timeWaitRandom * DeltaTime;
            yield return null;
        }

        if (_count == 0)
        {
            _timeWaitRandom = 0.5f;
        }
        else if (_count == 5)
        {
            _timeWaitRandom = 0.7f;
        }
        else if (_count >= 10)
        {
            _timeWaitRandom = 0.9f;
        }

        if (_arrow == 0)
        {
            c_arrows?.DiectivArrow();
            _arrow = 1;
            if (mh_arrowParent is not null)
            {
                mh_arrowParent.Transform.Position = new Vector3(0f, -2f, 0f);
            }
        }

        if (Random.Range(0, 4) == 0)
        {
            RandomItem(true);
        }

        RandomItem(false);
        _activCorotine[slot] = false;
    }

    /// <summary>
    /// Brings up one item of a random kind in a random free hole. A drawn kind with nothing free is drawn again,
    /// and then this spawn also keeps a chain going. With no free hole (or nothing free at all) the spawn is
    /// skipped, but a chain it belongs to still goes on.
    /// </summary>
    private void RandomItem(bool activ)
    {
        if (l_usedTransform.Count > 0 && AnyFree())
        {
            MolotokItem item;
            while (true)
            {
                var drawn = Draw(Random.Range(0, 6));
                if (drawn is not null)
                {
                    item = drawn;
                    break;
                }

                activ = false;
            }

            var hole = l_usedTransform[Random.Range(0, l_usedTransform.Count)];
            item.ActivItems(hole, _timeWait);
            l_usedTransform.Remove(hole);
        }

        if (!activ)
        {
            CorotineActiv();
        }
    }

    /// <summary>Takes a free item of the kind the draw 0 to 5 selects out of its pool; null when that pool is empty.</summary>
    private MolotokItem? Draw(int value) => value switch
    {
        0 => Take(l_usedBomb),
        2 => Take(l_usedFrukt),
        3 => Take(l_usedBallon),
        _ => Take(l_usedXomyk),
    };

    private T? Take<T>(List<T> pool)
        where T : MolotokItem
    {
        if (pool.Count == 0)
        {
            return null;
        }

        var item = pool[Random.Range(0, pool.Count)];
        pool.Remove(item);
        return item;
    }

    private bool AnyFree() => l_usedBomb.Count + l_usedXomyk.Count + l_usedFrukt.Count + l_usedBallon.Count > 0;

    /// <summary>Keeps a chain going with the first wait routine not running (the last one in any case).</summary>
    private void CorotineActiv()
    {
        var slot = Array.IndexOf(_activCorotine, false, 0, 3);
        StartWait(slot < 0 ? 3 : slot);
    }

    private void StartWait(int slot) => StartRoutine(WaitRoutines[slot], WaitRandom(slot));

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

        StopAllRoutines();
        _events?.Unsubscribe();
        c_gameMananger?.DoneLevel();
    }

    private static void Refill<T>(List<T> pool, T?[] items)
        where T : MolotokItem
    {
        pool.Clear();
        for (var i = 0; i < 3 && i < items.Length; i++)
        {
            if (items[i] is { } item)
            {
                pool.Add(item);
                item.StartGame();
            }
        }
    }

    private static void Return<T>(List<T> pool, T? item)
        where T : MolotokItem
    {
        if (item is not null && !pool.Contains(item))
        {
            pool.Add(item);
        }
    }
}
