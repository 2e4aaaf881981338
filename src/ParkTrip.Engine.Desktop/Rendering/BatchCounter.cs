using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Counts what the backend's batch sends to the driver in a frame, by the batch's own rule: a draw call ends
/// wherever the texture or the primitive changes, and at every flush of the batch.
/// </summary>
internal sealed class BatchCounter
{
    private uint _texture;
    private DrawMode _mode;
    private bool _open;
    private uint _lastDrawn;
    private bool _anyDrawn;

    public int DrawCalls { get; private set; }

    /// <summary>Draw calls that bind another texture than the draw call before them.</summary>
    public int TextureChanges { get; private set; }

    public void StartFrame()
    {
        DrawCalls = 0;
        TextureChanges = 0;
        _open = false;
        _anyDrawn = false;
    }

    /// <summary>Geometry with <paramref name="texture"/> and <paramref name="mode"/> is about to join the batch.</summary>
    public void Use(uint texture, DrawMode mode)
    {
        if (_open && texture == _texture && mode == _mode)
        {
            return;
        }

        _open = true;
        _texture = texture;
        _mode = mode;
        DrawCalls++;
        if (!_anyDrawn || texture != _lastDrawn)
        {
            TextureChanges++;
        }

        _anyDrawn = true;
        _lastDrawn = texture;
    }

    /// <summary>The batch filled up and was drawn out; the same texture and primitive go on in a new draw call.</summary>
    public void Overflowed()
    {
        if (_open)
        {
            DrawCalls++;
        }
    }

    /// <summary>The batch was drawn out; whatever comes next starts a draw call of its own.</summary>
    public void Flushed() => _open = false;
}
