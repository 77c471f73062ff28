using System.Runtime.CompilerServices;

namespace Gatefire.Platform;

/// <summary>
/// The enabled drawables of one engine, kept up to date by their enable and disable steps,
/// so that a backend draws them without walking the scene.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Engine, RenderWorld> Worlds = [];

    public SlotList<MeshRenderer> MeshRenderers { get; } = new();
    public SlotList<TextMesh> Texts { get; } = new();
    public SlotList<LineRenderer> Lines { get; } = new();
    public SlotList<ParticleSystem> Particles { get; } = new();
    public SlotList<Light> Lights { get; } = new();
    public SlotList<Camera> Cameras { get; } = new();

    /// <summary>Animators whose current state poses the model; when none does, drawing skips the pose lookup.</summary>
    public int PosingAnimators { get; set; }

    /// <summary>Rises with every vibration request; the window turns it into a short camera shake.</summary>
    public int VibrationRequests { get; set; }

    public static RenderWorld Of(Engine engine) => Worlds.GetValue(engine, static _ => new RenderWorld());

    public static RenderWorld Current => Of(Engine.Current);
}
