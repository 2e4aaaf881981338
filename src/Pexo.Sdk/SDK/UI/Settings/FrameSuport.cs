namespace Pexo.SDK.UI;

/// <summary>The support page</summary>
public sealed class FrameSuport : FrameOneButtonPage, IFrameSuport
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameSuport? mi_this;

    /// <inheritdoc />
    protected override string LabelKey => " its tab stays hidden.:suportemail";

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
    }
}
