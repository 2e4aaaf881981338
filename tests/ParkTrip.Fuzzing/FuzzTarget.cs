namespace ParkTrip.Fuzzing;

/// <summary>
/// One parser under fuzzing: valid inputs to start from, and a run that feeds it one input and says what went
/// wrong (an exception it let out, or a result that breaks its own promise), or null when all is well.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Well-formed inputs the mutator starts from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Pieces worth splicing in: the format's own tokens and known troublemakers.</summary>
    public virtual IReadOnlyList<byte[]> Tokens => [];

    /// <summary>Feeds one input; null when the parser kept its promise, otherwise what it did instead.</summary>
    public abstract string? Run(byte[] input);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
