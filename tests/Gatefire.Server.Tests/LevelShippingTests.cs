/*
 * Checks how the server takes level files that an operator uploads through the console's level
 * endpoint. Each test starts its own console host, ships files with ShipAsync, and then compares
 * the reply with what lies on disk under the host's android bundle directory. Resource reads the
 * list file there, which must gain a version for an accepted file and stay as it was after a
 * refusal. Configuration supplies a level record that passes, and the refusal test ships it first
 * so that a later sequence has something to be checked against.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class LevelShippingTests
{
    private const string ConfigurationPath = "ScriptableObject/LevelConfiguration.json";
    private const string SequencePath = "ScriptableObject/LevelSequence.json";

    /// <summary>
    /// The doubled dollar sign makes only doubled braces interpolate, so the single braces stay
    /// plain JSON. The invariant culture writes 1.5 with a point; a culture with a decimal comma
    /// would give 1,5 and break the JSON.
    /// </summary>
    private static string Configuration(double creatTime = 1.2) => $$"""
        { "infos": [ { "levelID": "Level1", "creant_count": 2, "enemy_number": 3, "creat_time": {{creatTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
          "creat_next": 4.0, "max": 2, "multiplierSpeed": 3.0 } ] }
        """;

    private static Task<Reply> ShipAsync(ServerHost host, string path, string content) =>
        ConsoleApi.SendJsonAsync(host, HttpMethod.Put, "/admin/api/bundles/levels", new { path, content });

    /// <summary>
    /// Reads the list from disk again on each call, so results taken before and after an upload can
    /// be compared. It throws if the list does not parse or has no "resource" object.
    /// </summary>
    private static JsonObject Resource(ServerHost host) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(host.BundleDir, "android", "bundle_list.json")))!["resource"]!.AsObject();

    [Fact]
    public async Task A_level_file_that_passes_is_served_with_a_new_version_in_the_list_and_the_other_entries_stay()
    {
        await using var host = await ServerHost.StartConsoleAsync();

        var first = await ShipAsync(host, ConfigurationPath, Configuration());
        var second = await ShipAsync(host, ConfigurationPath, Configuration(1.5));

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (first.Status, second.Status));
        var version = second.Json.GetProperty("version").GetString();
        // The two uploads differ only in creat_time, 1.2 against 1.5, and that alone must give
        // another version.
        Assert.NotEqual(first.Json.GetProperty("version").GetString(), version);
        Assert.Equal(Configuration(1.5), File.ReadAllText(Path.Combine(host.BundleDir, "android", ConfigurationPath)));
        var resource = Resource(host);
        Assert.Equal(version, resource[ConfigurationPath]!.GetValue<string>());
        // The comparison is ordered: the two entries that were there keep their places, and the
        // shipped path follows once, although it was shipped twice.
        Assert.Equal(["levels/extra/bonus.json", "text/news.txt", ConfigurationPath], resource.Select(e => e.Key));
        var served = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/android/" + ConfigurationPath));
        Assert.Equal(Configuration(1.5), served.Text);
        var audit = (await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray().First();
        Assert.Equal(("bundle.ship", ConfigurationPath), (audit.GetProperty("action").GetString(), audit.GetProperty("subject").GetString()));
    }

    /// <summary>
    /// The rows fail at successive depths: a path that is not a level file, text that does not
    /// parse, a record without its fields, and a sequence naming a level that the configuration
    /// lacks.
    /// </summary>
    [Theory]
    [InlineData("news/welcome.txt", "{}", HttpStatusCode.BadRequest, "only the level files can be uploaded")]
    [InlineData(ConfigurationPath, "{ \"infos\": [", HttpStatusCode.BadRequest, "not JSON")]
    [InlineData(ConfigurationPath, "{ \"infos\": [ { \"levelID\": \"Level1\" } ] }", HttpStatusCode.BadRequest, "\"creant_count\" is missing")]
    [InlineData(SequencePath, "{ \"levelid\": [\"Level1\", \"Level7\"] }", HttpStatusCode.BadRequest, "level \"Level7\" of the sequence has no record")]
    public async Task A_level_file_the_game_could_not_play_is_refused_and_nothing_is_written(string path, string content, HttpStatusCode status, string message)
    {
        await using var host = await ServerHost.StartConsoleAsync();
        // This upload must pass first. It gives the sequence case a record for Level1, so that
        // Level7 is the one reported, and it puts an entry in the list that a refusal could
        // disturb.
        Assert.Equal(HttpStatusCode.OK, (await ShipAsync(host, ConfigurationPath, Configuration())).Status);
        var before = Resource(host).ToJsonString();

        var reply = await ShipAsync(host, path, content);

        Assert.Equal(status, reply.Status);
        Assert.Contains(message, reply.Json.GetProperty("msg").GetString());
        Assert.Equal(before, Resource(host).ToJsonString());
        Assert.False(File.Exists(Path.Combine(host.BundleDir, "android", SequencePath)));
    }

    [Fact]
    public async Task A_list_that_does_not_parse_is_left_for_the_operator_to_mend()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        // The list is broken only after the host has started, so the conflict shows that the
        // upload reads the list as it is on disk at that moment.
        File.WriteAllText(Path.Combine(host.BundleDir, "android", "bundle_list.json"), "{ broken");

        var reply = await ShipAsync(host, ConfigurationPath, Configuration());

        Assert.Equal(HttpStatusCode.Conflict, reply.Status);
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(host.BundleDir, "android", "bundle_list.json")));
    }
}
