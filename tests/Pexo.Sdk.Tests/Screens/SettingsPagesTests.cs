/*
 * Walks through the settings window's pages: language choice, support, profile and the legal
 * texts. OpenSettings brings the window up behind a gate, PassGate taps the right answer, and
 * after that the pages are reached by taps or by calling Show on the frames object. Waits between
 * steps let the page movements finish, since a tap is aimed at where a part stands at that moment.
 * Language state is shared by Locales, which holds the active language, and Layouts, which
 * relabels what is built, so tests that switch language directly call Locales first.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Screens;

[Collection("Sdk")]
public sealed class SettingsPagesTests
{
    /// <summary>
    /// The id under which Locales, the saved preference and the suffix of localized resource names
    /// know Russian.
    /// </summary>
    private const int Russian = 30;

    [Fact]
    public void AChosenLanguageRelabelsThisPageAtOnceTheOthersOnBackAndSurvivesARestart()
    {
        // One preferences object serves both worlds and stands for the device's storage. The first
        // world is disposed before the second starts, so only the saved value can carry the
        // language over.
        var prefs = new MemoryPreferences();
        using (var world = ScreensWorld.Start(prefs: prefs))
        {
            world.OpenSettings();
            world.PassGate();
            var settings = ScreensWorld.Window.mc_frames!.mc_frameSettings!;
            var languagePage = settings.mc_frameSettingsLanguage!;
            world.TapPart(settings.mmh_buttons[0]!);
            world.Wait(1);
            Assert.True(languagePage.SceneObject.ActiveSelf);

            world.TapPart(languagePage.ml_buttonSetingLanguageItems.Single(e => e._languageID == Russian));
            world.Wait(0.5);
            // The choice is saved and the language page retitled straight away, while the settings
            // page beneath keeps its English labels until Back is tapped.
            Assert.Equal(Russian, prefs.GetInt("mk_languagePexoCenter", -1));
            Assert.Equal("Выберите язык", languagePage.mh_textTitle!.Text);
            Assert.Equal("Music:", settings.mc_butMusic!.mh_text!.Text);

            world.TapPart(languagePage.mc_ysButBack.m_spRen!);
            world.Wait(1);
            Assert.False(languagePage.SceneObject.ActiveSelf);
            Assert.Equal("Музыка:", settings.mc_butMusic.mh_text.Text);
            Assert.Equal("Настройки", ScreensWorld.Window.ml_buttonFrame[0]._textName!.Text);
            Assert.Same(SDK.UI.Locales.mi_this!.GetLanguageFlag(Russian), settings.mh_butLanguageFlag!.Sprite);
        }

        using var restarted = ScreensWorld.Start(prefs: prefs);
        // The gate is not passed here: the settings page is already built and labelled behind it,
        // which is enough to read its text.
        restarted.OpenSettings();
        Assert.Equal(Russian, restarted.Root.GetLanguage());
        Assert.Equal("Музыка:", ScreensWorld.Window.mc_frames!.mc_frameSettings!.mc_butMusic!.mh_text!.Text);
    }

    [Theory]
    [InlineData("support", "Email us", "Написать нам")]
    [InlineData("profile", "Sign in", "Войти")]
    public void TheSupportAndProfilePagesLabelTheirOneButtonAndItDoesNothing(string which, string english, string russian)
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        world.PassGate();
        var frames = ScreensWorld.Window.mc_frames!;
        FrameButtonsPage page = which == "support" ? frames.mc_frameSuport! : frames.mc_frameProfile!;
        // The page is shown directly instead of through a tab, because the third tab button is
        // hidden, as the end of the test checks.
        frames.Show(page);
        world.Wait(0.5);
        var button = page.mmh_buttons[0]!;
        Assert.Equal(english, button.mh_text!.Text);

        // Setting the active language changes no label by itself; the Layouts call afterwards
        // relabels the page that is already open.
        SDK.UI.Locales.mi_this!.SetLanguageActive(Russian);
        Layouts.mi_this!.SetLanguage(Russian);
        Assert.Equal(russian, button.mh_text.Text);

        world.TapPart(button);
        world.Wait(1);
        // Nothing may follow the tap: no address opened, and both the page and its window still
        // active.
        Assert.Empty(world.Urls.Opened);
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.True(ScreensWorld.Window.SceneObject.ActiveSelf);
        Assert.False(ScreensWorld.Window.ml_buttonFrame[2].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryLanguageFitsOnThePageAndEveryLabelInItsButton(int width, int height)
    {
        using var world = ScreensWorld.Start(width: width, height: height);
        world.OpenSettings();
        var page = ScreensWorld.Window.mc_frames!.mc_frameSettings!;
        var entries = page.mc_frameSettingsLanguage!.ml_buttonSetingLanguageItems;
        Assert.Equal(SDK.UI.Locales.mi_this!._languagesAvailable.Count, entries.Count);
        // Half the screen in world units, so a camera-space point is visible when each coordinate
        // lies between minus half and plus half.
        var half = Layouts.mi_this!._screenFullSize / 2f;

        foreach (var id in SDK.UI.Locales.mi_this._languagesAvailable.Keys)
        {
            // Every available language is applied in turn, since the longest label differs from
            // button to button. The 1e-4 allows for rounding where a text was scaled to exactly
            // the maximum width.
            SDK.UI.Locales.mi_this.SetLanguageActive(id);
            Layouts.mi_this.SetLanguage(id);
            foreach (var button in page.mmh_buttons)
            {
                Assert.True(button!.mh_text!.TextSize.X <= button.m_labelWidthMax + 1e-4f, id + ": " + button.mh_text.Text);
            }

            Assert.True(page.mc_butMusic!.mh_text!.TextSize.X <= 0.42f + 1e-4f, id + ": " + page.mc_butMusic.mh_text.Text);
        }

        // The page at rest sits with its origin on the bottom edge.
        var rest = page.mc_frameSettingsLanguage.Transform;
        rest.LocalPosition = new Vector3(0f, 2f, rest.LocalPosition.Z);
        var camera = Layouts.mi_this._camera!.Transform;
        foreach (var entry in entries)
        {
            // Camera space puts the screen's centre at zero, so the check holds wherever the UI
            // camera stands in the world.
            var p = camera.InverseTransformPoint(entry.Transform.Position);
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Y, -half.Y, half.Y);
        }

        // A landscape screen has room for the entries at a readable size, whatever its shape.
        if (width > height)
        {
            Assert.True(page.mc_frameSettingsLanguage.mh_transListButtonsLanguages!.LocalScale.X >= 0.75f);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheLegalButtonsBeginWhereTheSettingsRowsDoUnderTheTabBarAndClearOfTheExitButton(int width, int height)
    {
        using var world = ScreensWorld.Start(SystemLanguage.Russian, width, height);
        world.OpenSettings();
        world.PassGate();
        var window = ScreensWorld.Window;
        var camera = Layouts.mi_this!._camera!.Transform;
        // The height of the first settings row is taken before the legal page is shown, as the
        // line on which its first button must also be centred.
        var firstRow = camera.InverseTransformPoint(window.mc_frames!.mc_frameSettings!.mc_butMusic!.Transform.Position).Y;
        window.mc_frames.Show(window.mc_frames.mc_frameLegal!);
        var buttons = window.mc_frames.mc_frameLegal!.mmh_buttons.Select(b => Bounds(b!._yImageWithBox.m_spRen!)).ToArray();
        var exit = Bounds(window.mc_ysButPlay.m_spRen!);
        var barBottom = camera.InverseTransformPoint(window.mh_transLineCenter!.Position).Y;
        var half = Layouts.mi_this._screenFullSize / 2f;

        Assert.Equal(firstRow, (buttons[0].Min.Y + buttons[0].Max.Y) / 2f, 3);
        Assert.True(buttons[0].Min.Y > buttons[1].Max.Y, "the buttons overlap");
        foreach (var (min, max) in buttons)
        {
            Assert.True(max.Y < barBottom && min.X > -half.X && max.X < half.X, "a button leaves the page");
            // Two boxes are apart as soon as one lies wholly above, below, left or right of the
            // other, so one true condition is enough.
            Assert.True(max.Y < exit.Min.Y || min.Y > exit.Max.Y || max.X < exit.Min.X || min.X > exit.Max.X, "a button is under the exit button");
        }
    }

    [Theory]
    [InlineData(0, "/policy", "PRIVACY POLICY")]
    [InlineData(1, "/terms", "TERMS OF USE")]
    public void ALegalTextOpensInFullAndItsLinkGoesToTheSitesPage(int button, string path, string title)
    {
        using var world = ScreensWorld.Start();
        var details = OpenLegal(world, button);

        Assert.StartsWith(title, details.mh_textBody!.Text);
        world.TapPart(details.mh_textBodyLink!);
        world.Wait(0.5);
        // Comparing the whole list also proves that the tap opened the page once and nothing else.
        Assert.Equal([world.Config.SiteUrl + path], world.Urls.Opened);
    }

    [Fact]
    public void TheRussianTextIsShownInRussianAndAMissingTextLeavesTheLinkWithALogLine()
    {
        using var world = ScreensWorld.Start();
        SDK.UI.Locales.mi_this!.SetLanguageActive(Russian);
        var details = OpenLegal(world, 0);
        Assert.StartsWith("ПОЛИТИКА КОНФИДЕНЦИАЛЬНОСТИ", details.mh_textBody!.Text);

        // Both the general and the Russian entry are replaced with loaders that return null, so
        // neither can stand in for the other. SetType then has to empty the body, log the general
        // name without its suffix, and keep the link.
        world.Runtime.Resources.Register<ParkTrip.Engine.Resources.TextResource>("Pexo/Setting/_TERMS_OF_USE", () => null);
        world.Runtime.Resources.Register<ParkTrip.Engine.Resources.TextResource>("Pexo/Setting/_TERMS_OF_USE_30", () => null);
        details.SetType(EButtonSettings._TERMS_OF_USE);
        Assert.Equal("", details.mh_textBody.Text);
        Assert.Contains("FrameLegalDetails: SetType: no text at Pexo/Setting/_TERMS_OF_USE", world.Errors);
        Assert.NotEqual("", details.mh_textBodyLink!.Text);
    }

    [Fact]
    public void TheTextScrollsByDragAndWheelWithinItsEndsAndADragEndingOnBackDoesNotGoBack()
    {
        using var world = ScreensWorld.Start();
        var details = OpenLegal(world, 0);
        var content = details._scroll!.mh_transScroll!;
        var camera = Layouts.mi_this!._camera!;
        var back = details.mc_butBack!.Transform.Position;
        // The scroll position at rest is the upper end, to which the later downward drag and the
        // large wheel turn must both return.
        var start = content.LocalPosition.Y;

        // The drag ends right on the Back button. Still being on the page shows that the release
        // was not taken for a tap, and the content has moved up with the pointer.
        world.Host.DragWorld([new Vector3(0f, back.Y - 1.2f, back.Z), back], 0.5, camera);
        world.Wait(1);
        Assert.True(details.SceneObject.ActiveSelf);
        Assert.True(content.LocalPosition.Y > start + 0.5f);

        // Dragging down 1.4 after 1.2 up asks for more than there is to undo, so the content has
        // to stop exactly at its start.
        world.Host.DragWorld([new Vector3(0f, back.Y - 0.5f, back.Z), new Vector3(0f, back.Y - 1.9f, back.Z)], 0.3, camera);
        Assert.Equal(start, content.LocalPosition.Y, 4);

        world.Host.Scroll(-1f);
        world.Frame();
        Assert.Equal(start + FrameLegalDetails.WHEEL_STEP, content.LocalPosition.Y, 4);
        // Far more steps than the text needs, so the content is held at its lower end.
        for (var i = 0; i < 400; i++)
        {
            world.Host.Scroll(-1f);
            world.Frame();
        }

        var link = camera.Transform.InverseTransformPoint(details.mh_transBodyLink!.Position);
        // At the lower end the link stands between -0.80 and -0.78 in camera space, so the scroll
        // stops with it still in view.
        Assert.InRange(link.Y, -1f + 0.2f, -1f + 0.22f);
        world.Host.Scroll(40f);
        world.Frame();
        Assert.Equal(start, content.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Gives an image's box in camera space, where boxes of different parents can be compared. Size
    /// does not include scale, so it is multiplied in; the absolute value keeps Min below Max for a
    /// mirrored image. A size of 2 by 1 at scale (-0.5, 1) gives half extents of 0.5 and 0.5.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(ParkTrip.Engine.Rendering.SpriteRenderer image)
    {
        var local = Layouts.mi_this!._camera!.Transform.InverseTransformPoint(image.Transform.Position);
        var centre = new Vector2(local.X, local.Y);
        var scale = image.Transform.LossyScale;
        var half = image.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Goes from a freshly started world to an open legal text: button 0 is the privacy policy, 1
    /// the terms. It opens the window and passes the gate itself, so callers must not have done so.
    /// </summary>
    private static FrameLegalDetails OpenLegal(Pexo.Sdk.Tests.Bootstrap.BootWorld world, int button)
    {
        world.OpenSettings();
        world.PassGate();
        // The small step to the right moves the tap off the label's origin and onto its text.
        world.TapPart(ScreensWorld.Window.ml_buttonFrame[1]._textName!, new Vector2(0.05f, 0f));
        world.Wait(0.5);
        var legal = ScreensWorld.Window.mc_frames!.mc_frameLegal!;
        // Checked before the next tap, so a missed tab fails here and not later as a missing text.
        Assert.Same(legal, ScreensWorld.Window.mc_frames.mi_aFrameActive);
        world.TapPart(legal.mmh_buttons[button]!);
        world.Wait(1.5);
        return legal.mc_frameLegalDetails!;
    }
}
