namespace Gatefire.Platform;

/// <summary>How reading a data file went (see <see cref="DataFile"/>).</summary>
public enum DataFileStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>Not a regular file: a folder, a named pipe, a device, or a link that ends nowhere or loops. Left untouched.</summary>
    NotRegular,
    /// <summary>Larger than the reader allows; nothing was read.</summary>
    TooLarge,
    /// <summary>The system refused the read (permissions, an I/O error).</summary>
    Unreadable,
}
