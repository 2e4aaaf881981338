namespace Pexo.SDK.Net;

/// <summary>The rules of one ad type, in the order they are to be tried.</summary>
public sealed class TQueue
{
    /// <summary>Ad type.</summary>
    public int A;

    /// <summary>Rules, in order.</summary>
    public TRules[]? R;
}
