using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The background music: the menu song outside play and the play song during it, crossfading over 0.8 s, mixed
/// under the effects, 6 dB down under the victory and defeat stings and while the game is paused, and held while a
/// person's window is in the background. Both songs
/// loop all the time so the crossfade picks each up where it is. It runs on real time: slow motion and the
/// pause do not hold a fade.
/// </summary>
public class MusicPlayer : Behaviour
{
    public const float CrossfadeSeconds = 0.8f;
    public const float StingSeconds = 0.9f;
    // -6 dB, in amplitude.
    public const float Ducked = 0.5f;
    private const float DuckSeconds = 0.15f;

    public AudioSource? menu;
    public AudioSource? play;
    /// <summary>The songs' loudness at full volume, below the effects.</summary>
    public float volume = 0.45f;

    [NotCloned] private float _playWeight;
    [NotCloned] private float _duck = 1f;
    [NotCloned] private float _stingLeft;
    [NotCloned] private Action? _onSting;

    /// <summary>How far the crossfade has gone towards the play song, 0 to 1.</summary>
    public float PlayWeight => _playWeight;

    /// <summary>The factor the music is held at now: 1, or down to <see cref="Ducked"/> under a sting or the pause.</summary>
    public float Duck => _duck;

    public override void Awake()
    {
        _onSting = () => _stingLeft = StingSeconds;
        ActionTool.LevelAction.Level_Victory += _onSting;
        ActionTool.LevelAction.Level_Defeat += _onSting;
    }

    public override void OnDestroy()
    {
        ActionTool.LevelAction.Level_Victory -= _onSting;
        ActionTool.LevelAction.Level_Defeat -= _onSting;
    }

    // Looking away from a person's window silences the music too; it goes on where it was.
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (GamePause.FocusPauses) AudioMixer.SetPaused(AudioChannel.Music, !hasFocus);
    }

    public override void LateUpdate()
    {
        var step = Time.UnscaledDeltaTime;
        var inPlay = GameManager.instance?.GetAPPState?.thisState == EAppState.game;
        _playWeight = Maths.MoveTowards(_playWeight, inPlay ? 1f : 0f, step / CrossfadeSeconds);
        _stingLeft = MathF.Max(0f, _stingLeft - step);
        var held = _stingLeft > 0f || Time.Paused;
        _duck = Maths.MoveTowards(_duck, held ? Ducked : 1f, step * (1f - Ducked) / DuckSeconds);
        if (menu.IsAlive()) menu.Volume = volume * (1f - _playWeight) * _duck;
        if (play.IsAlive()) play.Volume = volume * _playWeight * _duck;
    }
}
