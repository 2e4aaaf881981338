/*
 * Exercises the quit and rate dialogs through the SDK root, from opening to the answer their
 * callback receives. ScreensWorld.Start brings up the SDK with its texts and pictures; AppQuitTry
 * or RateApp then shows a dialog, whose static instance gives the tests the parts to tap and
 * measure. Taps go through the UI camera and are followed by a frame. Layout tests repeat in
 * landscape and portrait and compare edges in world units. Since the dialogs live in static
 * fields, each test starts its own world and the "Sdk" collection keeps them from overlapping.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Screens;

[Collection("Sdk")]
public sealed class DialogTests
{
    [Fact]
    public void TheQuitDialogsExitEndsTheAppThroughTheQuitPathAndAPressOnTheVeilDoesNothing()
    {
        using var world = ScreensWorld.Start();
        var answers = new List<EButtonResponse>();
        // The dialog only reports the answer; the callback has to call AppQuit itself, as a game
        // would, for the app to end.
        world.Root.AppQuitTry(answer =>
        {
            answers.Add(answer);
            if (answer == EButtonResponse._YES)
            {
                world.Root.AppQuit();
            }
        });
        var dialog = (LayoutAppQuit)LayoutAppQuit.mi_this!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.True(Blocker().mh_colliderFullScreen_2D!.SceneObject.ActiveSelf);

        // The point 0.2 above the panel's middle lies on the panel but on no button, so the press
        // must leave the dialog open and give no answer.
        world.TapPart(dialog.mh_spRenBg!, new Vector2(0f, 0.2f));
        Assert.Empty(answers);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Contains(world.Log.Lines, l => l.Text == "LayoutAppQuit: a press beside the buttons is ignored");

        // The count is taken before the exit tap because quitting sends one more session request,
        // and earlier ones must not be mistaken for it.
        var sessions = world.RequestsTo("/api/session").Count;
        // The label's position is its right edge, so half its width to the left is the middle of
        // the text.
        world.TapPart(dialog.mh_textButAppQuit!, new Vector2(-UiParts.LabelWidth(dialog.mh_textButAppQuit) / 2f, 0f));

        Assert.Equal([EButtonResponse._YES], answers);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(Blocker().mh_colliderFullScreen_2D!.SceneObject.ActiveSelf);
        Assert.True(world.Runtime.Platform.IsQuitRequested);
        Assert.Equal(sessions + 1, world.RequestsTo("/api/session").Count);
    }

    [Fact]
    public void ThePressThatOpensTheQuitDialogIsNoPressOnIt()
    {
        using var world = ScreensWorld.Start();
        var answers = new List<EButtonResponse>();
        // Creating the dialog ahead of time lets the test read where the exit button will be
        // before anything has been shown.
        LayoutAppQuit.Create();
        var dialog = (LayoutAppQuit)LayoutAppQuit.mi_this!;
        var exit = dialog.mh_textButAppQuit!;
        var exitAt = exit.Transform.Position - new Vector3(UiParts.LabelWidth(exit) / 2f, 0f, 0f);

        // A game button right under the dialog's exit button, acting in the frame it is pressed.
        var camera = Layouts.mi_this!._camera!;
        var button = world.Runtime.Scene.Create("GameButton");
        button.Layer = camera.SceneObject.Layer;
        // Five units further along Z puts the game button behind the exit button at the same
        // screen point, so one tap position can hit either.
        button.Transform.Position = exitAt + new Vector3(0f, 0f, 5f);
        button.AddComponent<ParkTrip.Engine.Physics.BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        button.AddComponent<OpensOnPress>().Open = () => world.Root.AppQuitTry(answers.Add);
        var exitOnScreen = world.Host.WorldToScreen(exitAt, camera);

        // This tap reaches the game button, which opens the dialog during the press. The same
        // press must not count as Exit; only the second tap answers.
        world.Host.Tap(exitOnScreen);
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Empty(answers);

        world.Host.Tap(exitOnScreen);
        Assert.Equal([EButtonResponse._YES], answers);
    }

    /// <summary>A game button that acts in the frame it is pressed, once.</summary>
    private sealed class OpensOnPress : ParkTrip.Engine.Scene.Component, ParkTrip.Engine.Input.IPointerPressHandler
    {
        public Action? Open;

        public void OnPointerPress()
        {
            Open?.Invoke();
            // Cleared after one use, so the second tap cannot call AppQuitTry again.
            Open = null;
        }
    }

    [Fact]
    public void ContinueHidesTheDialogAndASecondShowReplacesTheCallback()
    {
        using var world = ScreensWorld.Start();
        var answers = new List<string>();
        world.Root.AppQuitTry(a => answers.Add("first:" + a));
        world.Root.AppQuitTry(a => answers.Add("second:" + a));
        var dialog = (LayoutAppQuit)LayoutAppQuit.mi_this!;

        // Both calls share one dialog, so a single tap must give one answer, and only to the later
        // callback.
        world.TapPart(dialog.mh_textButContinue!, new Vector2(-UiParts.LabelWidth(dialog.mh_textButContinue) / 2f, 0f));

        Assert.Equal(["second:_LAITER"], answers);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(world.Runtime.Platform.IsQuitRequested);
    }

    /// <summary>
    /// Russian and Polish have their own texts, while Hindi, Icelandic and an unknown language fall
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian, "Выход из игры.", "Выход", "Продолжить")]
    [InlineData(SystemLanguage.Polish, "Wyjdź z gry.", "Wyjście", "Kontynuuj")]
    [InlineData(SystemLanguage.Hindi, "Exit the game.", "Exit", "Continue")]
    [InlineData(SystemLanguage.Icelandic, "Exit the game.", "Exit", "Continue")]
    [InlineData(SystemLanguage.Unknown, "Exit the game.", "Exit", "Continue")]
    public void TheQuitDialogSpeaksTheDevicesLanguageWhateverTheSettingsChose(SystemLanguage device, string title, string exit, string keepOn)
    {
        using var world = ScreensWorld.Start(device);
        world.Root.AppQuitTry(null);
        var dialog = (LayoutAppQuit)LayoutAppQuit.mi_this!;

        // Switching the SDK to German while the dialog is open must not relabel it; a Russian
        // device still shows "Выход".
        Pexo.SDK.UI.Locales.mi_this!.SetLanguageActive((int)SystemLanguage.German);
        Layouts.mi_this!.SetLanguage((int)SystemLanguage.German);

        Assert.Equal((title, exit, keepOn), (dialog.mh_textTitle1!.Text, dialog.mh_textButAppQuit!.Text, dialog.mh_textButContinue!.Text));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheQuitButtonsSitSideBySideInsideThePanelAndEveryQuestionWrapsBetweenTheTitleAndThem(int width, int height)
    {
        using var world = ScreensWorld.Start(SystemLanguage.German, width, height);
        world.Root.AppQuitTry(null);
        var dialog = (LayoutAppQuit)LayoutAppQuit.mi_this!;
        var panel = dialog.mh_spRenBg!;
        var left = panel.Transform.Position.X - panel.Size.X / 2f;
        var right = panel.Transform.Position.X + panel.Size.X / 2f;
        // Labels are anchored at their right edge, so the left edge is the position minus the
        // width. The same sum below shows that Exit ends before Continue begins.
        var exitLeft = dialog.mh_textButAppQuit!.Transform.Position.X - UiParts.LabelWidth(dialog.mh_textButAppQuit);
        Assert.InRange(exitLeft, left, right);
        Assert.True(dialog.mh_textButAppQuit.Transform.Position.X < dialog.mh_textButContinue!.Transform.Position.X - UiParts.LabelWidth(dialog.mh_textButContinue));
        Assert.True(dialog.mh_textTitle2!.LineCount > 1, "the German question is long enough to wrap");

        // The question's full size depends on orientation: 80 in landscape and 40 in portrait, in
        // multiples of FONT_SIZE_UNIT.
        var baseSize = width > height ? 80 : 40;
        // Ids 0 to 43 cover the texts by language. The long German word comes last because the
        // check after the loop relies on it still being in the label.
        string[] questions = [.. Enumerable.Range(0, 44).Select(id => AppQuitTexts.Get(id).Question), "Donaudampfschifffahrtsgesellschaft ?"];
        foreach (var text in questions)
        {
            var question = dialog.mh_textTitle2;
            question.Text = text;
            // Changing the text alone does not redo the layout, so the orientation method is
            // called again to wrap and size the new question.
            if (width > height)
            {
                dialog.SetOrientationLandscape();
            }
            else
            {
                dialog.SetOrientationPortrait();
            }

            var box = WorldBounds(question);
            Assert.True(box.Min.X >= left && box.Max.X <= right, text + " runs out of the panel");
            Assert.True(box.Max.Y <= WorldBounds(dialog.mh_textTitle1!).Min.Y && box.Min.Y >= WorldBounds(dialog.mh_textButContinue).Max.Y, text + " runs into the title or the buttons");
            // At full size, twice the measured width may take up to 0.8 of the panel. Once the
            // text has been shrunk the limit is tighter, 0.66, so a size reduced too little fails
            // here.
            var twoWords = 2f * Layouts.mi_this!.GetTextMeshWidth(question);
            var size = MathF.Round(question.FontSize / LayoutAppQuit.FONT_SIZE_UNIT);
            Assert.True(size == baseSize ? twoWords <= 0.8f * panel.Size.X : twoWords <= 0.66f * panel.Size.X, text + " at " + size);
        }

        Assert.True(MathF.Round(dialog.mh_textTitle2.FontSize / LayoutAppQuit.FONT_SIZE_UNIT) < baseSize, "a word too long for half the panel shrinks the question");
        // A short question after the long word shows that the size returns to its full value and
        // that shrinking does not stick.
        dialog.mh_textTitle2.Text = AppQuitTexts.English.Question;
        dialog.SetSizetitle2(baseSize);
        Assert.Equal(baseSize * LayoutAppQuit.FONT_SIZE_UNIT, dialog.mh_textTitle2.FontSize);
    }

    [Fact]
    public void TheRateDialogIsOneRequestAtATimeAndCancelEndsItAsAnEscape()
    {
        using var world = ScreensWorld.Start();
        var answers = new List<EButtonResponse>();

        Assert.True(world.Root.RateApp(answers.Add));
        // The second request is refused while the dialog is open and its callback is dropped,
        // which is why one answer and one server request are expected below.
        Assert.False(world.Root.RateApp(answers.Add));
        var dialog = (LayoutRateApp)LayoutRateApp.mi_this!;
        Assert.True(ThreadTimer.mc_this!.m_isAppPause);
        Assert.Equal("Rate now!", dialog.mh_textTitle!.Text);

        world.TapPart(dialog.mh_butClose.m_spRen!);

        Assert.Equal([EButtonResponse._ESC], answers);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(ThreadTimer.mc_this.m_isAppPause);
        var sent = Assert.Single(world.RequestsTo("/api/ETRateApp"));
        Assert.Equal("3", sent.Field("AdPriceLevel"));
        // Closing the dialog frees it for a new request, and a null callback is accepted.
        Assert.True(world.Root.RateApp(null));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheRateTitleSitsAboveTheStarsAndBothInsideThePanel(int width, int height)
    {
        using var world = ScreensWorld.Start(SystemLanguage.English, width, height);
        world.Root.RateApp(null);
        var dialog = (LayoutRateApp)LayoutRateApp.mi_this!;
        var panel = dialog.mh_spRenBG.m_spRen!;
        var band = dialog.mh_spRenTitle!;
        // Positions are centres here, so half the height gives an edge. The band uses its
        // renderer's Size, the stars their sprite's world size.
        var bandBottom = band.Transform.Position.Y - band.Size.Y / 2f;
        var stars = dialog.mhl_spRenStars.Select(s => s!).ToList();
        var starHeight = stars[0].Sprite!.WorldSize.Y;
        var starsTop = stars[0].Transform.Position.Y + starHeight / 2f;
        var starsBottom = stars[0].Transform.Position.Y - starHeight / 2f;
        var panelTop = panel.Transform.Position.Y + panel.Size.Y / 2f;
        var panelBottom = panel.Transform.Position.Y - panel.Size.Y / 2f;

        Assert.True(starsTop < bandBottom, $"stars reach {starsTop}, the title band starts at {bandBottom}");
        Assert.InRange(band.Transform.Position.Y + band.Size.Y / 2f, panelBottom, panelTop);
        Assert.InRange(starsBottom, panelBottom, panelTop);
    }

    [Fact]
    public void TheRateTitleStepsThroughTheLanguagesAndWrapsAfterChineseTraditional()
    {
        using var world = ScreensWorld.Start();
        world.Root.RateApp(null);
        var dialog = (LayoutRateApp)LayoutRateApp.mi_this!;
        // 41 is the last language before the wrap, so one tap on the title must lead to 0,
        // Afrikaans, without closing the dialog.
        dialog.m_systemLanguage = 41;

        world.TapPart(dialog.mh_textTitle!);

        Assert.Equal(0, dialog.m_systemLanguage);
        Assert.Equal("Beoordeel nou!", dialog.mh_textTitle!.Text);
        Assert.Contains("SystemLanguage Set = Afrikaans", world.Errors);
        Assert.True(dialog.SceneObject.ActiveSelf);
    }

    private static ParkTrip.Engine.Rendering.Rect WorldBounds(ParkTrip.Engine.Rendering.TextLabel label)
    {
        // Only the position is added to the local bounds, so the result holds for labels that are
        // neither scaled nor rotated.
        var b = label.LocalBounds;
        var p = label.Transform.Position;
        return new ParkTrip.Engine.Rendering.Rect(p.X + b.X, p.Y + b.Y, b.Width, b.Height);
    }

    private static ColliderForMainCameraGames Blocker() => (ColliderForMainCameraGames)ColliderForMainCameraGames.mi_this!;
}
