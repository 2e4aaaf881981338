global using FactAttribute = Pexo.Servers.Tests.PostgresFactAttribute;
global using TheoryAttribute = Pexo.Servers.Tests.PostgresTheoryAttribute;

using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests;

/// <summary>Every test of this project needs the PostgreSQL binaries; without them it is skipped, saying so.</summary>
public sealed class PostgresFactAttribute : Xunit.FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>The same for theories.</summary>
public sealed class PostgresTheoryAttribute : Xunit.TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (PostgresCluster.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
