namespace Pexo.SDK.UI;

/// <summary>The SDK's full-screen black veil for scene transitions.</summary>
public interface IFader
{
    /// <summary>Fades from clear to black and stays black; then calls <paramref name="onFader50"/>.</summary>
    void StartingTo50(OnFader? onFader50);

    /// <summary>Flashes to black, fades to clear and hides the veil; then calls <paramref name="onFader100"/>.</summary>
    void StartingFrom50(OnFader? onFader100);

    /// <summary>Fades to black (then <paramref name="onFader50"/>) and back to clear (then <paramref name="onFader100"/>).</summary>
    void StartingTo100(OnFader? onFader50, OnFader? onFader100);

    /// <summary>Clears a black veil, or calls <paramref name="onFader"/> at once when the veil is already clear.</summary>
    void BlackToTransparent(OnFader? onFader);
}
