namespace Pexo.SDK.UI;

/// <summary>The profile page</summary>
public sealed class FrameProfile : FrameOneButtonPage, IFrameProfile
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameProfile? mi_this;

    /// <inheritdoc />
    protected override string LabelKey => " it has no tab.:profilesignIn";

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
    }
}
