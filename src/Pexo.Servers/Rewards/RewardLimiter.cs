using Pexo.Servers.Configuration;
using Pexo.Servers.Protocol.Records;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Rewards;

/// <summary>
/// A client's reward limits, counted from the stored reward events of the last 24 hours. Rewards
/// shown with the limits ignored are kept but not counted.
/// </summary>
internal sealed class RewardLimiter(IEventStore store, RewardSettings settings, TimeProvider clock)
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(24);

    public async Task<TQuratorReward> ForAsync(string? clientId)
    {
        if (string.IsNullOrEmpty(clientId))
        {
            return new TQuratorReward { PerDayMax = settings.DailyLimit };
        }
        var now = clock.GetUtcNow();
        var (count, earliestMs, latestMs) = await store.CountRewardsAsync(clientId, (now - Window).ToUnixTimeMilliseconds());
        long next = 0;
        if (latestMs is { } latest)
        {
            next = latest / 1000 + Math.Max(0, settings.CooldownSeconds);
        }
        if (settings.DailyLimit >= 0 && count >= settings.DailyLimit && earliestMs is { } earliest)
        {
            // The day's quota comes back when the oldest counted reward leaves the window.
            next = Math.Max(next, (earliest + (long)Window.TotalMilliseconds) / 1000);
        }
        return new TQuratorReward { PerDayMax = settings.DailyLimit, ShownIn24Hours = count, NextAvailableUnix = next };
    }
}
