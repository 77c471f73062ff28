namespace Gatefire.Platform;

/// <summary>
/// Plays an <see cref="AudioClip"/>. Playback state is kept here (so it behaves the same headless); the window's
/// audio device, when there is one, follows it.
/// </summary>
public sealed class AudioSource : Behaviour, ISlotted
{
    [NotCloned] private int _slot = -1;
    [NotCloned] private bool _playing;
    [NotCloned] private float _startedAt;
    private float _volume = 1f;

    /// <summary>The clip <see cref="Play"/> starts; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Restarts the clip at its end until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>The mixer channel whose volume and pause this source follows.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Plays the clip whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Loudness from 0 (silent) to 1 (full); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the clip's end (never ends while looping); time stands still while its channel is paused.</summary>
    public bool IsPlaying => _playing && Clip is not null && (Loop || AudioWorld.Current.ChannelTime(Channel) - _startedAt < Clip.Length);

    /// <summary>Rises with every <see cref="Play"/>, so the device restarts the sound.</summary>
    internal int PlayCount { get; private set; }

    /// <summary>The volume the device should use now: muted, or the source's volume under the mixer's.</summary>
    internal float EffectiveVolume => Mute ? 0f : AudioWorld.Current.Mixed(_volume, Channel);

    /// <summary>True while the mixer holds this source's channel paused.</summary>
    internal bool Held => AudioWorld.Current.IsPaused(Channel);

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _startedAt = AudioWorld.Current.ChannelTime(Channel);
        PlayCount++;
    }

    /// <summary>Stops the sound at once; main thread.</summary>
    public void Stop() => _playing = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Mute || !IsActiveAndEnabled) return;
        AudioWorld.Current.QueueOneShot(clip, _volume * Math.Clamp(volumeScale, 0f, 1f), Channel);
    }

    /// <inheritdoc/>
    public override void OnEnable()
    {
        AudioWorld.Current.Sources.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    public override void OnDisable()
    {
        AudioWorld.Current.Sources.Remove(this);
        _playing = false;
    }
}
