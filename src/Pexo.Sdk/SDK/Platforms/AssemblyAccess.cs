using System.Runtime.CompilerServices;

// The desktop plugin's tests reset the plugin registry between tests.
[assembly: InternalsVisibleTo("Pexo.Sdk.Desktop.Tests")]
