using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>Renders the game's sound recipes once for all the tests that look at them.</summary>
public sealed class SaundCatalogFixture
{
    public SaundCatalogFixture()
    {
        Directory = Path.Combine(AssetFolder.Audio, "Saund");
        Clips = SoundRecipeCatalog.RenderDirectory(Directory, new Log(LogSink), "Saund")
            .ToDictionary(c => c.Path, c => c.Clip, StringComparer.Ordinal);
    }

    /// <summary>assets/audio/Saund of this checkout.</summary>
    public string Directory { get; }

    public MemoryLogSink LogSink { get; } = new();

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }
}
