using System.Numerics;
using ParkTrip.Engine.Physics;

namespace Pexo.SDK.UI;

/// <summary>An image whose hit box always has its drawn size, so the touch area is what the user sees.</summary>
public class YImageWithBox : YImage
{
    /// <summary>The hit box sized with the image.</summary>
    public BoxCollider2D? mh_boxCollider2d;

    /// <inheritdoc />
    public override void SetSize(Vector2 size)
    {
        base.SetSize(size);
        if (mh_boxCollider2d is not null)
        {
            mh_boxCollider2d.Size = size;
        }
    }
}
