namespace Pexo.Servers.Hosting;

/// <summary>
/// The base URL the answers teach the SDK. Bound to a specific address it is that address; bound
/// to every interface it follows the host the client used, since the bind address is not one a
/// client can reach.
/// </summary>
internal sealed class ServerBase
{
    public string? Bound { get; set; }

    public string For(HttpRequest request) => Bound ?? $"{request.Scheme}://{request.Host}";
}
