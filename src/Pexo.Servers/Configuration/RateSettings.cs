namespace Pexo.Servers.Configuration;

/// <summary>What the rate-dialog answer tells the SDK.</summary>
public sealed class RateSettings
{
    /// <summary>Seconds from the answer until the rate dialog may come back.</summary>
    public int NextShowSeconds { get; set; } = 3 * 24 * 3600;

    /// <summary>Question id the SDK echoes as "RuleId" with its next rate result.</summary>
    public int QuestionId { get; set; } = 1;

    /// <summary>Fewest stars that count as a good rating.</summary>
    public int MinStars { get; set; } = 4;
}
