/*
 * Builds the init, scenario and reserve answers. Init and scenario both turn the form into a
 * DecisionContext and share QueuesAsync, which hands ScenarioBuilder the requested types and a way
 * to look up show counts. Reserve takes no form, uses its own scenario list and never touches the
 * store.
 */
using Pexo.Servers.Configuration;
using Pexo.Servers.Protocol;
using Pexo.Servers.Protocol.Records;
using Pexo.Servers.Rewards;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Scenarios;

/// <summary>The answers of the decision server and of the reserve file.</summary>
internal sealed class DecisionService(ServerConfig config, ScenarioFile scenarios, IEventStore store, RewardLimiter rewards, TimeProvider clock)
{
    /// <summary>
    /// Not a pure read: a form with ResetQueue set to 1 also resets stored queues, here as in
    /// ScenarioAsync.
    /// </summary>
    public async Task<TQuratorInit> InitAsync(FormFields form, string baseUrl)
    {
        var context = DecisionContext.From(form);
        return new TQuratorInit
        {
            Global = GlobalSettingsFactory.Create(baseUrl, context.Portrait, config.SessionPeriod),
            Reward = await rewards.ForAsync(context.ClientId),
            Rate = Rate(),
            Queues = await QueuesAsync(form, context),
        };
    }

    public async Task<TQuratorScenario> ScenarioAsync(FormFields form) => new() { Queues = await QueuesAsync(form, DecisionContext.From(form)) };

    /// <summary>A static file in the real world: the same for everyone, and it leaves the client's reward limits alone.</summary>
    public TQuratorInit Reserve(string baseUrl) => new()
    {
        Global = GlobalSettingsFactory.Create(baseUrl, DecisionContext.Anonymous.Portrait, config.SessionPeriod),
        Reward = new TQuratorReward { Ignore = true, PerDayMax = config.Reward.DailyLimit },
        Rate = Rate(),
        Queues = ScenarioBuilder.Build(scenarios.Reserve, [0, 1, 2], DecisionContext.Anonymous, (_, _) => 0),
    };

    /// <summary>
    /// The next show is counted from the moment of the answer: at Unix time 1000000 with
    /// NextShowSeconds 3600 it is 1003600.
    /// </summary>
    public TRate Rate() => new()
    {
        NextShowUnix = clock.GetUtcNow().ToUnixTimeSeconds() + config.Rate.NextShowSeconds,
        QuestionId = config.Rate.QuestionId,
        MinStars = config.Rate.MinStars,
    };

    private async Task<List<TQueue>> QueuesAsync(FormFields form, DecisionContext context)
    {
        // An AdTypeId that is absent or no integer is passed on as -99.
        var types = RequestedTypes.From(form.GetInt(FieldNames.AdTypeId, -99), form.Get(FieldNames.AdTypeList));
        // Without a client ID there is nothing to look up, so no queue is reset and all counts are
        // 0.
        if (context.ClientId is not { } client)
        {
            return ScenarioBuilder.Build(scenarios.Queues, types, context, (_, _) => 0);
        }
        // Resetting before counting makes this same answer start from the fresh counts; only the
        // requested types are reset.
        if (form.Get(FieldNames.QueueReset) == "1")
        {
            foreach (var type in types)
            {
                await store.ResetQueueAsync(client, type);
            }
        }
        // The builder counts synchronously: read every count it can ask for first.
        var counted = new Dictionary<(int Type, int Network), int>();
        // Distinct saves repeated queries when several rules share a type and network.
        foreach (var key in ScenarioBuilder.Counted(scenarios.Queues, types).Distinct())
        {
            counted[key] = await store.CountShowsSinceResetAsync(client, key.Type, key.Network);
        }
        // The lookup throws for a pair that was not read above, so ScenarioBuilder.Counted must
        // list every pair Build asks about.
        return ScenarioBuilder.Build(scenarios.Queues, types, context, (type, network) => counted[(type, network)]);
    }
}
