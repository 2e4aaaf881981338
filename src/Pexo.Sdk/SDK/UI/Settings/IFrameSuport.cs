namespace Pexo.SDK.UI;

/// <summary>Marks the settings window's Suport page; it has no operations of its own.</summary>
public interface IFrameSuport
{
}
