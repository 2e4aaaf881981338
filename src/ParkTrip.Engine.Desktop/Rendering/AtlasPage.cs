using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>An uploaded atlas page and how many pictures still draw from it; the last one out unloads it.</summary>
internal sealed class AtlasPage
{
    public AtlasPage(Texture2D handle, int pictures, bool shared)
    {
        Handle = handle;
        Pictures = pictures;
        Shared = shared;
    }

    public Texture2D Handle { get; }

    /// <summary>True for a page of several pictures; false for one picture too large to share.</summary>
    public bool Shared { get; }

    public int Pictures { get; private set; }

    /// <summary>One picture moved elsewhere; true when none is left and the page can go.</summary>
    public bool Release() => --Pictures == 0;
}
