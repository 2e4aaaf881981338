using ParkTrip.Engine.Json;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>Reward limits from the server.</summary>
public sealed class TQurator_Reward
{
    /// <summary>When true, nothing is applied.</summary>
    public bool I;

    /// <summary>Most rewarded ads per day; negative means no limit.</summary>
    public int D;

    /// <summary>Rewarded ads shown in the last 24 hours.</summary>
    public int S;

    /// <summary>Unix second from which the next rewarded ad may be shown.</summary>
    public int N;

    /// <summary>Writes the limits to the local store unless <see cref="I"/> is set.</summary>
    public void Apply()
    {
        if (I)
        {
            return;
        }

        dbLocal.mi_this?.SetRewardData(D, S, N);
    }

    /// <summary>Reads and applies a reward answer; an unreadable one sends a crash report.</summary>
    public static void Parse(string _json)
    {
        if (!JsonMapper.TryFromJson(_json, PexoJsonContext.Default.TQurator_Reward, out var reward, out var error) || reward is null)
        {
            NetRequest._this?.CrashError("TQurator_Reward", "Parse", "401", error);
            return;
        }

        reward.Apply();
    }
}
