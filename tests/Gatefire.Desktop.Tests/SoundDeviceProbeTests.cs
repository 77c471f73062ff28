using System.Runtime.InteropServices;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

/// <summary>
/// The sound-device probe against ALSA configurations. ALSA reads its configuration path from the process's native
/// environment and caches what it read, so each case sets the variable natively and drops the cache; nothing else
/// may use ALSA meanwhile (the in-process window tests open the audio), so these run alone.
/// </summary>
[Collection(nameof(SoundDeviceProbeTests))]
public sealed unsafe partial class SoundDeviceProbeTests : IDisposable
{
    private const string Variable = "ALSA_CONFIG_PATH";
    private readonly string? _before = Environment.GetEnvironmentVariable(Variable);
    private readonly string _config = Path.GetTempFileName();

    public void Dispose()
    {
        UseConfiguration(_before);
        File.Delete(_config);
    }

    [Theory]
    [InlineData("pcm.!default { type null }")]
    // The common way to write a null device: a plug in front of it, which alone would pass for a real device.
    [InlineData("pcm.null { type null }\npcm.!default { type plug; slave.pcm \"null\" }")]
    [InlineData("pcm.!default { type plug; slave.pcm { type null } }")]
    public void A_null_device_is_recognised_directly_or_behind_a_plug(string configuration)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(_config, configuration + "\n");
        UseConfiguration(_config);

        Assert.Equal(SoundDevice.Null, SoundDeviceProbe.Probe());
    }

    private static void UseConfiguration(string? path)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (path is null) _ = UnsetEnvironment(Variable);
        else _ = SetEnvironment(Variable, path, 1);
        _ = FreeConfiguration();
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_config_update_free_global")]
    private static partial int FreeConfiguration();
}
