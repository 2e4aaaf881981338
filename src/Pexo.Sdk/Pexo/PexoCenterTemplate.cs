using ParkTrip.Engine;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo;

/// <summary>
/// The SDK root's scene-object template "Pexo/PexoCenter": the root with <see cref="PexoCenter"/>, the ads
/// facade and the live and test unit ids, all set from the configuration file, and the UI part (layout root
/// with its camera, fader, backdrops and touch blockers) under it.
/// </summary>
public static class PexoCenterTemplate
{
    /// <summary>Registers the template with <paramref name="runtime"/>'s resources; each instantiation builds a fresh root.</summary>
    public static void Register(Runtime runtime, SdkConfigFile config, NetServers servers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(servers);
        runtime.Resources.RegisterTemplate(PexoCenter.PATH_ROOT, () => Build(runtime, config, servers));
    }

    /// <summary>Builds one root in the current scene.</summary>
    public static SceneObject Build(Runtime runtime, SdkConfigFile config, NetServers servers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(servers);
        var root = runtime.Scene.Create("PexoCenter");
        SdkConfigReader.Apply(config, root.AddComponent<PexoCenter>(), servers);
        SdkConfigReader.Apply(config, root.AddComponent<PexoAds>(), runtime.Log);
        SdkConfigReader.Apply(config.LiveUnits, root.AddComponent<AdUnitsAndroid>());
        SdkConfigReader.Apply(config.TestUnits, root.AddComponent<AdUnitsDummyAndroid>());
        LayoutsBuilder.Build(root, runtime);
        return root;
    }
}
