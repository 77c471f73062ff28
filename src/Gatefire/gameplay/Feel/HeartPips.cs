using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The gun's hit points as heart pips beside it (upright while the gun turns). Each hit the gun takes breaks one: the
/// heart flashes white and swells, then its two halves fly apart and fall while it shrinks away.
/// </summary>
public class HeartPips : Behaviour
{
    public const float BreakSeconds = 0.45f;
    private const float FlashSeconds = 0.09f;

    public Gun? gun;
    public Vector3 offset;
    public GameObject[] pips = [];
    /// <summary>Worn by a breaking heart for its first instant.</summary>
    public Material? flash;

    [NotCloned] private Action<Gun>? _onStruck;
    // Per pip: seconds since it began to break (negative while whole), and its parts' resting poses.
    [NotCloned] private float[] _breakAge = [];
    [NotCloned] private Vector3[] _restScale = [];
    [NotCloned] private (Vector3 Position, Quaternion Rotation)[][] _rest = [];
    [NotCloned] private Material?[][] _paint = [];

    /// <summary>True while a heart is breaking.</summary>
    public bool Breaking => Array.Exists(_breakAge, age => age >= 0f);

    public override void Awake()
    {
        _onStruck = OnStruck;
        FeelCues.Current.GunStruck += _onStruck;
    }

    // The pips are built after the component is added: their resting poses are read before the first frame.
    public override void Start()
    {
        _breakAge = new float[pips.Length];
        Array.Fill(_breakAge, -1f);
        _restScale = new Vector3[pips.Length];
        _rest = new (Vector3, Quaternion)[pips.Length][];
        _paint = new Material?[pips.Length][];
        for (var i = 0; i < pips.Length; i++)
        {
            var pip = pips[i].Transform;
            _restScale[i] = pip.LocalScale;
            _rest[i] = new (Vector3, Quaternion)[pip.ChildCount];
            _paint[i] = new Material?[pip.ChildCount];
            for (var c = 0; c < pip.ChildCount; c++)
            {
                var part = pip.GetChild(c);
                _rest[i][c] = (part.LocalPosition, part.LocalRotation);
                _paint[i][c] = part.GetComponent<MeshRenderer>()?.SharedMaterial;
            }
        }
    }

    public override void OnDestroy() => FeelCues.Current.GunStruck -= _onStruck;

    public override void LateUpdate()
    {
        if (gun.IsAlive())
        {
            Transform.Position = gun.Transform.Position + offset;
            Transform.Rotation = Quaternion.Identity;
        }
        for (var i = 0; i < pips.Length; i++)
        {
            if (_breakAge[i] >= 0f) Break(i, Time.DeltaTime);
        }
    }

    private void OnStruck(Gun struck)
    {
        if (struck != gun || _breakAge.Length != pips.Length) return;
        for (var i = 0; i < pips.Length; i++)
        {
            if (i >= struck.HP && pips[i].ActiveSelf && _breakAge[i] < 0f) _breakAge[i] = 0f;
        }
    }

    private void Break(int i, float dt)
    {
        var age = _breakAge[i] += dt;
        var pip = pips[i].Transform;
        var flashing = age < FlashSeconds;
        for (var c = 0; c < pip.ChildCount; c++)
        {
            if (pip.GetChild(c).GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = flashing && flash is not null ? flash : _paint[i][c] ?? renderer.SharedMaterial;
        }
        if (age >= BreakSeconds)
        {
            _breakAge[i] = -1f;
            pips[i].SetActive(false);
            Rest(i);
            return;
        }
        if (flashing)
        {
            pip.LocalScale = _restScale[i] * (1f + 0.35f * age / FlashSeconds);
            return;
        }
        // The halves part sideways and fall, tilting outwards; the whole heart shrinks as they go.
        var k = (age - FlashSeconds) / (BreakSeconds - FlashSeconds);
        pip.LocalScale = _restScale[i] * (1.35f - 0.75f * k);
        for (var c = 0; c < pip.ChildCount; c++)
        {
            var part = pip.GetChild(c);
            var (position, rotation) = _rest[i][c];
            var side = MathF.Sign(position.X);
            part.LocalPosition = position + new Vector3(side * 0.45f * k, -0.5f * k * k - (side == 0f ? 0.25f * k : 0f), 0f);
            part.LocalRotation = rotation * Maths.Euler(0f, 0f, -side * 45f * k);
        }
    }

    private void Rest(int i)
    {
        var pip = pips[i].Transform;
        pip.LocalScale = _restScale[i];
        for (var c = 0; c < pip.ChildCount; c++) pip.GetChild(c).SetLocalPositionAndRotation(_rest[i][c].Position, _rest[i][c].Rotation);
    }
}
