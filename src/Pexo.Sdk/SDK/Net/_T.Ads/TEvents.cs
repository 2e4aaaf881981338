using ParkTrip.Engine.Json;

namespace Pexo.SDK.Net;

/// <summary>The answer of an events batch.</summary>
public sealed class TEvents
{
    /// <summary>How many events the server accepted.</summary>
    public int Result;

    /// <summary>Reads an answer; null (after a crash report) when it cannot be read.</summary>
    public static TEvents? Parse(string _json)
    {
        if (JsonMapper.TryFromJson(_json, PexoJsonContext.Default.TEvents, out var value, out var error))
        {
            return value;
        }

        NetRequest._this?.CrashError("TEvents", "Parse", "401", error);
        return null;
    }
}
