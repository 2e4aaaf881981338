using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>An image of an SDK screen: a sprite drawn sliced at a given size.</summary>
public class YImage
{
    /// <summary>The image component that draws the sprite.</summary>
    public SpriteRenderer? m_spRen;

    /// <summary>Sets the sprite at size zero; callers set the real size right after.</summary>
    public void SetSprite(Sprite? sprite) => SetSprite(sprite, Vector2.Zero);

    /// <summary>Sets the sprite and the drawn size.</summary>
    public virtual void SetSprite(Sprite? sprite, Vector2 size)
    {
        if (m_spRen is null)
        {
            return;
        }

        m_spRen.Sprite = sprite;
        SetSize(size);
    }

    /// <summary>Applies the current drawn size again (to a hit box as well, in <see cref="YImageWithBox"/>).</summary>
    public void SetSize()
    {
        if (m_spRen?.Sprite is not null)
        {
            SetSize(m_spRen.DrawnSize);
        }
    }

    /// <summary>Sets the drawn size in local world units.</summary>
    public virtual void SetSize(Vector2 size)
    {
        if (m_spRen is null)
        {
            return;
        }

        m_spRen.DrawMode = SpriteDrawMode.Sliced;
        m_spRen.Size = size;
    }
}
