using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>Builds the sound manager's object: the manager and its seven audio sources, each on a child of its own.</summary>
public static class SaundScene
{
    /// <summary>Effects sit above the music so a child hears what a touch did.</summary>
    public const float EffectVolume = 0.9f;

    /// <summary>Engines, motors and footsteps run under the effects.</summary>
    public const float LongEffectVolume = 0.7f;

    /// <summary>Creates the sound manager in the always-on managers group and shares it with the other builders.</summary>
    public static C_SaundMananger Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Register(Build(context.Managers));
    }

    /// <summary>Creates "SaundMananger" under <paramref name="parent"/> with its sources wired.</summary>
    public static C_SaundMananger Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild("SaundMananger");
        var manager = root.AddComponent<C_SaundMananger>();

        // Tracks loop until the next fade; longer effects loop until a screen stops them.
        manager.mh_bgSaund = Source(root, "BGSaund", C_SaundMananger.MusicVolume, loop: true);
        manager.mh_clickSaund = Source(root, "ClickSaund", EffectVolume, loop: false);
        manager.mh_clickSaund_0 = Source(root, "ClickSaund_0", EffectVolume, loop: false);
        manager.mh_clickSaund_1 = Source(root, "ClickSaund_1", EffectVolume, loop: false);
        manager.mh_otherSaund = Source(root, "OtherSaund", LongEffectVolume, loop: true);
        manager.mh_otherSaund_0 = Source(root, "OtherSaund_0", LongEffectVolume, loop: true);

        // Jingles play once: the ticking clock is one long clip that outlasts a full timer bar.
        manager.mh_winAndClockSaund = Source(root, "WinAndClockSaund", EffectVolume, loop: false);
        return manager;
    }

    private static AudioSource Source(SceneObject root, string name, float volume, bool loop)
    {
        var source = root.CreateChild(name).AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
