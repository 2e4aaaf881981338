/*
 * Builds the scene objects behind the own ads and wires each part into the field through which its
 * layout later sizes and fills it. Register hands the resources one builder per template path, and
 * the layouts' Create methods build from those templates, so registration has to come first.
 * BuildBannerFon stands apart: it is no template, but fits out an object its caller already has.
 * The private helpers keep one convention for depth, labels and press areas across the builders.
 */
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The scene-object templates of the own-ad layouts under "Pexo/UI/Layouts/": parts, colours, fonts and the
/// press areas. Sizes and pictures are set by the layouts for each orientation.
/// </summary>
/// <remarks>
/// Parts are stacked by small steps toward the camera (a smaller z is nearer and drawn later), and the press
/// areas lie nearest, so a press meets them before the background that swallows the rest.
/// </remarks>
public static class OwnAdTemplates
{
    private const string FONT = "Sans";
    /// <summary>
    /// One depth level. A child's steps add to its parent's: the portrait install label sits at 2 +
    /// 1 + 1 = 4 steps, z -0.04, level with the icon and still behind the close button at 6 steps.
    /// </summary>
    private const float STEP = -0.01f;
    /// <summary>
    /// How far the sheet's origin lies below the bottom group's: with the group at y = -1, the
    /// lower screen edge, it lands at -1.15.
    /// </summary>
    private const float SHEET_FOOT = 0.15f;

    private static readonly Color Ink = Color.FromHex("#1f2a44");
    private static readonly Color InkSoft = Color.FromHex("#5b6577");
    /// <summary>
    /// Equal to Ink in value but used for the full-screen background, so changing the text colour
    /// leaves the page as it is.
    /// </summary>
    private static readonly Color Page = Color.FromHex("#1f2a44");

    /// <summary>Registers the banner, interstitial and reward templates with the runtime's resources.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        // The keys reuse the PATH constants the layouts create themselves with, so a renamed path
        // stays in step on both sides. What is passed is a builder, not a built object.
        resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutBanner.PATH, () => BuildBanner(runtime));
        resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutInterstitial.PATH, () => BuildFullScreen<LayoutInterstitial>(runtime, LayoutInterstitial.PATH));
        resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutReward.PATH, () => BuildFullScreen<LayoutReward>(runtime, LayoutReward.PATH));
    }

    /// <summary>Puts the banner backdrop on its object under the layout root: the band at the bottom of its own root.</summary>
    public static LayoutBannerFon BuildBannerFon(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var fon = obj.AddComponent<LayoutBannerFon>();
        var band = Child(obj, "Band", 0f);
        band.Layer = obj.Layer;
        // Gravity moves this child and not the object under the layout root. Init must run after
        // these three assignments: without the renderer it skips the banner colour, and a later
        // call returns early because the backdrop is already registered.
        fon.mh_trans = band.Transform;
        fon.mh_spRenFon.m_spRen = band.AddComponent<SpriteRenderer>();
        fon.mh_spRenFon.mh_boxCollider2d = band.AddComponent<BoxCollider2D>();
        return fon;
    }

    private static SceneObject BuildBanner(Runtime runtime)
    {
        var root = runtime.Scene.Create(LayoutBanner.PATH);
        var layout = root.AddComponent<LayoutBanner>();
        // Everything visible hangs under the strip, so SetGravity places the whole banner by
        // moving one transform. The layout rewrites only x and y of the parts and keeps their z,
        // so the depths chosen here last.
        var strip = Child(root, "Strip", 0f);
        layout.mh_trans = strip.Transform;
        layout.mh_spRenBackground = Child(strip, "Background", 0f).AddComponent<SpriteRenderer>();
        layout.mh_spRenBackground.Color = Color.White;

        var imageOnly = Child(strip, "TypeImageOnly", STEP);
        layout.mh_objTypeImageOnly = imageOnly;
        layout.mh_spRenImageOnly = Child(imageOnly, "Image", 0f).AddComponent<SpriteRenderer>();

        // Shares its depth with the image-only group, since SetSprites switches one group on and
        // the other off.
        var standard = Child(strip, "TypeStandart", STEP);
        layout.mh_objTypeStandart = standard;
        layout.mh_spRenScreen = Child(standard, "Screen", 0f).AddComponent<SpriteRenderer>();
        layout.mh_textTitle = Label(Child(standard, "Title", 0f), Ink, FontStyle.Bold);
        // The array's length decides how many stars exist. They get no position here because
        // PlaceTitle spreads them around the title once the strip height is known.
        for (var i = 0; i < layout.mmh_spRenStars.Length; i++)
        {
            layout.mmh_spRenStars[i] = Child(standard, "Star" + i, 0f).AddComponent<SpriteRenderer>();
        }

        layout.mh_spRenIcon = Child(standard, "Icon", 0f).AddComponent<SpriteRenderer>();
        layout.mh_spRenButtonInstall = Child(standard, "ButtonInstall", 0f).AddComponent<SpriteRenderer>();

        // The ad mark and the press area belong to the strip and not to a group, so they serve
        // both kinds of banner. At 3 and 5 steps they lie in front of either group.
        layout.mh_spRenPexoAds = Child(strip, "PexoAds", 3f * STEP).AddComponent<SpriteRenderer>();
        var redirect = Child(strip, "Redirect", 5f * STEP);
        layout.mh_coll2DRedirect = redirect.AddComponent<BoxCollider2D>();
        Press(redirect, EButton._REDIRECT);
        return root;
    }

    /// <summary>
    /// One tree serves both full-screen ads; only the component type and the root's name differ.
    /// The name should be the PATH of the same T.
    /// </summary>
    private static SceneObject BuildFullScreen<T>(Runtime runtime, string name)
        where T : LayoutAdUnitsFullScreen, new()
    {
        var root = runtime.Scene.Create(name);
        var layout = root.AddComponent<T>();

        var fon = Child(root, "Fon", 0f);
        layout.mh_spRenFon.m_spRen = fon.AddComponent<SpriteRenderer>();
        layout.mh_spRenFon.m_spRen.Color = Page;
        layout.mh_spRenFon.mh_boxCollider2d = fon.AddComponent<BoxCollider2D>();

        var screen = Child(root, "Screen", STEP);
        // Hangs from the upper screen edge, y = 1. Assigning the whole vector also replaces the z
        // set by Child, so STEP is repeated; with 0 the screenshot would fall level with the
        // background.
        screen.Transform.LocalPosition = new Vector3(0f, 1f, STEP);
        layout.mh_spRenScreen = screen.AddComponent<SpriteRenderer>();
        screen.AddComponent<BoxCollider2D>();
        Press(screen, EButton._REDIRECT);

        var bottom = Child(root, "BottonBg", 2f * STEP);
        bottom.Transform.LocalPosition = new Vector3(0f, -1f, 2f * STEP);
        layout.mh_transBottonBg = bottom.Transform;
        var sheet = Child(bottom, "Sheet", 0f);
        sheet.Transform.LocalPosition = new Vector3(0f, -SHEET_FOOT, 0f);
        layout.mh_spRenSheet = sheet.AddComponent<SpriteRenderer>();
        layout.mh_spRenSheet.Color = Color.White;
        // Half a step puts it between the sheet at 0 and the install buttons at a full step.
        layout.mh_spRenFonBotton = Child(bottom, "Fon", STEP / 2f).AddComponent<SpriteRenderer>();
        layout.mh_spRenFonBotton.Color = Color.White;
        var installPortrait = Child(bottom, "ButtonInstallPortrait", STEP);
        installPortrait.Transform.LocalPosition = new Vector3(0f, 0.19f, STEP);
        layout.mh_spRenButtonInstallPortrait = installPortrait.AddComponent<SpriteRenderer>();
        installPortrait.AddComponent<BoxCollider2D>();
        Press(installPortrait, EButton._REDIRECT);
        layout.mh_textButtonInstallPortrait = Label(Child(installPortrait, "Label", STEP), Color.White, FontStyle.Bold);
        layout.mh_textButtonInstallPortrait.Transform.LocalPosition = new Vector3(0f, 0.01f, STEP);
        var installLandscape = Child(bottom, "ButtonInstallLandscape", STEP);
        layout.mh_spRenButtonInstallLandscape = installLandscape.AddComponent<SpriteRenderer>();
        installLandscape.AddComponent<BoxCollider2D>();
        Press(installLandscape, EButton._REDIRECT);

        var icon = Child(root, "Icon", 4f * STEP);
        layout.mh_spRenIcon = icon.AddComponent<SpriteRenderer>();
        icon.AddComponent<BoxCollider2D>();
        Press(icon, EButton._REDIRECT);

        var centre = Child(root, "Center", 4f * STEP);
        layout.mh_objCenter = centre.Transform;
        layout.mh_textTitle = Label(Child(centre, "Title", 0f), Ink, FontStyle.Bold);
        layout.mh_textTitle.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        for (var i = 0; i < layout.mmh_spRenStars.Length; i++)
        {
            var star = Child(centre, "Star" + i, 0f);
            // Centres a row of five: star 0 is at x = -0.24, star 2 at 0 and star 4 at 0.24.
            // Another star count needs another middle index than 2.
            star.Transform.LocalPosition = new Vector3((i - 2) * 0.12f, 0.04f, 0f);
            layout.mmh_spRenStars[i] = star.AddComponent<SpriteRenderer>();
        }

        layout.mh_textDesc = Label(Child(centre, "Desc", 0f), InkSoft, FontStyle.Normal);
        // Top alignment lets a longer description grow downward from y = -0.03, away from the
        // stars at 0.04.
        layout.mh_textDesc.VerticalAlignment = VerticalAlignment.Top;
        layout.mh_textDesc.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);

        // The nearest group of the tree, so where the close button overlaps a redirect area the
        // press meets the close button first.
        var left = Child(root, "Left", 6f * STEP);
        left.Transform.LocalPosition = new Vector3(0f, 1f, 6f * STEP);
        layout.mh_objLeft = left.Transform;
        var close = Child(left, "ButtonClosed", 0f);
        layout.mh_spRenButtonClosed = close.AddComponent<SpriteRenderer>();
        layout.mh_boxButtonClosed = close.AddComponent<BoxCollider2D>();
        Press(close, EButton._CLOSED);
        layout.mh_spRenButtonClosedIcon = Child(close, "Icon", STEP).AddComponent<SpriteRenderer>();
        layout.mh_textTimer = Label(Child(close, "Timer", STEP), Color.White, FontStyle.Bold);
        // The timer and the close icon share one spot and depth, so only the icon starts out
        // active.
        layout.mh_textTimer.SceneObject.SetActive(false);
        layout.mh_spRenPexoAds = Child(left, "PexoAds", 0f).AddComponent<SpriteRenderer>();
        return root;
    }

    /// <summary>
    /// The z is relative to the parent, and x and y start at 0; a caller that moves the child must
    /// state z again.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float z)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return obj;
    }

    private static TextLabel Label(SceneObject obj, Color color, FontStyle style)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Font = FONT;
        label.Style = style;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Adds only the button and its type. The hit box is a separate component that each caller puts
    /// on the same object.
    /// </summary>
    private static void Press(SceneObject obj, EButton type) => obj.AddComponent<ButtonAdUnits>().me_button = type;
}
