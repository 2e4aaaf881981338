namespace Pexo.SDK.Ads;

/// <summary>The reward scenario as its units see it.</summary>
public interface IAdUnitScenarioReward : IAdUnitScenario
{
    /// <summary>True when the current show ignores the daily limits.</summary>
    bool _isShowIgnore { get; }

    /// <summary>Ends the reward show, telling the game whether the reward was earned.</summary>
    void OnRewardFinished(bool _isFinish);

    /// <summary>Receives the reward event's answer (the new reward limits).</summary>
    void OnRewardData(string _json, object? _object);
}
