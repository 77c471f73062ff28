namespace Gatefire.Platform;

/// <summary>
/// Reads the small files of the data directory without trusting them: links are followed only when they end at a
/// regular file, pipes and devices are never opened (a pipe would block the game for ever, a device never end),
/// and nothing larger than the reader's limit is read into memory.
/// </summary>
public static class DataFile
{
    /// <summary>One read: its status, the bytes (empty unless read) and, when it failed, why in a few words.</summary>
    /// <param name="Status">How the read went.</param>
    /// <param name="Bytes">The whole file; empty unless it was read.</param>
    /// <param name="Problem">Why it was not read, in a few words for a log line; empty when it was.</param>
    public readonly record struct Result(DataFileStatus Status, byte[] Bytes, string Problem)
    {
        /// <summary>True when the whole file was read.</summary>
        public bool IsRead => Status == DataFileStatus.Read;

        /// <summary>The bytes as UTF-8 text, without the byte order mark an editor may have saved.</summary>
        public string Text => System.Text.Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);
    }

    /// <summary>Reads <paramref name="path"/> whole if it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static Result Read(string path, long maxBytes)
    {
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                return new(DataFileStatus.Missing, [], "it does not exist");
            case FileKind.Directory:
                return new(DataFileStatus.NotRegular, [], "it is a folder");
            case FileKind.Special:
                return new(DataFileStatus.NotRegular, [], "it is a named pipe, a device or a socket, not a regular file");
            case FileKind.BrokenLink:
                return new(DataFileStatus.NotRegular, [], "it is a link that leads nowhere or loops");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes) return TooLarge($"it holds {stream.Length} bytes, more than the {maxBytes} allowed");
            // The length is read again as the file is read: it may grow in between.
            using var bytes = new MemoryStream((int)stream.Length);
            var buffer = new byte[Math.Min(81920, maxBytes + 1)];
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                if (bytes.Length + read > maxBytes) return TooLarge($"it holds more than the {maxBytes} bytes allowed");
                bytes.Write(buffer, 0, read);
            }
            return new(DataFileStatus.Read, bytes.ToArray(), "");
        }
        catch (FileNotFoundException)
        {
            return new(DataFileStatus.Missing, [], "it does not exist");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(DataFileStatus.Unreadable, [], ex.Message);
        }
    }

    private static Result TooLarge(string problem) => new(DataFileStatus.TooLarge, [], problem);
}
