namespace Pexo.SDK.UI;

/// <summary>Marks the settings window's Profile page; it has no operations of its own.</summary>
public interface IFrameProfile
{
}
