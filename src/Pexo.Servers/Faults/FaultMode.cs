namespace Pexo.Servers.Faults;

/// <summary>How the service misbehaves on a path.</summary>
public enum FaultMode
{
    /// <summary>Answer as usual.</summary>
    Normal,

    /// <summary>Answer 500 without handling the request; nothing is stored.</summary>
    Http500,

    /// <summary>Close the connection without an answer; nothing is stored.</summary>
    Drop,

    /// <summary>Wait <see cref="FaultRule.DelayMs"/> milliseconds, then handle the request as usual.</summary>
    Delay,

    /// <summary>Handle the request, then send a body that announces gzip but cannot be unpacked.</summary>
    BrokenGzip,

    /// <summary>Handle the request, then send the answer cut in half (gzip-packed when gzip was asked for).</summary>
    MalformedJson,

    /// <summary>Handle the request, then answer 200 with no body.</summary>
    EmptyBody,
}
