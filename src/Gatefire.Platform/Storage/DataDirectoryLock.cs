namespace Gatefire.Platform;

/// <summary>
/// An exclusive lock on a data directory, held for the whole run: two copies of the game on one directory would
/// overwrite each other's saves and log. The lock is the operating system's lock on a small file, so it ends
/// with the process however the process ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>Name of the lock file inside the data directory.</summary>
    public const string FileName = ".gatefire.lock";

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>Creates <paramref name="directory"/> if needed and locks it; null with the reason when it cannot.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string problem)
    {
        problem = "";
        if (File.Exists(directory))
        {
            problem = $"the data directory {directory} is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data directory {directory} cannot be created ({ex.Message})";
            return null;
        }
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the data directory {directory} cannot be written ({ex.Message})";
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            problem = $"another copy of the game is already using the data directory {directory} ({ex.Message})";
        }
        catch (IOException ex)
        {
            // A read-only mount, a broken link where the lock file belongs, a failing disk: no other copy is involved.
            problem = $"the data directory {directory} cannot be used: its lock file {path} cannot be opened ({ex.Message})";
        }
        return null;
    }

    /// <summary>
    /// True when opening the lock file failed because another process holds the lock: the system's "would block" (as
    /// errno, on Linux 11 and on macOS 35) or, on Windows, a sharing or lock violation.
    /// </summary>
    internal static bool IsHeldElsewhere(IOException ex) => ex.HResult switch
    {
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS(),
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        _ => false,
    };

    /// <summary>Releases the lock; the file stays, so the next run reuses it.</summary>
    public void Dispose() => _file.Dispose();
}
