/*
 * Starts a real server for each test, posts images to its upload endpoint and checks both the
 * reply and what was stored. Requests are built by ClientWire and sent through the host; the
 * result is then looked for where the backend keeps it, in the upload folder, in PostgreSQL rows
 * or through the console API. Tests of quotas and of the off switch first change settings with
 * SetAsync, because a limit has to be in force before the uploads it should refuse.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class UploadTests
{
    /// <summary>
    /// Twelve bytes that are compared in full with what was stored, so a file cut short or altered
    /// on the way fails the test.
    /// </summary>
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x0D, 0x0A, 0x2D, 0x2D, 0xFF, 0xD9];

    private static string UploadDir(ServerHost host) => Path.Combine(host.DataDir, "uploads");

    /// <summary>
    /// Only the extension of the client's name survives. "../../../escape.png" gives .png,
    /// "/tmp/evil" has none and gives .bin, and in "shot.j/../../x" the dot belongs to a folder, so
    /// the last part "x" gives .bin too.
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
        // Searches the whole host root, not just the upload folder, so a copy that landed
        // elsewhere under it is found. The database is left out by prefix, which also covers files
        // SQLite puts beside it under a longer name.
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
        await using var db = new Npgsql.NpgsqlConnection(host.Postgres);
        await db.OpenAsync();
        // The join yields one row per chunk and only the first is read, so the comparison below
        // needs a payload that fits in one chunk.
        await using var read = new Npgsql.NpgsqlCommand("SELECT u.size, c.data FROM uploads u JOIN upload_chunks c ON c.name = u.name WHERE u.name = @name", db);
        read.Parameters.AddWithValue("name", reply.Content.GetProperty("file").GetString()!);
        await using var row = await read.ExecuteReaderAsync();
        Assert.True(await row.ReadAsync());
        Assert.Equal(Jpeg.Length, row.GetInt64(0));
        Assert.Equal(Jpeg, (byte[])row.GetValue(1));
        // The folder must not even exist: on this backend an instance keeps nothing on its own
        // disk.
        Assert.False(Directory.Exists(UploadDir(host)));
    }

    [Fact]
    public async Task Two_uploads_of_the_same_name_are_both_kept()
    {
        await using var host = await ServerHost.StartAsync();

        await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));
        await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));

        // Counting files shows that the second upload got a name of its own and did not overwrite
        // the first.
        Assert.Equal(2, Directory.GetFiles(UploadDir(host)).Length);
    }

    /// <summary>
    /// A /32 holds a single address, the one the test client connects from. The forwarded header
    /// counts only when this network is in TrustedProxies.
    /// </summary>
    private static readonly System.Net.IPNetwork Loopback = System.Net.IPNetwork.Parse("127.0.0.1/32");

    /// <summary>An upload from <paramref name="address"/>, as the trusted proxy on loopback forwards it.</summary>
    private static Task<Reply> UploadFromAsync(ServerHost host, string address, int size)
    {
        // The content is all zeros because only its length matters to the quota and size checks.
        var request = ClientWire.Upload("/app/v1/upload/image", "shot.png", new byte[size]);
        request.Headers.Add("X-Forwarded-For", address);
        return host.SendAsync(request);
    }

    /// <summary>
    /// Asserts the status here, so a rejected setting fails at once and not later as a puzzling
    /// quota result. Values travel as strings, numbers included.
    /// </summary>
    private static async Task SetAsync(ServerHost host, string setting, string value) =>
        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Put, "/admin/api/settings/" + setting, new { value })).Status);

    [Theory, Sqlite, Postgres]
    public async Task Uploads_are_held_to_the_days_quotas_per_address_and_for_everyone_on_every_instance(Backend backend)
    {
        // 22:00 UTC leaves exactly two hours of the quota day, which the Retry-After check below
        // relies on.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 22, 0, 0, TimeSpan.Zero));
        await using var host = await ServerHost.StartConsoleAsync(backend, clock, options => options with { TrustedProxies = [Loopback] });
        await SetAsync(host, "uploads.perAddress.count", "2");
        await SetAsync(host, "uploads.total.count", "3");

        Assert.Equal("0", (await UploadFromAsync(host, "203.0.113.1", 10)).Code);
        Assert.Equal("0", (await UploadFromAsync(host, "203.0.113.1", 10)).Code);
        // The third upload from this address exceeds its limit of 2. It must not use up the total:
        // the next address still gets in as the third stored upload, and only then is the total of
        // 3 reached, which refuses an address that has sent nothing before.
        var overAddress = await UploadFromAsync(host, "203.0.113.1", 10);
        Assert.Equal("0", (await UploadFromAsync(host, "198.51.100.2", 10)).Code);
        var overTotal = await UploadFromAsync(host, "198.51.100.3", 10);

        Assert.Equal((HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests), (overAddress.Status, overTotal.Status));
        Assert.Contains(host.Log.Lines, line => line.Contains("from 203.0.113.1 refused: over the day's upload quota"));
        // The quotas start again at UTC midnight, two hours on.
        using var request = ClientWire.Upload("/app/v1/upload/image", "shot.png", [1]);
        // Sent through the plain client because the response header is needed. It carries no
        // forwarded address, but the total is spent, so it is refused whoever sends it.
        using var response = await host.Client.SendAsync(request);
        Assert.Equal(TimeSpan.FromHours(2), response.Headers.RetryAfter?.Delta);
        clock.Now = clock.Now.AddHours(2);
        Assert.Equal("0", (await UploadFromAsync(host, "203.0.113.1", 10)).Code);
    }

    [Fact]
    public async Task The_byte_quota_counts_what_is_sent_and_an_upload_over_the_size_limit_is_refused_whole()
    {
        // No trusted proxy: the forwarded address is ignored and every upload counts for loopback.
        await using var host = await ServerHost.StartConsoleAsync(configure: options => options with { UploadLimitBytes = 2 * 1024 * 1024 });
        // 1 MiB is 1,048,576 bytes. One upload of 614,400 fits and a second would make 1,228,800,
        // so it gets 429 although each is well under the 2 MiB size limit.
        await SetAsync(host, "uploads.perAddress.mib", "1");

        Assert.Equal("0", (await UploadFromAsync(host, "unused", 600 * 1024)).Code);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await UploadFromAsync(host, "unused", 600 * 1024)).Status);
        // Raised so that the quota cannot answer first: the next upload is one byte over the size
        // limit and must get 413.
        await SetAsync(host, "uploads.perAddress.mib", "50");
        var tooLarge = await UploadFromAsync(host, "unused", 2 * 1024 * 1024 + 1);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.Status);
        Assert.Single(Directory.GetFiles(UploadDir(host)));
    }

    [Theory, Sqlite, Postgres]
    public async Task Switched_off_in_the_console_an_upload_is_refused_with_403_and_nothing_is_stored(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        await SetAsync(host, "uploads.enabled", "off");

        var reply = await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "aaaa.jpg", Jpeg));

        Assert.Equal(HttpStatusCode.Forbidden, reply.Status);
        // Asks the console rather than the disk, so the same check serves both backends.
        Assert.Empty((await ConsoleApi.GetAsync(host, "/admin/api/uploads")).Json.GetProperty("images").EnumerateArray());
        Assert.Equal("setting.set", (await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json[0].GetProperty("action").GetString());
    }

    /// <summary>
    /// Each row is a label for the failure message, a content type and a body. In "no boundary" the
    /// body is well formed and only the header lacks the parameter; "unterminated" stops before the
    /// closing delimiter.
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
        // The folder may be missing or empty. Existence is tested first because GetFiles throws on
        // a missing folder.
        Assert.False(Directory.Exists(UploadDir(host)) && Directory.GetFiles(UploadDir(host)).Length > 0, why);
    }
}
