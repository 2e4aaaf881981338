using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Tests.Support;

/// <summary>
/// The store the suite runs on. On PostgreSQL every test run shares one throwaway cluster, and
/// each data folder gets a database of its own, named after the folder: a server started again on
/// the same folder finds its rows, as it would in the SQLite file.
/// </summary>
internal static class TestStore
{
    // Durability is not under test here; speed is welcome. The cluster goes when the test run's process does.
    private static readonly Lazy<PostgresCluster> SharedCluster = new(() => PostgresCluster.Start("-c fsync=off -c synchronous_commit=off -c full_page_writes=off"));

    public static bool Postgres => StoreChoice.Postgres;

    public static PostgresCluster Cluster => SharedCluster.Value;

    /// <summary>The store of a data folder: null (the SQLite file inside it) or its own PostgreSQL database.</summary>
    public static StoreLocation? For(string dataDirectory)
    {
        if (!Postgres)
        {
            return null;
        }
        var database = Database(dataDirectory);
        Cluster.CreateDatabase(database);
        return StoreLocation.Postgres(Cluster.ConnectionString(database));
    }

    public static void Forget(string dataDirectory)
    {
        if (Postgres)
        {
            Cluster.DropDatabase(Database(dataDirectory));
        }
    }

    /// <summary>Rows of a table read straight from the database, oldest first.</summary>
    /// <param name="dataDirectory">The server's data folder.</param>
    /// <param name="table">The table.</param>
    /// <param name="where">A condition, if any.</param>
    /// <param name="store">The server's store, when not the one of its folder.</param>
    public static List<Dictionary<string, object?>> Rows(string dataDirectory, string table, string? where = null, StoreLocation? store = null)
    {
        var sql = $"SELECT * FROM {table} {(where is null ? "" : "WHERE " + where)} ORDER BY id;";
        using var connection = Open(dataDirectory, store);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<Dictionary<string, object?>>();
        while (reader.Read())
        {
            var row = new Dictionary<string, object?>();
            for (var i = 0; i < reader.FieldCount; i++)
            {
                row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Runs a statement on the database directly.</summary>
    public static void Execute(string dataDirectory, string sql)
    {
        using var connection = Open(dataDirectory);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>True when any stored byte spells <paramref name="text"/>: the SQLite files, or every row of every table.</summary>
    public static bool Holds(string dataDirectory, string text)
    {
        if (!Postgres)
        {
            var files = Directory.GetFiles(dataDirectory, "pexo-servers.db*");
            Assert.NotEmpty(files);
            return files.Any(f => File.ReadAllBytes(f).AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0);
        }
        using var connection = new NpgsqlConnection(Cluster.ConnectionString(Database(dataDirectory)));
        connection.Open();
        var tables = new List<string>();
        using (var list = new NpgsqlCommand("SELECT tablename FROM pg_tables WHERE schemaname = 'public';", connection))
        using (var reader = list.ExecuteReader())
        {
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }
        Assert.NotEmpty(tables);
        return tables.Any(table =>
        {
            using var search = new NpgsqlCommand($"SELECT EXISTS (SELECT 1 FROM \"{table}\" AS r WHERE r::text LIKE '%' || $1 || '%');", connection);
            search.Parameters.AddWithValue(text);
            return (bool)search.ExecuteScalar()!;
        });
    }

    private static System.Data.Common.DbConnection Open(string dataDirectory, StoreLocation? store = null)
    {
        System.Data.Common.DbConnection connection = Postgres
            ? new NpgsqlConnection(store?.Target ?? Cluster.ConnectionString(Database(dataDirectory)))
            : new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataDirectory, "pexo-servers.db"),
                Pooling = false,
            }.ToString());
        connection.Open();
        return connection;
    }

    private static string Database(string dataDirectory) =>
        "t_" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDirectory))))[..24];
}
