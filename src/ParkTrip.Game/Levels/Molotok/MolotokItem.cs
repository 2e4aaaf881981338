using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>
/// What the four things in the holes share: rising out of a hole, staying up, sinking back, and the hammer's
/// swing when the child taps one while it is up. Each kind adds its hit effect.
/// </summary>
public abstract class MolotokItem : Component, IPointerPressHandler
{
    /// <summary>Where an item waits while it is down: below the holes, out of sight.</summary>
    public static readonly Vector3 DownPlace = new(0f, -2.5f, 0f);

    /// <summary>The controller.</summary>
    public C_MolotokMananger? c_molotokMananger;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>0 the normal look, 1 the hit look, 2 the hammer.</summary>
    public SceneObject?[] mh_item = [];

    /// <summary>The hammer's pivot, tilted during the swing.</summary>
    public SceneObject? mh_molotok;

    /// <summary>Local y while rising and sinking; keys 0 and 1 are rewritten at each appearance.</summary>
    public Curve ac_activItem = Curve.Constant(0f);

    /// <summary>The hammer's tilt over the swing.</summary>
    public Curve ac_molotok = Curve.Constant(0f);

    /// <summary>The hole the item occupies.</summary>
    public SceneObject? _usedPos;

    /// <summary>The item can be hit.</summary>
    public bool _activ;

    /// <summary>The stay-up rate: it stays up for 1 / this many seconds.</summary>
    public float _timeWait;

    /// <summary>The item's pool in the controller: 0 bombs, 1 hamsters, 2 fruits, 3 balloons.</summary>
    protected abstract int PoolId { get; }

    /// <summary>How far it rises out of its hole.</summary>
    protected virtual float RiseHeight => 0.65f;

    /// <summary>Rising takes 1 / this many seconds.</summary>
    protected virtual float RiseRate => 1f;

    /// <summary>The hammer comes down in 1 / this many seconds.</summary>
    protected abstract float SwingRate { get; }

    /// <summary>The hit sound's id.</summary>
    protected abstract int HitSaund { get; }

    /// <summary>Down and ready: normal look on, hit look and hammer off.</summary>
    public void StartGame()
    {
        StopRoutines();
        ShowLooks(normal: true, hit: false, hammer: false);
        Transform.LocalPosition = DownPlace;
    }

    /// <summary>Comes up in hole <paramref name="pos"/> and stays up for 1 / <paramref name="time"/> seconds.</summary>
    public void ActivItems(SceneObject pos, float time)
    {
        ArgumentNullException.ThrowIfNull(pos);
        StopRoutines();
        ShowLooks(normal: true, hit: false, hammer: false);
        _timeWait = time;
        Transform.LocalPosition = pos.Transform.LocalPosition;
        _usedPos = pos;
        Dress();
        StartRoutine(IEActivItems());
    }

    void IPointerPressHandler.OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        StartRoutine(IEWork());
        _activ = false;
    }

    /// <summary>A kind with several pictures picks one for this appearance.</summary>
    protected virtual void Dress()
    {
    }

    /// <summary>Called when the item starts to rise.</summary>
    protected virtual void Rising()
    {
    }

    /// <summary>Called when it has sunk back unhit, before it goes back to its pool.</summary>
    protected virtual void Sunk()
    {
    }

    /// <summary>Stops the item's routines; kinds with lasting effects put them back at rest.</summary>
    protected virtual void StopRoutines() => StopAllRoutines();

    /// <summary>What a hit does once the hammer has come down; ends with <see cref="BackDown"/>.</summary>
    protected abstract IEnumerator HitEffect();

    /// <summary>Back below the holes, and the item and its hole go back to their pools.</summary>
    protected void BackDown()
    {
        Transform.LocalPosition = DownPlace;
        c_molotokMananger?.AddItem(SceneObject, _usedPos, PoolId);
    }

    protected void ShowLooks(bool normal, bool hit, bool hammer)
    {
        Look(0)?.SetActive(normal);
        Look(1)?.SetActive(hit);
        Look(2)?.SetActive(hammer);
    }

    /// <summary>Frame <paramref name="index"/> of <paramref name="frames"/>, held to the last one.</summary>
    protected static T? Frame<T>(T?[] frames, int index)
        where T : class => frames.Length == 0 ? null : frames[Math.Clamp(index, 0, frames.Length - 1)];

    private SceneObject? Look(int index) => index < mh_item.Length ? mh_item[index] : null;

    private IEnumerator IEActivItems()
    {
        var y = Transform.LocalPosition.Y;
        ac_activItem.MoveKey(0, 0f, y);
        ac_activItem.MoveKey(1, 1f, y + RiseHeight);
        Rising();

        var t = 0f;
        while (t < 1f)
        {
            t += RiseRate * DeltaTime;
            if (t > 0.8f)
            {
                _activ = true;
            }

            SetY(ac_activItem.Evaluate(t));
            yield return null;
        }

        t = 0f;
        while (t < 1f)
        {
            t += _timeWait * DeltaTime;
            yield return null;
        }

        _activ = false;
        t = 1f - DeltaTime;
        SetY(ac_activItem.Evaluate(t));
        while (t > 0f)
        {
            t -= DeltaTime;
            SetY(ac_activItem.Evaluate(t));
            yield return null;
        }

        Sunk();
        BackDown();
    }

    private IEnumerator IEWork()
    {
        StopRoutine(nameof(IEActivItems));
        c_saundMananger?.ActivClik(HitSaund);
        Look(2)?.SetActive(true);
        var t = 1f;
        while (t > 0f)
        {
            t -= SwingRate * DeltaTime;
            if (mh_molotok is not null)
            {
                mh_molotok.Transform.LocalRotation = Tilt.ToRotation(ac_molotok.Evaluate(t));
            }

            yield return null;
        }

        var effect = HitEffect();
        while (effect.MoveNext())
        {
            yield return effect.Current;
        }
    }

    private void SetY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };
}
