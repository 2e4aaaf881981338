/*
 * Covers the building blocks that layouts are made from: creating a layout from a registered
 * template, cutting a sprite from a texture, and keeping a touch area as large as its picture.
 * Layout templates are registered in the world's resources under a fixed path, and CreateLayout is
 * given just the last part of it. Failures are expected to come back as null and not as
 * exceptions.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class LayoutPartsTests : IDisposable
{
    private readonly UiWorld _world = new();

    [Fact]
    public void CreateLayoutBuildsTheTemplateInFrontOfTheUiCameraOnItsLayer()
    {
        _world.Runtime.Resources.RegisterTemplate("Pexo/UI/Layouts/LayoutTest", () =>
        {
            var root = _world.Runtime.Scene.Create("LayoutTest");
            // The template starts out rotated, so the identity rotation checked below shows that
            // CreateLayout sets the rotation itself. The "Part" child likewise shows that the UI
            // layer reaches children and not just the root.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
            root.AddComponent<TestView>();
            root.CreateChild("Part");
            return root;
        });

        var layout = ALayout.CreateLayout<TestView>("LayoutTest", 3f);

        Assert.NotNull(layout);
        var camera = _world.UiCamera.Transform;
        Assert.Same(camera, layout.Transform.Parent);
        Assert.Equal(camera.Position + new Vector3(0f, 0f, 3f), layout.Transform.Position);
        Assert.Equal(Quaternion.Identity, layout.Transform.Rotation);
        Assert.Equal(LayoutsBuilder.UI_LAYER, layout.SceneObject.Find("Part")!.Layer);
    }

    /// <summary>
    /// "Missing" has no template, while "Empty" has one whose object lacks the requested component.
    /// In the second case an object has already been built, so it must be removed again; the lookup
    /// comes one frame later, when that removal must have taken effect.
    /// </summary>
    [Fact]
    public void CreateLayoutGivesNullForAMissingTemplateOrComponentAndLeavesNothingBehind()
    {
        _world.Runtime.Resources.RegisterTemplate("Pexo/UI/Layouts/Empty", () => _world.Runtime.Scene.Create("Empty"));

        Assert.Null(ALayout.CreateLayout<TestView>("Missing", 3f));
        Assert.Null(ALayout.CreateLayout<TestView>("Empty", 3f));
        Assert.Null(ALayout.CreateLayout<TestView>("Empty", 3f, parent: null));
        _world.Frames(1);

        Assert.Null(_world.Runtime.Scene.Find("Empty"));
    }

    [Fact]
    public void ASpriteWithoutAScaleIsOneWorldUnitHigh()
    {
        // Without a scale, the picture's height serves as pixels per unit: 300 by 120 pixels at
        // 120 per unit gives 2.5 by 1 world units.
        var image = new YImageOR { mr_textureOR = new Texture("t", 300, 120) };

        var sprite = image.CreateSprite(new Vector2(0.5f, 0f));

        Assert.Same(sprite, image._getSprite);
        Assert.Equal(new Vector2(2.5f, 1f), sprite!.WorldSize);
        Assert.Equal(new Rect(0f, 0f, 300f, 120f), sprite.Rect);
        Assert.Equal(new Vector4(10f), image.CreateSprite(Vector2.Zero, new Vector4(10f))!.Border);
        Assert.Equal(1f, image._getSprite!.WorldSize.Y);
    }

    [Theory]
    [InlineData(0, 100, 100f)]
    [InlineData(100, 0, 100f)]
    [InlineData(100, 100, 0f)]
    [InlineData(100, 100, -5f)]
    [InlineData(100, 100, float.NaN)]
    public void AnUnusablePictureOrScaleGivesNoSprite(int width, int height, float pixelsPerUnit)
    {
        var image = new YImageOR { mr_textureOR = new Texture("t", 100, 100) };
        // Makes a valid sprite first, so that the null in _getSprite below proves that a failed
        // call also drops the earlier sprite. The cases cover an empty width or height and a scale
        // that is zero, negative or not a number.
        image.CreateSprite(Vector2.Zero, pixelsPerUnit: 100f);
        image.mr_textureOR = new Texture("t", width, height);

        Assert.Null(image.CreateSprite(Vector2.Zero, pixelsPerUnit));
        Assert.Null(image._getSprite);
        Assert.Null(new YImageOR().CreateSprite(Vector2.Zero));
    }

    [Fact]
    public void AnImageWithABoxKeepsItsTouchAreaAtItsDrawnSize()
    {
        var obj = _world.UiCamera.SceneObject.CreateChild("Image");
        var image = new YImageWithBox
        {
            m_spRen = obj.AddComponent<SpriteRenderer>(),
            mh_boxCollider2d = obj.AddComponent<BoxCollider2D>(),
        };
        var sprite = Layouts.mi_settingsSprites!._rect_180_angle_34_pivol_center;

        image.SetSprite(sprite, new Vector2(0.89f, 0.2f));

        Assert.Same(sprite, image.m_spRen.Sprite);
        Assert.Equal(SpriteDrawMode.Sliced, image.m_spRen.DrawMode);
        Assert.Equal(new Vector2(0.89f, 0.2f), image.m_spRen.Size);
        Assert.Equal(new Vector2(0.89f, 0.2f), image.mh_boxCollider2d.Size);

        // Spoils the touch area on purpose; SetSize without arguments must restore it from the
        // size at which the picture is drawn.
        image.mh_boxCollider2d.Size = Vector2.One;
        image.SetSize();
        Assert.Equal(new Vector2(0.89f, 0.2f), image.mh_boxCollider2d.Size);
    }

    public void Dispose() => _world.Dispose();
}
