namespace Pexo.SDK.UI;

/// <summary>The profile page: one sign-in button; it has no tab.</summary>
public sealed class FrameProfile : FrameOneButtonPage, IFrameProfile
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameProfile? mi_this;

    /// <inheritdoc />
    protected override string LabelKey => "profilesignIn";

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
    }
}
