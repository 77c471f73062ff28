using System.Runtime.CompilerServices;

namespace Gatefire.Platform;

/// <summary>The enabled audio sources of one engine, the one-shot sounds waiting for the device, and the mixer's volumes and pauses.</summary>
internal sealed class AudioWorld
{
    private const int MaxQueuedOneShots = 32;
    private static readonly ConditionalWeakTable<Engine, AudioWorld> Worlds = [];

    private readonly (AudioClip Clip, float Volume, AudioChannel Channel)[] _oneShots = new (AudioClip, float, AudioChannel)[MaxQueuedOneShots];
    private readonly float[] _channelVolumes = [1f, 1f];
    private readonly bool[] _paused = new bool[2];
    private readonly float[] _pausedAt = new float[2];
    private readonly float[] _heldSeconds = new float[2];

    public float Master { get; set; } = 1f;

    public float ChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume) => _channelVolumes[(int)channel] = volume;

    public bool IsPaused(AudioChannel channel) => _paused[(int)channel];

    public void SetPaused(AudioChannel channel, bool paused)
    {
        var c = (int)channel;
        if (_paused[c] == paused) return;
        _paused[c] = paused;
        var now = Time.RealtimeSinceStartup;
        if (paused) _pausedAt[c] = now;
        else _heldSeconds[c] += now - _pausedAt[c];
    }

    /// <summary>Real seconds the channel has been playing: it stands still while the channel is paused.</summary>
    public float ChannelTime(AudioChannel channel)
    {
        var c = (int)channel;
        return (_paused[c] ? _pausedAt[c] : Time.RealtimeSinceStartup) - _heldSeconds[c];
    }

    /// <summary>What a source's own volume becomes after the master and channel volumes.</summary>
    public float Mixed(float volume, AudioChannel channel) => volume * Master * _channelVolumes[(int)channel];

    public SlotList<AudioSource> Sources { get; } = new();

    public int OneShotCount { get; private set; }

    public static AudioWorld Current => Worlds.GetValue(Engine.Current, static _ => new AudioWorld());

    public static AudioWorld Of(Engine engine) => Worlds.GetValue(engine, static _ => new AudioWorld());

    /// <summary>
    /// Queues a sound for the device; a paused channel drops it. Without a device the oldest are dropped, so nothing
    /// piles up headless.
    /// </summary>
    public void QueueOneShot(AudioClip clip, float volume, AudioChannel channel)
    {
        if (IsPaused(channel)) return;
        if (OneShotCount == MaxQueuedOneShots) OneShotCount = 0;
        _oneShots[OneShotCount++] = (clip, volume, channel);
    }

    /// <summary>Hands every queued sound to <paramref name="play"/> and empties the queue.</summary>
    public void DrainOneShots<TState>(TState state, Action<TState, AudioClip, float> play)
    {
        for (var i = 0; i < OneShotCount; i++)
        {
            play(state, _oneShots[i].Clip, Mixed(_oneShots[i].Volume, _oneShots[i].Channel));
            _oneShots[i] = default;
        }
        OneShotCount = 0;
    }
}
