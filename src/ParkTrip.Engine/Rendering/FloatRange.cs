using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Rendering;

/// <summary>A range of floats, both ends included; a range with equal ends is a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>A uniform value from the range; draws nothing from the random source when the range is a constant.</summary>
    public float Sample(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);
}
