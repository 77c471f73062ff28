using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Logs one line at the end of every play of a bot run, for the balance tool and for anyone reading the log:
/// "play: Level3 victory after 41.2 s, first hit 5.3 s, full 2.1 s" — the game seconds from START to the end, to
/// the first counted hit on an enemy (-1 when none landed) and spent with the gun full while a gate waited.
/// </summary>
public class PlayReport : Behaviour
{
    /// <summary>The start of the line, as the balance tool looks for it.</summary>
    public const string Prefix = "play: ";

    [NotCloned] private float _startedAt = float.NaN;
    [NotCloned] private float _firstHit = float.NaN;
    [NotCloned] private float _fullSeconds;
    // The board's gun and generators, found once per play: they live as long as the level scene.
    [NotCloned] private Gun? _gun;
    [NotCloned] private List<Generator> _generators = [];
    [NotCloned] private Action? _onStart;
    [NotCloned] private Action<Enemy, System.Numerics.Vector3>? _onHit;
    [NotCloned] private Action? _onVictory;
    [NotCloned] private Action? _onDefeat;

    public override void Awake()
    {
        _onStart = OnLevelStart;
        _onHit = (_, _) => OnHit();
        _onVictory = () => Finish("victory");
        _onDefeat = () => Finish("defeat");
        ActionTool.LevelAction.Level_Start += _onStart;
        ActionTool.LevelAction.Level_Victory += _onVictory;
        ActionTool.LevelAction.Level_Defeat += _onDefeat;
        FeelCues.Current.EnemyHit += _onHit;
    }

    public override void OnDestroy()
    {
        ActionTool.LevelAction.Level_Start -= _onStart;
        ActionTool.LevelAction.Level_Victory -= _onVictory;
        ActionTool.LevelAction.Level_Defeat -= _onDefeat;
        FeelCues.Current.EnemyHit -= _onHit;
    }

    private void OnLevelStart()
    {
        _startedAt = Time.Elapsed;
        _firstHit = float.NaN;
        _fullSeconds = 0f;
        _gun = EngineObject.FindObjectOfType<Gun>();
        _generators = EngineObject.FindObjectsOfType<Generator>();
    }

    private void OnHit()
    {
        if (float.IsNaN(_firstHit) && !float.IsNaN(_startedAt)) _firstHit = Time.Elapsed - _startedAt;
    }

    public override void Update()
    {
        if (float.IsNaN(_startedAt) || GameManager.instance?.GetAPPState?.thisState != EAppState.game) return;
        if (_gun.IsAlive() && _gun.IfAdd() && AnyGateWaiting()) _fullSeconds += Time.DeltaTime;
    }

    private bool AnyGateWaiting()
    {
        foreach (var generator in _generators)
        {
            if (GateBot.IsWaiting(generator.use)) return true;
        }
        return false;
    }

    private void Finish(string result)
    {
        if (float.IsNaN(_startedAt)) return;
        var level = GameManager.instance?.levelManager?.level_info?.levelID ?? "?";
        var seconds = Time.Elapsed - _startedAt;
        var firstHit = float.IsNaN(_firstHit) ? -1f : _firstHit;
        Log.Notice(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{level} {result} after {seconds:0.0} s, first hit {firstHit:0.0} s, full {_fullSeconds:0.0} s"));
        _startedAt = float.NaN;
    }
}
