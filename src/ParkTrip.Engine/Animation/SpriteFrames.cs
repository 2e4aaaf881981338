using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Animation;

/// <summary>Pictures shown one after another at <paramref name="FrameRate"/> per second by the sprite display at <paramref name="Path"/>.</summary>
public sealed record SpriteFrames(string Path, float FrameRate, IReadOnlyList<Sprite> Frames);
