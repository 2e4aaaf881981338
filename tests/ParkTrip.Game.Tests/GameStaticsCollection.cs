namespace ParkTrip.Game.Tests;

/// <summary>The game and the SDK keep singletons and events in statics; tests that touch them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "GameStatics";
}
