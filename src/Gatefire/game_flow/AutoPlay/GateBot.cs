using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.GameFlow;

/// <summary>
/// Plays the game the way a player would: during play it watches the generators and drags a waiting gate onto the
/// gun through the real pointer path — a press over the gate, a drag across the screen, a release over the gun.
/// The expert (<see cref="Attach"/>) reacts at once, drags fast and prefers gates that complete a merge, then those
/// that raise the rate most; a gate that leaves the rate alone it takes only for its firing points, while the gun
/// has slots to spare. The casual player (<see cref="AttachCasual"/>) takes the gate nearest the gun, traps
/// included, after a human reaction time, at finger speed.
/// The flow bot hands it its pointer on every frame of play (<see cref="Play"/>); the bot rides on the flow
/// bot's object.
/// </summary>
public sealed class GateBot : Behaviour
{
    private const int MaxDragFrames = 240;
    private const float ExpertStepPixels = 45f;
    // About half the screen's height per second: how fast a thumb carries a gate.
    private const float FingerScreensPerSecond = 0.5f;
    private const float ReactionMin = 0.8f;
    private const float ReactionMax = 1.5f;
    private const float DropTolerance = 0.8f;
    // Aim for the gun's body, behind the muzzle: the chain of attached gates grows forward from the muzzle and
    // would catch the drop ray, and further back the carried gate sinks into the gun's drop zone.
    private static readonly Vector3 DropSpot = new(0f, 0f, 1.0f);

    private SimulatedPointer? _pointer;
    private Multiplier? _carried;
    private Multiplier? _released;
    private Gun? _gun;
    private int _dragFrames;
    private int _cooldown;
    private Func<Gun, Multiplier?> _choose = Choose;
    // The casual player's reaction times; null for the expert, who reacts at once.
    private Random? _reaction;
    private float _reactAt = float.NaN;

    private Action? _onGameEnd;

    /// <summary>Creates the flow bot with the expert gate bot, which plays every level.</summary>
    public static GateBot Attach() => Attach(Choose, reaction: null);

    /// <summary>Creates the flow bot with a casual player whose reaction times are drawn from <paramref name="seed"/>, apart from the game's own random numbers.</summary>
    public static GateBot AttachCasual(int seed) => Attach(Nearest, new Random(seed));

    private static GateBot Attach(Func<Gun, Multiplier?> choose, Random? reaction)
    {
        var flow = FlowAutoPlayer.Attach();
        var bot = flow.GameObject.AddComponent<GateBot>();
        bot._choose = choose;
        bot._reaction = reaction;
        flow.duringPlay = bot.Play;
        return bot;
    }

    // A level can end while a gate is carried: let go, so the next press on a panel button is a fresh one.
    public override void Awake()
    {
        _onGameEnd = () =>
        {
            if (_carried is not null) LetGo();
        };
        ActionTool.GameAction.Game_End += _onGameEnd;
    }

    public override void OnDestroy()
    {
        ActionTool.GameAction.Game_End -= _onGameEnd;
        if (GetComponent<FlowAutoPlayer>() is { } flow && flow.duringPlay == Play) flow.duringPlay = null;
    }

    /// <summary>Gates dropped on a gun so far.</summary>
    public int drops { get; private set; }

    /// <summary>One frame of play with the flow bot's pointer.</summary>
    public void Play(SimulatedPointer pointer)
    {
        _pointer = pointer;
        if (_released is not null)
        {
            // The drop is handled on the frame after the release is fed.
            if (_released.gun is not null) drops++;
            else _cooldown = 10;
            _released = null;
        }
        if (_carried is not null)
        {
            Carry();
            return;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        _gun = EngineObject.FindObjectOfType<Gun>();
        if (_gun is null || _gun.AnswerDrop() != GateDrop.Taken || Camera.Main is not { } camera) return;
        var gate = _choose(_gun);
        if (gate is null)
        {
            _reactAt = float.NaN;
            return;
        }
        if (_reaction is not null)
        {
            // The player notices the ready gate, then takes a moment before reaching for it.
            if (float.IsNaN(_reactAt)) _reactAt = Time.Elapsed + ReactionMin + (ReactionMax - ReactionMin) * (float)_reaction.NextDouble();
            if (Time.Elapsed < _reactAt) return;
            _reactAt = float.NaN;
            gate = _choose(_gun)!;
        }
        var at = camera.WorldToScreenPoint(gate.Transform.Position);
        if (at.Z <= 0f) return;
        _pointer.Press(new Vector2(at.X, at.Y), frames: 0);
        _carried = gate;
        _dragFrames = 0;
    }

    // One frame of the drag: steer the pointer so the carried gate comes over the gun, then let go.
    private void Carry()
    {
        var gate = _carried!;
        if (!gate.IsAlive() || !_gun.IsAlive() || Camera.Main is not { } camera)
        {
            LetGo();
            return;
        }
        _dragFrames++;
        var spot = _gun.Transform.Position + DropSpot;
        var here = gate.Transform.Position;
        var aim = new Vector3(spot.X, here.Y, spot.Z);
        var overGun = _dragFrames > 2
            && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(aim.X, aim.Z)) < DropTolerance
            && PhysicsTools.RaycastHit(here, -gate.Transform.Up, float.PositiveInfinity, out var hit)
            && FindGun.StoodFor(hit.Transform) == _gun;
        if (overGun || _dragFrames > MaxDragFrames)
        {
            LetGo();
            return;
        }
        var error = Flat(camera.WorldToScreenPoint(aim)) - Flat(camera.WorldToScreenPoint(here));
        var step = _reaction is null ? ExpertStepPixels : FingerScreensPerSecond * Screen.Height * Time.DeltaTime;
        var length = error.Length();
        if (length > step) error *= step / length;
        _pointer!.MoveTo(_pointer.Position + error, frames: 0);
    }

    private void LetGo()
    {
        _pointer!.Release(frames: 0);
        _released = _carried;
        _carried = null;
        _cooldown = 3;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The waiting gate worth most to <paramref name="gun"/>, or none when no gate would help it.</summary>
    public static Multiplier? Choose(Gun gun)
    {
        Multiplier? best = null;
        var bestScore = 0L;
        var rate = gun.RateValue();
        foreach (var generator in EngineObject.FindObjectsOfType<Generator>())
        {
            var gate = generator.use;
            if (!IsWaiting(gate)) continue;
            var score = Score(gun, gate, rate);
            if (score > bestScore)
            {
                bestScore = score;
                best = gate;
            }
        }
        return best;
    }

    /// <summary>The waiting gate nearest <paramref name="gun"/>, whatever it does.</summary>
    public static Multiplier? Nearest(Gun gun)
    {
        Multiplier? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var generator in EngineObject.FindObjectsOfType<Generator>())
        {
            var gate = generator.use;
            if (!IsWaiting(gate)) continue;
            var distance = Vector3.DistanceSquared(gate.Transform.Position, gun.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = gate;
            }
        }
        return best;
    }

    /// <summary>A gate on its generator, ready to be taken.</summary>
    public static bool IsWaiting([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Multiplier? gate) => gate.IsAlive() && gate.gun is null && gate.use;

    private static long Score(Gun gun, Multiplier gate, int rate)
    {
        if (gun.isSynthesis && gun.synthesis.Count > 0)
        {
            var top = gun.synthesis[^1];
            // A merge frees a slot and strengthens the top gate: worth more than any plain gain.
            if (top._arithmetic == gate._arithmetic && top.multiple == gate.multiple) return int.MaxValue;
        }
        var gain = (long)GateRules.Apply(rate, gate._arithmetic, gate.multiple) - rate;
        if (gain > 0) return gain * 2;
        // A gate that leaves the rate alone still brings firing points without merging, and it blocks its
        // generator until taken: worth a slot while two or more are free.
        var spareSlots = gun.maxCount - gun.multipliers.Count;
        return !gun.isSynthesis && gun.merge == Gun.Merge.none && spareSlots >= 2 ? 1 : 0;
    }
}
