using Raylib_cs;
using Texture = ParkTrip.Engine.Rendering.Texture;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// An uploaded atlas page, the pictures that still draw from it (the last one out unloads it) and the frame
/// it was last drawn from.
/// </summary>
internal sealed class AtlasPage
{
    private readonly List<Texture> _pictures;

    public AtlasPage(Texture2D handle, IEnumerable<Texture> pictures, bool shared, long frame)
    {
        Handle = handle;
        _pictures = [.. pictures];
        Shared = shared;
        LastDrawn = frame;
    }

    public Texture2D Handle { get; }

    /// <summary>True for a page of several pictures; false for one picture too large to share.</summary>
    public bool Shared { get; }

    public IReadOnlyList<Texture> Pictures => _pictures;

    public long LastDrawn { get; set; }

    /// <summary>One picture moved elsewhere; true when none is left and the page can go.</summary>
    public bool Release(Texture picture)
    {
        _pictures.Remove(picture);
        return _pictures.Count == 0;
    }
}
