using System.Buffers.Binary;

namespace Gatefire.Platform;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map (the Unicode
/// subtables in format 4, the basic plane, and format 12, all planes). A file that is no such font, or whose map
/// is cut short, covers nothing.
/// </summary>
public static class FontCoverage
{
    private const uint CmapTag = 0x636D6170; // "cmap"
    private const int DirectoryHeaderSize = 12, TableRecordSize = 16;

    /// <summary>The codepoints <paramref name="font"/> maps to a glyph other than the missing-glyph one.</summary>
    public static HashSet<int> Of(ReadOnlySpan<byte> font)
    {
        var covered = new HashSet<int>();
        try
        {
            var cmap = Cmap(font);
            if (cmap.Length < 4) return covered;
            var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            for (var i = 0; i < count; i++)
            {
                var record = cmap.Slice(4 + 8 * i, 8);
                var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                // Unicode (platform 0) or Windows Unicode (3, encodings 1 and 10).
                if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
                var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
                switch (BinaryPrimitives.ReadUInt16BigEndian(table))
                {
                    case 4: AddFormat4(table, covered); break;
                    case 12: AddFormat12(table, covered); break;
                }
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A map that points past the end of the file: what was read so far stands.
        }
        return covered;
    }

    private static ReadOnlySpan<byte> Cmap(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryHeaderSize) return default;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectoryHeaderSize + TableRecordSize * i, TableRecordSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != CmapTag) continue;
            return font.Slice((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        return default;
    }

    private static void AddFormat4(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = ends[(segments * 2 + 2)..];
        var deltas = starts[(segments * 2)..];
        var offsets = deltas[(segments * 2)..];
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(s * 2)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the offsets array into the glyph ids after it.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[(s * 2 + offset + (c - start) * 2)..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) covered.Add(c);
            }
        }
    }

    private static void AddFormat12(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + 12 * g, 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFF);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0) covered.Add((int)c);
            }
        }
    }
}
