using Pexo.Servers.Creatives;
using Pexo.Servers.Protocol.Records;

namespace Pexo.Servers.Scenarios;

/// <summary>Turns the scenario file's queues into answer records for one request.</summary>
internal static class ScenarioBuilder
{
    private const int Banner = 0;
    private const int CrossPromotion = 0;

    /// <param name="queues">The queues of the file, in file order.</param>
    /// <param name="types">The ad types asked for.</param>
    /// <param name="context">Language, orientation and client of the request.</param>
    /// <param name="counted">Uses already counted for (ad type, network); asked only for limited rules.</param>
    public static List<TQueue> Build(IReadOnlyList<QueueEntry> queues, IReadOnlyList<int> types, DecisionContext context, Func<int, int, int> counted) =>
        queues.Where(q => types.Contains(q.AdType))
            .Select(q => new TQueue { AdType = q.AdType, Rules = q.Rules.Select(r => Rule(q.AdType, r, context, counted)).ToList() })
            .ToList();

    /// <summary>The (ad type, network) pairs whose uses <see cref="Build"/> asks for.</summary>
    public static IEnumerable<(int Type, int Network)> Counted(IReadOnlyList<QueueEntry> queues, IReadOnlyList<int> types) =>
        queues.Where(q => types.Contains(q.AdType))
            .SelectMany(q => q.Rules.Where(IsCounted).Select(r => (q.AdType, r.Network)));

    private static bool IsCounted(RuleEntry rule) => rule.Limit > 0 && rule.Network != CrossPromotion;

    private static TRules Rule(int adType, RuleEntry rule, DecisionContext context, Func<int, int, int> counted) => new()
    {
        RuleId = rule.Id,
        Network = rule.Network,
        Limit = rule.Limit,
        Counted = IsCounted(rule) ? Math.Min(rule.Limit, counted(adType, rule.Network)) : 0,
        ShowTime = rule.ShowTime,
        Price = rule.Price,
        Label = rule.Label,
        Blocks = rule.Network == CrossPromotion ? rule.Creatives.Select(c => Block(adType, c, context)).ToList() : [],
    };

    private static TBlock Block(int adType, CreativeEntry creative, DecisionContext context)
    {
        var title = PromoCatalog.Titles.First(t => t.Id == creative.Title);
        var adId = creative.ScreenOnly ? title.Id + "-strip" : title.Id;
        var screen = creative.ScreenOnly
            ? PromoCatalog.Strip
            : adType == Banner || !context.Portrait ? PromoCatalog.ScreenLandscape : PromoCatalog.ScreenPortrait;
        return new TBlock
        {
            AdId = adId,
            ClickPath = ClickPath(title, adId, context),
            ScreenPath = PromoCatalog.ImagePath(title, screen),
            IconPath = creative.ScreenOnly ? "" : PromoCatalog.ImagePath(title, PromoCatalog.Icon),
            Title = title.Title(context.Russian),
            Description = title.Description(context.Russian),
        };
    }

    private static string ClickPath(PromoTitle title, string adId, DecisionContext context)
    {
        var path = $"/{title.Id}?ad={Uri.EscapeDataString(adId)}&lang={(context.Russian ? "ru" : "en")}";
        return context.ClientId is null ? path : path + "&cid=" + Uri.EscapeDataString(context.ClientId);
    }
}
