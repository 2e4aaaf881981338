namespace Pexo.Servers.Creatives;

/// <summary>A game of ours that the cross-promotion ads advertise.</summary>
internal sealed record PromoTitle(string Id, string TitleEn, string TitleRu, string DescriptionEn, string DescriptionRu, string Accent)
{
    public string Title(bool russian) => russian ? TitleRu : TitleEn;

    public string Description(bool russian) => russian ? DescriptionRu : DescriptionEn;
}
