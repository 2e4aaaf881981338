namespace ParkTrip.Engine.Audio;

/// <summary>
/// A piece of sound as PCM: mono or interleaved stereo, 16-bit or float samples. Immutable once made, so one
/// clip can be shared by any number of sources and handed to a backend thread. A clip may leave its samples
/// where they are stored until a backend asks for them, so the game can name every sound and hold few.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm16;
    private readonly float[] _float32;
    private readonly Func<short[]>? _read;
    private readonly Func<IClipReader>? _open;

    /// <summary>A clip of 16-bit samples (interleaved when stereo).</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        _pcm16 = samples;
        _float32 = [];
        Format = AudioSampleFormat.Pcm16;
    }

    /// <summary>
    /// A clip of 16-bit samples kept elsewhere: <paramref name="read"/> gives all of them (interleaved when
    /// stereo), afresh on every call, from any thread; <paramref name="open"/>, when given, reads them in
    /// pieces instead (see <see cref="OpenReader"/>).
    /// </summary>
    public AudioClip(string name, int frameCount, int channels, int sampleRate, Func<short[]> read, Func<IClipReader>? open = null)
        : this(name, frameCount * channels, channels, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(read);
        _read = read;
        _open = open;
        Format = AudioSampleFormat.Pcm16;
    }

    /// <summary>A clip of float samples in −1..1 (interleaved when stereo).</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, samples.Length, channels, sampleRate)
    {
        _float32 = samples;
        _pcm16 = [];
        Format = AudioSampleFormat.Float32;
    }

    private AudioClip(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (sampleCount % channels != 0)
        {
            throw new ArgumentException("a stereo clip needs an even number of samples", nameof(channels));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = sampleCount / channels;
        _pcm16 = [];
        _float32 = [];
    }

    /// <summary>The clip's name (its resource path, or the last part of it).</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>How the samples are kept.</summary>
    public AudioSampleFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)((double)FrameCount / SampleRate);

    /// <summary>True when the samples are read from where they are kept each time they are asked for.</summary>
    public bool IsStoredElsewhere => _read is not null;

    /// <summary>The 16-bit samples; empty when the clip holds floats. Ask once per use: a clip stored elsewhere reads them on every call.</summary>
    public ReadOnlySpan<short> Pcm16 => Pcm16Array;

    internal short[] Pcm16Array => _read is null ? _pcm16 : _read();

    /// <summary>
    /// Reads the samples as 16 bits from the first, a piece at a time: from where they are kept when the clip
    /// can stream them, else from memory without a copy. The reader may not yield exactly
    /// <see cref="FrameCount"/> frames when what keeps them went bad; callers keep to the clip's length.
    /// </summary>
    public IClipReader OpenReader() =>
        _open is not null ? _open() : new ArrayClipReader(_read is null ? _pcm16 : _read(), _float32);

    /// <summary>The float samples; empty when the clip holds 16-bit samples.</summary>
    public ReadOnlySpan<float> Float32 => _float32;

    public override string ToString() => Name + " (" + Duration.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
