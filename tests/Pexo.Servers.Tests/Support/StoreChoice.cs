namespace Pexo.Servers.Tests.Support;

/// <summary>This project runs the suite on the SQLite store; its PostgreSQL twin compiles the same tests with its own choice.</summary>
internal static class StoreChoice
{
    public static readonly bool Postgres = false;
}
