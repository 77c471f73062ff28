using System.Numerics;

namespace Gatefire.Toolkit;

/// <summary>
/// A chain of quadratic Bezier segments travelled by distance rather than by parameter, so equal distances
/// take equal time whatever the shape of the segments.
/// </summary>
public sealed partial class UniformCurve
{
    /// <summary>Refinement passes of <see cref="Move"/>; each pass shrinks the step by <see cref="FineShrink"/>.</summary>
    public const int IterationCount = 30;

    private const float FineShrink = 0.8f;

    private List<BezierData> _curves = new();
    private float _t;

    /// <summary>Segments in travel order; each starts where the previous one ends.</summary>
    public List<BezierData> curves
    {
        get => _curves;
        set => _curves = value;
    }

    /// <summary>Position on the chain: whole part = segment index, fraction = parameter inside it.</summary>
    public float t
    {
        get => _t;
        set => _t = value;
    }

    public bool isArrivaled => _t == _curves.Count;

    public bool isRetrogressed => _t == 0f;

    public void AddCurve(Vector3 p0, Vector3 p1, Vector3 p2) => _curves.Add(new BezierData(p0, p1, p2));

    public void Reset()
    {
        _t = 0f;
        _curves.Clear();
    }

    /// <summary>The point at <see cref="t"/>; the chain must hold at least one segment.</summary>
    public Vector3 GetPoint()
    {
        if (_curves.Count == 0)
        {
            throw new InvalidOperationException("A uniform curve without segments has no point.");
        }
        if (_t <= 0f)
        {
            return _curves[0].p0;
        }
        if (_t >= _curves.Count)
        {
            return _curves[^1].p2;
        }
        return _curves[(int)MathF.Floor(_t)].GetPoint(MathUtility.Fraction(_t));
    }

    /// <summary>
    /// Advances by stepNumber parameter steps inside the current segment, never across its boundary, and
    /// returns the straight-line distance covered.
    /// </summary>
    public float MoveSteps(float stepNumber)
    {
        if (stepNumber == 0f)
        {
            return 0f;
        }
        // At a boundary, forward uses the segment ahead and backward the segment behind.
        var index = stepNumber > 0f ? (int)MathF.Floor(_t) : (int)MathF.Ceiling(_t) - 1;
        if (index < 0 || index >= _curves.Count)
        {
            // Already at the end it is moving towards: nothing to cover.
            return 0f;
        }
        var before = GetPoint();
        // A zero-length segment has 0 steps: the infinite step crosses it whole and is clamped below.
        _t += stepNumber / _curves[index].step;
        _t = stepNumber > 0f ? MathF.Min(_t, index + 1) : MathF.Max(_t, index);
        return Vector3.Distance(before, GetPoint());
    }

    /// <summary>Advances about distance along the chain (negative moves back) and returns the new point.</summary>
    public Vector3 Move(float distance)
    {
        var remaining = distance;
        var end = (float)_curves.Count;

        // Whole steps until the target is passed (by less than one step) or an end is reached.
        if (remaining > 0f)
        {
            do
            {
                if (_t >= end)
                {
                    _t = end;
                    break;
                }
                remaining -= MoveSteps(1f);
            }
            while (remaining > 0f);
        }
        else if (remaining < 0f)
        {
            do
            {
                if (_t <= 0f)
                {
                    _t = 0f;
                    break;
                }
                remaining += MoveSteps(-1f);
            }
            while (remaining < 0f);
        }

        // Swing back and forth across the target with shrinking steps.
        var size = FineShrink;
        for (var i = 0; i < IterationCount; i++)
        {
            if (remaining > 0f)
            {
                if (_t >= end)
                {
                    _t = end;
                    break;
                }
                remaining -= MoveSteps(size);
            }
            else
            {
                if (_t <= 0f)
                {
                    _t = 0f;
                    break;
                }
                remaining += MoveSteps(-size);
            }
            size *= FineShrink;
        }
        return GetPoint();
    }
}
