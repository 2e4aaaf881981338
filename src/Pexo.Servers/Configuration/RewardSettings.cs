namespace Pexo.Servers.Configuration;

/// <summary>Limits the reward answer tells the SDK.</summary>
public sealed class RewardSettings
{
    /// <summary>Most rewarded ads per client in any 24 hours; negative means no limit.</summary>
    public int DailyLimit { get; set; } = 5;

    /// <summary>Seconds a client waits after a reward before the next one.</summary>
    public int CooldownSeconds { get; set; } = 60;
}
