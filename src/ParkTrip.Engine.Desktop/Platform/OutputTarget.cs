using System.Runtime.InteropServices;

namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>
/// Where a dump or screenshot may go: a new path or an existing regular file (through any links). A dump is
/// renamed over its target, which would turn a device, pipe or socket into a plain file (run as root,
/// <c>/dev/full</c> becomes one), and a folder cannot take it at all; .NET reports all of those as ordinary
/// files, so the file type comes from the system itself.
/// </summary>
public static partial class OutputTarget
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort Regular = 0x8000;
    private const ushort Folder = 0x4000;
    private const int NoSuchFile = 2;

    /// <summary>True when <paramref name="path"/> can be written; otherwise why not.</summary>
    public static bool IsUsable(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return !Directory.Exists(path) || Refuse(path, "a folder", out problem);
        }

        // struct statx has the same layout on every Linux architecture; stx_mode is at byte 28.
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, Path.GetFullPath(path), 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error == NoSuchFile || Refuse(path, "not reachable (" + Marshal.GetPInvokeErrorMessage(error) + ")", out problem);
        }

        var type = (ushort)(BitConverter.ToUInt16(buffer[ModeOffset..]) & TypeMask);
        return type switch
        {
            Regular => true,
            Folder => Refuse(path, "a folder", out problem),
            _ => Refuse(path, "not a regular file (a device, pipe or socket)", out problem),
        };
    }

    private static bool Refuse(string path, string what, out string problem)
    {
        problem = "\"" + path + "\" is " + what + "; give a new path or a regular file";
        return false;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
