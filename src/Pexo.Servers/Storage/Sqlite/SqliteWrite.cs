using Microsoft.Data.Sqlite;

namespace Pexo.Servers.Storage.Sqlite;

/// <summary>What one write of a group commit runs against.</summary>
internal sealed record SqliteWrite(SqliteTransaction Transaction, TallyBatch Tally);
