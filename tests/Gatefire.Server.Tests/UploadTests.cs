/*
 * Sends multipart uploads to the image endpoint and then inspects storage directly instead of
 * relying on the reply alone. With the default host an upload becomes a file in the uploads
 * folder; with PostgreSQL it becomes a row in the uploads table. Client file names are treated as
 * hostile input, and malformed bodies must be refused without storing a file.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class UploadTests
{
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x0D, 0x0A, 0x2D, 0x2D, 0xFF, 0xD9];

    private static string UploadDir(ServerHost host) => Path.Combine(host.DataDir, "uploads");

    /// <summary>
    /// Only the extension of the client's name may survive, and .bin replaces one that is missing
    /// or unusable. In the last case the text after the final dot is "/x", which must not end up in
    /// a path.
    /// </summary>
    [Theory]
    [InlineData("aaaa.jpg", ".jpg")]
    [InlineData("../../../escape.png", ".png")]
    [InlineData("/tmp/evil", ".bin")]
    [InlineData("shot.j/../../x", ".bin")]
    public async Task The_uploaded_file_is_stored_whole_in_the_upload_folder_under_a_name_the_server_chooses(string fileName, string extension)
    {
        await using var host = await ServerHost.StartAsync();

        var reply = await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", fileName, Jpeg));

        Assert.Equal("0", reply.Code);
        var stored = Assert.Single(Directory.GetFiles(UploadDir(host)));
        Assert.Equal(reply.Content.GetProperty("file").GetString(), Path.GetFileName(stored));
        Assert.Equal(extension, Path.GetExtension(stored));
        Assert.Equal(Jpeg, await File.ReadAllBytesAsync(stored));
        // Searches the whole host root, so a file that landed outside the uploads folder but under
        // the root is found too. The bundles, the database and secret.txt are left out; matching
        // the database by prefix also covers companion files SQLite puts beside it, such as a
        // journal.
        var written = Directory.GetFiles(host.Root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(host.BundleDir, StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith("gatefire-dev.db", StringComparison.Ordinal))
            .Where(f => Path.GetFileName(f) != "secret.txt");
        Assert.Equal([stored], written);
    }

    [Theory, Postgres]
    public async Task On_postgresql_the_upload_is_a_row_of_the_shared_database_and_no_file_of_the_instance(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        var reply = await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));

        Assert.Equal("0", reply.Code);
        // Reads the row over a separate connection, so the check does not depend on the server's
        // own code for reading uploads.
        await using var db = new Npgsql.NpgsqlConnection(host.Postgres);
        await db.OpenAsync();
        await using var read = new Npgsql.NpgsqlCommand("SELECT content FROM uploads WHERE name = @name", db);
        read.Parameters.AddWithValue("name", reply.Content.GetProperty("file").GetString()!);
        Assert.Equal(Jpeg, (byte[])(await read.ExecuteScalarAsync())!);
        // The folder must not even be created, since another instance could not see files in it.
        Assert.False(Directory.Exists(UploadDir(host)));
    }

    [Fact]
    public async Task Two_uploads_of_the_same_name_are_both_kept()
    {
        await using var host = await ServerHost.StartAsync();

        await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));
        await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));

        // If both uploads were stored under one name, the second would replace the first and leave
        // a single file.
        Assert.Equal(2, Directory.GetFiles(UploadDir(host)).Length);
    }

    /// <summary>
    /// Each body breaks one requirement: the content type, the boundary parameter, a part named
    /// "file", content of at least one byte, and the closing delimiter. Without that last one,
    /// "abc" could be the start of a file that was cut off.
    /// </summary>
    public static TheoryData<string, string, byte[]> MalformedUploads => new()
    {
        { "not multipart", "application/x-www-form-urlencoded", "file=abc"u8.ToArray() },
        { "no boundary", "multipart/form-data;charset=utf-8", "\r\n--X\r\n\r\nabc\r\n--X--\r\n"u8.ToArray() },
        { "no file part", "multipart/form-data;boundary=X", "\r\n--X\r\nContent-Disposition:form-data;name=\"other\"\r\n\r\nabc\r\n--X--\r\n"u8.ToArray() },
        { "empty file", "multipart/form-data;boundary=X", "\r\n--X\r\nContent-Disposition:form-data;name=\"file\";filename=\"a.jpg\"\r\n\r\n\r\n--X--\r\n"u8.ToArray() },
        { "unterminated", "multipart/form-data;boundary=X", "\r\n--X\r\nContent-Disposition:form-data;name=\"file\";filename=\"a.jpg\"\r\n\r\nabc"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(MalformedUploads))]
    public async Task A_malformed_upload_is_a_bad_request_and_stores_nothing(string why, string contentType, byte[] body)
    {
        await using var host = await ServerHost.StartAsync();

        var reply = await host.SendAsync(ClientWire.RawPost("/app/v1/upload/image", contentType, body));

        Assert.True(reply.Status == HttpStatusCode.BadRequest, $"{why}: {reply.Status} {reply.Text}");
        Assert.Equal("400", reply.Code);
        // An empty uploads folder is acceptable. Existence is tested first because GetFiles throws
        // when the folder is missing.
        Assert.False(Directory.Exists(UploadDir(host)) && Directory.GetFiles(UploadDir(host)).Length > 0, why);
    }
}
