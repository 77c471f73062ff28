using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The gun's hit points as heart pips beside it (upright while the gun turns); each hit the gun takes breaks one.
/// </summary>
public class HeartPips : Behaviour
{
    public Gun? gun;
    public Vector3 offset;
    public GameObject[] pips = [];

    [NotCloned] private Action<Gun>? _onStruck;

    public override void Awake()
    {
        _onStruck = OnStruck;
        FeelCues.GunStruck += _onStruck;
    }

    public override void OnDestroy() => FeelCues.GunStruck -= _onStruck;

    public override void LateUpdate()
    {
        if (!gun.IsAlive()) return;
        Transform.Position = gun.Transform.Position + offset;
        Transform.Rotation = Quaternion.Identity;
    }

    private void OnStruck(Gun struck)
    {
        if (struck != gun) return;
        for (var i = 0; i < pips.Length; i++) pips[i].SetActive(i < struck.HP);
    }
}
