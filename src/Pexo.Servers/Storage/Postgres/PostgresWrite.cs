using Npgsql;

namespace Pexo.Servers.Storage.Postgres;

/// <summary>What one write of a group commit runs against.</summary>
internal sealed record PostgresWrite(NpgsqlConnection Connection, NpgsqlTransaction Transaction, TallyBatch Tally);
