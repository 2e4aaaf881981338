using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Particle;

/// <summary>One celebration balloon: rises from below the screen in a random colour and pops when touched.</summary>
public sealed class C_BallonParticle : Component, IPointerPressHandler
{
    /// <summary>"Saund/Click/BallonParticle".</summary>
    public const int PopSaund = SaundIds.Click.BallonParticle;

    /// <summary>The pop shows frames 0 to this one and then holds it.</summary>
    public const int LastPopFrame = 4;

    /// <summary>Pop frames per second.</summary>
    public const float PopRate = 10f;

    /// <summary>Balloons start and wrap at this height, just below the screen.</summary>
    public const float StartY = -1.5f;

    /// <summary>A balloon above this height has left the screen and starts again from below.</summary>
    public const float TopY = 1.5f;

    /// <summary>Balloons start anywhere across a wide screen.</summary>
    public const float HalfWidth = 1.8f;

    /// <summary>Slowest rising speed in world units per second.</summary>
    public const float MinSpeed = 0.2f;

    /// <summary>Fastest rising speed in world units per second.</summary>
    public const float MaxSpeed = 0.8f;

    /// <summary>Where a parked balloon waits, out of sight.</summary>
    public const float ParkedY = -2.5f;

    /// <summary>Plays the pop sound.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The balloon's picture.</summary>
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>The balloon's touch box.</summary>
    public Collider2D? mh_collider;

    /// <summary>Balloon pictures; one is chosen at random for each rise.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The pop animation, frames 0 to 4.</summary>
    public Sprite?[] ms_usedSprite = [];

    /// <summary>One tint per entry of <see cref="ms_sprite"/>, given to the pop frames.</summary>
    public Color[] _colorAll = [];

    /// <summary>The tint of the chosen picture.</summary>
    public Color _colorUsed = Color.White;

    /// <summary>Rising speed in world units per second.</summary>
    public float _speed;

    /// <summary>True while the balloon cannot be popped: popping, popped or parked.</summary>
    public bool _activ = true;

    /// <summary>Starts the balloon rising from below the screen in a random colour.</summary>
    public void ActivBalon()
    {
        // A restart replaces the running rise or pop; two rises at once would double the speed.
        StopAllRoutines();
        var a = Random.Range(0, ms_sprite.Length);
        _colorUsed = a < _colorAll.Length ? _colorAll[a] : Color.White;
        if (mh_spriteRenderer is { } picture)
        {
            if (a < ms_sprite.Length)
            {
                picture.Sprite = ms_sprite[a];
            }

            picture.Color = Color.White;
        }

        PlaceAtBottom();
        _activ = false;
        if (mh_collider is { } box)
        {
            box.Enabled = true;
        }

        StartRoutine(IEMove());
    }

    /// <summary>Stops the balloon and parks it below the screen.</summary>
    public void DiactivBallon()
    {
        StopAllRoutines();
        _activ = true;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(0f, ParkedY, z);
    }

    /// <inheritdoc />
    public void OnPointerPress()
    {
        if (_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(PopSaund);
        _activ = true;
        StopRoutine(nameof(IEMove));
        StartRoutine(IEActivBallon());
    }

    private IEnumerator IEMove()
    {
        _speed = Random.Range(MinSpeed, MaxSpeed);
        while (true)
        {
            Transform.Position += Transform.Up * (_speed * DeltaTime);
            if (Transform.Position.Y > TopY)
            {
                PlaceAtBottom();
                _speed = Random.Range(MinSpeed, MaxSpeed);
            }

            yield return null;
        }
    }

    private IEnumerator IEActivBallon()
    {
        if (mh_collider is { } box)
        {
            box.Enabled = false;
        }

        var picture = mh_spriteRenderer;
        if (picture is not null)
        {
            picture.Color = _colorUsed;
        }

        var last = Math.Min(LastPopFrame, ms_usedSprite.Length - 1);
        var t = 0f;
        while (t < LastPopFrame)
        {
            t += PopRate * DeltaTime;

            // A slow frame can carry t past the last frame; the pop holds there instead.
            var frame = Math.Min((int)t, last);
            if (picture is not null && frame >= 0)
            {
                picture.Sprite = ms_usedSprite[frame];
            }

            yield return null;
        }
    }

    private void PlaceAtBottom()
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(Random.Range(-HalfWidth, HalfWidth), StartY, z);
    }
}
