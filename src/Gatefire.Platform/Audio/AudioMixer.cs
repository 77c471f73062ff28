namespace Gatefire.Platform;

/// <summary>
/// The running engine's volumes: a master volume over a music and an effects channel, each 0 to 1, multiplied into
/// every source's own volume; and a pause per channel, during which that channel's sources hold where they are and
/// its one-shots are dropped.
/// </summary>
public static class AudioMixer
{
    /// <summary>The volume over everything, 0 to 1.</summary>
    public static float Master
    {
        get => AudioWorld.Current.Master;
        set => AudioWorld.Current.Master = Level(value);
    }

    /// <summary>The volume of <paramref name="channel"/>, 0 to 1.</summary>
    public static float Volume(AudioChannel channel) => AudioWorld.Current.ChannelVolume(channel);

    /// <summary>Sets the volume of <paramref name="channel"/>; values outside 0 to 1 are clamped.</summary>
    public static void SetVolume(AudioChannel channel, float volume) => AudioWorld.Current.SetChannelVolume(channel, Level(volume));

    /// <summary>True while <paramref name="channel"/> is paused.</summary>
    public static bool IsPaused(AudioChannel channel) => AudioWorld.Current.IsPaused(channel);

    /// <summary>Pauses or resumes every source of <paramref name="channel"/>.</summary>
    public static void SetPaused(AudioChannel channel, bool paused) => AudioWorld.Current.SetPaused(channel, paused);

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
