using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// Small builders shared by the SDK's screen templates: children stacked toward the camera, labels in the
/// SDK's sans-serif face, images with their hit boxes and the press areas of the two button families.
/// </summary>
public static class UiParts
{
    /// <summary>The SDK screens' font family (the game's rounded face is the game's own).</summary>
    public const string FONT = "Sans";

    /// <summary>One layer step toward the camera: a smaller z is nearer, drawn later and hit first.</summary>
    public const float STEP = -0.01f;

    /// <summary>Panel white.</summary>
    public static readonly Color Panel = Color.White;

    /// <summary>Text on white panels.</summary>
    public static readonly Color Ink = Color.FromHex("#1f2a44");

    /// <summary>Quieter text on white panels.</summary>
    public static readonly Color InkSoft = Color.FromHex("#5b6577");

    /// <summary>The veil behind modal panels.</summary>
    public static readonly Color Veil = new(0.05f, 0.07f, 0.14f, 0.72f);

    /// <summary>A child at a local position, on its parent's layer.</summary>
    public static SceneObject Child(SceneObject parent, string name, float x = 0f, float y = 0f, float z = STEP)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        return obj;
    }

    /// <summary>A label on <paramref name="obj"/>.</summary>
    public static TextLabel Label(SceneObject obj, Color color, FontStyle style = FontStyle.Normal, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var label = obj.AddComponent<TextLabel>();
        label.Font = FONT;
        label.Style = style;
        label.Color = color;
        label.HorizontalAlignment = align;
        return label;
    }

    /// <summary>A sliced image on <paramref name="obj"/>.</summary>
    public static SpriteRenderer Image(SceneObject obj, Color color)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var image = obj.AddComponent<SpriteRenderer>();
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>An image whose hit box follows its size.</summary>
    public static YImageWithBox BoxedImage(SceneObject obj, Color color) =>
        new() { m_spRen = Image(obj, color), mh_boxCollider2d = obj.AddComponent<BoxCollider2D>() };

    /// <summary>Makes <paramref name="obj"/> a press area of a dialog or ad.</summary>
    public static ButtonAdUnits AdButton(SceneObject obj, EButton type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var button = obj.AddComponent<ButtonAdUnits>();
        button.me_button = type;
        return button;
    }

    /// <summary>
    /// World width of the whole label (every word), for hit boxes, underlines and placing one label after
    /// another; the layout root's word width would let two-word labels run into each other.
    /// </summary>
    public static float LabelWidth(TextLabel? label) =>
        label is null || label.Text.Length == 0 ? 0f : label.TextSize.X * MathF.Abs(label.Transform.LossyScale.X);

    /// <summary>Sets a transform's world x and y, keeping its z.</summary>
    public static void PlaceWorld(Transform? transform, float x, float y)
    {
        if (transform is not null)
        {
            transform.Position = new Vector3(x, y, transform.Position.Z);
        }
    }

    /// <summary>
    /// Sets <paramref name="fontSize"/> and shrinks it just enough that the label stays within
    /// <paramref name="maxWidth"/> local units, so the longest translation still fits its button.
    /// </summary>
    public static void FitWidth(TextLabel? label, float fontSize, float maxWidth)
    {
        if (label is null)
        {
            return;
        }

        label.FontSize = fontSize;
        var width = label.TextSize.X;
        if (width > maxWidth && maxWidth > 0f)
        {
            label.FontSize = fontSize * maxWidth / width;
        }
    }
}
