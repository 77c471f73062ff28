namespace Gatefire.Platform;

/// <summary>
/// Draws a mesh at its object's pose with its materials. Slots beyond the mesh's parts draw the mesh again with
/// that material on top (an outline or a tint layer).
/// </summary>
public sealed class MeshRenderer : Renderer, ISlotted
{
    /// <summary>The shape drawn; a cube until set.</summary>
    public Mesh Mesh { get; set; } = Mesh.Get(PrimitiveType.Cube);

    [NotCloned] private int _slot = -1;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.MeshRenderers.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.MeshRenderers.Remove(this);
}
