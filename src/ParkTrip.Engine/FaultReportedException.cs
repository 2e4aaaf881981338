namespace ParkTrip.Engine;

/// <summary>A fault the runtime was told to report, thrown instead of logged in strict mode.</summary>
public sealed class FaultReportedException : Exception
{
    public FaultReportedException(string what, Exception inner)
        : base(what + ": " + inner.GetType().Name + ": " + inner.Message, inner)
    {
    }

    public FaultReportedException()
    {
    }

    public FaultReportedException(string message)
        : base(message)
    {
    }
}
