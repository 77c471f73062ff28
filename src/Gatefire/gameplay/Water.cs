using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Scrolls the water texture along U at a tenth of its width per second.</summary>
public class Water : Behaviour
{
    public MeshRenderer? _meshRenderer;

    public override void Awake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
    }

    public override void Update()
    {
        if (!_meshRenderer.IsAlive() || _meshRenderer.Material is not { } material) return;
        material.MainTextureOffset += new Vector2(Time.DeltaTime / 10f, 0f);
    }
}
