using FftSharp;

namespace ParkTrip.Sound.Bench;

/// <summary>The long-term power spectrum of a clip (Hann-windowed FFT frames averaged), and figures read from it.</summary>
public sealed class Spectrum
{
    private const int FrameSize = 4096;

    private readonly double[] _power;
    private readonly double _binHz;

    private Spectrum(double[] power, double binHz)
    {
        _power = power;
        _binHz = binHz;
    }

    public static Spectrum Of(float[] samples, int sampleRate)
    {
        var window = new FftSharp.Windows.Hanning().Create(FrameSize);
        var power = new double[(FrameSize / 2) + 1];
        var frame = new double[FrameSize];
        var hop = FrameSize / 2;
        for (var start = 0; start == 0 || start + FrameSize <= samples.Length; start += hop)
        {
            for (var i = 0; i < FrameSize; i++)
            {
                var j = start + i;
                frame[i] = j < samples.Length ? samples[j] * window[i] : 0.0;
            }

            var bins = FFT.ForwardReal(frame);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += bins[k].Real * bins[k].Real + bins[k].Imaginary * bins[k].Imaginary;
            }
        }

        return new Spectrum(power, (double)sampleRate / FrameSize);
    }

    /// <summary>
    /// Semitones from the strongest pitch of a cue's opening (its first tenth, so a short pick-up note counts)
    /// to that of its last third, counting only frames within 20 dB of the loudest: how a jingle moves.
    /// </summary>
    public static double PitchMove(float[] samples, int sampleRate)
    {
        const int size = 2048;
        var window = new FftSharp.Windows.Hanning().Create(size);
        var frame = new double[size];
        var frames = new List<(double Level, double Hz)>();
        for (var start = 0; start + size <= samples.Length; start += size / 4)
        {
            for (var i = 0; i < size; i++)
            {
                frame[i] = samples[start + i] * window[i];
            }

            var bins = FFT.ForwardReal(frame);
            var best = 1;
            var level = 0.0;
            for (var k = 1; k < bins.Length; k++)
            {
                var p = bins[k].Real * bins[k].Real + bins[k].Imaginary * bins[k].Imaginary;
                level += p;
                if (p > bins[best].Real * bins[best].Real + bins[best].Imaginary * bins[best].Imaginary)
                {
                    best = k;
                }
            }

            frames.Add((level, best * (double)sampleRate / size));
        }

        if (frames.Count < 3)
        {
            return double.NaN;
        }

        var loudest = frames.Max(f => f.Level);
        var sounding = frames.Where(f => f.Level > loudest / 100).Select(f => f.Hz).ToArray();
        var tenth = Math.Max(1, sounding.Length / 10);
        var third = Math.Max(1, sounding.Length / 3);
        var first = sounding.Take(tenth).Order().ElementAt(tenth / 2);
        var last = sounding.TakeLast(third).Order().ElementAt(third / 2);
        return 12.0 * Math.Log2(last / first);
    }

    /// <summary>Share of the energy (DC left out) between <paramref name="fromHz"/> and <paramref name="toHz"/>.</summary>
    public double Share(double fromHz, double toHz)
    {
        var total = 0.0;
        var part = 0.0;
        for (var k = 1; k < _power.Length; k++)
        {
            var f = k * _binHz;
            total += _power[k];
            if (f >= fromHz && f < toHz)
            {
                part += _power[k];
            }
        }

        return total > 0 ? part / total : 0.0;
    }

    /// <summary>Power-weighted mean frequency.</summary>
    public double Centroid()
    {
        var total = 0.0;
        var weighted = 0.0;
        for (var k = 1; k < _power.Length; k++)
        {
            total += _power[k];
            weighted += _power[k] * k * _binHz;
        }

        return total > 0 ? weighted / total : 0.0;
    }

    /// <summary>Amplitude in sixth-octave bands from 50 Hz to 16 kHz: where a sound's energy sits, as the ear groups it.</summary>
    public double[] Bands()
    {
        var bands = new List<double>();
        for (var low = 50.0; low < 16000.0; low *= Math.Pow(2, 1.0 / 6))
        {
            var high = low * Math.Pow(2, 1.0 / 6);
            var sum = 0.0;
            for (var k = (int)Math.Ceiling(low / _binHz); k * _binHz < high && k < _power.Length; k++)
            {
                sum += _power[k];
            }

            bands.Add(Math.Sqrt(sum));
        }

        return bands.ToArray();
    }

    /// <summary>Pearson correlation of two equally long series (0 when either is flat).</summary>
    public static double Correlation(ReadOnlySpan<double> a, ReadOnlySpan<double> b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ma = 0, mb = 0;
        for (var i = 0; i < n; i++)
        {
            ma += a[i];
            mb += b[i];
        }

        ma /= n;
        mb /= n;
        double sab = 0, saa = 0, sbb = 0;
        for (var i = 0; i < n; i++)
        {
            var da = a[i] - ma;
            var db = b[i] - mb;
            sab += da * db;
            saa += da * da;
            sbb += db * db;
        }

        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0.0;
    }
}
