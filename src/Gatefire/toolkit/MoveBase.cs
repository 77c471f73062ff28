using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>
/// Moves its object along the chain built from a <see cref="MovePath"/> at constant speed every physics step,
/// turning it towards the direction of travel.
/// </summary>
public class MoveBase : Behaviour
{
    // Limits the turn per physics step so corners of the path are rounded off rather than snapped.
    private const float MaxTurnPerStep = 5f;

    public MoveType m_moveType;
    /// <summary>Distance units per second.</summary>
    public float m_speed = 7.5f;
    public MovePath? m_path;
    protected Transform? _target;
    protected UniformCurve? curve;
    private bool _isMoving;

    public bool isMoving
    {
        get => _isMoving;
        set => _isMoving = value;
    }

    /// <summary>Binds the mover to its own transform and to the path on its own object, if any.</summary>
    public void OnStart()
    {
        _target = Transform;
        m_path = GetComponent<MovePath>();
    }

    /// <summary>Builds the chain from the path's points and starts moving.</summary>
    public virtual void StartMove(MovePath.HomingType mode)
    {
        var points = m_path.IsAlive() ? m_path.points : null;
        if (points is null || points.Length == 0)
        {
            return;
        }
        isMoving = true;
        if (curve is null)
        {
            curve = new UniformCurve();
        }
        else
        {
            curve.Reset();
        }

        if (mode == MovePath.HomingType.move)
        {
            // A quadratic whose control point is its end: a straight run to the first point.
            curve.AddCurve((_target.IsAlive() ? _target : Transform).Position, points[0], points[0]);
        }
        else if (_target.IsAlive())
        {
            _target.Position = points[0];
        }
        // Consecutive segments share their end points; with an even count the last point is left over.
        for (var i = 0; i < points.Length - 2; i += 2)
        {
            curve.AddCurve(points[i], points[i + 1], points[i + 2]);
        }
    }

    public virtual void StopMove() => isMoving = false;

    public override void FixedUpdate()
    {
        if (m_moveType is not (MoveType.path or MoveType.loop) || !isMoving || !_target.IsAlive() || curve is null)
        {
            return;
        }
        // Fewer than three points without homing leave nothing to travel: the mover has arrived at once.
        if (curve.curves.Count > 0)
        {
            var old = _target.Position;
            var next = curve.Move(m_speed * Time.FixedDeltaTime);
            _target.Position = next;
            var travel = next - old;
            if (Maths.Normalize(travel) != Vector3.Zero)
            {
                _target.Rotation = Maths.RotateTowards(_target.Rotation, Maths.LookRotation(travel), MaxTurnPerStep);
            }
            if (!curve.isArrivaled)
            {
                return;
            }
        }
        if (m_moveType == MoveType.loop)
        {
            StartMove(MovePath.HomingType.move);
        }
        else
        {
            StopMove();
        }
    }
}
