/*
 * Exercises the settings window through a simulated world: a test starts a world, opens the
 * window, taps parts, lets simulated time run and then reads the active frame, the callback log
 * and the opened links. The window starts on the parent control frame, whose addition question
 * must be answered before the settings frame becomes active. The window, its frames and the SDK
 * singletons are reached through static members, so a world has to be started before they are
 * read, and the class joins the "Sdk" collection to keep tests that share them from running in
 * parallel.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Screens;

[Collection("Sdk")]
public sealed class SettingsWindowTests
{
    /// <summary>
    /// The log pins the callback order: "closed:False" comes at opening, while "closed:True" and
    /// "done" come after the play button is tapped. The full-screen blocker has to follow the same
    /// span, up while the window is open and down once it has closed. Running it with and without
    /// banners shows that the sequence does not depend on that setting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWindowOpensOnTheGateAndARightAnswerLeadsToTheSettingsPageWithOrWithoutBanners(bool banners)
    {
        using var world = ScreensWorld.Start(configure: c => c.AdTypes.Banner = banners);
        var log = new List<string>();

        world.OpenSettings(log);

        var frames = ScreensWorld.Window.mc_frames!;
        Assert.Same(frames.mc_frameParentControl, frames.mi_aFrameActive);
        Assert.Equal(["closed:False"], log);
        Assert.True(Blocked());

        world.PassGate();
        Assert.Same(frames.mc_frameSettings, frames.mi_aFrameActive);
        Assert.True(frames.mc_frameSettings!.SceneObject.ActiveSelf);

        world.TapPart(ScreensWorld.Window.mc_ysButPlay.m_spRen!);
        world.Wait(2.5);
        Assert.Equal(["closed:False", "closed:True", "done"], log);
        Assert.False(ScreensWorld.Window.SceneObject.ActiveSelf);
        Assert.False(Blocked());
    }

    /// <summary>
    /// Opens the window through LoadScenaSetting and steps frame by frame, because the states
    /// checked here last only a few frames and would be missed by looking at the end result alone.
    /// </summary>
    [Fact]
    public void TheWindowFadesInOnAPlainPageAndTheGateSlidesAwayOffTheSettingsPageWhichTakesNoPressBeforeItIsShown()
    {
        using var world = ScreensWorld.Start();
        world.Root.LoadScenaSetting(null, null);
        var window = ScreensWorld.Window;
        var frames = window.mc_frames!;
        var gate = frames.mc_frameParentControl!;
        var page = frames.mc_frameSettings!;
        // The active frame is null until the gate has been shown, which ends the loop; 240 passes
        // cap the wait. The tabs under mh_transTop must not be active together with the window
        // during that time.
        for (var i = 0; i < 240 && frames.mi_aFrameActive is null; i++)
        {
            world.Frame();
            Assert.False(window.SceneObject.ActiveSelf && window.mh_transTop!.SceneObject.ActiveSelf, "tabs shown before the gate covers them");
        }

        world.Wait(1.5);
        var right = gate.ml_butFrameParentControl.First(b => b!._number == gate.m_rndAnswer)!;
        var moreGames = page.mmh_buttons.First(b => b!._eButton == EButtonSettings._MORE_GAMES)!;
        world.TapPart(right);
        var pressedBeneath = false;
        var framesOffScreen = 0;
        // Follows the gate's departure until the settings page becomes the active frame, giving up
        // after 300 passes. The page is switched on before it becomes active, so for a while both
        // are present and the gate still counts as the active frame.
        for (var i = 0; i < 300 && frames.mi_aFrameActive != page; i++)
        {
            // Once the panel has left the screen, the page and the tabs must already be there and
            // the gate's backdrop must be at most half opaque, otherwise the player would look at
            // an empty page.
            if (PanelOffScreen(world, gate))
            {
                framesOffScreen++;
                Assert.True(page.SceneObject.ActiveInHierarchy && window.mh_transTop!.SceneObject.ActiveSelf, "the gate left a blank page");
                Assert.InRange(gate.mc_ysBgFon.m_spRen!.Color.A, 0f, 0.5f);
            }

            // Runs once, in the first pass that finds the page switched on beneath the gate. A
            // larger Z is farther from the viewer, so each visible renderer of the page must lie
            // behind the gate's backdrop. The tap on "more games" then tries a press that must
            // have no effect.
            if (!pressedBeneath && page.SceneObject.ActiveSelf)
            {
                pressedBeneath = true;
                Assert.Same(gate, frames.mi_aFrameActive);
                var gateBack = gate.mc_ysBgFon.m_spRen!.Transform.Position.Z;
                Assert.All(page.SceneObject.GetComponentsInChildren<ParkTrip.Engine.Rendering.Renderer>(includeInactive: false), r => Assert.True(r.Transform.Position.Z > gateBack, r.SceneObject.Name + " is drawn over the gate"));
                world.TapPart(moreGames);
            }
            else
            {
                world.Frame();
            }
        }

        Assert.True(pressedBeneath);
        // At least one pass must have seen the panel off screen; with zero, the checks inside that
        // branch would not have run and the test would prove nothing about them.
        Assert.InRange(framesOffScreen, 1, 300);
        Assert.Same(page, frames.mi_aFrameActive);
        Assert.False(gate.SceneObject.ActiveSelf);
        world.Wait(0.5);
        // Half a second is left for a late reaction, and the press made beneath the gate must
        // still have opened no link.
        Assert.Empty(world.Urls.Opened);
    }

    [Fact]
    public void APageShownBeneathGoesWithAnyOtherPageOrTheWindowAndStaysWhenItBecomesTheShownPage()
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        var frames = ScreensWorld.Window.mc_frames!;
        var settings = frames.mc_frameSettings!;
        // Showing another page and hiding the frames must both take the page beneath away; showing
        // that same page must keep it. The last action has to stay last, because the closing
        // assertion expects the settings page to be active.
        Action[] nexts = [() => frames.Show(frames.mc_frameLegal!), frames.Hide, () => frames.Show(settings)];
        foreach (var next in nexts)
        {
            frames.ShowBeneath(settings);
            next();
            Assert.Equal(frames.mi_aFrameActive == settings, settings.SceneObject.ActiveSelf);
        }

        Assert.Same(settings, frames.mi_aFrameActive);
    }

    [Fact]
    public void AWrongAnswerShakesAndPosesANewQuestionAndOnlyTheRightOneOpens()
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        var gate = ScreensWorld.Window.mc_frames!.mc_frameParentControl!;
        var wrong = gate.ml_butFrameParentControl.First(b => b!._number != gate.m_rndAnswer)!;
        // Records both addends and the button numbers before the taps, so that the question posed
        // afterwards can be compared with them.
        var question = (gate.mh_textNumber_1!.Text, gate.mh_textNumber_2!.Text, gate.ml_butFrameParentControl.Select(b => b!._number).ToArray());

        // The second tap follows without a wait, so the bounds below also cover a repeated wrong
        // answer: the shake has to be visible, at least 0.02, yet its offset may not grow beyond
        // 0.05.
        world.TapPart(wrong);
        world.TapPart(wrong);
        var widest = 0f;
        for (var i = 0; i < 15; i++)
        {
            world.Frame();
            widest = MathF.Max(widest, MathF.Abs(gate.mh_transNumbers!.LocalPosition.X));
        }

        Assert.InRange(widest, 0.02f, 0.05f);
        world.Wait(1);

        // After the shake the numbers must be back at exactly 0; a small remainder would let them
        // drift with repeated wrong answers.
        Assert.Equal(0f, gate.mh_transNumbers!.LocalPosition.X);
        Assert.Same(gate, ScreensWorld.Window.mc_frames.mi_aFrameActive);
        Assert.NotEqual(question, (gate.mh_textNumber_1.Text, gate.mh_textNumber_2.Text, gate.ml_butFrameParentControl.Select(b => b!._number).ToArray()));
        world.PassGate();
        Assert.Same(ScreensWorld.Window.mc_frames.mc_frameSettings, ScreensWorld.Window.mc_frames.mi_aFrameActive);
    }

    [Fact]
    public void TheGatesCloseButtonClosesTheWindowAndTheExitButtonBehindTheGateDoesNothing()
    {
        using var world = ScreensWorld.Start();
        var log = new List<string>();
        world.OpenSettings(log);
        var gate = ScreensWorld.Window.mc_frames!.mc_frameParentControl!;

        // The play button is also the window's exit. The wait is as long as the one that lets the
        // window close in the first test, so an unchanged log means that the press was ignored and
        // not merely slow.
        world.TapPart(ScreensWorld.Window.mc_ysButPlay.m_spRen!);
        world.Wait(2.5);
        Assert.Equal(["closed:False"], log);

        world.TapPart(gate.mc_butBack!);
        world.Wait(4);
        Assert.Equal("-99", gate.mh_textNumber_answer!.Text);
        Assert.Equal(["closed:False", "closed:True", "done"], log);
        Assert.False(ScreensWorld.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheGatesQuestionsHaveTwoDifferentAddendsAndDifferentButtonsOneOfThemRight()
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        var gate = ScreensWorld.Window.mc_frames!.mc_frameParentControl!;
        var sums = new HashSet<int>();
        var slots = new HashSet<int>();

        // Calls InitLocal directly to pose 300 questions without reopening the window. A question
        // such as 2 + 3 passes, while 3 + 3 fails because the addends must differ.
        for (var i = 0; i < 300; i++)
        {
            gate.InitLocal();
            var a = int.Parse(gate.mh_textNumber_1!.Text, System.Globalization.CultureInfo.InvariantCulture);
            var b = int.Parse(gate.mh_textNumber_2!.Text, System.Globalization.CultureInfo.InvariantCulture);
            var numbers = gate.ml_butFrameParentControl.Select(x => x!._number).ToArray();
            Assert.Equal(gate.m_rndAnswer, a + b);
            Assert.NotEqual(a, b);
            Assert.InRange(a + b, 5, 9);
            Assert.Equal(numbers.Length, numbers.Distinct().Count());
            Assert.Single(numbers, n => n == gate.m_rndAnswer);
            sums.Add(gate.m_rndAnswer);
            slots.Add(Array.IndexOf(numbers, gate.m_rndAnswer));
        }

        // Checks the spread over the whole run: each sum from 5 to 9 must have occurred, and the
        // right answer must have stood on each button at least once. With 300 draws, a fair choice
        // has practically no chance of missing one.
        Assert.Equal([5, 6, 7, 8, 9], sums.Order());
        Assert.Equal(gate.ml_butFrameParentControl.Length, slots.Count);
    }

    [Fact]
    public void TheSwitchesStoreTheirStateAndReopeningShowsIt()
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        world.PassGate();
        var page = ScreensWorld.Window.mc_frames!.mc_frameSettings!;

        world.TapPart(page.mc_butMusic!);
        world.Wait(0.5);

        Assert.False(world.Root.GetMusic());
        Assert.True(world.Root.GetSound());
        Assert.False(page.mc_butMusic!.m_status);
        // Switched off, the knob rests 0.04 left of its zero position, compared to four decimals.
        Assert.Equal(-0.04f, page.mc_butMusic.mh_transPoint!.LocalPosition.X, 4);

        // Closes and reopens the window, passing the gate again, and then reads the same page
        // object as before. The switch must still be off in both its status and its background
        // colour.
        world.TapPart(ScreensWorld.Window.mc_ysButPlay.m_spRen!);
        world.Wait(2.5);
        world.OpenSettings();
        world.PassGate();
        Assert.False(page.mc_butMusic.m_status);
        Assert.Equal(ButtonSettingSwitch.GetColor(false), page.mc_butMusic.mh_sprSwitchBg.m_spRen!.Color);
    }

    [Fact]
    public void LinksOpenOnlyFromBehindTheGate()
    {
        using var world = ScreensWorld.Start();
        world.OpenSettings();
        var page = ScreensWorld.Window.mc_frames!.mc_frameSettings!;
        var moreGames = page.mmh_buttons.First(b => b!._eButton == EButtonSettings._MORE_GAMES)!;

        // The button is looked up and tapped while the gate is active; the same tap after PassGate
        // opens exactly one link, which shows that the first was held back by the gate.
        world.TapPart(moreGames);
        world.Wait(0.5);
        Assert.Empty(world.Urls.Opened);

        world.PassGate();
        world.TapPart(moreGames);
        world.Wait(0.5);
        Assert.Single(world.Urls.Opened);
    }

    [Fact]
    public void TheWindowStaysShutWhileAnInterstitialIsOnScreen()
    {
        using var world = ScreensWorld.Start();
        var scenario = ScenarioInterstitial.mc_this!;
        // Puts the scenario into its showing state by setting a private field through reflection,
        // so no advert has to run. The field is found by its name as text, so renaming it breaks
        // this test at run time and not at compile time.
        typeof(ScenarioInterstitial).GetField("m_isShowingAd", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(scenario, true);
        var log = new List<string>();

        world.OpenSettings(log);

        Assert.Empty(log);
        Assert.False(ScreensWorld.Window.SceneObject.ActiveSelf);
        Assert.Contains("LayoutSettings: Show: refused while an interstitial is on screen", world.Errors);
    }

    /// <summary>
    /// Takes the panel's position as its centre and adds half its scaled height to get the top
    /// edge: a size of 1 at scale 0.8 puts that edge 0.4 above the centre. When even the top edge
    /// has a negative screen Y, the whole panel is below the screen.
    /// </summary>
    private static bool PanelOffScreen(Bootstrap.BootWorld world, FrameParentControl gate)
    {
        var panel = gate.mc_ysFrameBg.m_spRen!;
        var top = panel.Transform.Position + new Vector3(0f, panel.Size.Y / 2f * panel.Transform.LossyScale.Y, 0f);
        return world.Host.WorldToScreen(top, Layouts.mi_this!._camera!).Y < 0f;
    }

    /// <summary>
    /// The full-screen 2D collider is what keeps presses from the game, so its object being active
    /// stands for "blocked".
    /// </summary>
    private static bool Blocked() =>
        ((ColliderForMainCameraGames)ColliderForMainCameraGames.mi_this!).mh_colliderFullScreen_2D!.SceneObject.ActiveSelf;
}
