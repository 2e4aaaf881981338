using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;

namespace Pexo.SDK.UI;

/// <summary>The flags registered as sprites under "Pexo/Setting/iconFlag", in the store's ordinal path order.</summary>
public sealed class ResourceLocaleFlags : ILocaleFlags
{
    /// <summary>The resource folder of the flag sprites.</summary>
    public const string PATH_FLAGS = "Pexo/Setting/iconFlag";

    private readonly ResourceStore m_resources;

    /// <summary>Flags read from <paramref name="resources"/>.</summary>
    public ResourceLocaleFlags(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        m_resources = resources;
    }

    /// <inheritdoc />
    /// <remarks>A name is the path below the folder, so a picture in a subfolder never reads as a language id.</remarks>
    public IReadOnlyList<string> GetFlagNames()
    {
        var found = m_resources.LoadAllWithPaths<Sprite>(PATH_FLAGS);
        var names = new string[found.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = found[i].Path[(PATH_FLAGS.Length + 1)..];
        }

        return names;
    }

    /// <inheritdoc />
    public Sprite? GetFlagSprite(string name) =>
        string.IsNullOrEmpty(name) ? null : m_resources.Load<Sprite>(PATH_FLAGS + "/" + name);
}
