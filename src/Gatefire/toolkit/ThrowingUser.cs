using System.Collections;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>
/// Drag-to-aim throwing: while the finger is down it steers the preview's aim; on release it throws a copy of the
/// throwable along the previewed points, unless the finger is over the cancel area.
/// </summary>
public sealed class ThrowingUser : Behaviour
{
    // A thrown copy flies at most this fast and turns to its next point once this close to the current one.
    private const float FlightSpeed = 20f;
    private const float ReachDistance = 0.5f;

    public ThrowingObject? target;
    public CurveTool? curveTool;
    private bool isAllow;
    private bool isCancel;

    /// <summary>Sets whether every user may throw.</summary>
    public static Action<bool>? ThrowingIsAllowed;

    /// <summary>Tells this user whether the finger is over the cancel area; set on creation.</summary>
    public Action<bool>? ThrowingIsCancel;

    [NotCloned] private LevelHooks? _hooks;

    public bool IsAllow => isAllow;

    public override void Awake()
    {
        _hooks = new LevelHooks(onLevelStart: IsUse, onGameEnd: IsClose);
        _hooks.Subscribe();
        ThrowingIsAllowed += IsAllowThrowing;
        ThrowingIsCancel = IsCancelThrowing;
    }

    public override void Start()
    {
        if (!curveTool.IsAlive())
        {
            Log.Warning($"ThrowingUser on {GameObject.Name}: no trajectory preview set; the pointer is ignored");
        }
    }

    public override void OnDestroy()
    {
        _hooks?.Unsubscribe();
        ThrowingIsAllowed -= IsAllowThrowing;
    }

    public void IsAllowThrowing(bool allow) => isAllow = allow;

    public void IsCancelThrowing(bool cancel) => isCancel = cancel;

    public void IsUse() => isAllow = true;

    public void IsClose() => isAllow = false;

    public override void Update()
    {
        if (!isAllow || !curveTool.IsAlive())
        {
            return;
        }
        if (InputUnified.GetMouseDown && !InputUnified.IsOverUI)
        {
            curveTool.direction = curveTool.myDirection;
            CurveTool.ShowLine?.Invoke(true);
        }
        if (InputUnified.GetMouseUp)
        {
            if (!isCancel)
            {
                ChalkMaster(target, curveTool.LinePath);
            }
            CurveTool.ShowLine?.Invoke(false);
        }
        if (InputUnified.IsTouching)
        {
            // Not normalised: dragging changes both the aim's angle and the ray's steepness.
            var delta = InputUnified.MouseRealDelta;
            curveTool.direction += new Vector3(delta.X, delta.Y, 0f);
        }
    }

    /// <summary>Throws a copy of <paramref name="target"/> along <paramref name="path"/>.</summary>
    public void ChalkMaster(ThrowingObject? target, Vector3[] path)
    {
        if (!target.IsAlive() || path.Length == 0)
        {
            return;
        }
        var copy = Instantiate(target);
        copy.Transform.Position = path[0];
        copy.path = path;
        copy.user = this;
        StartCoroutine(Move(copy));
    }

    /// <summary>Flies a thrown copy along its path, then hands it to physics.</summary>
    public IEnumerator Move(ThrowingObject target)
    {
        if (!target.IsAlive() || target.path.Length == 0)
        {
            yield break;
        }
        target.SetDefault();
        foreach (var point in target.path)
        {
            while (Vector3.Distance(target.Transform.Position, point) > ReachDistance)
            {
                target.Transform.Position = Maths.MoveTowards(target.Transform.Position, point, FlightSpeed * Time.DeltaTime);
                yield return null;
                if (!target.IsAlive())
                {
                    yield break;
                }
            }
        }
        target.AddFace();
    }
}
