namespace Pexo.Servers.Storage;

/// <summary>A form field that also gets a column of its own, for queries and the dashboard.</summary>
internal sealed record KindColumn(string Column, string Field);
