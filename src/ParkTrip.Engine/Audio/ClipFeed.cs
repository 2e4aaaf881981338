using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Audio;

/// <summary>
/// The samples of a clip, pulled a chunk at a time for a sound device, looping or followed by silence: the
/// clip's reader is read on and opened afresh at every wrap, so a loop repeats sample for sample while only the
/// reader's buffers are held.
/// A short clip is kept once a pass has read it whole, since reopening it many times a second would cost more
/// than its samples. A reader that fails costs one log line and silence until the wrap, where the clip is
/// read afresh; a clip that fails twice stays silent. Runs on one thread; plain code, no device needed.
/// </summary>
public sealed class ClipFeed : IDisposable
{
    /// <summary>Clips of at most this many samples (128 KiB) are kept after their first pass.</summary>
    public const int KeepWholeUpTo = 1 << 16;

    private const int GiveUpAfter = 2;

    private readonly AudioClip _clip;
    private readonly Log _log;
    private readonly bool _loops;
    private readonly int _total;
    private readonly short[]? _kept;
    private bool _keptWhole;
    private IClipReader? _reader;
    private int _position;
    private bool _silentPass;
    private int _failures;

    /// <summary>A feed of <paramref name="clip"/> from its first sample; one that does not loop goes silent at the clip's end.</summary>
    public ClipFeed(AudioClip clip, Log log, bool loops = true, int keepWholeUpTo = KeepWholeUpTo)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(log);
        _clip = clip;
        _log = log;
        _loops = loops;
        _total = clip.FrameCount * clip.Channels;
        _kept = loops && _total > 0 && _total <= keepWholeUpTo ? new short[_total] : null;
    }

    /// <summary>Fills all of <paramref name="destination"/> with the next samples, wrapping round at the clip's end or silent after it.</summary>
    public void Fill(Span<short> destination)
    {
        while (!destination.IsEmpty)
        {
            if (_position == _total)
            {
                if (!_loops || _total == 0)
                {
                    Close();
                    destination.Clear();
                    return;
                }

                EndPass();
            }

            var piece = destination[..Math.Min(destination.Length, _total - _position)];
            var count = Next(piece);
            _position += count;
            destination = destination[count..];
        }
    }

    /// <summary>Goes back to the clip's first sample.</summary>
    public void Rewind()
    {
        _position = 0;
        _silentPass = false;
        Close();
    }

    public void Dispose() => Close();

    private int Next(Span<short> piece)
    {
        if (_keptWhole)
        {
            _kept.AsSpan(_position, piece.Length).CopyTo(piece);
            return piece.Length;
        }

        if (_silentPass || _failures >= GiveUpAfter)
        {
            piece.Clear();
            return piece.Length;
        }

        try
        {
            _reader ??= _clip.OpenReader();
            var count = _reader.Read(piece);
            if (count <= 0)
            {
                throw new InvalidDataException("it ends after " + _position + " of " + _total + " samples");
            }

            if (_kept is not null)
            {
                piece[..count].CopyTo(_kept.AsSpan(_position));
            }

            return count;
        }
        catch (Exception ex)
        {
            // Whatever keeps the samples may fail in any way; the loop goes quiet, the game goes on.
            if (_failures++ == 0)
            {
                _log.Warning("audio: loop " + _clip.Name + " cannot be read (" + ex.Message + "); silent until it can be read again");
            }

            _silentPass = true;
            Close();
            return 0;
        }
    }

    private void EndPass()
    {
        _keptWhole |= _kept is not null && !_silentPass && _reader is not null;
        _position = 0;
        _silentPass = false;
        Close();
    }

    private void Close()
    {
        _reader?.Dispose();
        _reader = null;
    }
}
