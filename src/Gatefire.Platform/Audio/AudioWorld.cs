using System.Runtime.CompilerServices;

namespace Gatefire.Platform;

/// <summary>The enabled audio sources of one engine and the one-shot sounds waiting for the device.</summary>
internal sealed class AudioWorld
{
    private const int MaxQueuedOneShots = 32;
    private static readonly ConditionalWeakTable<Engine, AudioWorld> Worlds = [];

    private readonly (AudioClip Clip, float Volume)[] _oneShots = new (AudioClip, float)[MaxQueuedOneShots];

    public SlotList<AudioSource> Sources { get; } = new();

    public int OneShotCount { get; private set; }

    public static AudioWorld Current => Worlds.GetValue(Engine.Current, static _ => new AudioWorld());

    public static AudioWorld Of(Engine engine) => Worlds.GetValue(engine, static _ => new AudioWorld());

    /// <summary>Queues a sound for the device; without a device the oldest are dropped, so nothing piles up headless.</summary>
    public void QueueOneShot(AudioClip clip, float volume)
    {
        if (OneShotCount == MaxQueuedOneShots) OneShotCount = 0;
        _oneShots[OneShotCount++] = (clip, volume);
    }

    /// <summary>Hands every queued sound to <paramref name="play"/> and empties the queue.</summary>
    public void DrainOneShots<TState>(TState state, Action<TState, AudioClip, float> play)
    {
        for (var i = 0; i < OneShotCount; i++)
        {
            play(state, _oneShots[i].Clip, _oneShots[i].Volume);
            _oneShots[i] = default;
        }
        OneShotCount = 0;
    }
}
