namespace ParkTrip.Engine.Audio.Synth;

/// <summary>The running state of a low- or high-pass: a one-pole or an RBJ biquad, retuned as its cut-off moves.</summary>
internal struct Filter
{
    private readonly bool _highPass;
    private readonly FilterKind _kind;
    private readonly float _q;
    private float _a;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Filter(FilterKind kind, bool highPass, float q, float freq)
    {
        _kind = kind;
        _highPass = highPass;
        _q = Math.Clamp(q, 0.1f, 20f);
        Tune(freq);
    }

    public void Tune(float freq)
    {
        var f = Math.Clamp(freq, 10f, 0.45f * Synthesizer.SampleRate);
        var w0 = 2f * MathF.PI * f / Synthesizer.SampleRate;
        if (_kind == FilterKind.OnePole)
        {
            _a = 1f - MathF.Exp(-w0);
            return;
        }

        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * _q);
        var a0 = 1f + alpha;
        if (_highPass)
        {
            _b0 = (1f + cos) / 2f / a0;
            _b1 = -(1f + cos) / a0;
        }
        else
        {
            _b0 = (1f - cos) / 2f / a0;
            _b1 = (1f - cos) / a0;
        }

        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        if (_kind == FilterKind.OnePole)
        {
            // _y1 holds the low-passed signal; the high-pass is what the low-pass leaves out.
            _y1 += _a * (x - _y1);
            return _highPass ? x - _y1 : _y1;
        }

        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
