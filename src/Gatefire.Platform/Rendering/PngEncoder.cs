/*
 * Builds a PNG file in memory from a texture's pixels. Encode writes the signature, then a header
 * chunk, one chunk with all the image data and an empty end chunk, in the order PNG requires.
 * WriteChunk frames each of them with its length, type and check value. The image data is
 * compressed into a stream of its own first, because a chunk's length comes before its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Gatefire.Platform;

/// <summary>Writes RGBA PNG files without a native library, so captures work headless too.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture2D texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR"u8, header);

        using (var compressed = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so this scope must
            // close before the result is read; leaveOpen keeps the memory stream usable
            // afterwards.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                // One filter byte plus four bytes per pixel: a width of 3 gives 13. The buffer is
                // reused, as each row overwrites all of it.
                var row = new byte[1 + texture.Width * 4];
                var pixels = texture.Pixels;
                // PNG rows run top to bottom; the texture's run bottom to top.
                for (var y = texture.Height - 1; y >= 0; y--)
                {
                    row[0] = 0; // no filter
                    var line = pixels.Slice(y * texture.Width, texture.Width);
                    for (var x = 0; x < line.Length; x++)
                    {
                        var p = line[x];
                        var o = 1 + x * 4;
                        row[o] = p.R;
                        row[o + 1] = p.G;
                        row[o + 2] = p.B;
                        row[o + 3] = p.A;
                    }
                    zlib.Write(row);
                }
            }
            // GetBuffer returns the whole backing array, spare capacity included, so it is cut to
            // the length written.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The chunk's check value covers its type and data, not its length.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
