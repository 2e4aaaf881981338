/*
 * Builds the object tree of the settings window in code and wires each created part into the field
 * that its component reads later. Register only hands over a delegate; Build does the work when
 * that delegate is called. Build makes the bar first, because the page builders take their tabs
 * from the list that BuildTop fills, and then hangs the pages under one Frames container. Shared
 * helpers make the buttons, switches and plain button pages. Several images take their sprite from
 * Layouts.mi_settingsSprites during the build, so that has to be set beforehand.
 */
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The settings window's template under "Pexo/UI/Layouts/": the page with its tab bar and exit button, and
/// the five pages with the language and legal details sub-pages. Parts are stacked toward the camera by
/// <see cref="UiParts.STEP"/>; sizes and places that change with the orientation are set by the pages.
/// </summary>
/// <remarks>
/// Animated pages rest at the local y their routines end on: the gate's moving part at 1 under a page at
/// −1 (so it rests on the screen's middle), the language and details pages at 2 under holders at −3 (so
/// their origin rests on the screen's bottom edge and their back buttons sit 1.88 above it).
/// </remarks>
public static class SettingsTemplate
{
    /// <summary>
    /// World height, shared by button labels, switch labels and language entries so that they
    /// match. It equals 29 of the window's font units (29 × 0.002 = 0.058).
    /// </summary>
    private const float BUTTON_FONT = 0.058f;
    /// <summary>
    /// Sets both the length of the gate's answer array and the centring of the row, so the two stay
    /// in step when it changes.
    /// </summary>
    private const int GATE_BUTTONS = 5;

    // The settings page's rows: one column under the tab bar in portrait, two in landscape. The other pages
    // of buttons take its first rows, so switching tabs keeps the first button where the first row was.
    private static readonly float[] PortraitRows = [0.95f, 0.68f, 0.41f, 0.14f, -0.13f, -0.4f];
    /// <summary>
    /// Rows lie 0.28 apart here and 0.27 in portrait; against a switch card built 0.2 high that
    /// leaves gaps of 0.08 and 0.07. The settings page uses this list twice, once per column, so
    /// its length must be half that of the portrait list.
    /// </summary>
    private static readonly float[] LandscapeRows = [0.3f, 0.02f, -0.26f];

    private static readonly Color PageColor = Color.FromHex("#eef3fb");
    private static readonly Color LineColor = Color.FromHex("#dde4ef");
    private static readonly Color Active = Color.FromHex("#267DE8");
    /// <summary>
    /// Alpha starts at 0, so the veil is invisible as built, although its collider is already
    /// there.
    /// </summary>
    private static readonly Color VeilColor = new(0.05f, 0.07f, 0.14f, 0f);

    /// <summary>Registers the window's template with the runtime's resources.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The key ends in the same PATH that LayoutSettings.Create asks for, so registration
        // belongs before Create. The lambda keeps the runtime for the later build.
        runtime.Resources.RegisterTemplate(ALayout.PATH_LAYOUTS + LayoutSettings.PATH, () => Build(runtime));
    }

    /// <summary>
    /// Returns the root with all fields wired but unsized: LayoutSettings.Init gives the window's
    /// own images their sprites, and its orientation methods set sizes and places.
    /// </summary>
    private static SceneObject Build(Runtime runtime)
    {
        var root = runtime.Scene.Create(LayoutSettings.PATH);
        var window = root.AddComponent<LayoutSettings>();
        window.mc_ysBgFon = new YImage { m_spRen = UiParts.Image(UiParts.Child(root, "BgFon", z: 0f), PageColor) };
        // Must come before the pages: ml_buttonFrame[0] to [2] are read below and would throw on a
        // list that is still empty.
        BuildTop(runtime, root, window);

        // Well in front of the tab bar, so a page that covers the screen covers the bar too.
        var framesObject = UiParts.Child(root, "Frames", z: 10f * UiParts.STEP);
        var frames = framesObject.AddComponent<Frames>();
        window.mc_frames = frames;
        // Rises past its end to 1.04 at three quarters of the time and settles on 1, a slight
        // overshoot. The hide curve runs from 0 to 1 without one, and the click curve returns to
        // 0, so a pressed button ends as it began.
        frames.mac_showFrameType = Curve.Smooth((0f, 0f), (0.75f, 1.04f), (1f, 1f));
        frames.mac_hideFrameType = Curve.EaseInOut(0f, 0f, 1f, 1f);
        frames.mac_buttonClick = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        frames.mc_frameParentControl = BuildGate(framesObject);
        // This page has no tab, hence the null. The window's OnClick has no case for _NONE, so a
        // press that reaches it with this type changes nothing there.
        frames.mc_frameProfile = BuildButtonsPage<FrameProfile>(framesObject, "FrameProfile", null, (EButtonSettings._NONE, PortraitRows[0], LandscapeRows[0]));
        frames.mc_frameSettings = BuildSettingsPage(framesObject, window.ml_buttonFrame[0]);
        frames.mc_frameLegal = BuildLegalPage(framesObject, window.ml_buttonFrame[1]);
        frames.mc_frameSuport = BuildButtonsPage<FrameSuport>(framesObject, "FrameSuport", window.ml_buttonFrame[2], (EButtonSettings._NONE, PortraitRows[0], LandscapeRows[0]));
        return root;
    }

    private static void BuildTop(Runtime runtime, SceneObject root, LayoutSettings window)
    {
        // One holder for the tabs, line and exit button, so that SetTopShown can switch them
        // together. It sits on the screen's top edge at y 1, which is why LayoutSettings places
        // its children at negative y: a portrait tab at −0.23 ends up at 0.77.
        var top = UiParts.Child(root, "Top", y: 1f, z: UiParts.STEP);
        window.mh_transTop = top.Transform;
        window.mc_ysTopBg = new YImage { m_spRen = UiParts.Image(UiParts.Child(top, "TopBg", z: 0f), UiParts.Panel) };
        var line = UiParts.Child(top, "LineCenter");
        window.mh_transLineCenter = line.Transform;
        window.mc_ysLineCenter = new YImage { m_spRen = UiParts.Image(line, LineColor) };

        var left = UiParts.Child(top, "Left");
        window.mh_transLeft = left.Transform;
        (EButtonSettings Type, string Name)[] tabs = [(EButtonSettings._FRAME_SETTING, "TabSettings"), (EButtonSettings._FRAME_LEGAL, "TabLegal"), (EButtonSettings._FRAME_SUPORT, "TabSuport")];
        // The order is a contract: Build gives tabs 0, 1 and 2 to the settings, legal and support
        // pages, and LayoutSettings.SetLanguage pairs the same indexes with its caption keys.
        foreach (var (type, name) in tabs)
        {
            var obj = UiParts.Child(left, name);
            var tab = obj.AddComponent<ButtonSettingFrame>();
            tab.me_button = type;
            tab.mh_textName = UiParts.Label(obj, Active, FontStyle.Bold, HorizontalAlignment.Left);
            tab.mh_spRenLine = UiParts.Image(UiParts.Child(obj, "Line"), Active);
            tab.mh_boxCollider = obj.AddComponent<BoxCollider2D>();
            window.ml_buttonFrame.Add(tab);
        }

        var right = UiParts.Child(top, "Right");
        window.mh_transRight = right.Transform;
        // Hangs from the right anchor, which LayoutSettings puts at −xL. In portrait the button's
        // own x is xL, so the two cancel and it is centred, at y 1 − 1.76 = −0.76, near the bottom
        // of the screen. In landscape it stays 0.3 left of the right edge.
        window.mh_transButPlay = UiParts.Child(right, "ButPlay").Transform;
        var play = Button(window.mh_transButPlay.SceneObject, "Button", EButtonSettings._EXIT_SETTINGS, Active, label: false);
        window.mc_ysButPlay = play.mc_yIamgeWhithBox;
        // A child of the button, so it moves along when the orientation changes; its size stays
        // 0.1 by 0.1 while LayoutSettings resizes the button's image.
        var icon = UiParts.Child(play.SceneObject, "Icon").AddComponent<SpriteRenderer>();
        icon.Sprite = runtime.Resources.Load<Sprite>(LayoutsBuilder.PATH_PICTURES + "play");
        icon.DrawMode = SpriteDrawMode.Sliced;
        icon.Size = new Vector2(0.1f, 0.1f);
    }

    private static FrameParentControl BuildGate(SceneObject frames)
    {
        // In front of every other page: after a right answer the settings page already lies under it.
        var obj = UiParts.Child(frames, "FrameParentControl", y: -1f, z: 10f * UiParts.STEP);
        var gate = obj.AddComponent<FrameParentControl>();
        gate.mc_ysBgFon = new YImage { m_spRen = UiParts.Image(UiParts.Child(obj, "BgFon", y: 1f, z: 0f), PageColor) };
        // Raised by 1 to undo the page's −1, which centres it on the screen. At 8 by 2 it covers
        // the full height of 2 and screens up to four times as wide as high.
        var veil = UiParts.Child(obj, "Veil", y: 1f);
        gate.mh_spRenBgFon = UiParts.Image(veil, VeilColor);
        // Set directly because this is a bare renderer and not a YImage. If the shared sprites are
        // null at this moment, it is built without a sprite.
        gate.mh_spRenBgFon.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center;
        gate.mh_spRenBgFon.Size = new Vector2(8f, 2f);
        veil.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 2f);

        // Starts at −1 under a page at −1, so the panel's middle is at −2, one screen height below
        // the place where it comes to rest.
        var moving = UiParts.Child(obj, "Moving", y: -1f, z: 2f * UiParts.STEP);
        gate.mh_trans = moving.Transform;
        // A separate object inside the moving one, so the panel can be scaled about its own centre
        // without touching the slide. Everything on the panel hangs below it and follows both.
        var scale = UiParts.Child(moving, "Scale", z: 0f);
        gate.mh_transScale = scale.Transform;
        gate.mc_ysFrameBg = new YImage { m_spRen = UiParts.Image(UiParts.Child(scale, "Panel", z: 0f), UiParts.Panel) };
        gate.mh_textTitle1 = UiParts.Label(UiParts.Child(scale, "Title1", y: 0.52f), UiParts.Ink, FontStyle.Bold);
        gate.mh_textTitle1.FontSize = 0.09f;
        gate.mh_textTitle2 = UiParts.Label(UiParts.Child(scale, "Title2", y: 0.38f), UiParts.InkSoft);
        gate.mh_textTitle2.FontSize = 0.065f;

        var numbers = UiParts.Child(scale, "Numbers", y: 0.08f);
        gate.mh_transNumbers = numbers.Transform;
        gate.mm_exampleBGs = new YImage { m_spRen = UiParts.Image(UiParts.Child(numbers, "ExampleBg", z: 0f), PageColor) };
        // Adds one sign of the sum, with places 0.22 apart from −0.44 to 0.44. The label is
        // returned for the signs whose field must be kept; the results for plus and equals are
        // dropped because their text is final here.
        TextLabel Sign(string name, float x, string text)
        {
            var label = UiParts.Label(UiParts.Child(numbers, name, x: x), UiParts.Ink, FontStyle.Bold);
            label.FontSize = 0.17f;
            label.Text = text;
            return label;
        }

        gate.mh_textNumber_1 = Sign("Number1", -0.44f, "");
        Sign("Plus", -0.22f, "+");
        gate.mh_textNumber_2 = Sign("Number2", 0f, "");
        Sign("Equals", 0.22f, "=");
        gate.mh_textNumber_answer = Sign("Answer", 0.44f, "?");
        gate.mh_textNumber_answer.Color = Active;
        gate.mac_scaleHit = Curve.Smooth((0f, 0f), (0.6f, 1.15f), (1f, 1f));

        var row = UiParts.Child(scale, "Answers", y: -0.38f);
        gate.ml_butFrameParentControl = new ButtonFrameParentControl?[GATE_BUTTONS];
        for (var i = 0; i < GATE_BUTTONS; i++)
        {
            // Centres the row on x 0: with five buttons the middle index is 2, giving −0.72,
            // −0.36, 0, 0.36 and 0.72. Dividing by 2f keeps an even count centred too, as four
            // buttons would have their middle at 1.5.
            var b = UiParts.Child(row, "Answer" + i, x: (i - (GATE_BUTTONS - 1) / 2f) * 0.36f);
            var button = b.AddComponent<ButtonFrameParentControl>();
            button.mc_ysRenBg = UiParts.BoxedImage(b, Active);
            button.mh_text = UiParts.Label(UiParts.Child(b, "Label"), UiParts.Panel, FontStyle.Bold);
            button.mh_text.FontSize = 0.15f;
            button.m_clickScaleHeight = 0.12f;
            gate.ml_butFrameParentControl[i] = button;
        }

        var back = UiParts.Child(scale, "ButBack", z: 2f * UiParts.STEP);
        gate.mh_transButBack = back.Transform;
        gate.mc_butBack = Button(back, "Button", EButtonSettings._CLOSED, UiParts.InkSoft, label: false);
        return gate;
    }

    private static FrameSettings BuildSettingsPage(SceneObject frames, ButtonSettingFrame tab)
    {
        var obj = UiParts.Child(frames, "FrameSettings");
        var page = obj.AddComponent<FrameSettings>();
        page.mc_buttonSettingFrame = tab;
        var group = UiParts.Child(obj, "Buttons");
        page.mh_transButtons = group.Transform;
        page.mc_butMusic = Switch(group, "SwitchMusic", EButtonSettings._SWITCH_MUSIC);
        page.mc_butSound = Switch(group, "SwitchSound", EButtonSettings._SWITCH_SOUND);
        var language = Button(group, "ButLanguage", EButtonSettings._LANGUAGE, Active, label: true);
        var flag = UiParts.Child(language.SceneObject, "Flag", x: -0.32f, z: 2f * UiParts.STEP).AddComponent<SpriteRenderer>();
        flag.DrawMode = SpriteDrawMode.Sliced;
        flag.Size = new Vector2(0.15f, 0.1f);
        page.mh_butLanguageFlag = flag;
        language.m_labelWidthMax = 0.56f;
        if (language.mh_text is { } languageLabel)
        {
            // Moves the caption right of the panel's middle to make room for the flag at −0.32;
            // only x changes, so the label keeps its depth.
            languageLabel.Transform.LocalPosition = new Vector3(0.07f, 0f, languageLabel.Transform.LocalPosition.Z);
        }

        page.mmh_buttons =
        [
            language,
            Button(group, "ButMoreGames", EButtonSettings._MORE_GAMES, Active, label: true),
            Button(group, "ButSite", EButtonSettings._SITE, Active, label: true),
            Button(group, "ButRate", EButtonSettings._RATE, Active, label: true),
        ];
        // Six places for six controls, the two switches and the four buttons.
        page.m_portraitPlaces = [.. PortraitRows.Select(y => new Vector2(0f, y))];
        // The whole left column comes first, then the right one, so the fourth place is (0.55,
        // 0.3), the top of the right column, and not the second row on the left.
        page.m_landscapePlaces = [.. LandscapeRows.Select(y => new Vector2(-0.55f, y)), .. LandscapeRows.Select(y => new Vector2(0.55f, y))];

        var holder = UiParts.Child(obj, "LanguageHolder", y: -3f, z: 8f * UiParts.STEP);
        page.mc_frameSettingsLanguage = BuildLanguagePage(holder);
        return page;
    }

    private static FrameSettingsLanguage BuildLanguagePage(SceneObject holder)
    {
        var obj = UiParts.Child(holder, "FrameSettingsLanguage", z: 0f);
        var page = obj.AddComponent<FrameSettingsLanguage>();
        page.mh_trans = obj.Transform;
        var bg = UiParts.Child(obj, "BgFon", y: 1f, z: 0f);
        page.mc_ysBgFon = new YImage { m_spRen = UiParts.Image(bg, PageColor) };
        bg.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 2f);
        page.mh_textTitle = UiParts.Label(UiParts.Child(obj, "Title"), UiParts.Ink, FontStyle.Bold);
        // The page's origin rests at −1, so 2 above it is the screen's top edge; entries are
        // placed downward from there with negative y.
        var list = UiParts.Child(obj, "List", y: 2f);
        page.mh_transListButtonsLanguages = list.Transform;

        // The entry kept in mc_buttonSettingsLanguage_OR is a complete button, with background,
        // flag and name, but has no language of its own yet.
        var template = UiParts.Child(list, "LanguageTemplate");
        var entry = template.AddComponent<ButtonSettingsLanguage>();
        entry.mh_sprBG = UiParts.BoxedImage(template, Active);
        entry.mh_sprFlag = UiParts.Image(UiParts.Child(template, "Flag", x: -0.31f), Color.White);
        entry.mh_sprFlag.Size = new Vector2(0.15f, 0.1f);
        entry.m_textName = UiParts.Label(UiParts.Child(template, "Name", x: -0.2f), UiParts.Panel, FontStyle.Bold, HorizontalAlignment.Left);
        entry.m_textName.FontSize = BUTTON_FONT;
        entry.m_labelWidthMax = 0.56f;
        page.mc_buttonSettingsLanguage_OR = entry;

        var back = UiParts.Child(obj, "ButBack", z: 2f * UiParts.STEP);
        page.mh_transButBack = back.Transform;
        var button = Button(back, "Button", EButtonSettings._BACK, UiParts.InkSoft, label: false);
        page.mc_ysButBack = button.mc_yIamgeWhithBox;
        return page;
    }

    private static FrameLegal BuildLegalPage(SceneObject frames, ButtonSettingFrame tab)
    {
        var page = BuildButtonsPage<FrameLegal>(
            frames,
            "FrameLegal",
            tab,
            (EButtonSettings._PRIVACY_POLISY, PortraitRows[0], LandscapeRows[0]),
            (EButtonSettings._TERMS_OF_USE, PortraitRows[1], LandscapeRows[1]));
        // Hangs on the legal page itself and not on its Buttons group, so hiding or moving the
        // group leaves the details page alone.
        var holder = UiParts.Child(page.SceneObject, "DetailsHolder", y: -3f, z: 8f * UiParts.STEP);
        var obj = UiParts.Child(holder, "FrameLegalDetails", z: 0f);
        var details = obj.AddComponent<FrameLegalDetails>();
        details.mh_trans = obj.Transform;
        details.mc_ysBgFon = new YImage { m_spRen = UiParts.Image(UiParts.Child(obj, "BgFon", y: 1f, z: 0f), PageColor) };

        var area = UiParts.Child(obj, "ScrollArea", y: 1f);
        details.mh_boxColliderScroll = area.AddComponent<BoxCollider2D>();
        var scroll = area.AddComponent<Scroll>();
        // Scroll measures its upper limit from this origin, which rests on the bottom edge: the
        // text can rise until its end marker is 0.21 above it. Without this reference the limit
        // stays at the start and the text cannot be dragged.
        scroll.mh_transFrameLegalDetails = obj.Transform;

        // The height of 2 must equal Scroll's START_Y, the lower limit of every drag; another
        // value here would make the text jump when Scroll first places it.
        var content = UiParts.Child(obj, "Content", y: 2f, z: 2f * UiParts.STEP);
        scroll.mh_transScroll = content.Transform;
        details.mh_spRenSheet = UiParts.Image(UiParts.Child(content, "Sheet", z: 0f), UiParts.Panel);
        details.mh_spRenSheet.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center;
        // The text begins 0.42 below the content's top, which clears the 0.3 high header by 0.12
        // while the content is at its start. Top alignment below makes it grow downward from this
        // point.
        var body = UiParts.Child(content, "Body", y: -0.42f);
        details.mh_transBody = body.Transform;
        details.mh_textBody = UiParts.Label(body, UiParts.Ink, FontStyle.Normal, HorizontalAlignment.Left);
        details.mh_textBody.VerticalAlignment = VerticalAlignment.Top;
        details.mh_textBody.LineSpacing = 1.3f;

        var link = UiParts.Child(content, "Link", z: 2f * UiParts.STEP);
        details.mh_transBodyLink = link.Transform;
        details.mh_textBodyLink = UiParts.Label(link, Active, FontStyle.Bold);
        details.mh_spRenLine = UiParts.Image(UiParts.Child(link, "Line", y: -0.03f), Active);
        details.mh_spRenLine.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center;
        // No width yet, so the underline has no extent until it is given one to suit the link's
        // text.
        details.mh_spRenLine.Size = new Vector2(0f, 0.006f);
        link.AddComponent<BoxCollider2D>();
        link.AddComponent<ButtonSetting>().me_button = EButtonSettings._LEGAL_TO_LINK;

        var header = UiParts.Child(obj, "Header", y: 2f, z: 4f * UiParts.STEP);
        var headerImage = UiParts.Image(header, PageColor);
        headerImage.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_topCenter;
        headerImage.Size = new Vector2(8f, 0.3f);
        header.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 0.3f);
        // The header image hangs down from its origin while a collider is centred on its own, so
        // the box is lowered by half of 0.3 to cover the same band.
        header.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, -0.15f);

        var back = UiParts.Child(obj, "ButBack", z: 6f * UiParts.STEP);
        details.mh_transButBack = back.Transform;
        details.mc_butBack = Button(back, "Button", EButtonSettings._BACK, UiParts.InkSoft, label: false);
        page.mc_frameLegalDetails = details;
        return page;
    }

    /// <summary>
    /// Builds a page from a list of buttons, each with its type and its row in both orientations. A
    /// null tab means that no tab belongs to the page.
    /// </summary>
    private static T BuildButtonsPage<T>(SceneObject frames, string name, ButtonSettingFrame? tab, params (EButtonSettings Type, float PortraitY, float LandscapeY)[] buttons)
        where T : FrameButtonsPage, new()
    {
        var obj = UiParts.Child(frames, name);
        var page = obj.AddComponent<T>();
        page.mc_buttonSettingFrame = tab;
        var group = UiParts.Child(obj, "Buttons");
        page.mh_transButtons = group.Transform;
        page.mmh_buttons = new ButtonSetting?[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            page.mmh_buttons[i] = Button(group, "Button" + i, buttons[i].Type, Active, label: true);
        }

        // Both lists run parallel to mmh_buttons: entry i holds the height of button i, so all
        // three must keep the same order and length.
        page.m_portraitY = [.. buttons.Select(b => b.PortraitY)];
        page.m_landscapeY = [.. buttons.Select(b => b.LandscapeY)];
        return page;
    }

    /// <summary>
    /// Without a label, mh_text stays unset, so code using such a button has to allow for null.
    /// </summary>
    private static ButtonSetting Button(SceneObject parent, string name, EButtonSettings type, Color color, bool label)
    {
        var obj = UiParts.Child(parent, name);
        var button = obj.AddComponent<ButtonSetting>();
        button.me_button = type;
        button.mc_yIamgeWhithBox = UiParts.BoxedImage(obj, color);
        if (label)
        {
            button.mh_text = UiParts.Label(UiParts.Child(obj, "Label"), UiParts.Panel, FontStyle.Bold);
            button.mh_text.FontSize = BUTTON_FONT;
        }

        return button;
    }

    private static ButtonSettingSwitch Switch(SceneObject parent, string name, EButtonSettings type)
    {
        var obj = UiParts.Child(parent, name);
        var button = obj.AddComponent<ButtonSettingSwitch>();
        button.me_button = type;
        var card = UiParts.Image(UiParts.Child(obj, "Card", z: 0f), UiParts.Panel);
        card.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center;
        card.Size = new Vector2(0.89f, 0.2f);
        // On the switch object itself and as large as the card, so a press anywhere on the card
        // counts, not only one on the track.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.89f, 0.2f);
        button.mh_sprIcon = new YImage { m_spRen = UiParts.Child(obj, "Icon", x: -0.35f).AddComponent<SpriteRenderer>() };
        button.mh_text = UiParts.Label(UiParts.Child(obj, "Label", x: -0.23f), UiParts.Ink, FontStyle.Bold, HorizontalAlignment.Left);
        button.mh_text.FontSize = BUTTON_FONT;
        var track = UiParts.Child(obj, "Track", x: 0.3f);
        button.mh_sprSwitchBg = new YImage { m_spRen = track.AddComponent<SpriteRenderer>() };
        // A child of the track, so its x is measured from the track's middle and it can slide
        // without regard to where the switch stands.
        var knob = UiParts.Child(track, "Knob");
        button.mh_transPoint = knob.Transform;
        button.mh_sprSwitchPoint = new YImage { m_spRen = knob.AddComponent<SpriteRenderer>() };
        return button;
    }
}
