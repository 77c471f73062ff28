using System.Buffers.Binary;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Readies a font file's bytes for raylib's loader, which reads one font at offset 0 and trusts its table
/// directory. A collection (.ttc) becomes its first font: table offsets in a collection count from the start of
/// the file, so writing font 0's table directory at the start is all it takes. A file whose directory does not
/// describe tables inside it is refused, since the loader would read past the end of the data.
/// </summary>
internal static class StandaloneFont
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint TrueTypeOutlines = 0x00010000, OpenTypeOutlines = 0x4F54544F /* "OTTO" */, AppleTrueType = 0x74727565 /* "true" */;
    private const int DirectoryHeaderSize = 12, TableRecordSize = 16, TableCountAt = 4, FirstFontOffsetAt = 12;

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>Rewrites a collection in place as its first font; false when the bytes are not a usable font.</summary>
    public static bool TryPrepare(Span<byte> file)
    {
        if (IsCollection(file))
        {
            if (file.Length < FirstFontOffsetAt + 4 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0) return false;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(file[FirstFontOffsetAt..]);
            if (DirectorySize(file, offset) is not { } size) return false;
            // The two ranges may overlap; span copies handle that.
            file.Slice((int)offset, size).CopyTo(file);
        }
        return IsSingleFont(file);
    }

    private static bool IsSingleFont(ReadOnlySpan<byte> file)
    {
        if (DirectorySize(file, 0) is not { } size) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (TrueTypeOutlines or OpenTypeOutlines or AppleTrueType)) return false;
        for (var record = DirectoryHeaderSize; record < size; record += TableRecordSize)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 12)..]);
            if ((ulong)offset + length > (ulong)file.Length) return false;
        }
        return true;
    }

    /// <summary>The size of the table directory at <paramref name="offset"/>, or null when it does not fit in the file.</summary>
    private static int? DirectorySize(ReadOnlySpan<byte> file, uint offset)
    {
        if (file.Length < DirectoryHeaderSize || offset > (uint)(file.Length - DirectoryHeaderSize)) return null;
        var size = DirectoryHeaderSize + TableRecordSize * BinaryPrimitives.ReadUInt16BigEndian(file[((int)offset + TableCountAt)..]);
        return size <= file.Length - (int)offset ? size : null;
    }
}
