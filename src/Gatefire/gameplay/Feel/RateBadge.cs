using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Keeps the gun's rate label beside the gun, where neither the barrel nor the gate chain covers it: the gun turns
/// to aim, the badge does not. When the rate changes the badge punches (1 → 1.25 → 1 over 0.18 s); a "MAX" tag
/// shows above it while the gun is full.
/// </summary>
public class RateBadge : Behaviour
{
    private const float PunchTime = 0.18f;

    public Transform? anchor;
    public Vector3 offset;
    public TextMesh? label;
    public Gun? gun;

    /// <summary>Shown while the gun takes no more gates.</summary>
    public TextMesh? maxTag;

    [NotCloned] private string? _shown;
    [NotCloned] private float _punchLeft;

    public override void LateUpdate()
    {
        if (anchor.IsAlive())
        {
            Transform.Position = anchor.Position + offset;
            Transform.Rotation = Quaternion.Identity;
        }
        if (maxTag.IsAlive() && gun.IsAlive())
        {
            var full = gun.IfAdd();
            if (maxTag.GameObject.ActiveSelf != full) maxTag.GameObject.SetActive(full);
        }
        if (!label.IsAlive()) return;
        if (!ReferenceEquals(_shown, label.Text))
        {
            if (_shown is not null) _punchLeft = PunchTime;
            _shown = label.Text;
        }
        if (_punchLeft <= 0f)
        {
            label.Punch = 1f;
            return;
        }
        _punchLeft = MathF.Max(0f, _punchLeft - Time.DeltaTime);
        label.Punch = 1f + 0.25f * MathF.Sin(MathF.PI * (1f - _punchLeft / PunchTime));
    }
}
