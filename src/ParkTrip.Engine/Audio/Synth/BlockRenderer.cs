using System.Buffers;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Renders a laid-out recipe a block at a time and hands its 16-bit samples on in order, the same samples as a
/// render of the whole clip: a block's mix (and, on a loop, the tails ringing into it from past the end) is
/// rendered on its own, and the limiter's gain, which settles within a short way ahead and behind, is worked
/// out over the block and a small margin. Holds a few blocks of floats, never the whole clip.
/// </summary>
internal sealed class BlockRenderer
{
    /// <summary>Shorter clips render whole: they are small, and a loop's limiter wraps round within them.</summary>
    public const int MinLength = 1 << 16;

    private const int Window = Synthesizer.SampleRate;

    // The limiter's backward pass settles within 1 / attack step (about 180) samples of a sample,
    // its forward pass within 1 / release step (about 6,620); both are checked as they are used.
    private const int Ahead = 512;
    private const int Behind = 8192;

    private readonly Score _score;
    private readonly float _gain;
    private readonly float _ceiling;
    private readonly float _attackStep;
    private readonly float _releaseStep;
    private readonly int _blockLength;

    /// <summary>A render in blocks of <paramref name="blockLength"/> samples (0: a window for each of up to four cores).</summary>
    public BlockRenderer(Score score, float gain, float ceiling, float attackStep, float releaseStep, int blockLength = 0)
    {
        _score = score;
        _gain = gain;
        _ceiling = ceiling;
        _attackStep = attackStep;
        _releaseStep = releaseStep;
        _blockLength = blockLength > 0 ? Math.Max(Ahead, blockLength) : Math.Clamp(Environment.ProcessorCount, 1, 4) * Window;
    }

    /// <summary>Samples of the finished clip.</summary>
    public int Length => _score.Length;

    /// <summary>Renders the clip, handing <paramref name="sink"/> its samples in order, a block at a time.</summary>
    public void WriteTo(Action<ReadOnlySpan<short>> sink)
    {
        var n = Length;
        if (n < MinLength)
        {
            WriteWhole(sink);
            return;
        }

        var head = new float[Ahead];
        var carry = 1f;
        if (_score.Loops)
        {
            Signal(head, 0, Ahead, 0, new float[Ahead]);
            carry = LoopEndGain(head);
        }

        var signal = ArrayPool<float>.Shared.Rent(_blockLength + Ahead);
        var scratch = ArrayPool<float>.Shared.Rent(_blockLength + Ahead);
        var pcm = ArrayPool<short>.Shared.Rent(_blockLength);
        try
        {
            Fill(signal, 0, _blockLength + Ahead, 0, head, scratch);
            for (var start = 0; start < n; start += _blockLength)
            {
                var span = Math.Min(_blockLength, n - start);
                var gains = scratch.AsSpan(0, span + Ahead);
                Backward(signal.AsSpan(0, span + Ahead), gains, span);
                for (var i = 0; i < span; i++)
                {
                    var g = MathF.Min(gains[i], carry + _releaseStep);
                    carry = g;
                    pcm[i] = WavEncoder.ToPcm16(Math.Clamp(signal[i] * g, -_ceiling, _ceiling));
                }

                sink(pcm.AsSpan(0, span));
                if (start + span < n)
                {
                    signal.AsSpan(span, Ahead).CopyTo(signal);
                    Fill(signal, Ahead, _blockLength, start + span + Ahead, head, scratch);
                }
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(signal);
            ArrayPool<float>.Shared.Return(scratch);
            ArrayPool<short>.Shared.Return(pcm);
        }
    }

    private void WriteWhole(Action<ReadOnlySpan<short>> sink)
    {
        var (mix, length) = Synthesizer.RenderMix(_score, _gain);
        var pcm = new short[length];
        for (var i = 0; i < length; i++)
        {
            pcm[i] = WavEncoder.ToPcm16(mix[i]);
        }

        sink(pcm);
    }

    /// <summary>
    /// The samples [from, from + length) after gain into <paramref name="destination"/> at
    /// <paramref name="offset"/>: past the end a loop goes on with its head and anything else with silence,
    /// which is what the limiter sees there.
    /// </summary>
    private void Fill(float[] destination, int offset, int length, int from, float[] head, float[] scratch)
    {
        var n = Length;
        var inside = Math.Clamp(n - from, 0, length);
        Signal(destination, offset, inside, from, scratch);
        var past = destination.AsSpan(offset + inside, length - inside);
        past.Clear();
        if (_score.Loops)
        {
            var headFrom = Math.Min(Ahead, Math.Max(from, n) - n);
            var taken = Math.Min(past.Length, Ahead - headFrom);
            head.AsSpan(headFrom, taken).CopyTo(past);
        }
    }

    /// <summary>The clip's samples [from, from + length) after gain, the tails of a loop folded in as a whole render folds them.</summary>
    private void Signal(float[] destination, int offset, int length, int from, float[] scratch)
    {
        var samples = destination.AsSpan(offset, length);
        samples.Clear();
        Mix(destination, offset, length, from);
        if (_score.Loops)
        {
            var n = Length;
            var mixLength = _score.MixLength;
            for (var tail = from + n; tail < mixLength; tail += n)
            {
                var count = Math.Min(length, mixLength - tail);
                Array.Clear(scratch, 0, count);
                Mix(scratch, 0, count, tail);
                for (var i = 0; i < count; i++)
                {
                    samples[i] += scratch[i];
                }
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= _gain;
        }
    }

    /// <summary>Adds every note to the mix's samples [from, from + length), kept at <paramref name="offset"/>; a window per thread.</summary>
    private void Mix(float[] destination, int offset, int length, int from)
    {
        var parts = _score.Parts;
        var windows = (length + Window - 1) / Window;
        if (windows <= 1)
        {
            Synthesizer.RenderWindow(destination.AsSpan(offset, length), from, parts, from, from + length);
            return;
        }

        Parallel.For(0, windows, w => Synthesizer.RenderWindow(
            destination.AsSpan(offset, length), from, parts, from + (w * Window), from + Math.Min(length, (w + 1) * Window)));
    }

    /// <summary>
    /// The backward pass's gains of the first <paramref name="settled"/> samples of <paramref name="signal"/>,
    /// which runs at least <see cref="Ahead"/> samples further: the pass is run from both ends of what the
    /// true gain past the margin could be, and the two meet before they reach the samples wanted.
    /// </summary>
    private void Backward(ReadOnlySpan<float> signal, Span<float> gains, int settled)
    {
        for (var i = 0; i < signal.Length; i++)
        {
            var a = MathF.Abs(signal[i]);
            gains[i] = a > _ceiling ? _ceiling / a : 1f;
        }

        var low = 0f;
        var high = 1f;
        for (var i = signal.Length - 1; i >= settled - 1; i--)
        {
            low = MathF.Min(gains[i], low + _attackStep);
            high = MathF.Min(gains[i], high + _attackStep);
        }

        if (low != high)
        {
            throw new InvalidOperationException("the limiter's look-ahead did not settle");
        }

        gains[settled - 1] = low;
        for (var i = settled - 2; i >= 0; i--)
        {
            gains[i] = MathF.Min(gains[i], gains[i + 1] + _attackStep);
        }
    }

    /// <summary>A loop's limiter gain at its last sample, where its first sample's gain takes up from.</summary>
    private float LoopEndGain(float[] head)
    {
        var n = Length;
        var signal = new float[Behind + Ahead];
        Signal(signal, 0, Behind, n - Behind, new float[Behind]);
        head.CopyTo(signal, Behind);
        var gains = new float[signal.Length];
        Backward(signal, gains, Behind);
        var low = 0f;
        var high = 1f;
        for (var i = 0; i < Behind; i++)
        {
            low = MathF.Min(gains[i], low + _releaseStep);
            high = MathF.Min(gains[i], high + _releaseStep);
        }

        return low == high ? low : throw new InvalidOperationException("the limiter's release did not settle");
    }
}
