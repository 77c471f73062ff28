/*
 * Checks that preferences outlive an engine, and that damaged files and unusable values cost as
 * little as possible. A test often writes the file by hand, starts a TestEngine on the folder, and
 * then works through the static Prefs calls. Disposing that engine and starting another on the
 * same folder plays the part of a restart. Warnings and errors are read from the engine's log, and
 * the file on disk is read directly.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The test class owns this folder and passes it to the engine, which then leaves it in place,
    /// so that a second engine can open it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gatefire-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_read_back_by_type()
    {
        var dir = _dir;
        // Save is not called in this block, so the values must have reached the disk by the time
        // the engine is disposed.
        using (new TestEngine([], withDataDirectory: false, dataDirectory: dir))
        {
            Prefs.SetInt("Coins", 120);
            Prefs.SetFloat("Volume", 0.5f);
            Prefs.SetString("_KAVUT_UDID_", "abc 名字");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }

        using (new TestEngine([], withDataDirectory: false, dataDirectory: dir))
        {
            Assert.Equal(120, Prefs.GetInt("Coins"));
            Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
            Assert.Equal("abc 名字", Prefs.GetString("_KAVUT_UDID_"));
            Assert.False(Prefs.HasKey("gone"));
            // A key of another type, like a missing key, answers the default.
            Assert.Equal(9, Prefs.GetInt("_KAVUT_UDID_", 9));
            Assert.Equal("d", Prefs.GetString("missing", "d"));
        }
        // Saving leaves no temporary file in the folder.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// In the third case the entry "a" is complete but the file breaks off after it. The key must
    /// still be absent, so nothing is taken from a file that fails to parse as a whole.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"int\": 1}, \"b\": ")]
    [InlineData(null)]
    public void Unreadable_or_oversized_file_is_moved_aside_and_the_store_starts_empty(string? content)
    {
        var dir = _dir;
        // null: a well-formed file just over the size limit.
        content ??= "{\"a\": {\"string\": \"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}}";
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        using var test = new TestEngine([], withDataDirectory: false, dataDirectory: dir);

        Assert.False(Prefs.HasKey("a"));
        // The moved file keeps its exact content, so the player's data can still be looked at or
        // rescued.
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName + ".corrupt")));
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        // With the bad file out of the way, the store must be able to write a new one under the
        // usual name.
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.Contains("\"a\"", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
    }

    /// <summary>
    /// Every case leaves Coins at 70. For the repeated key that means the last value wins over the
    /// 5 before it. 1e39 lies beyond the largest float, about 3.4e38, and 1.5 is no integer.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": {\"int\": 5}, \"Coins\": {\"int\": 70}}", "Coins", "appears more than once")]
    [InlineData("{\"Coins\": {\"int\": 70}, \"Volume\": {\"float\": 1e39}}", "Volume", "dropped")]
    [InlineData("{\"Coins\": {\"int\": 70}, \"Volume\": {\"float\": -1e39}}", "Volume", "dropped")]
    [InlineData("{\"Coins\": {\"int\": 70}, \"Level\": {\"int\": 1.5}}", "Level", "dropped")]
    [InlineData("{\"Coins\": {\"int\": 70}, \"Name\": {\"string\": 3}}", "Name", "dropped")]
    [InlineData("{\"Coins\": {\"int\": 70}, \"Odd\": [1]}", "Odd", "dropped")]
    public void A_bad_entry_is_warned_about_by_key_and_the_other_values_load_and_save(string content, string badKey, string warning)
    {
        var dir = _dir;
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        using (var test = new TestEngine([], withDataDirectory: false, dataDirectory: dir))
        {
            Assert.Equal(70, Prefs.GetInt("Coins"));
            // One bad entry does not condemn the file, so it is not moved aside.
            Assert.False(File.Exists(path + ".corrupt"));
            Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{badKey}'") && e.Message.Contains(warning));
            Prefs.SetInt("Coins", 71);
            Prefs.Save();
        }
        // A second start shows that the file saved after dropping the entry is readable and holds
        // the new value.
        using (new TestEngine([], withDataDirectory: false, dataDirectory: dir)) Assert.Equal(71, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// JSON has no number for infinity or NaN, so one such value could spoil the whole save.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_float_that_cannot_be_saved_is_refused_and_saving_goes_on(float value)
    {
        var dir = _dir;
        using var test = new TestEngine([], withDataDirectory: false, dataDirectory: dir);
        Prefs.SetFloat("Volume", 0.5f);
        // The refused call leaves the earlier 0.5 in place and does not throw; the warning names
        // the key.
        Prefs.SetFloat("Volume", value);
        Prefs.SetInt("Coins", 3);
        Prefs.Save();

        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Volume'"));
        Assert.Contains("\"Coins\"", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
    }
}
