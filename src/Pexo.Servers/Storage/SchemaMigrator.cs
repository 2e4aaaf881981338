using System.Data.Common;

namespace Pexo.Servers.Storage;

/// <summary>
/// Brings a database's schema up to the version this build knows, one numbered step at a time, all
/// in one transaction; a database written by a newer build is refused rather than misread.
/// </summary>
internal static class SchemaMigrator
{
    /// <param name="connection">An open connection to the database.</param>
    /// <param name="steps">Step n (from 1) takes the schema from version n−1 to n.</param>
    /// <param name="exclusive">Run first in the transaction, so that servers starting together migrate one after the other.</param>
    public static void Run(DbConnection connection, IReadOnlyList<Action<DbConnection, DbTransaction>> steps, string? exclusive = null)
    {
        using var transaction = connection.BeginTransaction();
        if (exclusive is not null)
        {
            Execute(connection, transaction, exclusive);
        }
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT MAX(version) FROM schema_version;";
        var found = read.ExecuteScalar();
        var version = found is null or DBNull ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (version > steps.Count)
        {
            throw new InvalidDataException(
                $"The database's schema is version {version}, newer than this build of Pexo.Servers knows ({steps.Count}); run the newer build.");
        }
        for (var next = version + 1; next <= steps.Count; next++)
        {
            steps[next - 1](connection, transaction);
            Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES (" + next.ToString(System.Globalization.CultureInfo.InvariantCulture) + ");");
        }
        transaction.Commit();
    }

    public static void Execute(DbConnection connection, DbTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
