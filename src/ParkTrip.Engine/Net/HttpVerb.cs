namespace ParkTrip.Engine.Net;

/// <summary>The request methods the engine sends.</summary>
public enum HttpVerb
{
    /// <summary>A GET without a body.</summary>
    Get,

    /// <summary>A POST whose body is the request's multipart form.</summary>
    Post,
}
