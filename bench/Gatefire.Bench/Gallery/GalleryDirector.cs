using System.Collections;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Bench.Gallery;

/// <summary>
/// Plays the real game through the moments worth a picture and asks for one capture each: the start panel, the
/// settings fold-out and its volumes, the first second of play with the hand, the pause card and its count, a defeat, then on a merge-mode level a held gate with
/// the merge hint, the merges, the x8 gate, a hit, a split, a death and a busy crowd; then a boss level with the boss
/// announced, its fall and the victory with its coins in flight, and the ending card after the last level. Waiting is
/// sped up; every capture is taken at normal speed.
/// </summary>
internal sealed class GalleryDirector : Behaviour
{
    private const string MergeLevel = "Level7";
    private const string BossLevel = "Level10";
    private const string LastLevel = "Level20";
    private const float FastForward = 4f;

    [NotCloned] private readonly Queue<string> _captures = new();
    [NotCloned] private string? _captureNow;
    /// <summary>
    /// The first enemy each handler saw since the field was last cleared; Script clears a field to
    /// wait for a fresh event.
    /// </summary>
    [NotCloned] private Enemy? _hit, _split, _death;
    /// <summary>
    /// The handlers are kept in fields so that Script can unsubscribe the same delegates it
    /// subscribed.
    /// </summary>
    [NotCloned] private Action<Enemy, System.Numerics.Vector3>? _onHit;
    [NotCloned] private Action<Enemy>? _onDown;
    [NotCloned] private Action<Multiplier>? _onMerged;
    [NotCloned] private Multiplier? _merged;

    public bool Finished { get; private set; }

    public static GalleryDirector Attach()
    {
        var go = new GameObject("GalleryDirector");
        // Script opens another level midway, and its coroutine has to outlive that scene change.
        DontDestroyOnLoad(go);
        return go.AddComponent<GalleryDirector>();
    }

    /// <summary>The name of the picture the frame just drawn should be saved as, once.</summary>
    public string? TakeCapture()
    {
        var name = _captureNow;
        // Cleared on reading, so a later frame is not saved under the same name.
        _captureNow = null;
        return name;
    }

    public override void Start()
    {
        _onHit = (enemy, _) => _hit ??= enemy;
        _onDown = enemy =>
        {
            // An enemy that goes down with a grade above 0 is taken as a split, any other as a
            // death.
            if (enemy.grade > 0) _split ??= enemy;
            else _death ??= enemy;
        };
        _onMerged = gate => _merged = gate;
        StartCoroutine(Script());
    }

    private IEnumerator Script()
    {
        var manager = GameManager.instance!;
        while (manager.GetAPPState?.thisState != EAppState.home) yield return null;
        yield return Seconds(0.6f);
        yield return Capture("01-start-panel");

        var settings = FindObjectOfType<SetUI>();
        if (settings is not null)
        {
            settings.set.OnClick.Invoke();
            yield return Seconds(0.7f);
            // Sound off, to show a switch in both states.
            settings.but_sound.GetComponent<Button>()!.OnClick.Invoke();
            yield return Seconds(0.1f);
            yield return Capture("10-settings-open");
            settings.but_sound.GetComponent<Button>()!.OnClick.Invoke();
            // The volumes moved off full, as a player would leave them.
            var volumes = settings.bg.GetComponentsInChildren<VolumeSlider>();
            foreach (var volume in volumes) volume.slider.Value = volume.kind switch { VolumeKind.Music => 0.6f, VolumeKind.Effects => 0.85f, _ => 0.9f };
            yield return Seconds(0.1f);
            yield return Capture("settings-volume");
            foreach (var volume in volumes) volume.slider.Value = 1f;
            settings.set.OnClick.Invoke();
            yield return Seconds(0.6f);
        }

        manager.GameChangeState(EAppState.game);
        yield return Seconds(1f);
        yield return Capture("02-first-second-hand");
        // Half way through a pass of the hand, with its trail behind it.
        while (Time.Elapsed % DragHint.Cycle is < 0.8f or > 0.9f) yield return null;
        yield return Capture("02b-hand-mid-drag");

        // The pause card over the frozen play, then the count back in; the pause holds game time, so these waits are real time.
        var pause = FindObjectOfType<GamePause>()!;
        pause.Pause();
        yield return new WaitForSecondsRealtime(CardMotion.DropSeconds + 0.15f);
        yield return Capture("pause");
        pause.BeginCountdown();
        yield return new WaitForSecondsRealtime(0.35f);
        yield return Capture("pause-countdown");
        yield return new WaitForSecondsRealtime(GamePause.CountdownSeconds);

        var gun = FindObjectOfType<Gun>()!;
        gun.OnAttacked();
        yield return Seconds(0.06f);
        yield return Capture("08b-gun-struck");
        yield return Seconds(0.3f);
        gun.OnAttacked();
        // In the slow moment before the panel.
        yield return Seconds(0.1f);
        yield return Capture("08a-defeat-blast");
        yield return Seconds(1.2f);
        yield return Capture("08-defeat");

        yield return Open(manager, MergeLevel);
        var info = manager.levelManager!.level_info!;
        info.creant_count = 1;
        info.enemy_number = 120;
        info.creat_time = 0.25f;
        info.creat_next = 1000f;
        info.max = 3;
        gun = Play(manager);

        var cues = FeelCues.Current;
        cues.GatesMerged += _onMerged;
        yield return AttachAndWait(gun, 2);
        // A waiting X2 carried most of the way to the gun: the X2 on the chain glows under its "X4" preview.
        Generator? source = null;
        // From a side generator, so the held gate stands apart from the chain it would merge with.
        while ((source = FindObjectsOfType<Generator>().Find(g => MathF.Abs(g.Transform.Position.X) > 3f
            && g.use is { _arithmetic: Multiplier.arithmetic.multiply, multiple: 2 } gate && GateBot.IsWaiting(gate))) is null) yield return null;
        var pointer = new SimulatedPointer(Platform.Engine.Current);
        var gate = source.use!;
        var start = Camera.Main!.WorldToScreenPoint(gate.Transform.Position);
        pointer.Press(new System.Numerics.Vector2(start.X, start.Y), frames: 0);
        var spot = gun.Transform.Position + new System.Numerics.Vector3(0f, 0f, 1f);
        // A little of the way there, then a pause for the picture, then over the gun.
        yield return CarryTowards(pointer, gate, spot, 6, 0.05f);
        yield return Seconds(0.3f);
        yield return Capture("merge-hint");
        yield return CarryTowards(pointer, gate, spot, 40, 0.3f);
        pointer.Release(frames: 0);
        while (_merged is null) yield return null;
        yield return Seconds(0.2f);
        yield return Capture("04-merge-x4");
        yield return Seconds(0.8f);
        _merged = null;
        yield return AttachAndWait(gun, 4);
        while (_merged is null) yield return null;
        yield return Seconds(0.25f);
        yield return Capture("05-x8-made");
        yield return Seconds(1.5f);
        yield return Capture("05-x8");
        cues.GatesMerged -= _onMerged;

        cues.EnemyHit += _onHit;
        cues.EnemyDown += _onDown;
        Time.TimeScale = FastForward;
        while (_hit is null) yield return null;
        Time.TimeScale = 1f;
        yield return null;
        yield return Capture("03-hit");
        _split = null;
        while (_split is null) yield return null;
        yield return Seconds(0.1f);
        yield return Capture("06-split");
        _death = null;
        while (_death is null) yield return null;
        yield return Seconds(0.12f);
        yield return Capture("06-death");
        cues.EnemyHit -= _onHit;
        cues.EnemyDown -= _onDown;

        Time.TimeScale = FastForward;
        yield return Seconds(6f);
        Time.TimeScale = 1f;
        yield return Capture("07-busy-crowd");

        // The boss level, with a short first part and a strong gun: the boss comes, is announced and falls.
        manager.GameChangeState(EAppState.victory);
        yield return null;
        yield return Open(manager, BossLevel);
        info = manager.levelManager.level_info!;
        info.creant_count = 1;
        info.enemy_number = 3;
        info.creat_next = 2f;
        gun = Play(manager);
        yield return AttachAndWait(gun, 4);
        yield return AttachAndWait(gun, 4);
        var enemies = FindObjectOfType<EnemyManager>()!;
        while (enemies.currentBoss is null) yield return null;
        yield return Seconds(0.45f);
        yield return Capture("boss");
        Time.TimeScale = FastForward;
        while (manager.GetAPPState?.thisState != EAppState.victory) yield return null;
        Time.TimeScale = 1f;
        yield return Seconds(0.8f);
        yield return Capture("09a-victory");
        FindObjectOfType<VictoryUI>()?.OnClickVideo();
        yield return Seconds(0.4f);
        yield return Capture("09-victory-coins");
        yield return Seconds(0.35f);
        yield return Capture("09b-victory-coins-landing");
        SomeLevelsIn(manager.levelManager);
        yield return Seconds(2f);
        yield return Progression(manager);

        // The last level won: after its reward, the ending card.
        UIManager.instance!.CloseUI(GameConst.DAILY);
        while (manager.GetAPPState?.thisState != EAppState.home) yield return null;
        yield return Open(manager, LastLevel);
        manager.GameChangeState(EAppState.game);
        yield return Seconds(0.5f);
        manager.GameChangeState(EAppState.victory);
        yield return Seconds(0.6f);
        FindObjectOfType<VictoryUI>()?.OnClickVideo();
        while (FindObjectOfType<EndingUI>() is not { } ending || !ending.GameObject.ActiveInHierarchy) yield return null;
        yield return Seconds(0.8f);
        yield return Capture("ending");
        yield return Seconds(1f);
        Finished = true;
        Application.Quit();
    }

    // A player who has won every level before the one loading next, with stars on each, two looks bought and coins to
    // spend; written while that level loads, so its start panel shows them.
    private static void SomeLevelsIn(LevelManager levels)
    {
        int[] stars = [3, 3, 2, 3, 1, 2, 3, 3, 2, 3];
        var won = levels.LevelNumber(levels.GetNextSceneID()) - 1;
        for (var i = 0; i < won; i++)
        {
            var id = levels._levelSequence.levelid[i];
            LevelStars.Keep(id, stars[i % stars.Length]);
            levels._JSONData.Save(id, true);
        }
        levels._JSONData.CreatJson(levels._JSONData.JsonName);
        var catalogue = GunLookCatalogue.Current;
        GameData.Coins = 2000;
        GunShop.Buy(catalogue.Looks[1]);
        GunShop.Buy(catalogue.Looks[2]);
        GameData.Coins = 420;
    }

    // The screens around the play of a player some levels in: the level map, a three-star victory, the shop and the
    // daily reward on the third day of a streak.
    private IEnumerator Progression(GameManager manager)
    {
        while (manager.GetAPPState?.thisState != EAppState.home) yield return null;
        yield return Seconds(0.6f);
        yield return Capture("level-map");

        manager.levelManager.level_info!.target_time = 600f;
        manager.GameChangeState(EAppState.game);
        yield return Seconds(1.5f);
        manager.GameChangeState(EAppState.victory);
        // The third star in the middle of its punch.
        yield return new WaitForSecondsRealtime(CardMotion.DropSeconds + 2f * StarRow.LandGap + 0.12f);
        yield return Capture("victory-stars");
        FindObjectOfType<VictoryUI>()?.OnClickNext();
        while (manager.GetAPPState?.thisState != EAppState.home) yield return null;
        yield return Seconds(0.6f);

        UIManager.instance!.OpenUI(GameConst.SHOP);
        var shop = FindObjectOfType<ShopUI>()!;
        shop.Choose(4);
        yield return new WaitForSecondsRealtime(CardMotion.DropSeconds + 0.8f);
        yield return Capture("shop");
        UIManager.instance.CloseUI(GameConst.SHOP);

        var today = new DateOnly(2027, 1, 6);
        Prefs.SetString(DailyStreak.LastDayKey, "2027-01-05");
        Prefs.SetInt(DailyStreak.StreakKey, 2);
        DailyClock.Use(new DailyClock(() => today));
        UIManager.instance.OpenUI(GameConst.DAILY);
        yield return new WaitForSecondsRealtime(CardMotion.DropSeconds + 0.3f);
        yield return Capture("daily");
    }

    /// <summary>
    /// Yielding one frame lets the picture be drawn and its name collected before the script moves
    /// on; otherwise the next Capture could overwrite the name.
    /// </summary>
    private IEnumerator Capture(string name)
    {
        _captureNow = name;
        yield return null;
    }

    private static WaitForSeconds Seconds(float seconds) => new(seconds);

    // Loads the level and waits for its start panel, one frame more so its records can be changed before play.
    private static IEnumerator Open(GameManager manager, string level)
    {
        manager.levelManager!.OpenLevel(level, null);
        while (!(manager.GetAPPState?.thisState == EAppState.home && SceneManager.ActiveSceneName == level)) yield return null;
        yield return null;
    }

    // Starts play with a gun that cannot fall, so the pictures never wait on luck.
    private static Gun Play(GameManager manager)
    {
        manager.GameChangeState(EAppState.game);
        var gun = FindObjectOfType<Gun>()!;
        gun.HP = int.MaxValue;
        return gun;
    }

    // Steers the pointer, frame by frame, so the carried gate closes a share of its way to the spot each time.
    private static IEnumerator CarryTowards(SimulatedPointer pointer, Multiplier gate, System.Numerics.Vector3 spot, int frames, float share)
    {
        for (var i = 0; i < frames && gate.IsAlive() && Camera.Main is { } camera; i++)
        {
            var here = camera.WorldToScreenPoint(gate.Transform.Position);
            var there = camera.WorldToScreenPoint(new System.Numerics.Vector3(spot.X, gate.Transform.Position.Y, spot.Z));
            pointer.MoveTo(pointer.Position + new System.Numerics.Vector2(there.X - here.X, there.Y - here.Y) * share, frames: 0);
            yield return null;
        }
    }

    /// <summary>
    /// Waits until the gun can take a gate, attaches it, then gives one frame for isMultiplier to
    /// rise before waiting for it to fall again.
    /// </summary>
    private static IEnumerator AttachAndWait(Gun gun, int value)
    {
        while (gun.isMultiplier) yield return null;
        Attach(gun, value);
        yield return null;
        while (gun.isMultiplier) yield return null;
    }

    private static void Attach(Gun gun, int value)
    {
        // The x2 gate is loaded whatever the value; SetMultiple then gives it its real number,
        // such as 4, before the gun receives it.
        var gate = Instantiate(Resources.Load<Multiplier>(GateKind.Times(2).Path)!);
        gate.SetMultiple(value);
        gun.AddMultiplier(gate);
    }
}
