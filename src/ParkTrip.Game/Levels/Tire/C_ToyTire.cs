using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>
/// One toy on a shelf of the gallery: it shows a picture, takes the ball by that picture's outline and tips over
/// backwards when hit, staying down until its row gives it a new picture.
/// </summary>
public sealed class C_ToyTire : Component
{
    /// <summary>Tag of a toy's outline, which the landing ball looks for.</summary>
    public const string TagToy = "Toy";

    /// <summary>A hit toy tips over in about 0.67 s.</summary>
    private const float RateTip = 1.5f;

    /// <summary>The controller, told of every hit.</summary>
    public C_TireMananger? c_tireMananger;

    /// <summary>The toy's row, which owns the tipping curves.</summary>
    public C_ToysController? c_toysController;

    /// <summary>The toy's picture.</summary>
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>
    /// The toy's outline. It sits on an object of its own on a layer the camera does not see, so only the ball
    /// meets it, never a finger.
    /// </summary>
    public PolygonCollider2D? mh_polygonCollider;

    /// <summary>Shows <paramref name="_sprite"/> standing upright, with an outline traced anew from it.</summary>
    public void ActivToy(Sprite? _sprite)
    {
        // A toy given a new picture while still falling would otherwise keep tipping with a live outline.
        StopRoutine(nameof(IEDiactivToy));
        RemoveCollider();
        if (mh_spriteRenderer is not null)
        {
            mh_spriteRenderer.Sprite = _sprite;
        }

        if (mh_polygonCollider is not null && _sprite is not null)
        {
            mh_polygonCollider.SetPathsFromSprite(_sprite);
            mh_polygonCollider.Enabled = true;
        }

        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The ball landed on this toy: it counts and tips over.</summary>
    public void DiactivToy()
    {
        RemoveCollider();
        c_tireMananger?.AddCount();
        StartRoutine(nameof(IEDiactivToy), IEDiactivToy());
    }

    /// <summary>The game is over: the toy takes no more hits.</summary>
    public void DoneGame() => RemoveCollider();

    private IEnumerator IEDiactivToy() => Progress(RateTip, t =>
    {
        if (c_toysController is { } row)
        {
            Transform.LocalRotation = Quaternion.Normalize(new Quaternion(row.ac_toyRotateX.Evaluate(t), 0f, 0f, row.ac_toyRotateW.Evaluate(t)));
        }
    });

    private void RemoveCollider()
    {
        if (mh_polygonCollider is not null)
        {
            mh_polygonCollider.Enabled = false;
        }
    }
}
