using ParkTrip.Fuzzing;

namespace ParkTrip.Engine.Desktop.Tests.Fuzzing;

/// <summary>A small seeded sample of every fuzz target; the long runs are bench/ParkTrip.Fuzz.Bench.</summary>
[Collection(FuzzCollection.Name)]
public sealed class FuzzSampleTests
{
    public static TheoryData<string> Targets => [.. FuzzTargets.Names];

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_seeded_sample_of_mutated_inputs_finds_no_failure(string name)
    {
        using var target = FuzzTargets.Create(name);

        var run = FuzzRun.Of(target, inputs: 1500, seed: 20261225);

        Assert.Equal(1500, run.Tried);
        Assert.True(run.FailureCount == 0, name + ": " + string.Join("; ", run.Failures));
    }
}

/// <summary>The locale target uses the SDK's one locale instance; its runs must not overlap other users of it.</summary>
[CollectionDefinition(Name)]
public sealed class FuzzCollection
{
    public const string Name = "fuzz samples";
}
