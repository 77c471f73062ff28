using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Bench.Gameplay;

/// <summary>
/// Drives the real game into the stress situation, frame by frame, so the same setup serves the headless loop and
/// the window's own loop: level 7 (a merge-mode gun), one wave of enemies up to grade 4 (150 by default, three a second, about what the gun can clear;
/// a larger wave comes in the same 45 seconds, so more are alive at once), and a gun that cannot lose carrying a x64 gate and two x4 gates that merge
/// into the x8 gate (eight firing points).
/// </summary>
internal sealed class StressDirector : Behaviour
{
    private const string Level = "Level7";
    private const float WaveSeconds = 45f;

    [NotCloned] private int _step;
    [NotCloned] private Gun? _gun;
    [NotCloned] private int _enemies;

    /// <summary>The gun is armed and the wave is coming: frames from here on are the stress run.</summary>
    public bool Ready => _step == 4;

    public Gun? Gun => _gun;

    public static StressDirector Start(int enemies)
    {
        var go = new GameObject("StressDirector");
        DontDestroyOnLoad(go);
        var director = go.AddComponent<StressDirector>();
        director._enemies = enemies;
        return director;
    }

    public override void Update()
    {
        var manager = GameManager.instance;
        var state = manager?.GetAPPState?.thisState;
        switch (_step)
        {
            case 0 when state == EAppState.home:
                manager!.levelManager!.OpenLevel(Level, null);
                _step = 1;
                break;
            case 1 when state == EAppState.home && SceneManager.ActiveSceneName == Level:
                var info = manager!.levelManager!.level_info!;
                info.creant_count = 1;
                info.enemy_number = _enemies;
                info.creat_time = WaveSeconds / _enemies;
                info.creat_next = 1000f;
                info.max = 4;
                manager.GameChangeState(EAppState.game);
                _gun = FindObjectOfType<Gun>()!;
                _gun.HP = int.MaxValue;
                Attach(64);
                _step = 2;
                break;
            case 2 when !_gun!.isMultiplier:
                Attach(4);
                _step = 3;
                break;
            case 3 when !_gun!.isMultiplier:
                Attach(4);
                _step = 4;
                break;
        }
    }

    private void Attach(int value)
    {
        var gate = Instantiate(Resources.Load<Multiplier>(GateKind.Times(2).Path)!);
        gate.SetMultiple(value);
        _gun!.AddMultiplier(gate);
    }
}
