namespace Pexo.SDK.Ads;

/// <summary>
/// Where the own-ad units find their layouts. The UI sets <see cref="mi_this"/> when the layout root starts;
/// until then own units load their pictures but have nothing to show them on.
/// </summary>
public static class OwnAdLayouts
{
    public static IOwnAdLayouts? mi_this;

    /// <summary>Forgets the layouts, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;
}
