namespace Pexo.Servers.Tests.Support;

/// <summary>This project runs the suite on PostgreSQL.</summary>
internal static class StoreChoice
{
    public static readonly bool Postgres = true;
}
