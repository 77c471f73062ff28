/*
 * Runs update passes against the loopback BundleServer and compares what the server was asked for
 * with what then lies in the engine's res folder. The server field and the helpers RunPass,
 * StepWhile, ResPath and LocalList come from the other half of this partial class. Files have to
 * be put on the server before the pass starts, as anything absent is answered with 404. The last
 * test needs no pass and calls BundlePath.ForLog directly.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

/// <summary>How listed files reach the disk: links in the folder, names on the wire, long names, large and stalled bodies.</summary>
public sealed partial class BundleUpdateTests
{
    /// <summary>
    /// The first three links lead to a folder beside the data directory and are refused, also when
    /// the link is only the first part of a longer path. The alias link points to res/real, stays
    /// inside and is followed.
    /// </summary>
    [Theory]
    [InlineData("linkdir", true, "linkdir/x.txt", true)]
    [InlineData("leak.txt", false, "leak.txt", true)]
    [InlineData("nested", true, "nested/deeper/x.txt", true)]
    [InlineData("alias", true, "alias/x.txt", false)]
    public void A_link_in_the_folder_that_leads_out_of_it_is_refused(string link, bool toFolder, string listed, bool refused)
    {
        using var test = NewEngine();
        var res = Directory.CreateDirectory(Path.Combine(test.DataDirectory, "res")).FullName;
        var outside = Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(test.DataDirectory)!, "outside")).FullName;
        var inside = Directory.CreateDirectory(Path.Combine(res, "real")).FullName;
        var target = refused ? outside : inside;
        if (toFolder) Directory.CreateSymbolicLink(Path.Combine(res, link), target);
        else
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
            File.CreateSymbolicLink(Path.Combine(res, link), Path.Combine(outside, "secret.txt"));
        }
        _server.PutList("2", (listed, "\"1\""), ("fine.txt", "\"1\"")).Put(listed, "evil").Put("fine.txt", "fine");

        RunPass(test);

        Assert.Equal(refused, test.Logged(LogLevel.Error, "Bundle file refused, its path leaves the resource folder: " + listed));
        Assert.Equal("fine", File.ReadAllText(ResPath(test, "fine.txt")));
        var outsideEntries = Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Select(Path.GetFileName);
        // A folder link must leave the outside folder empty. For the file link the seeded
        // secret.txt is the only entry, and the check below shows that its text was not
        // overwritten through the link.
        Assert.Equal(toFolder ? [] : ["secret.txt"], outsideEntries);
        if (toFolder) Assert.Equal(!refused, File.Exists(Path.Combine(inside, "x.txt")));
        else Assert.Equal("secret", File.ReadAllText(Path.Combine(outside, "secret.txt")));
    }

    /// <summary>
    /// A percent sign in a name is itself encoded, so %2e%2e is sent as %252e%252e. The server
    /// decodes once and gets the listed name back instead of a step to the parent folder. The
    /// slashes between segments stay as they are.
    /// </summary>
    [Theory]
    [InlineData("%2e%2e/%2e%2e/x", "/android/%252e%252e/%252e%252e/x")]
    [InlineData("h#x", "/android/h%23x")]
    [InlineData("a b?&=+.txt", "/android/a%20b%3F%26%3D%2B.txt")]
    [InlineData("日志/ü.txt", "/android/%E6%97%A5%E5%BF%97/%C3%BC.txt")]
    public void Each_segment_of_a_name_is_sent_percent_encoded_and_written_as_listed(string name, string target)
    {
        using var test = NewEngine();
        _server.PutList("2", (name, "\"1\"")).Put(name, "content");

        RunPass(test);

        Assert.Equal(["/android/bundle_list.json", target], _server.RawTargets);
        Assert.Equal("content", File.ReadAllText(ResPath(test, name)));
    }

    [Fact]
    public void A_name_near_the_file_name_limit_is_installed_and_a_base_url_without_its_slash_is_fixed_with_one_warning()
    {
        using var test = new SdkTestEngine(Settings(_server.BaseUrl.TrimEnd('/')));
        // 251 characters plus ".txt" make 255, the usual limit for a file name. A temporary name
        // built by adding to the full name would not fit.
        var name = new string('n', 251) + ".txt";
        _server.PutList("2", (name, "\"1\"")).Put(name, "long");

        RunPass(test);

        Assert.Equal("long", File.ReadAllText(ResPath(test, name)));
        // The list and the file are both requested from the same base URL, yet only one warning
        // may appear.
        var warning = Assert.Single(test.Lines(LogLevel.Warning));
        Assert.StartsWith("GAME_UPDATE_BOUNDLE", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_large_file_is_streamed_to_disk_and_a_stalled_one_fails_after_the_patience_leaving_no_temporary_file()
    {
        using var test = NewEngine();
        var large = RandomNumberGenerator.GetBytes(24 << 20);
        // Hang sends 1024 bytes and then goes silent, so the stalled transfer fails in the middle
        // of its body, not while connecting.
        _server.PutList("2", ("large.bin", "\"1\""), ("stalled.bin", "\"1\"")).Put("large.bin", large).Put("stalled.bin", "never").Hang("stalled.bin");
        var updater = new GameObject("SDKBundleUpdate").AddComponent<SDKBundleUpdate>();
        // Set before the first frame, so that the pass works with the short patience.
        updater.transferPatience = TimeSpan.FromMilliseconds(300);
        test.Step();

        StepWhile(test, () => updater.IsUpdating);

        Assert.Equal(SHA256.HashData(large), SHA256.HashData(File.ReadAllBytes(ResPath(test, "large.bin"))));
        Assert.True(test.Logged(LogLevel.Error, $"www.url is {_server.BaseUrl}android/stalled.bin. error:no data for 0.3 s"));
        Assert.False(File.Exists(ResPath(test, "stalled.bin")));
        // The large file stays on disk, but the list is not installed because the pass did not
        // complete.
        Assert.False(File.Exists(LocalList(test)));
        Assert.Empty(Directory.GetFiles(Path.Combine(test.DataDirectory, "res"), "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("plain/name.txt", "plain/name.txt")]
    [InlineData("a\nb", @"a\u000ab")]
    [InlineData("\u001b[31mred", @"\u001b[31mred")]
    [InlineData(@"back\slash", @"back\\slash")]
    public void Names_are_logged_on_one_line_with_control_characters_escaped(string name, string logged) =>
        Assert.Equal(logged, BundlePath.ForLog(name));
}
