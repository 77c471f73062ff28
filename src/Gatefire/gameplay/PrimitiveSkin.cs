using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The skin of a body built from primitives: two material slots spread over its parts, the body parts taking the first
/// and the trim (the arms) the second, so a body can be recoloured in one assignment. It also flashes white for an
/// instant when the body is hit.
/// </summary>
public class PrimitiveSkin : Behaviour
{
    private const float FlashSeconds = 0.07f;

    public MeshRenderer[] body = [];
    public MeshRenderer[] trim = [];
    public Material? flash;

    [NotCloned] private Material[] _materials = [];
    [NotCloned] private float _flashUntil = -1f;

    public Material[] materials
    {
        get => _materials;
        set
        {
            _materials = value;
            _flashUntil = -1f;
            Paint();
        }
    }

    /// <summary>Shows the flash material on every part for a moment.</summary>
    public void Flash()
    {
        if (flash is null) return;
        _flashUntil = Time.Elapsed + FlashSeconds;
        foreach (var r in body) if (r.IsAlive()) r.SharedMaterial = flash;
        foreach (var r in trim) if (r.IsAlive()) r.SharedMaterial = flash;
    }

    public override void Update()
    {
        if (_flashUntil < 0f || Time.Elapsed < _flashUntil) return;
        _flashUntil = -1f;
        Paint();
    }

    private void Paint()
    {
        if (_materials.Length == 0) return;
        foreach (var r in body) if (r.IsAlive()) r.SharedMaterial = _materials[0];
        foreach (var r in trim) if (r.IsAlive()) r.SharedMaterial = _materials[^1];
    }
}
