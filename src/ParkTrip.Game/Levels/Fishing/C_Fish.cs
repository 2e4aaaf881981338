using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Fishing;

/// <summary>
/// One fish of the pond: it pops up through four frames again and again, and only on the last one, while it is
/// out of the water, can the hook catch it.
/// </summary>
public sealed class C_Fish : Component
{
    /// <summary>Tag of the fish's touch box, which the hook looks for.</summary>
    public const string TagFish = "Fish";

    /// <summary>Frames a fish kind shows; the last one is the catchable one.</summary>
    public const int Frames = 4;

    /// <summary>The two quick frames of rising show 1/8 s each.</summary>
    private const float RateRising = 8f;

    /// <summary>The controller.</summary>
    public C_FishingController? c_fishingController;

    /// <summary>The fish's holder on the pond.</summary>
    public SceneObject? mh_parent;

    /// <summary>The basket.</summary>
    public SceneObject? mh_korzina;

    /// <summary>The fish's touch box; enabled only while the fish can be caught.</summary>
    public BoxCollider? mh_boxCollider;

    /// <summary>The fish's picture.</summary>
    public SpriteRenderer? mh_SpriteRenderer;

    /// <summary>Frames of fish kind 0.</summary>
    public Sprite?[] ms_sprite_0 = [];

    /// <summary>Frames of fish kind 1.</summary>
    public Sprite?[] ms_sprite_1 = [];

    /// <summary>Frames of fish kind 2.</summary>
    public Sprite?[] ms_sprite_2 = [];

    /// <summary>Frames of fish kind 3.</summary>
    public Sprite?[] ms_sprite_3 = [];

    /// <summary>Frames of fish kind 4.</summary>
    public Sprite?[] ms_sprite_4 = [];

    /// <summary>A caught fish lying in the basket, by kind.</summary>
    public Sprite?[] ms_doneFish = [];

    /// <summary>The four frames of the current kind.</summary>
    public List<Sprite?> l_usedSprite = [];

    /// <summary>The kind, 0 to 4.</summary>
    public int _id;

    /// <summary>The current frame, 0 to 3.</summary>
    public int _timeCount;

    /// <summary>The current frame shows for 1 / this many seconds.</summary>
    public float _time;

    /// <summary>Puts the fish back on its holder with a new random kind, tilt and frame.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        l_usedSprite.Clear();
        if (mh_parent is not null)
        {
            mh_parent.Transform.LocalRotation = Tilt.ToRotation(Random.Range(-0.8f, 0.8f));
            Transform.SetParent(mh_parent.Transform, false);
        }

        if (mh_SpriteRenderer is not null)
        {
            mh_SpriteRenderer.Enabled = true;
        }

        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = new Vector3(0f, -0.06f, -0.6f);
        Transform.LocalRotation = Quaternion.Identity;
        SetBox(true);

        _id = Random.Range(0, 5);
        var frames = _id switch
        {
            0 => ms_sprite_0,
            1 => ms_sprite_1,
            2 => ms_sprite_2,
            3 => ms_sprite_3,
            _ => ms_sprite_4,
        };
        for (var i = 0; i < Frames; i++)
        {
            l_usedSprite.Add(i < frames.Length ? frames[i] : null);
        }

        _timeCount = Random.Range(0, Frames);
        ReloadedWork();
    }

    /// <summary>Hooks the fish onto <paramref name="parent"/>; it stops popping up.</summary>
    public void Used(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform.SetParent(parent.Transform, false);
        Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        Transform.LocalRotation = Quaternion.Identity;
        _timeCount = 0;
        ShowFrame();
        SetBox(false);
        StopRoutine(nameof(IEWork));
    }

    /// <summary>Lays a copy of the caught fish in the basket and keeps the fish itself out of play there.</summary>
    public void Dropped()
    {
        var copy = SceneObject.Tree.Instantiate(SceneObject);
        c_fishingController?.AddFish(copy);
        if (mh_korzina is not null)
        {
            copy.Transform.SetParent(mh_korzina.Transform, false);
        }

        copy.Transform.LocalPosition = new Vector3(Random.Range(-0.2f, 0.2f), Random.Range(-0.2f, 0.2f), -0.1f);
        copy.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        copy.Transform.LocalRotation = Quaternion.Identity;
        if (copy.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = _id < ms_doneFish.Length ? ms_doneFish[_id] : null;
        }

        if (mh_SpriteRenderer is not null)
        {
            mh_SpriteRenderer.Enabled = false;
        }

        if (mh_korzina is not null)
        {
            Transform.SetParent(mh_korzina.Transform, false);
        }
    }

    /// <summary>Shows the current frame for its time, then steps to the next one.</summary>
    private void ReloadedWork()
    {
        var n = l_usedSprite.Count;
        if (_timeCount >= n)
        {
            _timeCount = 0;
            _time = Random.Range(0.6f, 0.8f);
            SetBox(false);
        }
        else if (_timeCount == n - 1)
        {
            SetBox(true);
            _time = Random.Range(0.6f, 0.8f);
        }
        else
        {
            SetBox(false);
            _time = RateRising;
        }

        ShowFrame();
        StartRoutine(IEWork());
    }

    private IEnumerator IEWork()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += _time * DeltaTime;
            yield return null;
        }

        _timeCount++;
        ReloadedWork();
    }

    private void ShowFrame()
    {
        if (mh_SpriteRenderer is not null && _timeCount < l_usedSprite.Count)
        {
            mh_SpriteRenderer.Sprite = l_usedSprite[_timeCount];
        }
    }

    private void SetBox(bool enabled)
    {
        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Enabled = enabled;
        }
    }
}
