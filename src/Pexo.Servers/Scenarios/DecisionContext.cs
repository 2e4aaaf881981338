using Pexo.Servers.Protocol;

namespace Pexo.Servers.Scenarios;

/// <summary>What of a decision request shapes the answer: who asks, in which language and orientation.</summary>
internal sealed record DecisionContext(string? ClientId, bool Russian, bool Portrait)
{
    /// <summary>The reserve file is fetched without a form: English, landscape, nobody in particular.</summary>
    public static readonly DecisionContext Anonymous = new(null, false, false);

    public static DecisionContext From(FormFields form)
    {
        var clientId = form.Get(FieldNames.ClientId);
        var russian = string.Equals(form.Get(FieldNames.Language), "RU", StringComparison.OrdinalIgnoreCase);
        var portrait = form.GetInt(FieldNames.ScreenOrientation, 0) switch
        {
            1 or 2 => true,
            3 or 4 => false,
            _ => form.GetInt(FieldNames.ScreenHeight, 0) > form.GetInt(FieldNames.ScreenWidth, 0),
        };
        return new DecisionContext(string.IsNullOrEmpty(clientId) ? null : clientId, russian, portrait);
    }
}
