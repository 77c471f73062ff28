using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Teaches merging while a gate is held on a merge-mode gun: the gate on the chain that the held one would merge with
/// glows, pulsing, and a small preview of the result ("X4") floats over it. Nothing shows when the held gate would
/// not merge.
/// </summary>
public class MergeHint : Behaviour
{
    private const float PulsePeriod = 0.6f;
    private static readonly Vector3 PreviewRise = new(0f, 2.1f, 0f);
    private static readonly Vector3 GlowBehind = new(0f, 0f, 0.35f);

    public Gun? gun;
    /// <summary>The glow placed behind the target gate.</summary>
    public Transform? glow;
    public TextMesh? preview;

    [NotCloned] private List<Generator> _generators = [];
    [NotCloned] private Vector3 _glowScale;
    [NotCloned] private int _shownValue = -1;
    [NotCloned] private Multiplier.arithmetic _shownOperation;

    /// <summary>The gate glowing now, or none.</summary>
    public Multiplier? Target { get; private set; }

    public override void Start()
    {
        _generators = FindObjectsOfType<Generator>();
        if (glow.IsAlive())
        {
            _glowScale = glow.LocalScale;
            glow.GameObject.SetActive(false);
        }
        if (preview.IsAlive()) preview.GameObject.SetActive(false);
    }

    public override void LateUpdate()
    {
        var held = HeldGate();
        Target = held is not null && gun.IsAlive() ? gun.MergeTarget(held) : null;
        var showing = Target is not null;
        if (glow.IsAlive() && glow.GameObject.ActiveSelf != showing) glow.GameObject.SetActive(showing);
        if (preview.IsAlive() && preview.GameObject.ActiveSelf != showing) preview.GameObject.SetActive(showing);
        if (!showing) return;

        var at = Target!.Transform.Position;
        var pulse = 1f + 0.18f * (0.5f + 0.5f * MathF.Sin(MathF.Tau * Time.Elapsed / PulsePeriod));
        if (glow.IsAlive())
        {
            glow.Position = at + GlowBehind;
            glow.LocalScale = _glowScale * pulse;
        }
        if (!preview.IsAlive()) return;
        preview.Transform.Position = at + PreviewRise;
        var value = gun!.MergedValue(held!);
        // Rewritten only when the result changes, so holding a gate allocates nothing per frame.
        if (value == _shownValue && held!._arithmetic == _shownOperation) return;
        _shownValue = value;
        _shownOperation = held!._arithmetic;
        preview.Text = GateRules.Label(_shownOperation, value);
    }

    private Multiplier? HeldGate()
    {
        foreach (var generator in _generators)
        {
            if (generator.IsAlive() && generator.use is { IsHeld: true } gate && gate.IsAlive()) return gate;
        }
        return null;
    }
}
