namespace Gatefire.Desktop.Tests;

/// <summary>
/// The sound-device probe against an ALSA configuration, in the game's own process: ALSA reads its configuration
/// once per process, from the process's environment.
/// </summary>
public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gatefire-alsa-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_null_device_behind_a_plug_is_recognised_and_the_game_runs_silent()
    {
        // The common way to write a null device: a plug in front of it, which alone would pass for a real device.
        var configuration = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(configuration, "pcm.null { type null }\npcm.!default { type plug; slave.pcm \"null\" }\n");

        var (exitCode, output, error) = GameProcess.Run(["--frames", "3", "--window", "270x480", "--data-dir", Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName],
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = configuration });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        Assert.Contains("Audio: the sound device is a null device; the game runs without sound", error);
    }
}
