using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_read_back_by_type()
    {
        var dir = Directory.CreateTempSubdirectory("gatefire-prefs-").FullName;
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
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    public void Unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        var dir = Directory.CreateTempSubdirectory("gatefire-prefs-").FullName;
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        using var test = new TestEngine([], withDataDirectory: false, dataDirectory: dir);

        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName + ".corrupt")));
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.Contains("\"a\"", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
    }
}
