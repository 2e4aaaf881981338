using ParkTrip.Engine.Audio;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.Story;

/// <summary>Counts the starts of one clip on the sound manager's one-shot sources, frame by frame.</summary>
internal sealed class SoundCounter(GameWorld world, string clipPath)
{
    private readonly Dictionary<AudioSource, int> _seen = [];

    public List<double> Starts { get; } = [];

    /// <summary>Looks at the sources once; call it every frame (it fits a RunUntil condition).</summary>
    public bool Poll()
    {
        var s = world.Saund;
        foreach (var source in new[] { s.mh_clickSaund, s.mh_clickSaund_0, s.mh_clickSaund_1 })
        {
            if (source is null)
            {
                continue;
            }

            var id = source.PlaybackId;
            if (_seen.TryGetValue(source, out var last) && last != id && source.Clip?.Name == clipPath)
            {
                Starts.Add(world.Host.Time);
            }

            _seen[source] = id;
        }

        return false;
    }
}
