/*
 * Hands a table or column name back unchanged if the declared kinds know it, case included, and
 * throws otherwise, because SQL parameters cannot stand for such names.
 */
namespace Pexo.Servers.Storage;

/// <summary>Only the known table and column names reach SQL text.</summary>
internal static class StoreNames
{
    public static string Table(string name) =>
        name == EventStoreTables.AnalyticsEvent || Kinds.All.Any(k => k.Name == name)
            ? name
            : throw new ArgumentException("Unknown table.", nameof(name));

    public static string Column(KindTable kind, string column) =>
        kind.Columns.Any(c => c.Column == column) ? column : throw new ArgumentException("Unknown column.", nameof(column));
}
