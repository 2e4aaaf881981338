using System.Text.Json.Serialization;

namespace ParkTrip.Engine.Tests.Json;

/// <summary>A record shaped like a server answer: public fields with initialisers, a nested array.</summary>
public sealed class SampleAnswer
{
    public int G = 7;
    public string Name = "unset";
    public SampleQueue[] Q = [];

    public bool Flag { get; set; } = true;
}

public sealed class SampleQueue
{
    public int Id;
    public string Text = "";
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SampleAnswer))]
internal sealed partial class SampleJsonContext : JsonSerializerContext;
