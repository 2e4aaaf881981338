namespace Pexo.Sdk.Desktop.Tests;

/// <summary>Tests that touch the plugin registry and the SDK's statics run one at a time.</summary>
[CollectionDefinition("Sdk", DisableParallelization = true)]
public sealed class SdkCollection
{
}
