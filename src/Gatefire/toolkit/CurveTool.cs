using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>
/// Previews a throw: casts an aiming ray, puts an end marker where it hits and shows the arc from the start to
/// that point as a polyline and a row of pooled marker objects.
/// </summary>
public sealed class CurveTool : Behaviour
{
    /// <summary>The only layer the aiming ray hits; objects meant to be aimed at sit on it, so ordinary rays skip them.</summary>
    public const string NameToLayer = "Ignore Raycast";

    // Length of the aim shown among the debug lines, in multiples of the direction.
    private const float AimDebugLength = 100f;

    /// <summary>Shows (true) or hides (false) every preview.</summary>
    public static Action<bool>? ShowLine;

    private LineRenderer? _lineRender;
    public int resolution = 100;
    public float height;
    public float multiply = 2f;
    public Transform? startTrans;
    public Transform? endTrans;
    public Vector3 direction = new(0f, 0f, -1f);
    public bool show;
    public Transform? spot;
    public Transform? parent;
    public List<Transform> us = new();
    public List<Transform> de = new();
    /// <summary>
    /// Maps a marker's time in [0, 1] to its position along the points, also in [0, 1]. Cloning copies no
    /// delegates, so a copy of a template starts with the even spacing again.
    /// </summary>
    public Func<float, float> curve = static time => time;
    public float step = 0.05f;

    // The arc is rebuilt every frame into one buffer, replaced only when the resolution changes.
    private Vector3[] _buffer = [];
    private Vector3[] _current = [];
    private bool _reportedStep;

    /// <summary>The aim's rest direction, taken from <see cref="direction"/> when enabled.</summary>
    public Vector3 myDirection { get; private set; }

    /// <summary>The current preview points in world space, as a new array.</summary>
    public Vector3[] LinePath => (Vector3[])_current.Clone();

    public override void Awake()
    {
        _lineRender = GetComponent<LineRenderer>();
        startTrans ??= Transform;
        ShowLine += SetLineShow;
    }

    public override void OnEnable() => myDirection = direction;

    public override void OnDestroy() => ShowLine -= SetLineShow;

    public override void LateUpdate()
    {
        if (!show)
        {
            return;
        }
        DebugDraw.Ray(startTrans!.Position, direction * AimDebugLength, Color.Red);
        if (!Raycast(out var hit))
        {
            ClearLine();
            return;
        }
        HitInfo(hit);
        SetPath(Get_path());
    }

    public void SetLineShow(bool tag)
    {
        show = tag;
        if (!tag)
        {
            ClearLine();
        }
        if (endTrans.IsAlive())
        {
            endTrans.GameObject.SetActive(show);
        }
    }

    /// <summary>The current preview points in <paramref name="target"/>'s local space.</summary>
    public Vector3[] LineLPath(Transform target)
    {
        var points = LinePath;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = target.InverseTransformPoint(points[i]);
        }
        return points;
    }

    public bool Raycast(out RaycastHit hit) =>
        PhysicsTools.RaycastHit(startTrans!.Position, direction, NameToLayer, float.PositiveInfinity, out hit);

    public void HitInfo(RaycastHit hit)
    {
        if (endTrans.IsAlive())
        {
            endTrans.Position = hit.Point;
        }
        height = hit.Distance / multiply;
    }

    /// <summary>
    /// The arc from the start to the end marker with its control point raised by <see cref="height"/>.
    /// The array is reused by the next call.
    /// </summary>
    public Vector3[] Get_path()
    {
        var count = Math.Max(0, resolution);
        if (_buffer.Length != count)
        {
            _buffer = new Vector3[count];
        }
        var start = startTrans!.Position;
        var end = endTrans.IsAlive() ? endTrans.Position : start;
        FillArc(_buffer, start, (start + end) / 2f + new Vector3(0f, height, 0f), end);
        return _buffer;
    }

    /// <summary>Shows exactly these points as the polyline and places the markers along them.</summary>
    public void SetPath(Vector3[] points)
    {
        _current = points;
        if (_lineRender.IsAlive())
        {
            _lineRender.SetPositions(points);
        }
        OnClear();
        OnRange(points);
    }

    /// <summary>Places a marker at each time step, where the time curve maps it among the points.</summary>
    public void OnRange(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return;
        }
        if (step <= 0f)
        {
            // A step that never advances would never leave the loop; said once, not every frame.
            if (!_reportedStep)
            {
                Log.Warning($"CurveTool on {GameObject.Name}: marker step {step} must be above 0; no markers placed");
                _reportedStep = true;
            }
            return;
        }
        for (var time = 0f; time < 1f; time += step)
        {
            var index = Math.Clamp((int)(curve(time) * points.Length), 0, points.Length - 1);
            OnCreatSpot(points[index]);
        }
    }

    /// <summary>Places a marker, reusing the oldest idle one before making a new copy.</summary>
    public void OnCreatSpot(Vector3 position)
    {
        if (!spot.IsAlive())
        {
            return;
        }
        if (de.Count == 0)
        {
            var marker = Instantiate(spot, parent);
            marker.Position = position;
            us.Add(marker);
            return;
        }
        var idle = de[0];
        idle.Position = position;
        idle.GameObject.SetActive(true);
        us.Add(idle);
        de.RemoveAt(0);
    }

    /// <summary>Puts every marker in use back in the idle pool; markers are never destroyed.</summary>
    public void OnClear()
    {
        foreach (var marker in us)
        {
            marker.GameObject.SetActive(false);
            de.Add(marker);
        }
        us.Clear();
    }

    public static Vector3 GetBezierPoint(float t, Vector3 start, Vector3 center, Vector3 end) =>
        MathUtility.BezierCurve(start, center, end, t);

    /// <summary>An arc of <paramref name="resolution"/> points whose control point rises by half the distance.</summary>
    public static Vector3[] Get_path2(Transform startTrans, Transform endTrans, int resolution)
    {
        var start = startTrans.Position;
        var end = endTrans.Position;
        var points = new Vector3[Math.Max(0, resolution)];
        FillArc(points, start, (start + end) / 2f + new Vector3(0f, Vector3.Distance(start, end) / 2f, 0f), end);
        return points;
    }

    // Point i of n lies at t = i / n: the last point is one step short of the end, which is not among them.
    private static void FillArc(Vector3[] points, Vector3 start, Vector3 center, Vector3 end)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = GetBezierPoint((float)i / points.Length, start, center, end);
        }
    }

    private void ClearLine()
    {
        _current = [];
        if (_lineRender.IsAlive())
        {
            _lineRender.SetPositions([]);
        }
        OnClear();
    }
}
