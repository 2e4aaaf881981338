namespace Pexo.Sdk.Tests;

/// <summary>Tests that touch the SDK's static singletons run one at a time.</summary>
[CollectionDefinition("Sdk", DisableParallelization = true)]
public sealed class SdkCollection;
