using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.SDK;

/// <summary>Puts the SDK's singletons back to their start values, so each test starts from a fresh app.</summary>
internal static class SdkStatics
{
    /// <summary>Forgets every singleton and run-time setting of the core.</summary>
    public static void ResetForTests()
    {
        PexoCenter.ResetForTests();
        PexoPreloader.ResetForTests();
        Center.ResetForTests();
        PexoAds.ResetForTests();
        dbLocal.ResetForTests();
        DevInfo.ResetForTests();
        ThreadTimer.ResetForTests();
        NetRequest.ResetForTests();
        TRate.ResetForTests();
        AdScenarios.ResetForTests();
        UnixTime.Reset();
        Locales.ResetForTests();
        Layouts.ResetForTests();
        LayoutAppQuit.mi_this = null;
        LayoutRateApp.mi_this = null;
        LayoutSettings.mi_this = null;
        UIPexo.mc_this = null;
        Frames.mi_this = null;
        FrameParentControl.mi_this = null;
        FrameSettings.mi_this = null;
        FrameLegal.mi_this = null;
        FrameSuport.mi_this = null;
        FrameProfile.mi_this = null;
        Fader.ResetForTests();
        ColliderForMainCameraGames.ResetForTests();
        ScenarioStatics.ResetForTests();
        AdUnitStatics.ResetForTests();
    }
}
