namespace Gatefire.Platform;

/// <summary>What a path names once symbolic links are followed to their end.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A regular file (directly or at the end of its links).</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A named pipe, a device or a socket: reading one can block for ever or never end.</summary>
    Special,
    /// <summary>A link that ends nowhere or loops.</summary>
    BrokenLink,
}
