/*
 * Finds the source tree by climbing from the folder of the running program to the first parent
 * that holds ParkTrip.slnx, and reads seed files relative to it. The search runs once, when the
 * class is first used, and throws if no parent matches.
 */
namespace ParkTrip.Fuzzing;

/// <summary>Seed files from the source tree: the shipped assets and the servers' example files.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static byte[] File(string relative) => System.IO.File.ReadAllBytes(Path.Combine(Root, relative));

    /// <summary>
    /// Ordinal sorting comes before Take because the file system promises no order; without it the
    /// chosen seeds could differ between machines.
    /// </summary>
    public static byte[][] Files(string folder, string pattern, int count) =>
        [.. Directory.EnumerateFiles(Path.Combine(Root, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(count).Select(System.IO.File.ReadAllBytes)];

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "ParkTrip.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no source tree above " + AppContext.BaseDirectory);
    }
}
