/*
 * Covers the rules of an SDKBundleUpdate pass. The server's list is compared with the local one in
 * res, or with the built-in list when res has none, and files whose version text differs are
 * fetched one after another. A failed download leaves the old local list in place, so the next
 * pass finds the same differences again. The updater works in engine frames while the transfers
 * take real time, so tests step frames with StepWhile until IsUpdating turns false. Local lists
 * and server files are prepared before the pass starts.
 */
using System.Text.Json.Nodes;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed partial class BundleUpdateTests : IDisposable
{
    /// <summary>
    /// xUnit builds one instance per test case, so each case has its own server, request history
    /// and files, and Dispose ends it afterwards.
    /// </summary>
    private readonly BundleServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_first_run_compares_the_built_in_list_and_fetches_only_what_differs_into_sub_folders()
    {
        using var test = NewEngine();
        // Nothing has been downloaded yet, so this list in the resources directory is what the
        // server's list is compared with.
        BuiltInList(test, """{"version":"1.0.0","resource":{"same.txt":"1","changed.txt":"1"}}""");
        // same.txt is listed but not put on the server: a needless request for it would get a 404
        // and break the pass.
        _server.PutList("2.0.0", ("same.txt", "\"1\""), ("changed.txt", "\"2\""), ("levels/extra/new.json", "1"))
            .Put("changed.txt", "changed").Put("levels/extra/new.json", "{}");

        var updater = RunPass(test);

        // The two are changed.txt, which goes from "1" to "2", and levels/extra/new.json, which
        // the built-in list lacks.
        Assert.True(test.Logged(LogLevel.Info, "本次更新文件数：2"));
        Assert.Equal(0, _server.RequestsFor("same.txt"));
        Assert.Equal("changed", File.ReadAllText(ResPath(test, "changed.txt")));
        Assert.Equal("{}", File.ReadAllText(ResPath(test, "levels/extra/new.json")));
        var installed = JsonNode.Parse(File.ReadAllText(ResPath(test, "bundle_list")))!;
        Assert.Equal("2.0.0", (string?)installed["version"]);
        // The id field plays no part in the comparison, but it is carried over into the installed
        // list.
        Assert.Equal(7, (int?)installed["id"]);
        // The call returns the version of the installed list at once, and it accepts a null
        // callback.
        Assert.Equal("2.0.0", updater.startLoadBoundle(null));
    }

    [Fact]
    public void Equal_lists_fetch_nothing_and_leave_the_local_list_as_it_was()
    {
        using var test = NewEngine();
        // The uneven spacing and the unquoted 2 would not survive parsing and writing again, so
        // the exact comparison below shows that the list was left alone.
        const string local = "{ \"version\": \"1.0.0\",\n  \"resource\": { \"a.txt\": \"1\", \"b/c.txt\": 2 } }";
        File.WriteAllText(LocalList(test), local);
        _server.PutList("1.0.0", ("a.txt", "\"1\""), ("b/c.txt", "\"2\""));

        RunPass(test);

        Assert.True(test.Logged(LogLevel.Info, "本次更新文件数：0"));
        Assert.Equal(["/android/bundle_list.json"], _server.Requests);
        Assert.Equal(local, File.ReadAllText(LocalList(test)));
    }

    /// <summary>
    /// The JSON type does not count, only the text: 3 equals "3", but 3 differs from 3.0. Letter
    /// case and a trailing space make a difference too.
    /// </summary>
    [Theory]
    [InlineData("3", "\"3\"", false)]
    [InlineData("\"3\"", "3", false)]
    [InlineData("3", "3.0", true)]
    [InlineData("\"a\"", "\"A\"", true)]
    [InlineData("\"1\"", "\"1 \"", true)]
    public void Versions_are_compared_by_their_text(string local, string server, bool fetched)
    {
        using var test = NewEngine();
        // With three dollar signs only triple braces insert a value, so the JSON braces can stand
        // as they are.
        File.WriteAllText(LocalList(test), $$$"""{"resource":{"f.txt":{{{local}}}}}""");
        _server.PutList("2", ("f.txt", server)).Put("f.txt", "new");

        RunPass(test);

        Assert.Equal(fetched ? 1 : 0, _server.RequestsFor("f.txt"));
    }

    [Fact]
    public void A_failed_download_ends_the_pass_keeps_the_old_list_and_the_next_pass_fetches_again()
    {
        using var test = NewEngine();
        const string local = """{"version":"1","resource":{"a.txt":"1","b.txt":"1"}}""";
        File.WriteAllText(LocalList(test), local);
        // The failing b.txt stands between two good files: a.txt shows what is kept from before
        // the failure, c.txt that nothing is requested after it.
        _server.PutList("2", ("a.txt", "\"2\""), ("b.txt", "\"2\""), ("c.txt", "\"2\""))
            .Put("a.txt", "a2").Put("b.txt", "broken", status: 500).Put("c.txt", "c2");
        var results = new List<(bool, string)>();

        var updater = RunPass(test);
        // The first pass ran without a callback, so results holds only the outcome of this second
        // one.
        updater.startLoadBoundle((ok, text) => results.Add((ok, text)));
        StepWhile(test, () => updater.IsUpdating);

        Assert.True(test.Logged(LogLevel.Error, $"www.url is {_server.BaseUrl}android/b.txt. error:HTTP/1.1 500 Internal Server Error"));
        Assert.Equal("a2", File.ReadAllText(ResPath(test, "a.txt")));
        Assert.False(File.Exists(ResPath(test, "c.txt")));
        Assert.Equal(0, _server.RequestsFor("c.txt"));
        // a.txt is fetched twice although a2 is already on disk, because the kept list still gives
        // it version "1".
        Assert.Equal(2, _server.RequestsFor("a.txt"));
        Assert.True(test.Logged(LogLevel.Info, "本次更新文件数：3"));
        // The second pass again counts three files; what the first one downloaded before failing
        // is not subtracted.
        Assert.DoesNotContain("本次更新文件数：4", test.Lines(LogLevel.Info));
        Assert.Equal(local, File.ReadAllText(LocalList(test)));
        Assert.Equal([(false, "HTTP/1.1 500 Internal Server Error")], results);
        Assert.Empty(Directory.GetFiles(Path.Combine(test.DataDirectory, "res"), "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_slow_pass_started_in_the_first_scene_runs_to_its_end_across_a_level_load()
    {
        using var test = NewEngine();
        var files = Enumerable.Range(1, 5).Select(i => $"f{i}.txt").ToArray();
        _server.PutList("2", files.Select(f => (f, "\"2\"")).ToArray());
        foreach (var file in files) _server.Put(file, file);
        // Each of the five files takes 150 ms to answer, so when f1.txt has arrived the rest are
        // still to come and the level load falls into the running pass.
        _server.FileDelay = TimeSpan.FromMilliseconds(150);
        var updater = new GameObject("SDKBundleUpdate").AddComponent<SDKBundleUpdate>();
        StepWhile(test, () => !File.Exists(ResPath(test, "f1.txt")));

        var load = SceneManager.LoadSceneAsync("Second")!;
        StepWhile(test, () => !load.IsDone);
        Assert.True(updater.IsAlive());
        // A second updater added during the pass has to remove itself. The single list request
        // asserted below shows that it started no pass of its own.
        new GameObject("SDKBundleUpdate").AddComponent<SDKBundleUpdate>();
        StepWhile(test, () => updater.IsUpdating);

        Assert.Single(EngineObject.FindObjectsOfType<SDKBundleUpdate>());
        Assert.All(files, file => Assert.Equal(file, File.ReadAllText(ResPath(test, file))));
        Assert.Equal("2", (string?)JsonNode.Parse(File.ReadAllText(LocalList(test)))!["version"]);
        Assert.Equal(1, _server.RequestsFor("bundle_list.json"));
    }

    [Fact]
    public void A_repeated_pass_fetches_only_what_changed_since_the_last_and_an_unreadable_list_finds_nothing()
    {
        using var test = NewEngine();
        _server.PutList("2", ("a.txt", "\"2\""), ("b.txt", "\"2\"")).Put("a.txt", "a2").Put("b.txt", "b2");
        var updater = RunPass(test);
        // Only a.txt gets a new version, so the second pass must leave b.txt alone.
        _server.PutList("3", ("a.txt", "\"3\""), ("b.txt", "\"2\"")).Put("a.txt", "a3");
        var results = new List<(bool, string)>();

        Pass(test, updater, (ok, text) => results.Add((ok, text)));
        var installed = File.ReadAllText(LocalList(test));
        _server.Put("bundle_list.json", "{not json");
        Pass(test, updater, (ok, text) => results.Add((ok, text)));

        // a.txt is requested in the first and second pass, b.txt only in the first.
        Assert.Equal([2, 1], [_server.RequestsFor("a.txt"), _server.RequestsFor("b.txt")]);
        Assert.Equal(["本次更新文件数：2", "本次更新文件数：1", "本次更新文件数：0"], test.Lines(LogLevel.Info).Where(l => l.StartsWith("本次更新文件数", StringComparison.Ordinal)));
        // The first pass had no callback and the unreadable list never calls its own, so the
        // second pass is the only entry. Code that waits for the callback gets none in that case.
        Assert.Equal([(true, "3")], results);
        Assert.Equal("a3", File.ReadAllText(ResPath(test, "a.txt")));
        Assert.Equal(installed, File.ReadAllText(LocalList(test)));
    }

    [Fact]
    public void A_list_over_its_size_limit_fails_the_pass_cleanly_and_the_next_pass_runs()
    {
        using var test = NewEngine();
        // The padding alone is as long as the limit, so the JSON around it takes the reply over.
        // The text is valid JSON, which leaves its length as the only reason to fail.
        var padding = new string('x', (int)SDKBundleUpdate.MaxListBytes);
        _server.Put("bundle_list.json", "{\"version\":\"2\",\"pad\":\"" + padding + "\",\"resource\":{\"a.txt\":\"2\"}}").Put("a.txt", "a2");
        var results = new List<(bool, string)>();

        var updater = RunPass(test);
        Pass(test, updater, (ok, text) => results.Add((ok, text)));
        _server.PutList("2", ("a.txt", "\"2\""));
        Pass(test, updater, (ok, text) => results.Add((ok, text)));

        var tooLong = $"the reply is longer than {SDKBundleUpdate.MaxListBytes} bytes, the most this request takes";
        Assert.True(test.Logged(LogLevel.Error, $"www.url is {_server.BaseUrl}android/bundle_list.json. error:{tooLong}"));
        // The failure is reported with its reason and does not block the updater: the third pass,
        // with a short list, installs version 2.
        Assert.Equal([(false, tooLong), (true, "2")], results);
        Assert.Equal("a2", File.ReadAllText(ResPath(test, "a.txt")));
    }

    [Fact]
    public void A_download_in_progress_is_named_as_the_start_up_clean_up_removes_after_a_kill()
    {
        using var test = NewEngine();
        // The stalled body keeps the temporary file on disk long enough to be looked at, until the
        // patience of 500 ms runs out.
        _server.PutList("2", ("slow.bin", "\"1\"")).Put("slow.bin", "never").Hang("slow.bin");
        var updater = new GameObject("SDKBundleUpdate").AddComponent<SDKBundleUpdate>();
        updater.transferPatience = TimeSpan.FromMilliseconds(500);
        var res = Path.Combine(test.DataDirectory, "res");
        // The folder is created only during the pass, so its existence is tested first; listing a
        // missing folder would throw.
        StepWhile(test, () => !Directory.Exists(res) || Directory.GetFiles(res).Length == 0);

        var temporary = Path.GetFileName(Assert.Single(Directory.GetFiles(res)));
        Assert.True(updater.IsUpdating);
        // This ties two pieces of code together: the name the updater gives a running download has
        // to match the pattern the clean-up looks for. Changing only one of them would leave files
        // behind after a kill.
        Assert.Equal(1, AtomicFile.RemoveStaleTemporaries(res));
        Assert.StartsWith(".download.", temporary, StringComparison.Ordinal);
        // Lets the transfer run into its patience, so the pass is over before the engine and the
        // server are disposed.
        StepWhile(test, () => updater.IsUpdating);
    }

    [Fact]
    public void No_server_reports_the_error_without_holding_up_a_frame()
    {
        using var test = new SdkTestEngine(Settings(LoopbackServer.RefusedUrl() + "/"));
        BuiltInList(test, """{"version":"1","resource":{"a.txt":"1"}}""");

        var updater = RunPass(test);

        Assert.False(updater.IsUpdating);
        // The port differs from run to run, so only the text before and after it is compared.
        Assert.Contains(test.Lines(LogLevel.Error), line => line.StartsWith("www.url is http://127.0.0.1:", StringComparison.Ordinal)
                                                            && line.Contains("/android/bundle_list.json. error:", StringComparison.Ordinal));
        // The path is built by hand because LocalList would create the folder. A pass that gets no
        // list must not create it.
        Assert.False(Directory.Exists(Path.Combine(test.DataDirectory, "res")));
    }

    [Fact]
    public void LoadRes_prefers_the_downloaded_file_over_the_built_in_one()
    {
        using var test = NewEngine();
        BuiltInList(test, """{"version":"1","resource":{"news/welcome.txt":"1"}}""");
        var builtIn = Path.Combine(test.Engine.Options.ResourcesDirectory, "news", "welcome.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(builtIn)!);
        File.WriteAllText(builtIn, "built in");
        _server.PutList("2", ("news/welcome.txt", "\"2\"")).Put("news/welcome.txt", "downloaded");
        var updater = new GameObject("Updater").AddComponent<SDKBundleUpdate>();
        test.Step();
        // After a single frame the download has not been installed yet, so the built-in text still
        // answers.
        Assert.Equal("built in", updater.LoadRes("news/welcome.txt"));

        StepWhile(test, () => updater.IsUpdating);

        Assert.Equal("downloaded", updater.LoadRes("news/welcome.txt"));
        Assert.Equal("", updater.LoadRes("news/missing.txt"));
    }

    /// <summary>
    /// Only plain segment names joined by single forward slashes are accepted. Backslashes and
    /// drive letters are refused on every platform, and so are "./escape.txt", "sub//escape.txt"
    /// and "sub/", although they would stay inside the folder. Names with control characters are
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("../../escape.txt")]
    [InlineData("sub/../../escape.txt")]
    [InlineData("/tmp/gatefire-escape.txt")]
    [InlineData("C:/escape.txt")]
    [InlineData("C:escape.txt")]
    [InlineData("..\\escape.txt")]
    [InlineData("sub\\..\\..\\escape.txt")]
    [InlineData("..")]
    [InlineData("./escape.txt")]
    [InlineData("sub//escape.txt")]
    [InlineData("sub/")]
    [InlineData("esc\u0000ape.txt")]
    [InlineData("line\nERROR forged.txt")]
    public void A_listed_path_that_leaves_the_resource_folder_is_refused_and_the_rest_goes_on(string hostile)
    {
        using var test = NewEngine();
        // Taken from the parent of the data directory, so that files which land beside it are
        // noticed too.
        var before = FilesUnder(Path.GetDirectoryName(test.DataDirectory)!);
        var escaped = System.Text.Json.JsonSerializer.Serialize(hostile);
        // Serialising escapes the name for JSON but also quotes it; the slice removes those quotes
        // because PutList adds its own. The server does offer the hostile file, so only the
        // updater's refusal keeps it out.
        _server.PutList("2", (escaped[1..^1], "\"1\""), ("fine.txt", "\"1\""))
            .Put(hostile, "evil").Put("fine.txt", "fine");

        RunPass(test);

        Assert.True(test.Logged(LogLevel.Error, "Bundle file refused, its path leaves the resource folder: " + BundlePath.ForLog(hostile)), escaped);
        // The refused name is not even requested, and the file listed after it is still fetched.
        Assert.Equal(["/android/bundle_list.json", "/android/fine.txt"], _server.Requests);
        Assert.Equal("fine", File.ReadAllText(ResPath(test, "fine.txt")));
        var written = FilesUnder(Path.GetDirectoryName(test.DataDirectory)!).Except(before);
        // The closing separator matters for the prefix check: without it a sibling folder such as
        // "res2" would count as inside.
        var res = Path.Combine(test.DataDirectory, "res") + Path.DirectorySeparatorChar;
        Assert.All(written, path => Assert.StartsWith(res, path));
        Assert.False(File.Exists("/tmp/gatefire-escape.txt"));
        // A name with a line break must not produce a second log line that looks like an entry of
        // its own.
        Assert.DoesNotContain(test.Engine.Log.Entries, entry => entry.Message.Any(char.IsControl));
    }

    private SdkTestEngine NewEngine() => new(Settings(_server.BaseUrl));

    private static KeyValuePair<string, string?>[] Settings(string baseUrl) => [new("SDKData:GAME_UPDATE_BOUNDLE", baseUrl)];

    /// <summary>
    /// The first frame lets the component begin its pass. If IsUpdating were still false when
    /// StepWhile looks, the loop would end at once and the test would check too early.
    /// </summary>
    private static SDKBundleUpdate RunPass(SdkTestEngine test)
    {
        var updater = new GameObject("SDKBundleUpdate").AddComponent<SDKBundleUpdate>();
        test.Step();
        StepWhile(test, () => updater.IsUpdating);
        return updater;
    }

    /// <summary>
    /// Runs a further pass on an existing updater. No frame is stepped in between, so
    /// startLoadBoundle has to set IsUpdating before it returns.
    /// </summary>
    private static void Pass(SdkTestEngine test, SDKBundleUpdate updater, Action<bool, string> callback)
    {
        updater.startLoadBoundle(callback);
        StepWhile(test, () => updater.IsUpdating);
    }

    /// <summary>Steps frames (with real time passing for the transfers) while the condition holds.</summary>
    private static void StepWhile(SdkTestEngine test, Func<bool> condition)
    {
        // The limit is ten seconds of real time, so a pass that hangs fails the test instead of
        // blocking the run. A condition that is false from the start steps no frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the update pass did not end");
            test.Step();
            // Gives the transfers on other threads time to progress between frames.
            Thread.Sleep(1);
        }
    }

    private static void BuiltInList(SdkTestEngine test, string json) =>
        File.WriteAllText(Path.Combine(test.Engine.Options.ResourcesDirectory, SDKBundleUpdate.VERSION_FILE), json);

    /// <summary>
    /// Creates the res folder as a side effect, so a test can write a local list before the updater
    /// has run.
    /// </summary>
    private static string LocalList(SdkTestEngine test)
    {
        Directory.CreateDirectory(Path.Combine(test.DataDirectory, "res"));
        return ResPath(test, SDKBundleUpdate.VERSION_FILE);
    }

    private static string ResPath(SdkTestEngine test, string relative) => Path.Combine(test.DataDirectory, "res", relative);

    /// <summary>
    /// Returns full paths in a set, so two snapshots can be subtracted to find the files written in
    /// between.
    /// </summary>
    private static HashSet<string> FilesUnder(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToHashSet(StringComparer.Ordinal);
}
