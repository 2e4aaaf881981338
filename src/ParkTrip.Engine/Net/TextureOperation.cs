using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Net;

/// <summary>
/// An image download followed by decoding. Yield it from a frame routine; when done, <see cref="Texture"/> is
/// the picture or null with <see cref="Error"/> saying why.
/// </summary>
public sealed class TextureOperation : IRoutineWait
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // Set before the done flag; both read from the main thread while a worker writes them.
    private volatile Texture? _texture;
    private volatile string _error = "";
    private volatile bool _isDone;

    internal TextureOperation(HttpOperation download) => Download = download;

    /// <summary>The underlying request, for its status and headers.</summary>
    public HttpOperation Download { get; }

    /// <summary>True once the download and decoding have ended.</summary>
    public bool IsDone => _isDone;

    /// <summary>True when a texture was produced.</summary>
    public bool IsSuccess => _isDone && _texture is not null;

    /// <summary>The decoded picture; null while running and on failure.</summary>
    public Texture? Texture => _isDone ? _texture : null;

    /// <summary>Why no texture came; empty while running and on success.</summary>
    public string Error => _isDone ? _error : "";

    /// <summary>Completes when the operation has ended; never faults.</summary>
    public Task Completion => _done.Task;

    /// <inheritdoc />
    public bool KeepWaiting(float deltaTime) => !IsDone;

    internal void Complete(Texture? texture, string error)
    {
        _texture = texture;
        _error = texture is null ? error : "";
        _isDone = true;
        _done.TrySetResult();
    }
}
