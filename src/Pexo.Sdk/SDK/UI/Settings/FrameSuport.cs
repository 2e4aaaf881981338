namespace Pexo.SDK.UI;

/// <summary>The support page: one e-mail button; its tab stays hidden.</summary>
public sealed class FrameSuport : FrameOneButtonPage, IFrameSuport
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameSuport? mi_this;

    /// <inheritdoc />
    protected override string LabelKey => "suportemail";

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
    }
}
