using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Pexo.Servers.Configuration;
using Pexo.Servers.Creatives;
using Pexo.Servers.Endpoints;
using Pexo.Servers.Faults;
using Pexo.Servers.Protocol;
using Pexo.Servers.Rewards;
using Pexo.Servers.Scenarios;
using Pexo.Servers.Storage;
using Pexo.Servers.Storage.Sqlite;

namespace Pexo.Servers.Hosting;

/// <summary>
/// Starts the stand-in for the SDK maker's servers inside the calling process.
/// <code>
/// await using var servers = await PexoServersHost.StartAsync(new PexoServersOptions { DataDirectory = dir });
/// // point every SDK server base at servers.BaseUrl, the analytics pattern at servers.EventsUrlPattern
/// </code>
/// </summary>
public static class PexoServersHost
{
    /// <summary>Starts listening and returns once the service answers; throws when the options, config or scenarios are unusable.</summary>
    public static async Task<PexoServersInstance> StartAsync(PexoServersOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        UrlPolicy.Check(options.Urls, options.AllowPublic);
        var config = LoadConfig(options);
        var scenarios = ConfigLoader.LoadScenarios(config.ScenariosFile);
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);

        // A handful of services, each resolved a few times: resolvers compiled to emitted code would cost more
        // memory than they ever save in time.
        AppContext.SetSwitch("Microsoft.Extensions.DependencyInjection.DisableDynamicEngine", true);

        // An empty host: no configuration files, environment or file watchers, no host filtering or forwarded
        // headers, only Kestrel and routing. Everything the servers need comes from the options, and a game
        // hosting them in process carries nothing more.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(PexoServersHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // A backstop only; forms are capped (and answered 413) by their reader.
            kestrel.Limits.MaxRequestBodySize = 2L * RequestForm.MaxBytes;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, DetachedLifetime>();
        builder.Services.AddLogging(logging => ConfigureLogging(logging, options));

        var location = options.Store
            ?? (config.Store is { Length: > 0 } configured ? StoreLocation.Parse(configured) : StoreLocation.Sqlite(Path.Combine(dataDirectory, SqliteEventStore.FileName)));
        var store = location.Open(options.Clock);
        try
        {
            var app = builder.Build();
            var serverBase = new ServerBase();
            var faults = new FaultRegistry(MergeFaults(config.Faults, options.Faults));
            var rewards = new RewardLimiter(store, config.Reward, options.Clock);
            var decisions = new DecisionService(config, scenarios, store, rewards, options.Clock);
            var catalog = new PromoCatalog();
            var renderer = new CreativeRenderer(Path.Combine(dataDirectory, "png-cache"));
            var commands = new CommandHandler(new AuthGuard(config.AccountId, config.Token), store);

            app.UseMiddleware<BadRequestMiddleware>();
            app.UseMiddleware<StoreUnavailableMiddleware>();
            app.UseMiddleware<RequestLogMiddleware>();
            app.UseMiddleware<FaultMiddleware>(faults);
            CommandEndpoints.Map(app, commands, decisions, rewards, serverBase);
            ReserveEndpoints.Map(app, config, decisions, store, serverBase);
            AnalyticsEndpoints.Map(app, store);
            CreativeEndpoints.Map(app, catalog, renderer, store);
            DashboardEndpoints.Map(app, store, faults);
            FaultEndpoints.Map(app, faults);

            try
            {
                await app.StartAsync(cancellation);
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException)
            {
                await app.DisposeAsync();
                throw new IOException($"Cannot listen on {string.Join(";", options.Urls)}: {e.Message}", e);
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First().TrimEnd('/');
            var wildcard = Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Host is "0.0.0.0" or "[::]");
            serverBase.Bound = wildcard ? null : address;
            var baseUrl = wildcard ? $"http://127.0.0.1:{uri!.Port}" : address;
            app.Logger.LogInformation("Pexo servers listening on {BaseUrl}, data in {DataDirectory}, store {Store}", baseUrl, dataDirectory, location.ToString());
            return new PexoServersInstance(app, store, baseUrl, dataDirectory);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private static ServerConfig LoadConfig(PexoServersOptions options)
    {
        if (options.ConfigFile is not null && options.Config is not null)
        {
            throw new ArgumentException("Give a config file or a config object, not both.");
        }
        return options.Config ?? (options.ConfigFile is null ? new ServerConfig() : ConfigLoader.LoadConfig(options.ConfigFile));
    }

    private static FaultSettings MergeFaults(FaultSettings fromConfig, FaultSettings? fromOptions)
    {
        var merged = new FaultSettings { Down = fromConfig.Down || fromOptions?.Down == true };
        foreach (var (path, rule) in fromConfig.Paths.Concat(fromOptions?.Paths ?? []))
        {
            merged.Paths[path] = rule;
        }
        return merged;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, PexoServersOptions options)
    {
        logging.ClearProviders();
        if (options.LoggerProvider is { } provider)
        {
            logging.AddProvider(provider);
        }
        else
        {
            AddConsole(logging);
        }
        logging.SetMinimumLevel(options.MinimumLogLevel);
        // The framework's request lines carry the query string, and with it the token.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("System", LogLevel.Warning);
        // A failed start is reported once, by the caller, without the host's stack trace.
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
    }

    // Apart, so that a host logging elsewhere never loads the console logger.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddConsole(ILoggingBuilder logging) => logging.AddSimpleConsole(console => console.SingleLine = true);
}
