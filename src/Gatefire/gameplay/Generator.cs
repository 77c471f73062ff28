using System.Collections;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Makes gates one at a time: the next one is timed only once the waiting one has been taken.</summary>
public class Generator : Behaviour
{
    private static readonly WaitForSeconds AfterMaking = new(1f);

    public Image? showTime;
    public float time = 3.0f;
    public float timing;
    public List<Multiplier> multipliers = new();
    public Multiplier? use;
    public Transform? creatPos;

    [NotCloned] private LevelHooks? _hooks;

    public override void Awake()
    {
        _hooks = new LevelHooks(onLevelStart: StartDoTime, onGameEnd: StopAllCoroutines);
        _hooks.Subscribe();
    }

    public override void Start()
    {
        var info = GameManager.instance?.levelManager?.level_info;
        if (info is not null) time = info.multiplierSpeed;
    }

    public override void OnDestroy() => _hooks?.Unsubscribe();

    public void StartDoTime() => StartCoroutine(DoTime());

    /// <summary>Called by a gate a gun has accepted: if it is the one waiting here, the timer for the next one starts.</summary>
    public void DeleteUse(Multiplier tag)
    {
        if (use == tag) use = null;
    }

    // Each pass waits two frames but counts one frame's time, so a gate takes about twice `time` to come.
    private IEnumerator DoTime()
    {
        timing = time;
        while (true)
        {
            if (use is null)
            {
                timing += Time.DeltaTime;
                if (showTime.IsAlive()) showTime.FillAmount = timing / time;
                yield return null;
                if (timing > time)
                {
                    timing = 0f;
                    MakeGate();
                    yield return AfterMaking;
                    yield return null;
                }
                else
                {
                    yield return null;
                }
            }
            else
            {
                timing = 0f;
                yield return null;
            }
        }
    }

    private void MakeGate()
    {
        if (multipliers.Count == 0)
        {
            Log.Warning($"{Name}: generator has no gate templates");
            return;
        }
        var gate = Instantiate(multipliers[GameRandom.Range(0, multipliers.Count)]);
        use = gate;
        if (creatPos.IsAlive()) gate.Transform.Position = creatPos.Position;
        gate.SetGenerator(this);
    }
}
