namespace Gatefire.Platform;

/// <summary>
/// A mesh the renderer can draw. Only the built-in primitives exist; each one is a single shared instance,
/// so renderers that use the same primitive are drawn together in one instanced batch.
/// </summary>
public sealed class Mesh
{
    private static readonly Mesh[] Primitives = Enum.GetValues<PrimitiveType>().Select(static p => new Mesh(p)).ToArray();

    private Mesh(PrimitiveType primitive) => Primitive = primitive;

    /// <summary>The built-in shape this mesh draws.</summary>
    public PrimitiveType Primitive { get; }

    /// <summary>The shape's name.</summary>
    public string Name => Primitive.ToString();

    /// <summary>Number of parts with their own material; every primitive has one.</summary>
    public int SubMeshCount => 1;

    /// <summary>The one shared mesh of <paramref name="primitive"/>.</summary>
    public static Mesh Get(PrimitiveType primitive) => Primitives[(int)primitive];

    /// <inheritdoc/>
    public override string ToString() => Name;
}
