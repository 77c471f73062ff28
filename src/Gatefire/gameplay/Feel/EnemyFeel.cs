using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// How an enemy's body answers a hit and its death, on the drawn model only (the body that walks and collides
/// never moves): a squash to (1.15, 0.85) that springs back with an overshoot over 0.12 s and a knock-back of 0.35
/// units along the shot over 0.08 s; a death pops the model (1 → 1.3 → 0 over 0.15 s) into the confetti.
/// </summary>
public class EnemyFeel : Behaviour
{
    private const float SquashTime = 0.12f;
    private const float KnockTime = 0.08f;
    // World units: the enemies stand four to eight units tall, so a smaller push would not show.
    private const float KnockDistance = 0.35f;
    private const float PopTime = 0.15f;

    public Transform? model;

    [NotCloned] private float _squash = -1f;
    [NotCloned] private float _knock = -1f;
    [NotCloned] private float _pop = -1f;
    [NotCloned] private Vector3 _knockDirection;
    [NotCloned] private bool _moved;

    public override void OnEnable()
    {
        _squash = _knock = _pop = -1f;
        if (!model.IsAlive()) return;
        model.GameObject.SetActive(true);
        Rest(model);
    }

    /// <summary>A counted hit from a shot flying along <paramref name="direction"/> (world).</summary>
    public void Hit(Vector3 direction)
    {
        if (_pop >= 0f || !model.IsAlive() || !model.GameObject.ActiveSelf) return;
        _squash = 0f;
        _knock = 0f;
        _knockDirection = direction;
    }

    public void Pop() => _pop = 0f;

    public override void LateUpdate()
    {
        if (!_moved && _squash < 0f && _knock < 0f && _pop < 0f) return;
        if (!model.IsAlive()) return;
        var dt = Time.DeltaTime;
        var scale = Vector3.One;
        var offset = Vector3.Zero;
        if (_pop >= 0f)
        {
            _pop += dt;
            var k = _pop / PopTime;
            if (k >= 1f)
            {
                // Gone into its confetti; the body stays until the game takes it away.
                _pop = -1f;
                _moved = false;
                Rest(model);
                model.GameObject.SetActive(false);
                return;
            }
            // Never quite zero: the pose of a dying model is worked out through the inverse of its matrix.
            scale = new Vector3(MathF.Max(0.05f, k < 0.4f ? 1f + 0.3f * (k / 0.4f) : 1.3f * (1f - (k - 0.4f) / 0.6f)));
        }
        else
        {
            if (_squash >= 0f)
            {
                _squash += dt;
                var k = _squash / SquashTime;
                if (k >= 1f) _squash = -1f;
                else
                {
                    // A damped spring: squashed at once, through round and slightly tall, then still.
                    var s = MathF.Cos(k * MathF.PI * 1.5f) * (1f - k);
                    scale = new Vector3(1f + 0.15f * s, 1f - 0.15f * s, 1f + 0.15f * s);
                }
            }
            if (_knock >= 0f)
            {
                _knock += dt;
                var k = _knock / KnockTime;
                if (k >= 1f) _knock = -1f;
                else
                {
                    var local = Vector3.Transform(_knockDirection, Quaternion.Inverse(Transform.Rotation)) / MathF.Max(0.01f, Transform.LossyScale.Y);
                    offset = local * (KnockDistance * MathF.Sin(k * MathF.PI));
                }
            }
        }
        model.LocalScale = scale;
        model.LocalPosition = offset;
        _moved = _squash >= 0f || _knock >= 0f || _pop >= 0f;
        if (!_moved && _pop < 0f) Rest(model);
    }

    private static void Rest(Transform model)
    {
        model.LocalScale = Vector3.One;
        model.LocalPosition = Vector3.Zero;
    }
}
