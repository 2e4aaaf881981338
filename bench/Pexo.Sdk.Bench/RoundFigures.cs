namespace Pexo.Sdk.Bench;

/// <summary>Medians of one measured phase: frame costs, the SDK's cost over its paired empty round, main-thread bytes per frame.</summary>
internal readonly record struct RoundFigures(double Empty, double Sdk, double OwnCost, double BytesPerFrame, int Kept, int Dropped);
