/*
 * Turns five gameplay cues into effects at the place where they happened. Awake subscribes the
 * handlers and sizes the per-slot arrays; OnDestroy unsubscribes. Particle bursts go out at once
 * through EmitAt, while for a ring or pop-up the handler only fills a slot and sets its age to 0,
 * and Update then plays it by age until it hides itself. An age below 0 marks an idle slot, and
 * the age, colour and start arrays share their index with rings or popups.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The level's shared, pooled effects for the moments of play: sparks on every counted hit, confetti in the
/// enemy's colour when it dies, a puff when it splits, and for a merge a ring shock-wave with an "X4!" pop-up
/// rising over the gate. Every effect reuses the same particle systems, rings and labels, so showing one
/// allocates nothing.
/// </summary>
public class FeelEffects : Behaviour
{
    private const float RingTime = 0.35f;
    private const float RingRadius = 4f;
    private const float PopupTime = 0.7f;
    private const float PopupRise = 2.5f;

    public ParticleSystem? sparks;
    public ParticleSystem? confetti;
    public ParticleSystem? puff;
    public LineRenderer[] rings = [];
    public TextMesh[] popups = [];

    /// <summary>
    /// Kept so that OnDestroy removes the very delegates Awake added; the refusal handler is a
    /// lambda, and writing it out again there would make a different delegate that removes nothing.
    /// </summary>
    [NotCloned] private Action<Enemy, Vector3>? _onHit;
    [NotCloned] private Action<Enemy>? _onDown;
    [NotCloned] private Action<Multiplier>? _onMerged;
    [NotCloned] private Action<Gun>? _onStruck;
    [NotCloned] private Action<Gun>? _onRefused;
    [NotCloned] private float[] _ringAge = [];
    [NotCloned] private Color[] _ringColour = [];
    [NotCloned] private float[] _popupAge = [];
    [NotCloned] private Color[] _popupColour = [];
    [NotCloned] private Vector3[] _popupFrom = [];
    [NotCloned] private readonly Dictionary<int, string> _popupTexts = [];
    /// <summary>
    /// Slots are handed out in turn, even if still playing: with three rings the order is 0, 1, 2,
    /// 0, so a fourth merge within 0.35 s restarts the oldest ring.
    /// </summary>
    [NotCloned] private int _nextRing;
    [NotCloned] private int _nextPopup;

    public override void Awake()
    {
        _onHit = OnHit;
        _onDown = OnDown;
        _onMerged = OnMerged;
        _onStruck = OnStruck;
        // Beside the gun, over its hearts: clear of the chain of gates in front of the muzzle.
        _onRefused = gun => Popup("FULL", gun.Transform.Position + FullOffset, new Color(1f, 0.35f, 0.3f), 1.9f);
        var cues = FeelCues.Current;
        cues.GunStruck += _onStruck;
        cues.GateRefused += _onRefused;
        cues.EnemyHit += _onHit;
        cues.EnemyDown += _onDown;
        cues.GatesMerged += _onMerged;
        // Sized once from the assigned arrays, so rings and popups must be filled before Awake and
        // not grow later, or Update would index past the ages.
        _ringAge = new float[rings.Length];
        _ringColour = new Color[rings.Length];
        _popupAge = new float[popups.Length];
        _popupColour = new Color[popups.Length];
        _popupFrom = new Vector3[popups.Length];
        // A new array holds 0, which means just started; without the -1 the rings and labels would
        // play once at the start.
        Array.Fill(_ringAge, -1f);
        Array.Fill(_popupAge, -1f);
    }

    public override void OnDestroy()
    {
        var cues = FeelCues.Current;
        cues.EnemyHit -= _onHit;
        cues.EnemyDown -= _onDown;
        cues.GatesMerged -= _onMerged;
        cues.GunStruck -= _onStruck;
        cues.GateRefused -= _onRefused;
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < rings.Length; i++) AnimateRing(i, dt);
        for (var i = 0; i < popups.Length; i++) AnimatePopup(i, dt);
    }

    private void OnHit(Enemy enemy, Vector3 direction)
    {
        var size = enemy.Transform.LossyScale.Y;
        // Raised by 0.15 and set back against the shot by 0.3 of the enemy's height scale, so the
        // sparks sit on the side the shot came from: at scale 5 that is 0.75 up and, for a unit
        // direction, 1.5 back.
        EmitAt(sparks, enemy.Transform.Position + new Vector3(0f, 0.15f * size, 0f) - direction * (0.3f * size), HitSpark, 5);
        enemy.GetComponent<EnemyFeel>()?.Hit(direction);
    }

    private void OnDown(Enemy enemy)
    {
        var at = enemy.Transform.Position + new Vector3(0f, 0.2f * enemy.Transform.LossyScale.Y, 0f);
        // Above 0 the enemy splits and gets only the puff, without the confetti or the pop of its
        // model.
        if (enemy.grade > 0)
        {
            EmitAt(puff, at, SplitPuff, 18);
            return;
        }
        // The colour it had: its grade was lowered by the last hit.
        var materials = enemy.materials;
        // A dying enemy at grade 0 takes entry 1, or entry 0 if there is just one material. With
        // no materials the index would be -1, so the colour is null instead.
        Color? colour = materials.Length > 0 ? materials[EnemyRules.MaterialIndex(enemy.grade + 1, materials.Length)].Color : null;
        EmitAt(confetti, at, colour, 18);
        enemy.GetComponent<EnemyFeel>()?.Pop();
    }

    // A struck gun throws red-hot sparks; blowing up, it bursts into fire, its own blue debris and smoke.
    private void OnStruck(Gun gun)
    {
        var at = gun.Transform.Position;
        EmitAt(sparks, at, new Color(1f, 0.35f, 0.2f), 24);
        if (gun.HP > 0) return;
        EmitAt(sparks, at, new Color(1f, 0.75f, 0.2f), 80);
        EmitAt(confetti, at, new Color(0.2f, 0.55f, 0.95f), 30);
        EmitAt(confetti, at, new Color(0.3f, 0.34f, 0.42f), 30);
        EmitAt(puff, at, new Color(0.25f, 0.22f, 0.25f, 0.85f), 24);
    }

    private void OnMerged(Multiplier gate)
    {
        var at = gate.Transform.Position;
        var golden = gate.multiple >= 8;
        // With no rings the modulo below would divide by zero; the pop-up still shows.
        if (rings.Length > 0)
        {
            var i = _nextRing;
            _nextRing = (_nextRing + 1) % rings.Length;
            rings[i].Transform.Position = at;
            _ringColour[i] = golden ? GoldenRing : WhiteRing;
            rings[i].GameObject.SetActive(true);
            _ringAge[i] = 0f;
        }
        Popup(PopupText(gate.multiple), at + new Vector3(0f, 2.2f, 0f), golden ? new Color(1f, 0.85f, 0.2f) : Color.White, golden ? 2.4f : 1.9f);
        if (golden) EmitAt(sparks, at, new Color(1f, 0.9f, 0.4f), 24);
    }

    private static readonly Vector3 FullOffset = new(-4.6f, 1.6f, -1.6f);
    private static readonly Color SplitPuff = new(1f, 1f, 1f, 0.85f);
    private static readonly Color HitSpark = new(1f, 0.85f, 0.35f);
    private static readonly Color WhiteRing = new(0.85f, 0.55f, 1f);
    private static readonly Color GoldenRing = new(1f, 0.8f, 0.2f);

    private void Popup(string text, Vector3 at, Color colour, float size)
    {
        if (popups.Length == 0) return;
        var i = _nextPopup;
        _nextPopup = (_nextPopup + 1) % popups.Length;
        var popup = popups[i];
        popup.Text = text;
        popup.CharacterSize = size;
        _popupColour[i] = colour;
        // AnimatePopup works out the height from this fixed start on each frame, so the label does
        // not follow a gate or gun that moves on.
        _popupFrom[i] = at;
        popup.Transform.Position = at;
        popup.GameObject.SetActive(true);
        _popupAge[i] = 0f;
    }

    private string PopupText(int value)
    {
        if (!_popupTexts.TryGetValue(value, out var text))
        {
            text = "X" + value.ToString(CultureInfo.InvariantCulture) + "!";
            _popupTexts[value] = text;
        }
        return text;
    }

    private void AnimateRing(int i, float dt)
    {
        if (_ringAge[i] < 0f) return;
        _ringAge[i] += dt;
        var k = _ringAge[i] / RingTime;
        var ring = rings[i];
        if (k >= 1f)
        {
            _ringAge[i] = -1f;
            ring.GameObject.SetActive(false);
            return;
        }
        // Fast first, slow at the end: k = 0.5 gives 0.75, so the scale is 3.2, the width 0.75 and
        // the alpha 0.5.
        var eased = 1f - (1f - k) * (1f - k);
        ring.Transform.LocalScale = new Vector3(0.2f + RingRadius * eased);
        ring.Width = 1.1f * (1f - k) + 0.2f;
        ring.Color = _ringColour[i].WithAlpha(1f - k);
    }

    private void AnimatePopup(int i, float dt)
    {
        if (_popupAge[i] < 0f) return;
        _popupAge[i] += dt;
        var k = _popupAge[i] / PopupTime;
        var popup = popups[i];
        if (k >= 1f)
        {
            _popupAge[i] = -1f;
            popup.GameObject.SetActive(false);
            return;
        }
        // Out of nothing to 1.2 within the first quarter, settling at 1; rising all the way, fading at the end.
        popup.Punch = k < 0.25f ? 0.5f + 0.7f * (k / 0.25f) : k < 0.4f ? 1.2f - 0.2f * ((k - 0.25f) / 0.15f) : 1f;
        popup.Transform.Position = _popupFrom[i] + new Vector3(0f, PopupRise * (1f - (1f - k) * (1f - k)), 0f);
        // Opaque for the first three quarters (0.525 s), then falling evenly: k = 0.9 gives 0.4.
        var alpha = k < 0.75f ? 1f : 1f - (k - 0.75f) / 0.25f;
        popup.Color = _popupColour[i].WithAlpha(alpha);
        popup.OutlineColor = TextOutline.Dark.WithAlpha(alpha);
    }

    private static void EmitAt(ParticleSystem? system, Vector3 at, Color? colour, int count)
    {
        if (!Liveness.IsAlive(system)) return;
        if (!system.GameObject.ActiveSelf) system.GameObject.SetActive(true);
        // Place and colour are set before Emit because the shared system still holds those of its
        // last burst; a null colour keeps the last one.
        system.Transform.Position = at;
        if (colour is { } c) system.StartColor = c;
        system.Emit(count);
    }
}
