/*
 * Checks how data files are read, saved and locked when their path leads to something other than a
 * plain file. Make puts one kind of entry at a fixed name in a temporary folder, and the tests
 * pass that path to the reader or the atomic writer. The later tests build their own links and
 * pipes for the preference store and the directory lock. Links and pipes are real ones, made
 * through the file system and the mkfifo program, so a system that offers both is needed.
 */
using System.Diagnostics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Storage;

/// <summary>Data files the player (or anyone) put in the data directory: links, pipes, devices, folders, huge files.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case works in an empty folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gatefire-datafile-").FullName;

    /// <summary>
    /// Recursive deletion removes a symbolic link itself and does not follow it, so the link to a
    /// device does no harm here.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Returns the path even for a kind without a case. "missing" relies on that: nothing is
    /// created and the reader meets an absent file.
    /// </summary>
    private string Make(string kind)
    {
        var path = At("file.json");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "{}");
                break;
            case "link":
                File.WriteAllText(At("elsewhere.json"), "{}");
                File.CreateSymbolicLink(path, At("elsewhere.json"));
                break;
            case "dangling":
                File.CreateSymbolicLink(path, At("nowhere.json"));
                break;
            case "loop":
                // The link points at itself, so resolving it can never reach a file.
                File.CreateSymbolicLink(path, path);
                break;
            case "pipe":
                MakePipe(path);
                break;
            case "device":
                // This device supplies bytes without end, so a reader that waited for the end of
                // the file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large":
                // Twice the limit of 1024 bytes used by the read test. The using closes the file
                // before it is read.
                using (var file = File.Create(path)) file.SetLength(2048);
                break;
        }
        return path;
    }

    internal static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        // Waits for the program to finish, so that the pipe exists when the caller goes on.
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// A link counts as regular when its target does, while a dangling link is told apart from a
    /// missing file. Opening a pipe that has no writer would normally block, so such a case would
    /// hang rather than fail.
    /// </summary>
    [Theory]
    [InlineData("regular", DataFileStatus.Read)]
    [InlineData("link", DataFileStatus.Read)]
    [InlineData("missing", DataFileStatus.Missing)]
    [InlineData("dangling", DataFileStatus.NotRegular)]
    [InlineData("loop", DataFileStatus.NotRegular)]
    [InlineData("pipe", DataFileStatus.NotRegular)]
    [InlineData("device", DataFileStatus.NotRegular)]
    [InlineData("folder", DataFileStatus.NotRegular)]
    [InlineData("large", DataFileStatus.TooLarge)]
    public void Only_a_regular_file_within_the_limit_is_read_and_a_pipe_or_device_is_never_opened(string kind, DataFileStatus status)
    {
        var read = DataFile.Read(Make(kind), maxBytes: 1024);

        Assert.Equal(status, read.Status);
        // Every status other than Read comes with empty text, not null.
        Assert.Equal(status == DataFileStatus.Read ? "{}" : "", read.Text);
    }

    /// <summary>
    /// The plain link is left out because a save through it is allowed, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("dangling")]
    [InlineData("loop")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_save_over_what_is_no_regular_file_is_refused_and_leaves_it_as_it_was(string kind)
    {
        var path = Make(kind);
        var before = FileProbe.KindOf(path);

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "{\"saved\":1}"));

        Assert.Equal(before, FileProbe.KindOf(path));
        // LinkTarget is set for a link even if its target does not exist, so this tells an
        // untouched link from one replaced by a file.
        Assert.Equal(kind is "dangling" or "loop", new FileInfo(path).LinkTarget is not null);
        // The refusal must not leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_save_through_a_link_writes_the_links_target_and_the_link_stays()
    {
        var synced = Directory.CreateDirectory(At("synced")).FullName;
        File.WriteAllText(Path.Combine(synced, "prefs.json"), "old");
        File.CreateSymbolicLink(At("prefs.json"), Path.Combine(synced, "prefs.json"));

        AtomicFile.WriteAllText(At("prefs.json"), "new");

        Assert.NotNull(new FileInfo(At("prefs.json")).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Path.Combine(synced, "prefs.json")));
        // The target's folder holds the saved file alone, so no temporary file is left beside it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(synced).Select(Path.GetFileName));
        // The folder's entry is flushed after the rename where the system allows it (Linux does).
        Assert.Equal(OperatingSystem.IsLinux(), FileProbe.SyncDirectory(synced));
    }

    [Fact]
    public void Preferences_named_by_a_pipe_are_skipped_with_a_warning_and_the_pipe_is_never_replaced()
    {
        // The pipe has to be in place before the engine starts, because the store looks for its
        // file there.
        MakePipe(At(PreferenceStore.FileName));
        using var test = new TestEngine([], withDataDirectory: false, dataDirectory: _dir);

        Prefs.SetInt("Coins", 3);
        Prefs.Save();

        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is skipped: it is a named pipe", StringComparison.Ordinal));
        Assert.Equal(FileKind.Special, FileProbe.KindOf(At(PreferenceStore.FileName)));
        // The value still lives in memory for this run, although it cannot be saved.
        Assert.Equal(3, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_is_not_taken_for_another_copy()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir, out _))
        {
            Assert.NotNull(first);
            // The first lock is still held here, so even a second attempt from the same process is
            // turned away, with a reason to show.
            Assert.Null(DataDirectoryLock.TryAcquire(_dir, out var held));
            Assert.StartsWith("another copy of the game is already using the data directory", held, StringComparison.Ordinal);
        }
        // A lock file that leads into a folder that is not there fails as a read-only mount does: with an I/O error.
        var other = Directory.CreateDirectory(At("other")).FullName;
        File.CreateSymbolicLink(Path.Combine(other, DataDirectoryLock.FileName), At("gone/lock"));

        Assert.Null(DataDirectoryLock.TryAcquire(other, out var problem));
        // The reason names the lock file instead of blaming another running copy, which would send
        // the player looking for the wrong cause.
        Assert.StartsWith($"the data directory {other} cannot be used: its lock file", problem, StringComparison.Ordinal);
    }
}
