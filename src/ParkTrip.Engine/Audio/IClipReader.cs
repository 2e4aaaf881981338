namespace ParkTrip.Engine.Audio;

/// <summary>
/// A clip's 16-bit samples (interleaved when stereo) read front to back in pieces, so a long sound can play
/// without being held whole.
/// </summary>
public interface IClipReader : IDisposable
{
    /// <summary>
    /// Fills the start of <paramref name="destination"/> with the next samples and says how many; 0 once the
    /// clip is over. Throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when the samples
    /// cannot be read (a stored entry gone bad while it plays).
    /// </summary>
    int Read(Span<short> destination);
}
