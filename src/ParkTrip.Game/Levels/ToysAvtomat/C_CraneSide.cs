using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// The chute's wall: while the descending claw rubs against it, the crane hears about it every frame (and soon
/// gives up the grab), so a claw lowered onto the wall's edge cannot pull a toy over it.
/// </summary>
public sealed class C_CraneSide : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    /// <summary>The tag of the claw's fingers.</summary>
    public const string ClawTag = "Claw";

    public C_CraneController? c_craneController;

    /// <summary>How many fingers touch the wall now.</summary>
    private int _touching;

    /// <inheritdoc />
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Tag == ClawTag)
        {
            _touching++;
        }
    }

    /// <inheritdoc />
    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.SceneObject.Tag == ClawTag && _touching > 0)
        {
            _touching--;
        }
    }

    protected override void OnDisable() => _touching = 0;

    protected override void Update()
    {
        if (_touching > 0 && c_craneController is { _up: true, _cachToy: false } crane)
        {
            crane.Bort();
        }
    }
}
