using System.Runtime.CompilerServices;
using Pexo.Servers.Storage.Postgres;
using Pexo.Servers.Storage.Sqlite;

namespace Pexo.Servers.Storage;

/// <summary>
/// Which store keeps the records: "sqlite:PATH" (one file, the default) or
/// "postgres:CONNECTION" (a database several servers can share).
/// </summary>
public sealed class StoreLocation
{
    private const string SqlitePrefix = "sqlite:";
    private const string PostgresPrefix = "postgres:";

    private StoreLocation(bool postgres, string target)
    {
        IsPostgres = postgres;
        Target = target;
    }

    /// <summary>True for PostgreSQL, false for SQLite.</summary>
    public bool IsPostgres { get; }

    /// <summary>The SQLite file, or the PostgreSQL connection string (which may hold a password: never log it).</summary>
    internal string Target { get; }

    /// <summary>A SQLite file.</summary>
    public static StoreLocation Sqlite(string path) => new(false, path);

    /// <summary>A PostgreSQL database; the string is checked when the store opens.</summary>
    public static StoreLocation Postgres(string connectionString) => new(true, connectionString);

    /// <summary>"sqlite:PATH" or "postgres:CONNECTION"; <see cref="ArgumentException"/> for anything else.</summary>
    public static StoreLocation Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith(SqlitePrefix, StringComparison.OrdinalIgnoreCase) && text.Length > SqlitePrefix.Length)
        {
            return Sqlite(text[SqlitePrefix.Length..]);
        }
        if (text.StartsWith(PostgresPrefix, StringComparison.OrdinalIgnoreCase) && text.Length > PostgresPrefix.Length)
        {
            return Postgres(text[PostgresPrefix.Length..]);
        }
        // The text may be a connection string with a password in it: name only what was expected.
        throw new ArgumentException("The store is given as sqlite:PATH or postgres:CONNECTION.");
    }

    /// <summary>What a log line may say about the store.</summary>
    public override string ToString() => IsPostgres ? "postgres " + DescribePostgres(Target) : "sqlite " + Path.GetFullPath(Target);

    internal IEventStore Open(TimeProvider clock)
    {
        if (IsPostgres)
        {
            return OpenPostgres(Target, clock);
        }
        try
        {
            return new SqliteEventStore(Target, clock);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or UnauthorizedAccessException or IOException)
        {
            throw new IOException($"Cannot open the SQLite database {Path.GetFullPath(Target)}: {e.Message}", e);
        }
    }

    // The PostgreSQL driver is loaded by the methods that name its types; kept apart, a SQLite store never loads it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string DescribePostgres(string connection) => PostgresConnection.Describe(PostgresConnection.Parse(connection));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PostgresEventStore OpenPostgres(string connection, TimeProvider clock) => new(connection, clock);
}
