namespace ParkTrip.Engine.Net;

/// <summary>How a request ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    /// <summary>The server answered with a 2xx status.</summary>
    Success,

    /// <summary>No usable answer: unreachable host, refused connection, time-out, oversized body, bad URL.</summary>
    NetworkError,

    /// <summary>The server answered with a status outside 2xx; headers and body are still available.</summary>
    HttpError,
}
