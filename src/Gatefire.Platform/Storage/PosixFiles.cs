using System.Runtime.InteropServices;

namespace Gatefire.Platform;

/// <summary>
/// The two things .NET's file API cannot do on Linux: tell a named pipe or a device from a regular file without
/// opening it (opening a pipe blocks until someone writes), and flush a folder's entries to disk after a rename.
/// </summary>
internal static unsafe partial class PosixFiles
{
    private const string LibC = "libc.so.6";
    private const int AtFileCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int ErrorNoEntry = 2;
    private const int ErrorLoop = 40;

    /// <summary>True where the calls below are available.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/> after its links; null when the system could not say.</summary>
    public static FileKind? KindOf(string path)
    {
        var mode = Mode(path, followLinks: true, out var error);
        if (mode is null)
        {
            if (error == ErrorLoop) return FileKind.BrokenLink;
            if (error != ErrorNoEntry) return null;
            // Nothing at the end: a link that leads nowhere, or nothing at all.
            return Mode(path, followLinks: false, out _) is null ? FileKind.Missing : FileKind.BrokenLink;
        }
        return (mode.Value & FileTypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>Forces the entries of <paramref name="directory"/> (a rename into it) to disk; false when that failed.</summary>
    public static bool SyncDirectory(string directory)
    {
        var fd = Open(directory, 0);
        if (fd < 0) return false;
        var synced = Fsync(fd) == 0;
        _ = Close(fd);
        return synced;
    }

    private static int? Mode(string path, bool followLinks, out int error)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Statx(AtFileCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return *(ushort*)(buffer + StatxModeOffset);
    }

    [LibraryImport(LibC, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* result);

    [LibraryImport(LibC, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
