namespace ParkTrip.Sound.Bench;

/// <summary>
/// What was measured of one clip. Loudness figures are after the playback volume of the clip's source, levels
/// in dBFS, shares of the energy 0..1; the loop figures are NaN for clips that do not loop.
/// </summary>
public sealed record ClipFigures
{
    public required ClipRole Role { get; init; }

    public double Seconds { get; init; }

    public double Peak { get; init; }

    public double TruePeak { get; init; }

    /// <summary>Gated integrated loudness, LUFS.</summary>
    public double Integrated { get; init; }

    /// <summary>Loudest 3 s window, LUFS.</summary>
    public double ShortTerm { get; init; }

    /// <summary>Integrated loudness of the clip itself, at full volume.</summary>
    public double OwnIntegrated => Integrated - ClipAnalysis.DbOf(Role.Volume);

    /// <summary>Loudest 100 ms window, LUFS: how loud a cue strikes.</summary>
    public double Strike { get; init; }

    /// <summary>The 100 ms level that a track's loud moments reach (its 95th percentile), LUFS.</summary>
    public double LoudMoments { get; init; }

    public double SmallIntegrated { get; init; }

    public double SmallStrike { get; init; }

    public double Dc { get; init; }

    public double Above6k { get; init; }

    public double Band2to6k { get; init; }

    public double Below150 { get; init; }

    public double Centroid { get; init; }

    public double[] Bands { get; init; } = [];

    /// <summary>Semitones the cue's main pitch moves from its first third to its last.</summary>
    public double PitchMove { get; init; } = double.NaN;

    /// <summary>Jump from the last sample to the first against the clip's 99th-percentile step (1 = ordinary).</summary>
    public double SeamJump { get; init; } = double.NaN;

    /// <summary>Longest stretch, round the seam included, where the whole mix stays under −50 dBFS, ms.</summary>
    public double LongestGapMs { get; init; } = double.NaN;

    /// <summary>How much quieter the stretch round the seam is than the clip's usual level, dB.</summary>
    public double SeamDip { get; init; } = double.NaN;

    /// <summary>Correlation of the loop's first half with its second.</summary>
    public double HalvesCorrelation { get; init; } = double.NaN;

    /// <summary>Loudness of the tune minus that of the bass line, dB.</summary>
    public double MelodyOverBass { get; init; } = double.NaN;

    /// <summary>What a small speaker takes away: integrated for tracks, the strike for effects, dB.</summary>
    public double SmallLoss => Role.IsEffect ? Strike - SmallStrike : Integrated - SmallIntegrated;

    /// <summary>A thud: a crash, a door or a bonnet shutting, steps, a rumbling engine, or anything with most of its energy so low that a small speaker hardly plays it.</summary>
    public bool IsThump => Role.IsEffect && (Role.IsThud || Below150 > 0.5);
}
