using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Map;

/// <summary>
/// One attraction slot of the park map: a press on it starts its attraction unless the slot is locked, in which
/// case its padlock shows and the press is ignored.
/// </summary>
public sealed class C_Level : Component, IPointerPressHandler
{
    /// <summary>The padlock waits 1.25 s before it starts to open.</summary>
    private const float RatePause = 0.8f;

    /// <summary>Its scale follows the curve over 1.25 s.</summary>
    private const float RateScale = 0.8f;

    /// <summary>The open padlock fades in about 0.8 s.</summary>
    private const float RateFade = 1.2f;

    /// <summary>The stars of a press come well in front of the map.</summary>
    private const float ZStepPress = -8f;

    /// <summary>The padlock's stars sit just in front of it.</summary>
    private const float ZStepLock = -0.1f;

    /// <summary>"Saund/Levels/ToysAvtomat/WinToy_0".</summary>
    private const int ClickOpenLock = SaundIds.Click.ToysAvtomatWinToy_0;

    /// <summary>The attraction of this slot (fishing 6 … vata 12).</summary>
    public E_Enums e_enum;

    /// <summary>The map.</summary>
    public C_MapController? c_mapController;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The padlock over the slot.</summary>
    public SceneObject? mh_lock;

    /// <summary>Its picture.</summary>
    public SpriteRenderer? mh_lockSpriteRenderer;

    /// <summary>Frame 0 shut, frame 1 open.</summary>
    public Sprite?[] ms_lockSprite = [];

    /// <summary>The padlock's x and y scale while it opens.</summary>
    public Curve? ac_lockScale;

    /// <summary>The padlock's colour while it fades.</summary>
    public Color _color = Color.White;

    /// <summary>The slot can be entered.</summary>
    public bool _activ;

    /// <summary>The map, used by the unlock handler.</summary>
    public C_MapController? mc_mapController;

    private Vector3 _shutScale = Vector3.One;
    private Color _shutColor = Color.White;

    /// <summary>Opens (<paramref name="activ"/> true) or locks the slot; the padlock shows exactly when locked.</summary>
    public void StartGame(bool activ)
    {
        _activ = activ;
        StopRoutine(nameof(IEOpenLevel));
        if (!activ)
        {
            ShutLock();
        }

        mh_lock?.SetActive(!activ);
    }

    /// <summary>The reward callback of a rewarded ad whose key is the attraction's number.</summary>
    public void OnRewarded(bool _isRewarded, string _key, string _value)
    {
        if (_isRewarded)
        {
            mc_mapController?.f_AnLockMiniGames(_key);
        }
    }

    /// <summary>Plays the padlock opening; the slot stays locked until the next visit opens it.</summary>
    public void f_OpenLevel() => StartRoutine(IEOpenLevel());

    /// <summary>Plays the padlock opening only over an open slot whose padlock still shows.</summary>
    public void f_OpenEffect()
    {
        if (_activ && mh_lock is { ActiveSelf: true })
        {
            f_OpenLevel();
        }
    }

    void IPointerPressHandler.OnPointerPress()
    {
        if (!_activ || c_mapController is { IsCovered: true })
        {
            return;
        }

        c_particle?.ActivParticle(Transform.Position, ZStepPress);
        c_mapController?.ChoiseLevel(e_enum);
    }

    protected override void Awake()
    {
        if (mh_lock is not null)
        {
            _shutScale = mh_lock.Transform.LocalScale;
        }

        if (mh_lockSpriteRenderer is not null)
        {
            _shutColor = mh_lockSpriteRenderer.Color;
        }
    }

    private IEnumerator IEOpenLevel()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += RatePause * DeltaTime;
            yield return null;
        }

        LockEffect();
        if (mh_lockSpriteRenderer is not null)
        {
            _color = mh_lockSpriteRenderer.Color;
        }

        SetLockFrame(0);
        t = 0f;
        while (t < 1f)
        {
            t += RateScale * DeltaTime;
            if (mh_lock is not null && ac_lockScale is not null)
            {
                var scale = ac_lockScale.Evaluate(t);
                var lockTransform = mh_lock.Transform;
                lockTransform.LocalScale = lockTransform.LocalScale with { X = scale, Y = scale };
            }

            yield return null;
        }

        LockEffect();
        SetLockFrame(1);
        t = 1f;
        while (t > 0f)
        {
            t -= RateFade * DeltaTime;
            if (mh_lockSpriteRenderer is not null)
            {
                mh_lockSpriteRenderer.Color = _color with { A = t };
            }

            yield return null;
        }

        mh_lock?.SetActive(false);
    }

    private void LockEffect()
    {
        if (mh_lock is not null)
        {
            c_particle?.ActivParticle(mh_lock.Transform.Position, ZStepLock);
        }

        c_saundMananger?.ActivClik(ClickOpenLock);
    }

    private void SetLockFrame(int frame)
    {
        if (mh_lockSpriteRenderer is not null && frame < ms_lockSprite.Length)
        {
            mh_lockSpriteRenderer.Sprite = ms_lockSprite[frame];
        }
    }

    /// <summary>A padlock that opened on an earlier visit comes back shut and opaque when the slot locks again.</summary>
    private void ShutLock()
    {
        SetLockFrame(0);
        if (mh_lock is not null)
        {
            mh_lock.Transform.LocalScale = _shutScale;
        }

        if (mh_lockSpriteRenderer is not null)
        {
            mh_lockSpriteRenderer.Color = _shutColor;
        }
    }
}
