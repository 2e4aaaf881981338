using Pexo.SDK.Desktop;

namespace Pexo.Sdk.Desktop.Tests;

public sealed class ClientIdStoreTests
{
    [Fact]
    public void AnIdThatCannotBeKeptIsEmptyAndLeavesNothingBehind()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pexo-client-id-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The id's name is taken by a folder: the id cannot be written, on this run or any later one.
            Directory.CreateDirectory(Path.Combine(dir, ClientIdStore.FileName));
            Assert.Equal("", ClientIdStore.GetOrCreate(dir));
            Assert.Equal("", ClientIdStore.GetOrCreate(dir));
            Assert.Equal([ClientIdStore.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
