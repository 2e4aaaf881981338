namespace Pexo.Servers.Hosting;

/// <summary>
/// Keeps an embedded service from reacting to the process's Ctrl+C and SIGTERM: the program that
/// hosts it decides when it stops.
/// </summary>
internal sealed class DetachedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
