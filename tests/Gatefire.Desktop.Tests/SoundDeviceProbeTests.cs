using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

/// <summary>The sound-device probe against ALSA configurations, each read on its own (the system's stays untouched).</summary>
public sealed class SoundDeviceProbeTests
{
    [Theory]
    [InlineData("pcm.!default { type null }", true)]
    // The common way to write a null device: a plug in front of it, which alone would pass for a real device.
    [InlineData("pcm.null { type null }\npcm.!default { type plug; slave.pcm \"null\" }", true)]
    [InlineData("pcm.!default { type plug; slave.pcm { type null } }", true)]
    // A plug in front of a file output (which writes the sound somewhere) is a device that plays.
    [InlineData("pcm.!default { type plug; slave.pcm { type file; slave.pcm { type null }; file \"/dev/null\" } }", false)]
    public void A_null_device_is_recognised_directly_or_behind_a_plug(string configuration, bool discards)
    {
        if (!OperatingSystem.IsLinux()) return;

        Assert.Equal(discards ? SoundDevice.Null : SoundDevice.Usable, SoundDeviceProbe.ProbeConfiguration(configuration + "\n"));
    }
}
