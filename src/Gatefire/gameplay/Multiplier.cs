using System.Collections;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Gameplay;

/// <summary>
/// One arithmetic gate: a labelled, coloured block the player drags from its generator and drops on the gun.
/// A drop on the gun attaches it; anywhere else it goes back home.
/// </summary>
public partial class Multiplier : Behaviour
{
    // A held gate rides this far ahead of the finger so the finger does not hide it.
    private const float HoldShift = 8f;

    public Vector3 cubeScreenPos;
    public Vector3 offset;
    public Vector3 defa;
    public arithmetic _arithmetic;
    public int multiple;
    public List<MulitplierNode> export = new();
    public TextMesh? textLabel;
    public Generator? generator;
    public Gun? gun;
    public bool use = true;
    public Transform? mode;
    public EffectMar? effect;
    public MeshRenderer? material;

    [NotCloned] private LevelHooks? _hooks;

    /// <summary>True while the player holds the gate, from the press until it is let go.</summary>
    public bool IsHeld { get; private set; }

    public override void Awake()
    {
        _hooks = new LevelHooks(onGameEnd: SetRun);
        _hooks.Subscribe();
    }

    public override void Start()
    {
        defa = Transform.Position;
    }

    public override void OnDestroy() => _hooks?.Unsubscribe();

    private void SetRun() => use = false;

    /// <summary>Sets the gate's value and rewrites its label and colour.</summary>
    public void SetMultiple(int tag)
    {
        multiple = tag;
        if (textLabel.IsAlive()) textLabel.Text = GateRules.Label(_arithmetic, multiple);
        SetColor();
    }

    /// <summary>Records the generator that made the gate and colours it.</summary>
    public void SetGenerator(Generator tag)
    {
        generator = tag;
        SetColor();
    }

    private void SetColor()
    {
        if (!GateRules.IsColoured(_arithmetic) || !material.IsAlive()) return;
        var v = (byte)GateRules.ColorLevel(multiple);
        material.Material.Color = new Color32(v, 0, v, 255);
    }

    public override void OnMouseDown()
    {
        StartCoroutine(Drag());
    }

    private IEnumerator Drag()
    {
        if (!use) yield break;
        var camera = Camera.Main;
        if (camera is null) yield break;
        cubeScreenPos = camera.WorldToScreenPoint(Transform.Position);
        offset = Transform.Position - camera.ScreenToWorldPoint(PointerAtDepth());
        IsHeld = true;
        while (Input.PointerHeld && gun is null)
        {
            Transform.Position = HeldPosition(camera);
            yield return WaitForFixedUpdate.Instance;
        }
        IsHeld = false;
    }

    /// <summary>Where the held gate belongs for the pointer as it is now; the drag moves it there at each physics step.</summary>
    public Vector3 HeldPosition(Camera camera) => camera.ScreenToWorldPoint(PointerAtDepth()) + offset + Vector3.UnitZ * HoldShift;

    private Vector3 PointerAtDepth()
    {
        var pointer = Input.PointerPosition;
        return new Vector3(pointer.X, pointer.Y, cubeScreenPos.Z);
    }

    public override void OnMouseUp()
    {
        IsHeld = false;
        if (!use || gun is not null) return;
        if (PhysicsTools.RaycastHit(Transform.Position, -Transform.Up, float.PositiveInfinity, out var hit))
        {
            gun = FindGun.StoodFor(hit.Transform);
        }

        if (gun is not null)
        {
            var answer = gun.AnswerDrop();
            if (answer == GateDrop.Taken)
            {
                if (generator.IsAlive()) generator.DeleteUse(this);
                gun.AddMultiplier(this);
                return;
            }
            if (answer == GateDrop.Full) FeelCues.Current.GateRefused?.Invoke(gun);
            gun = null;
        }
        Transform.Position = defa;
    }
}
