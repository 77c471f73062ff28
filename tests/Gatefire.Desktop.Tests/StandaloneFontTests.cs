/*
 * Checks that a font collection is turned, within its own byte array, into a plain single font,
 * and that malformed bytes are refused. Collection builds a small valid two-font file, Damaged
 * overwrites one field of it for each refusal case, and Tables reads the result back as a loader
 * that knows only single fonts would. Builder and reader share one layout: big-endian numbers, a
 * 12-byte header before a font's table records, and 16 bytes for each record.
 */
using System.Buffers.Binary;
using System.Text;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class StandaloneFontTests
{
    /// <summary>
    /// Marks a font's table directory, in contrast to the "ttcf" tag that opens a collection.
    /// </summary>
    private const uint TrueTypeVersion = 0x00010000;

    [Fact]
    public void A_collection_becomes_its_first_font_with_that_fonts_tables_and_then_stays_as_it_is()
    {
        var file = Collection(out var fontTables);

        Assert.True(StandaloneFont.TryPrepare(file));

        Assert.False(StandaloneFont.IsCollection(file));
        Assert.Equal(TrueTypeVersion, BinaryPrimitives.ReadUInt32BigEndian(file));
        // Matching contents show that the table offsets still lead to the right bytes after the
        // conversion, and that font one's tables were not picked up.
        Assert.Equal(fontTables[0], Tables(file));

        // A copy is needed because TryPrepare changes the array it is given; comparing the array
        // with itself would prove nothing.
        var standalone = file.ToArray();
        Assert.True(StandaloneFont.TryPrepare(file));
        Assert.Equal(standalone, file);
    }

    /// <summary>
    /// Each case is a problem name and a function that builds its bytes. In the built file, offset
    /// 8 holds the font count and offset 12 the first font's offset; within a directory, +4 is the
    /// table count and +12+12 the length field of the first table record.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Unusable => new()
    {
        { "no fonts in the collection", () => Damaged(file => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 0)) },
        { "first font past the end", () => Damaged(file => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), (uint)file.Length)) },
        { "first font offset overflowing", () => Damaged(file => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), uint.MaxValue)) },
        { "table directory past the end", () => Damaged(file => BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(FirstDirectory(file) + 4), ushort.MaxValue)) },
        { "table data past the end", () => Damaged(file => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(FirstDirectory(file) + 12 + 12), uint.MaxValue)) },
        { "unknown outline version", () => Damaged(file => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(FirstDirectory(file)), 0xDEADBEEF)) },
        { "collection header only", () => "ttcf"u8.ToArray() },
        { "not a font at all", () => "not a font\n"u8.ToArray() },
        { "empty file", () => [] },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Bytes_the_loader_would_read_past_are_refused(string problem, Func<byte[]> file)
    {
        // The problem name is the failure message, so a failing case says which damage got
        // through.
        Assert.False(StandaloneFont.TryPrepare(file()), problem);
    }

    /// <summary>
    /// Builds a fresh collection for each call, so one case's damage cannot reach another.
    /// </summary>
    private static byte[] Damaged(Action<byte[]> damage)
    {
        var file = Collection(out _);
        damage(file);
        return file;
    }

    /// <summary>
    /// Reads the first entry of the offset list, which follows the 12-byte collection header; for
    /// the undamaged file it is 20.
    /// </summary>
    private static int FirstDirectory(byte[] file) => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(12));

    /// <summary>
    /// A two-font collection: header, both table directories, then the table data, with offsets counted from the
    /// start of the file as collections have them. <paramref name="fontTables"/>: each font's tag -> contents.
    /// </summary>
    private static byte[] Collection(out Dictionary<string, string>[] fontTables)
    {
        fontTables =
        [
            new() { ["cmap"] = "font zero cmap", ["glyf"] = "font zero outlines", ["head"] = "zero" },
            new() { ["cmap"] = "font one cmap", ["glyf"] = "font one outlines" },
        ];
        var directories = new int[fontTables.Length];
        // The directories start after the header and one 4-byte offset per font: 12 + 4 * 2 = 20.
        // Font zero's takes 12 + 16 * 3 = 60 bytes, so font one's starts at 80 and, with 12 + 16 *
        // 2 = 44 bytes, ends at 124.
        var position = 12 + 4 * fontTables.Length;
        for (var i = 0; i < fontTables.Length; i++)
        {
            directories[i] = position;
            position += 12 + 16 * fontTables[i].Count;
        }
        // Table contents begin where the last directory ends, at 124. The texts add 36 + 30
        // characters, one byte each in ASCII, for a file of 190 bytes.
        var data = position;
        position += fontTables.Sum(tables => tables.Values.Sum(text => text.Length));

        var file = new byte[position];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(8), fontTables.Length);
        for (var i = 0; i < fontTables.Length; i++)
        {
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(12 + 4 * i), directories[i]);
            var directory = file.AsSpan(directories[i]);
            BinaryPrimitives.WriteUInt32BigEndian(directory, TrueTypeVersion);
            BinaryPrimitives.WriteUInt16BigEndian(directory[4..], (ushort)fontTables[i].Count);
            var record = 12;
            // A record is the tag, four bytes left at zero, the offset from the start of the file,
            // then the length. The data cursor runs on across both fonts: font zero's tables land
            // at 124, 138 and 156, font one's at 160 and 173.
            foreach (var (tag, text) in fontTables[i])
            {
                Encoding.ASCII.GetBytes(tag, directory[record..]);
                BinaryPrimitives.WriteInt32BigEndian(directory[(record + 8)..], data);
                BinaryPrimitives.WriteInt32BigEndian(directory[(record + 12)..], text.Length);
                data += Encoding.ASCII.GetBytes(text, file.AsSpan(data));
                record += 16;
            }
        }
        return file;
    }

    /// <summary>The tables of the font at the start of the file, read the way a single-font loader reads them.</summary>
    private static Dictionary<string, string> Tables(byte[] file)
    {
        var tables = new Dictionary<string, string>();
        // The count is read at 4 and the records from 12, which works only if the font's directory
        // sits at the very start of the file; on an unconverted collection these places hold other
        // fields.
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = file.AsSpan(12 + 16 * i);
            var offset = BinaryPrimitives.ReadInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadInt32BigEndian(record[12..]);
            tables[Encoding.ASCII.GetString(record[..4])] = Encoding.ASCII.GetString(file, offset, length);
        }
        return tables;
    }
}
