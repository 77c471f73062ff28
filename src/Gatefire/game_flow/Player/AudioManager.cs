using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>Applies the sound setting to the game's audio source at the end of every frame.</summary>
public class AudioManager : MonoSingleton<AudioManager>
{
    public AudioSource? _audioSource;

    public override void Start() => _audioSource = GetComponent<AudioSource>();

    // Read every frame so that a change in the settings panel is heard at the end of the same frame.
    public override void LateUpdate()
    {
        if (_audioSource.IsAlive()) _audioSource.Mute = !GameData.Sound;
    }
}
