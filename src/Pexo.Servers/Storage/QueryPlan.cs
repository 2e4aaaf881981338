namespace Pexo.Servers.Storage;

/// <summary>A query of the overview and the database's plan for it, one line per step.</summary>
public sealed record QueryPlan(string Query, IReadOnlyList<string> Lines);
