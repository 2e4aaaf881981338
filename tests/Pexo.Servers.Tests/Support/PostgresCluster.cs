using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Pexo.Servers.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster in a temporary folder, on a free loopback port, made with the
/// machine's own binaries. The binaries refuse to run as root, so under root the cluster belongs to
/// the "postgres" user. Connections need the cluster's password; tests use one database each.
/// </summary>
internal sealed class PostgresCluster : IDisposable
{
    private const string Superuser = "pexo";
    private readonly string _bin;
    private readonly string _folder;
    private readonly string? _runAs;
    private int _stopped;

    private PostgresCluster(string bin, string folder, string? runAs, int port, string password)
    {
        _bin = bin;
        _folder = folder;
        _runAs = runAs;
        Port = port;
        Password = password;
    }

    public int Port { get; }

    public string Password { get; }

    /// <summary>Why no cluster can be made here, or null when one can.</summary>
    public static string? MissingReason =>
        FindBinaries() is null ? "No PostgreSQL binaries: initdb and pg_ctl are neither under /usr/lib/postgresql/*/bin nor on the PATH (Debian: apt-get install postgresql)."
        : RunAs is { } user && !File.ReadLines("/etc/passwd").Any(line => line.StartsWith(user + ":", StringComparison.Ordinal))
            ? $"Running as root, and PostgreSQL refuses root: there is no '{user}' user to run the cluster as."
            : null;

    private static string? RunAs => Environment.UserName == "root" ? "postgres" : null;

    /// <summary>Makes and starts a cluster; <see cref="InvalidOperationException"/> with the tools' output when that fails.</summary>
    public static PostgresCluster Start(string settings = "")
    {
        var bin = MissingReason is { } missing ? throw new InvalidOperationException(missing) : FindBinaries()!;
        RemoveAbandoned();
        var runAs = RunAs;
        var folder = Directory.CreateTempSubdirectory("pexo-pg-").FullName;
        var password = Guid.NewGuid().ToString("N");
        File.WriteAllText(Path.Combine(folder, "pw"), password);
        if (runAs is not null)
        {
            Run("chown", ["-R", runAs, folder]);
        }
        var port = FreePort();
        var cluster = new PostgresCluster(bin, folder, runAs, port, password);
        try
        {
            cluster.Tool("initdb", ["-D", Path.Combine(folder, "data"), "-U", Superuser, "--pwfile", Path.Combine(folder, "pw"), "-E", "UTF8",
                "--locale", "C", "--auth-local", "trust", "--auth-host", "scram-sha-256", "--no-sync"]);
            var options = $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c max_connections=400 {settings}";
            cluster.Tool("pg_ctl", ["-D", Path.Combine(folder, "data"), "-l", Path.Combine(folder, "log"), "-o", options, "-w", "-t", "60", "start"]);
            cluster.WatchOwner();
        }
        catch
        {
            cluster.Dispose();
            throw;
        }
        return cluster;
    }

    /// <summary>A connection string to one database of the cluster, with the password.</summary>
    public string ConnectionString(string database, int maxPoolSize = 20) =>
        new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1",
            Port = Port,
            Username = Superuser,
            Password = Password,
            Database = database,
            MaxPoolSize = maxPoolSize,
        }.ToString();

    /// <summary>Makes the database unless it exists.</summary>
    public void CreateDatabase(string name)
    {
        using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        connection.Open();
        using var command = new NpgsqlCommand("CREATE DATABASE \"" + name + "\";", connection);
        try
        {
            command.ExecuteNonQuery();
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DuplicateDatabase)
        {
            // Made by an earlier server on the same data folder.
        }
    }

    public void DropDatabase(string name)
    {
        using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        connection.Open();
        using var command = new NpgsqlCommand("DROP DATABASE IF EXISTS \"" + name + "\" WITH (FORCE);", connection);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }
        // An immediate shutdown by signal: quick enough for the end of a test run, which does not wait long.
        var pidFile = Path.Combine(_folder, "data", "postmaster.pid");
        if (File.Exists(pidFile) && int.TryParse(File.ReadLines(pidFile).First(), out var pid) && Kill(pid, ImmediateShutdown) == 0)
        {
            for (var waited = 0; waited < 100 && File.Exists(pidFile); waited++)
            {
                Thread.Sleep(50);
            }
        }
        Remove(_folder);
    }

    // The server removes its own files while it stops; a second pass catches what the first raced with.
    private static void Remove(string folder)
    {
        for (var attempt = 0; attempt < 3 && Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                Thread.Sleep(100);
            }
        }
    }

    // A run that was killed leaves its stopped cluster's folder behind.
    private static void RemoveAbandoned()
    {
        foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), "pexo-pg-*"))
        {
            if (!File.Exists(Path.Combine(folder, "data", "postmaster.pid")) && Directory.GetLastWriteTimeUtc(folder) < DateTime.UtcNow.AddMinutes(-10))
            {
                Remove(folder);
            }
        }
    }

    private const int ImmediateShutdown = 3;

    // A test host is killed soon after its last test, and may die of anything before: a detached watcher stops the
    // cluster and removes its folder once this process is gone, however it went.
    private void WatchOwner()
    {
        var pidFile = Path.Combine(_folder, "data", "postmaster.pid");
        var script = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; " +
                     $"[ -f '{pidFile}' ] && kill -QUIT $(head -1 '{pidFile}') 2>/dev/null; " +
                     $"i=0; while [ -f '{pidFile}' ] && [ $i -lt 100 ]; do sleep 0.1; i=$((i+1)); done; rm -rf '{_folder}'";
        var info = new ProcessStartInfo("setsid", ["sh", "-c", script])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process.Start(info)!.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string? FindBinaries()
    {
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out var v) ? v : 0)
            : Enumerable.Empty<string>();
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        return installed.Concat(onPath).FirstOrDefault(d => Exists(Path.Combine(d, "initdb")) && Exists(Path.Combine(d, "pg_ctl")));
    }

    // A link on the PATH may point at binaries that are gone.
    private static bool Exists(string path)
    {
        var file = new FileInfo(path);
        return file.Exists && (file.LinkTarget is null || file.ResolveLinkTarget(returnFinalTarget: true)?.Exists == true);
    }

    private void Tool(string name, IReadOnlyList<string> args)
    {
        var path = Path.Combine(_bin, name);
        if (_runAs is null)
        {
            Run(path, args);
        }
        else
        {
            Run("runuser", ["-u", _runAs, "--", path, .. args]);
        }
    }

    private static void Run(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {errors}{output.Result}");
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
