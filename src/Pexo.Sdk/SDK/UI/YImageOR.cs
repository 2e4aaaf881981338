using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>A source texture of the SDK screens and the sprite last cut from it for the current orientation.</summary>
public sealed class YImageOR
{
    /// <summary>The source texture.</summary>
    public Texture? mr_textureOR;

    private Sprite? mr_spriteOR;

    /// <summary>The sprite made by the last <c>CreateSprite</c>; null before the first or when the texture is missing.</summary>
    public Sprite? _getSprite => mr_spriteOR;

    /// <summary>A sprite over the whole texture, one world unit high.</summary>
    public Sprite? CreateSprite(Vector2 pivot) => CreateSprite(pivot, Vector4.Zero, mr_textureOR?.Height ?? 0);

    /// <summary>A sprite over the whole texture at <paramref name="pixelsPerUnit"/>.</summary>
    public Sprite? CreateSprite(Vector2 pivot, float pixelsPerUnit) => CreateSprite(pivot, Vector4.Zero, pixelsPerUnit);

    /// <summary>A 9-sliced sprite over the whole texture, one world unit high.</summary>
    public Sprite? CreateSprite(Vector2 pivot, Vector4 border) => CreateSprite(pivot, border, mr_textureOR?.Height ?? 0);

    /// <summary>
    /// A sprite over the whole texture with a 9-slice <paramref name="border"/> in texture pixels (left, bottom,
    /// right, top). A missing or empty texture, or a scale that is not a positive number, gives null.
    /// </summary>
    public Sprite? CreateSprite(Vector2 pivot, Vector4 border, float pixelsPerUnit)
    {
        var texture = mr_textureOR;
        if (texture is null || texture.Width <= 0 || texture.Height <= 0 || !float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f)
        {
            mr_spriteOR = null;
            return null;
        }

        mr_spriteOR = Sprite.Create(texture, pivot, pixelsPerUnit, border, texture.Name);
        return mr_spriteOR;
    }
}
