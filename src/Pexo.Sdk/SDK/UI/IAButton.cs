namespace Pexo.SDK.UI;

/// <summary>Anything a view's press can reach: the view hands its own click handler to the button.</summary>
public interface IAButton
{
    /// <summary>A press reached the button; it reports back through <paramref name="onClick"/> when it has acted.</summary>
    void Click(OnClick onClick);
}
