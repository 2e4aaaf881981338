namespace ParkTrip.Engine.Animation;

/// <summary>
/// A short animation: curves over clip time for parts' local placement, and picture sequences for sprite
/// displays. Its length is the last key or frame unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = [];
    private readonly List<SpriteFrames> _frames = [];
    private float? _length;

    public IReadOnlyList<CurveBinding> Curves => _curves;

    public IReadOnlyList<SpriteFrames> Frames => _frames;

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length
    {
        get => _length ?? NaturalLength();
        set => _length = value;
    }

    /// <summary>Adds a curve for a part's property; returns the clip for chaining.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, Curve curve)
    {
        _curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Adds a picture sequence for the sprite display at <paramref name="path"/>; returns the clip.</summary>
    public AnimationClip Pictures(string path, float frameRate, params Rendering.Sprite[] frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        _frames.Add(new SpriteFrames(path, frameRate, frames));
        return this;
    }

    private float NaturalLength()
    {
        var length = 0f;
        foreach (var c in _curves)
        {
            length = MathF.Max(length, c.Curve.EndTime);
        }

        foreach (var f in _frames)
        {
            length = MathF.Max(length, f.Frames.Count / f.FrameRate);
        }

        return length;
    }
}
