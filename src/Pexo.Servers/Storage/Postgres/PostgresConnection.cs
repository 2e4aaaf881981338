using System.Net.Sockets;
using Npgsql;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>Reading a connection string, saying where it leads without its secrets, and telling an outage from a fault.</summary>
internal static class PostgresConnection
{
    /// <summary>The parsed string with this service's defaults; <see cref="ArgumentException"/> when it does not parse.</summary>
    public static NpgsqlConnectionStringBuilder Parse(string connectionString)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            // The parser's message names the keyword at fault, never a value.
            throw new ArgumentException("The PostgreSQL connection string does not parse: " + e.Message, e);
        }
        if (string.IsNullOrEmpty(builder.Host))
        {
            throw new ArgumentException("The PostgreSQL connection string names no Host.");
        }
        if (string.IsNullOrEmpty(builder.ApplicationName))
        {
            builder.ApplicationName = "Pexo.Servers";
        }
        if (!connectionString.Replace(" ", "", StringComparison.Ordinal).Contains("MaxAutoPrepare", StringComparison.OrdinalIgnoreCase))
        {
            // The same few statements run all day: let the driver prepare them on every pooled connection.
            builder.MaxAutoPrepare = 32;
        }
        return builder;
    }

    /// <summary>Host, port, database and user; never the password.</summary>
    public static string Describe(NpgsqlConnectionStringBuilder builder) =>
        $"{builder.Username ?? "(user from the environment)"}@{builder.Host}:{builder.Port}/{builder.Database ?? "(default database)"}";

    /// <summary>True when the failure is the database being out of reach rather than a statement it refused.</summary>
    public static bool IsUnavailable(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal) || p.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException n => n.IsTransient || n.InnerException is IOException or SocketException or TimeoutException,
        _ => false,
    };
}
