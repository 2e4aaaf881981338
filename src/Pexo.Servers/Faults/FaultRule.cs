namespace Pexo.Servers.Faults;

/// <summary>The fault of one path.</summary>
public sealed class FaultRule
{
    /// <summary>What happens to requests on the path.</summary>
    public FaultMode Mode { get; set; }

    /// <summary>Milliseconds of delay for <see cref="FaultMode.Delay"/>.</summary>
    public int DelayMs { get; set; }
}
