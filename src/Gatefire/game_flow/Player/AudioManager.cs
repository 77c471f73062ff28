using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>Applies the sound switch and the volumes to the game's audio at the end of every frame.</summary>
public class AudioManager : MonoSingleton<AudioManager>
{
    public AudioSource? _audioSource;

    public override void Start() => _audioSource = GetComponent<AudioSource>();

    // Read every frame so that a change in the settings is heard at the end of the same frame. The sound
    // switch silences everything, the music and every effect, through the master volume.
    public override void LateUpdate()
    {
        var sound = GameData.Sound;
        if (_audioSource.IsAlive()) _audioSource.Mute = !sound;
        AudioMixer.Master = sound ? Volumes.Master : 0f;
        AudioMixer.SetVolume(AudioChannel.Music, Volumes.Music);
        AudioMixer.SetVolume(AudioChannel.Effects, Volumes.Effects);
    }
}
