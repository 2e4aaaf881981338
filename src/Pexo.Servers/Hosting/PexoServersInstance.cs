using Pexo.Servers.Storage;

namespace Pexo.Servers.Hosting;

/// <summary>
/// A running service. Every server the SDK knows lives under <see cref="BaseUrl"/>: decision,
/// ad events, session, crash and reserve at the base itself, analytics at
/// <see cref="EventsUrlPattern"/>, images at "/img" and click redirects at "/click".
/// </summary>
public sealed class PexoServersInstance : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IEventStore _store;
    private int _stopped;

    internal PexoServersInstance(WebApplication app, IEventStore store, string baseUrl, string dataDirectory)
    {
        _app = app;
        _store = store;
        BaseUrl = baseUrl;
        DataDirectory = dataDirectory;
    }

    /// <summary>Base URL without a trailing slash, for example "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>Folder holding the database and the picture cache.</summary>
    public string DataDirectory { get; }

    /// <summary>The analytics server pattern; the SDK replaces "NN" with "01" or "02".</summary>
    public string EventsUrlPattern => BaseUrl + "/eventsNN";

    /// <summary>The database's plans for the overview's queries.</summary>
    public IReadOnlyList<QueryPlan> ExplainOverview() => _store.ExplainOverview();

    /// <summary>Completes when the service has stopped, by <see cref="StopAsync"/> or otherwise.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => _app.WaitForShutdownAsync(cancellation);

    /// <summary>Stops listening, lets running requests finish and closes the database. Safe to call more than once.</summary>
    public async Task StopAsync(CancellationToken cancellation = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }
        try
        {
            await _app.StopAsync(cancellation);
        }
        finally
        {
            await _app.DisposeAsync();
            _store.Dispose();
        }
    }

    /// <summary>Same as <see cref="StopAsync"/>.</summary>
    public async ValueTask DisposeAsync() => await StopAsync();
}
