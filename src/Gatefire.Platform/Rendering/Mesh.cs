namespace Gatefire.Platform;

/// <summary>
/// A mesh the renderer can draw. Only the built-in primitives exist; each one is a single shared instance,
/// so renderers that use the same primitive are drawn together in one instanced batch.
/// </summary>
public sealed class Mesh
{
    private static readonly Mesh[] Primitives = Enum.GetValues<PrimitiveType>().Select(static p => new Mesh(p)).ToArray();

    private Mesh(PrimitiveType primitive) => Primitive = primitive;

    public PrimitiveType Primitive { get; }

    public string Name => Primitive.ToString();

    /// <summary>Number of parts with their own material; every primitive has one.</summary>
    public int SubMeshCount => 1;

    public static Mesh Get(PrimitiveType primitive) => Primitives[(int)primitive];

    public override string ToString() => Name;
}
