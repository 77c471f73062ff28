using System.Buffers.Binary;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Turns a TrueType/OpenType collection (.ttc) into its first font as a standalone font file, because raylib's
/// loader reads the font at offset 0 only. Table offsets in a collection count from the start of the file, so
/// writing font 0's table directory at the start is all it takes.
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int HeaderSize = 12, FirstOffsetAt = 12, TableCountAt = 4, TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>
    /// Rewrites a collection in place as its first font; a single font is left as it is. False when the
    /// collection's header or font 0's table directory lies outside the file.
    /// </summary>
    public static bool TryMakeStandalone(Span<byte> file)
    {
        if (!IsCollection(file)) return true;
        if (file.Length < FirstOffsetAt + 4 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0) return false;
        var offset = BinaryPrimitives.ReadUInt32BigEndian(file[FirstOffsetAt..]);
        if (offset > (uint)(file.Length - HeaderSize)) return false;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[((int)offset + TableCountAt)..]);
        var directory = HeaderSize + TableRecordSize * tables;
        if (directory > file.Length - (int)offset) return false;
        // The ranges may overlap; span copies handle that.
        file.Slice((int)offset, directory).CopyTo(file);
        return true;
    }
}
