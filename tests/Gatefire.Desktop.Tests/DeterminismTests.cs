namespace Gatefire.Desktop.Tests;

/// <summary>
/// The same seed plays the same game in every process: per-process hash seeds, thread timing or the order of
/// a hash set must not reach the simulation.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly List<string> _dataDirectories = new();

    // The SDK's servers refuse at once, so no server that happens to run on this machine takes part.
    private static readonly Dictionary<string, string?> NoServers = new()
    {
        ["GATEFIRE_ParamsDefine__ACCOUNT_SERVER_URL"] = "http://127.0.0.1:9",
        ["GATEFIRE_ParamsDefine__PARAM_SERVER_URL"] = "http://127.0.0.1:9",
        ["GATEFIRE_SDKData__GAME_UPDATE_BOUNDLE"] = "http://127.0.0.1:9/",
    };

    private List<string> LevelEnds(int seed)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("gatefire-determinism-").FullName;
        _dataDirectories.Add(dataDirectory);
        var (exitCode, output, error) = GameProcess.Run(
            ["--headless", "--autoplay", "--seed", seed.ToString(), "--frames", "2400", "--data-dir", dataDirectory], NoServers);
        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        return output.Split('\n').Where(line => line.StartsWith("autoplay: victory", StringComparison.Ordinal) || line.StartsWith("autoplay: defeat", StringComparison.Ordinal))
            .Where(line => line.Contains(", state ", StringComparison.Ordinal)).Select(line => line.TrimEnd('\r')).ToList();
    }

    [Fact]
    public void A_level_played_twice_with_one_seed_ends_in_the_same_state_in_two_processes_and_another_seed_differs()
    {
        var first = LevelEnds(seed: 7);
        var second = LevelEnds(seed: 7);
        var otherSeed = LevelEnds(seed: 8);

        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        Assert.NotEqual(first[0], otherSeed.FirstOrDefault());
    }

    public void Dispose()
    {
        foreach (var directory in _dataDirectories)
        {
            try
            {
                Directory.Delete(directory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
