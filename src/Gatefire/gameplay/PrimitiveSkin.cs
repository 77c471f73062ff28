using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The skin of a body built from primitives: two material slots spread over its parts, the body parts taking the first
/// and the trim (head, hands) the second, so a body can be recoloured in one assignment.
/// </summary>
public class PrimitiveSkin : Behaviour
{
    public MeshRenderer[] body = [];
    public MeshRenderer[] trim = [];

    [NotCloned] private Material[] _materials = [];

    public Material[] materials
    {
        get => _materials;
        set
        {
            _materials = value;
            if (value.Length == 0) return;
            foreach (var r in body) if (r.IsAlive()) r.Material = value[0];
            foreach (var r in trim) if (r.IsAlive()) r.Material = value[^1];
        }
    }
}
