namespace Pexo.Servers.Storage;

/// <summary>
/// One kind of received record and its table. Names come from <see cref="Kinds"/> only, never from
/// a request, so they can be written into the schema text.
/// </summary>
internal sealed record KindTable(string Name, IReadOnlyList<KindColumn> Columns);
