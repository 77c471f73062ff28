/*
 * Turns gameplay cues into one-shot sounds on a single audio source. Awake makes sure the shared
 * clip set exists, builds one handler per cue and subscribes them to FeelCues and the level's
 * victory and defeat actions; OnDestroy takes the same handlers off again. When a cue fires, its
 * handler picks a clip and volume and calls Play, with shots and hits going through Spaced first,
 * which drops those that come too soon. LateUpdate keeps the source's mute in step with the sound
 * setting.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The game's short sound effects, synthesised once at start-up and played as one-shots under the tune: shot, hit,
/// death pop, split, merge, the x8 chord, a refused drop, the struck gun, the boss's horn, coins, the stars' chimes, a
/// refused choice, victory and defeat. They follow the sound switch
/// like the tune does. Rapid effects are spaced out so a fast gun cannot fill every voice.
/// </summary>
public class FeelSounds : Behaviour
{
    /// <summary>
    /// Least time, in seconds of Time.Elapsed, between two shot sounds; a volley inside it stays
    /// silent.
    /// </summary>
    private const float ShotGap = 0.06f;
    private const float HitGap = 0.05f;

    public AudioSource? source;

    /// <summary>
    /// The handlers are kept in fields because -= removes only an equal delegate: a lambda written
    /// anew in OnDestroy would match nothing and leave this component subscribed.
    /// </summary>
    [NotCloned] private Action<Gun>? _onVolley;
    [NotCloned] private Action<Enemy, Vector3>? _onHit;
    [NotCloned] private Action<Enemy>? _onDown;
    [NotCloned] private Action<Multiplier>? _onMerged;
    [NotCloned] private Action<Gun>? _onStruck;
    [NotCloned] private Action? _onCoin;
    [NotCloned] private Action<Gun>? _onRefused;
    [NotCloned] private Action<int>? _onStar;
    [NotCloned] private Action? _onChoiceRefused;
    [NotCloned] private Action? _onVictory;
    [NotCloned] private Action? _onDefeat;
    [NotCloned] private Action<Enemy>? _onBoss;
    /// <summary>
    /// Negative means nothing has played yet, so Spaced lets the first shot through even at time
    /// zero.
    /// </summary>
    [NotCloned] private float _lastShot = -1f;
    [NotCloned] private float _lastHit = -1f;

    /// <summary>
    /// Static, so every instance shares one set, and a later Awake reuses it instead of
    /// synthesising again.
    /// </summary>
    private static Clips? _clips;

    public override void Awake()
    {
        // Must come before the subscriptions: the handlers read _clips when a cue fires, not when
        // they are built.
        _clips ??= new Clips();
        _onVolley = _ => Spaced(_clips.Shot, 0.25f, ref _lastShot, ShotGap);
        _onHit = (_, _) => Spaced(_clips.Hit, 0.4f, ref _lastHit, HitGap);
        // An enemy with grade above 0 gets the split sound, one at 0 or below the pop.
        _onDown = enemy => Play(enemy.grade > 0 ? _clips.Split : _clips.Pop, 0.7f);
        // The threshold is open upwards: a merge to 4 plays Merge, while 8 and 16 both play X8.
        _onMerged = gate => Play(gate.multiple >= 8 ? _clips.X8 : _clips.Merge, 1f);
        _onStruck = gun => Play(gun.HP > 0 ? _clips.Struck : _clips.Defeat, 1f);
        _onCoin = () => Play(_clips.Coin, 0.6f);
        _onRefused = _ => Play(_clips.Refused, 0.7f);
        // Clamped to the three chimes: place 0 is the first, and 5 would play the last rather than
        // throw.
        _onStar = place => Play(_clips.Stars[Math.Clamp(place, 0, _clips.Stars.Length - 1)], 0.7f);
        _onChoiceRefused = () => Play(_clips.Refused, 0.7f);
        _onVictory = () => Play(_clips.Victory, 1f);
        _onDefeat = () => Play(_clips.Defeat, 0.8f);
        _onBoss = _ => Play(_clips.Horn, 1f);
        var cues = FeelCues.Current;
        cues.BossArrived += _onBoss;
        cues.Volley += _onVolley;
        cues.EnemyHit += _onHit;
        cues.EnemyDown += _onDown;
        cues.GatesMerged += _onMerged;
        cues.GunStruck += _onStruck;
        cues.CoinLanded += _onCoin;
        cues.GateRefused += _onRefused;
        cues.StarLanded += _onStar;
        cues.ChoiceRefused += _onChoiceRefused;
        ActionTool.LevelAction.Level_Victory += _onVictory;
        ActionTool.LevelAction.Level_Defeat += _onDefeat;
    }

    public override void OnDestroy()
    {
        var cues = FeelCues.Current;
        cues.BossArrived -= _onBoss;
        cues.Volley -= _onVolley;
        cues.EnemyHit -= _onHit;
        cues.EnemyDown -= _onDown;
        cues.GatesMerged -= _onMerged;
        cues.GunStruck -= _onStruck;
        cues.CoinLanded -= _onCoin;
        cues.GateRefused -= _onRefused;
        cues.StarLanded -= _onStar;
        cues.ChoiceRefused -= _onChoiceRefused;
        ActionTool.LevelAction.Level_Victory -= _onVictory;
        ActionTool.LevelAction.Level_Defeat -= _onDefeat;
    }

    /// <summary>
    /// The setting is read each frame, so a change needs no event to reach the source.
    /// </summary>
    public override void LateUpdate()
    {
        if (source.IsAlive()) source.Mute = !GameData.Sound;
    }

    /// <summary>
    /// Each caller passes its own timer by ref, so shots never hold back hits. A dropped sound is
    /// not queued and leaves the timer alone: with a 0.06 gap after a shot at 1.00, one at 1.04 is
    /// skipped and one at 1.07 plays.
    /// </summary>
    private void Spaced(AudioClip clip, float volume, ref float last, float gap)
    {
        var now = Time.Elapsed;
        if (last >= 0f && now - last < gap) return;
        last = now;
        Play(clip, volume);
    }

    private void Play(AudioClip clip, float volume)
    {
        if (source.IsAlive()) source.PlayOneShot(clip, volume);
    }

    /// <summary>The effects, rendered once per run.</summary>
    private sealed class Clips
    {
        /// <summary>
        /// The field initialisers all run inside new Clips(), so the first Awake renders the whole
        /// set and no cue waits for synthesis.
        /// </summary>
        public readonly AudioClip Shot = AudioSynth.Sfx("sfx-shot", new SfxShape(SfxWave.Square, 880f, 260f, 0.07f, Decay: 30f, Noise: 0.25f, Volume: 0.35f));
        public readonly AudioClip Hit = AudioSynth.Sfx("sfx-hit", new SfxShape(SfxWave.Noise, 900f, 300f, 0.06f, Decay: 40f, Volume: 0.45f));
        public readonly AudioClip Pop = AudioSynth.Sfx("sfx-pop", new SfxShape(SfxWave.Square, 500f, 1400f, 0.1f, Decay: 18f, Volume: 0.45f));
        public readonly AudioClip Split = AudioSynth.Sfx("sfx-split", new SfxShape(SfxWave.Noise, 300f, 120f, 0.18f, Decay: 14f, Volume: 0.5f));
        public readonly AudioClip Merge = AudioSynth.Sfx("sfx-merge", new SfxShape(SfxWave.Square, 520f, 560f, 0.27f, Decay: 10f, Notes: 3, NoteStep: 1.26f, Volume: 0.4f));
        public readonly AudioClip X8 = AudioSynth.Sfx("sfx-x8", new SfxShape(SfxWave.Saw, 440f, 460f, 0.48f, Decay: 5f, Notes: 4, NoteStep: 1.26f, Volume: 0.5f));
        public readonly AudioClip Struck = AudioSynth.Sfx("sfx-struck", new SfxShape(SfxWave.Saw, 220f, 70f, 0.25f, Decay: 9f, Noise: 0.4f, Volume: 0.6f));
        /// <summary>
        /// Shared by refused gates and refused menu choices; reshaping it changes both.
        /// </summary>
        public readonly AudioClip Refused = AudioSynth.Sfx("sfx-refused", new SfxShape(SfxWave.Square, 180f, 120f, 0.18f, Decay: 8f, Notes: 2, NoteStep: 0.8f, Volume: 0.45f));
        public readonly AudioClip Coin = AudioSynth.Sfx("sfx-coin", new SfxShape(SfxWave.Square, 1320f, 1320f, 0.1f, Decay: 20f, Notes: 2, NoteStep: 1.5f, Volume: 0.3f));
        // One chime per star, each a step higher than the one before.
        public readonly AudioClip[] Stars =
        [
            AudioSynth.Sfx("sfx-star1", new SfxShape(SfxWave.Sine, 880f, 900f, 0.28f, Decay: 9f, Notes: 2, NoteStep: 1.5f, Volume: 0.45f)),
            AudioSynth.Sfx("sfx-star2", new SfxShape(SfxWave.Sine, 1109f, 1130f, 0.28f, Decay: 9f, Notes: 2, NoteStep: 1.5f, Volume: 0.45f)),
            AudioSynth.Sfx("sfx-star3", new SfxShape(SfxWave.Sine, 1319f, 1340f, 0.36f, Decay: 7f, Notes: 3, NoteStep: 1.26f, Volume: 0.5f)),
        ];
        public readonly AudioClip Victory = AudioSynth.Sfx("sfx-victory", new SfxShape(SfxWave.Square, 523f, 523f, 0.6f, Decay: 3f, Notes: 4, NoteStep: 1.19f, Volume: 0.4f));
        public readonly AudioClip Horn = AudioSynth.Sfx("sfx-horn", new SfxShape(SfxWave.Saw, 98f, 92f, 1.1f, Decay: 1.6f, Notes: 2, NoteStep: 1.5f, Volume: 0.7f));
        /// <summary>
        /// Serves two cues: a struck gun with no HP left, at full volume, and the level's defeat,
        /// at 0.8.
        /// </summary>
        public readonly AudioClip Defeat = AudioSynth.Sfx("sfx-defeat", new SfxShape(SfxWave.Saw, 300f, 50f, 0.7f, Decay: 4f, Noise: 0.5f, Volume: 0.6f));
    }
}
