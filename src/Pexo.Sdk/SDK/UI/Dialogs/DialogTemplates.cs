/*
 * Supplies the quit and rate dialogs as object trees built in code. Register only stores two
 * factories under their resource paths; a tree is made when a factory runs. Each builder creates a
 * root, adds the layout component, then hangs the parts below it and stores the ones the layout
 * works with in its fields. Depths are multiples of UiParts.STEP, with labels and press areas on
 * higher steps than the backgrounds.
 */
using ParkTrip.Engine;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The templates of the quit and rate dialogs under "Pexo/UI/Layouts/": a veil that swallows presses, a white
/// panel, labels in the SDK's face and their press areas. Sizes and places are set by the dialogs for each
/// orientation.
/// </summary>
public static class DialogTemplates
{
    private static readonly Color Active = Color.FromHex("#267DE8");
    private static readonly Color TitleBand = Color.FromHex("#eaf2fd");

    /// <summary>Registers both dialog templates with the runtime's resources.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The path is put together from the same constants as the layout classes hold, so a
        // renamed constant changes both the key and the root object's name.
        runtime.Resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutAppQuit.PATH, () => BuildAppQuit(runtime));
        runtime.Resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutRateApp.PATH, () => BuildRateApp(runtime));
    }

    private static SceneObject BuildAppQuit(Runtime runtime)
    {
        var root = runtime.Scene.Create(LayoutAppQuit.PATH);
        var layout = root.AddComponent<LayoutAppQuit>();
        layout.mh_fon = UiParts.BoxedImage(UiParts.Child(root, "Fon", z: 0f), UiParts.Veil);
        var panel = UiParts.Child(root, "Panel");
        layout.mh_spRenBg = UiParts.Image(panel, UiParts.Panel);
        panel.AddComponent<BoxCollider2D>();
        layout.mh_textTitle1 = UiParts.Label(UiParts.Child(root, "Title1", z: 2f * UiParts.STEP), UiParts.Ink, FontStyle.Bold, HorizontalAlignment.Left);
        layout.mh_textTitle2 = UiParts.Label(UiParts.Child(root, "Title2", z: 2f * UiParts.STEP), UiParts.InkSoft, FontStyle.Normal, HorizontalAlignment.Left);
        layout.mh_textTitle2.VerticalAlignment = VerticalAlignment.Top;
        layout.mh_textTitle2.LineSpacing = 1.2f;

        var exit = UiParts.Child(root, "ButAppQuit", z: 3f * UiParts.STEP);
        layout.mh_textButAppQuit = UiParts.Label(exit, Active, FontStyle.Normal, HorizontalAlignment.Right);
        // The box sits on the label's own object and is kept on the layout, because its size is
        // set later for each orientation.
        layout.mh_boxButAppQuit = exit.AddComponent<BoxCollider2D>();
        UiParts.AdButton(exit, EButton._YES);

        var keepOn = UiParts.Child(root, "ButContinue", z: 3f * UiParts.STEP);
        layout.mh_textButContinue = UiParts.Label(keepOn, Active, FontStyle.Bold, HorizontalAlignment.Right);
        layout.mh_boxButContinue = keepOn.AddComponent<BoxCollider2D>();
        // The two press areas differ only in the value they carry: _YES on the exit label, _LAITER
        // on this one.
        UiParts.AdButton(keepOn, EButton._LAITER);
        return root;
    }

    private static SceneObject BuildRateApp(Runtime runtime)
    {
        var root = runtime.Scene.Create(LayoutRateApp.PATH);
        var layout = root.AddComponent<LayoutRateApp>();
        layout.mh_fon = UiParts.BoxedImage(UiParts.Child(root, "Fon", z: 0f), UiParts.Veil);
        layout.mh_spRenBG = UiParts.BoxedImage(UiParts.Child(root, "Panel"), UiParts.Panel);

        // Band and title hang under one row object, so the layout can move both through a single
        // transform.
        var titleRow = UiParts.Child(root, "TitleRow", z: 0f);
        layout.mh_transTitleRow = titleRow.Transform;
        var titleBand = UiParts.Child(titleRow, "TitleBg", z: 2f * UiParts.STEP);
        layout.mh_spRenTitle = UiParts.Image(titleBand, TitleBand);
        var title = UiParts.Child(titleRow, "Title", z: 3f * UiParts.STEP);
        layout.mh_textTitle = UiParts.Label(title, UiParts.Ink, FontStyle.Bold);
        title.AddComponent<BoxCollider2D>();
        UiParts.AdButton(title, EButton._REDIRECT);

        var starsRow = UiParts.Child(root, "StarsRow", z: 0f);
        layout.mh_transStarsRow = starsRow.Transform;
        // Row and inner object are both kept, so the stars can be placed or scaled apart from
        // their row.
        var stars = UiParts.Child(starsRow, "Stars", z: 2f * UiParts.STEP);
        layout.mh_transObjStars = stars.Transform;
        // The layout's array sets how many stars there are; index 0 becomes "Star1".
        for (var j = 0; j < layout.mhl_spRenStars.Length; j++)
        {
            layout.mhl_spRenStars[j] = stars.CreateChild("Star" + (j + 1)).AddComponent<SpriteRenderer>();
            // Stars are made with CreateChild directly, so the root's layer is passed on by hand.
            layout.mhl_spRenStars[j]!.SceneObject.Layer = root.Layer;
        }

        var close = UiParts.Child(root, "ButClose", z: 3f * UiParts.STEP);
        layout.mh_butClose = UiParts.BoxedImage(close, UiParts.InkSoft);
        UiParts.AdButton(close, EButton._CANCEL);
        return root;
    }
}
