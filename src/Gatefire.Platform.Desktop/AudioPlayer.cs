using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Plays the audio sources of the render model on the sound device. Without a device, or on a null device (which
/// would keep raylib's audio thread spinning), the audio is never started, every call is skipped and one warning
/// line says so. Each source plays through its own alias of its clip's sound, so sources do not cut each other off.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within one Follow; kept as a field so that no list is allocated per
    /// frame.
    /// </summary>
    private readonly List<AudioSource> _gone = [];
    /// <summary>
    /// Static, with the player passed as an argument, so handing it over each frame allocates no
    /// closure.
    /// </summary>
    private readonly Action<AudioPlayer, AudioClip, float> _playOneShot = static (player, clip, volume) => player.PlayOneShot(clip, volume);
    /// <summary>
    /// A ring: the ninth one-shot takes the slot of the first and cuts it off if it still sounds. A
    /// FrameCount of 0 marks a slot not yet used.
    /// </summary>
    private readonly Sound[] _oneShotVoices = new Sound[8];
    private int _nextOneShot;

    public AudioPlayer(EngineLog log)
    {
        // Has to come before the probe and the device start, as it only holds back messages
        // printed after it.
        AlsaMessages.Silence();
        switch (SoundDeviceProbe.Probe())
        {
            case SoundDevice.Null:
                log.Warning("Audio: the sound device is a null device; the game runs without sound");
                return;
            case SoundDevice.Missing:
                log.Warning("Audio: no sound device could be opened; the game runs without sound");
                return;
        }
        // raylib would add a warning of its own to ours.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = IsAudioDeviceReady();
        if (!Ready) log.Warning("Audio: no sound device could be opened; the game runs without sound");
    }

    public bool Ready { get; }

    public void Update(Engine engine)
    {
        var audio = AudioWorld.Of(engine);
        if (!Ready)
        {
            // One-shots are still taken off the queue and dropped, so they do not pile up in a
            // game without sound.
            audio.DrainOneShots(this, static (_, _, _) => { });
            return;
        }
        // Tracking comes before following, so a source that is new in this frame is also heard in
        // this frame.
        foreach (var source in audio.Sources.Items) Track(source);
        Follow();
        audio.DrainOneShots(this, _playOneShot);
    }

    private void Track(AudioSource source)
    {
        if (source.Clip is null || _voices.ContainsKey(source)) return;
        // One less than the source's count makes Follow see a fresh Play: a source at 1 gets a
        // voice at 0, and the mismatch starts the sound if the source is playing.
        _voices.Add(source, new Voice(source.Clip, LoadSoundAlias(SoundOf(source.Clip)), source.PlayCount - 1));
    }

    /// <summary>Makes every voice follow its source: restarts on a new Play, stops, loops, volume.</summary>
    private void Follow()
    {
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed || !ReferenceEquals(source.Clip, voice.Clip))
            {
                _gone.Add(source);
                continue;
            }
            var sound = voice.Sound;
            SetSoundVolume(sound, source.EffectiveVolume);
            var wanted = source.IsPlaying;
            // A paused channel holds its sounds where they are; they go on from there when it resumes.
            if (source.Held)
            {
                if (!voice.Paused && IsSoundPlaying(sound)) PauseSound(sound);
                voice.Paused = true;
                continue;
            }
            if (voice.Paused)
            {
                voice.Paused = false;
                if (wanted && source.PlayCount == voice.PlayCount) ResumeSound(sound);
            }
            if (source.PlayCount != voice.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                if (wanted) PlaySound(sound);
            }
            else if (!wanted && IsSoundPlaying(sound))
            {
                StopSound(sound);
            }
            else if (wanted && source.Loop && !IsSoundPlaying(sound))
            {
                PlaySound(sound);
            }
        }
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private void PlayOneShot(AudioClip clip, float volume)
    {
        // A reference into the array, so the assignment below replaces the stored slot and not a
        // local copy.
        ref var slot = ref _oneShotVoices[_nextOneShot];
        _nextOneShot = (_nextOneShot + 1) % _oneShotVoices.Length;
        if (slot.FrameCount > 0) UnloadSoundAlias(slot);
        slot = LoadSoundAlias(SoundOf(clip));
        SetSoundVolume(slot, volume);
        PlaySound(slot);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        // Allocated by raylib because UnloadWave frees it with raylib's own allocator. An empty
        // clip still gets one sample, so the size is never zero.
        var data = (short*)MemAlloc((uint)(Math.Max(1, samples.Length) * sizeof(short)));
        // Expects samples from -1 to 1 and does not clamp: 1 becomes 32767, 0.5 becomes 16383.
        for (var i = 0; i < samples.Length; i++) data[i] = (short)(samples[i] * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = 1, Data = data };
        sound = LoadSoundFromWave(wave);
        // The sound has its own copy of the data by now, so the wave can go.
        UnloadWave(wave);
        _sounds.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases go first, then the sounds whose data they share, and the device last.
        foreach (var voice in _voices.Values) UnloadSoundAlias(voice.Sound);
        foreach (var slot in _oneShotVoices)
        {
            if (slot.FrameCount > 0) UnloadSoundAlias(slot);
        }
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, Sound sound, int playCount)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public int PlayCount { get; set; } = playCount;

        public bool Paused { get; set; }
    }
}
