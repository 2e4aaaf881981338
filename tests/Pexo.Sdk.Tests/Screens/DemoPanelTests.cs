/*
 * Drives the SDK's demo panel by tapping its buttons in a simulated app. StartPanel builds the
 * panel scene, answers the plugin's client id request and runs frames until the buttons exist; the
 * tests then find a button by its enum name and tap it where the panel's camera shows it. Results
 * are read from the panel's fields, the SDK's static instances and the error log, which also
 * receives the panel's ordinary messages.
 */
using ParkTrip.Engine.Rendering;
using Pexo.Sdk.Tests.Bootstrap;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Screens;

[Collection("Sdk")]
public sealed class DemoPanelTests
{
    [Fact]
    public void ThePanelBringsTheSdkUpAndLaysOutItsTwentyButtons()
    {
        using var world = StartPanel(out var panel);

        Assert.Equal(20, panel.ml_buttonUI.Count);
        Assert.Equal("Setting (10)", Button(panel, UIPexo.EButtonName._Setting).mh_text!.Text);
        Assert.Contains("PexoGUI: OnPexoResult: _INSTA", world.Errors);
        var rate = Button(panel, UIPexo.EButtonName._RateApp);
        Assert.Equal((-1, 0), (rate.m_col, rate.m_row));
    }

    [Fact]
    public void TheRateButtonHidesThePanelUntilTheDialogAnswersAndLogsTheAnswer()
    {
        using var world = StartPanel(out var panel);

        TapButton(world, panel, UIPexo.EButtonName._RateApp);
        // The dialog needs simulated time to come up, and its static instance is read only after
        // that.
        world.Wait(0.5);
        Assert.False(panel.m_isShowUI);
        var dialog = (LayoutRateApp)LayoutRateApp.mi_this!;
        Assert.True(dialog.SceneObject.ActiveSelf);

        world.TapPart(dialog.mh_butClose.m_spRen!);
        Assert.Contains("PexoUI: OnClickUI: _RateApp = _ESC", world.Errors);
        Assert.True(panel.m_isShowUI);
        Assert.True(panel.mc_camera!.Enabled);
    }

    [Fact]
    public void TheGravityButtonWalksTheSixGravitiesAndTheBackdropButtonToggles()
    {
        using var world = StartPanel(out var panel);
        var seen = new List<EGravity>();

        // Six taps visit six different gravities: the first gives BOTTOM_RIGHT and the sixth
        // BOTTOM, so a skipped or repeated step changes the list.
        for (var i = 0; i < 6; i++)
        {
            TapButton(world, panel, UIPexo.EButtonName._BannerSetGravity);
            world.Wait(0.3);
            seen.Add(PexoAds.mi_thisGet!._eBannerGravity);
        }

        TapButton(world, panel, UIPexo.EButtonName._BannerFonSet);
        world.Wait(0.3);
        Assert.Equal([EGravity.BOTTOM_RIGHT, EGravity.TOP_LEFT, EGravity.TOP, EGravity.TOP_RIGHT, EGravity.BOTTOM_LEFT, EGravity.BOTTOM], seen);
        Assert.True(panel.m_isBannerBackgraund);
    }

    private static BootWorld StartPanel(out UIPexo panel)
    {
        // Texts and pictures are mounted before Build, so the panel finds them while it is being
        // made.
        var world = new BootWorld();
        world.Runtime.Resources.MountTextDirectory(SdkAssets.Folder);
        SvgSprites.Mount(world.Runtime.Resources, SdkAssets.Folder, world.Runtime.Log);
        world.Http.Unmatched = ParkTrip.Engine.Net.FakeHttpResponse.Ok("");
        panel = Pexo.UIPexoScene.Build(world.Runtime);
        world.Frame();
        world.Plugin!.AnswerClientId();
        // A lambda cannot capture an out parameter, hence the local copy.
        var built = panel;
        Assert.True(world.RunUntil(() => built.ml_buttonUI.Count > 0, 5));
        return world;
    }

    private static UIButton Button(UIPexo panel, UIPexo.EButtonName name) => panel.ml_buttonUI.Single(b => b.me_buttonName == name);

    private static void TapButton(BootWorld world, UIPexo panel, UIPexo.EButtonName name)
    {
        // The position is looked up at each tap, and the extra frame lets the panel react before
        // the caller checks.
        world.Host.TapWorld(Button(panel, name).Transform.Position, panel.mc_camera);
        world.Frame();
    }
}
