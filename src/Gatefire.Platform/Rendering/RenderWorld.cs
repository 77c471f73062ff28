using System.Runtime.CompilerServices;

namespace Gatefire.Platform;

/// <summary>
/// The enabled drawables of one engine, kept up to date by their enable and disable steps,
/// so that a backend draws them without walking the scene.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Engine, RenderWorld> Worlds = [];

    // Room for a wave of a thousand enemies of a dozen parts each from the start: doubling the list in play
    // allocates 64 KB and more in one frame.
    public SlotList<MeshRenderer> MeshRenderers { get; } = new(8192);
    public SlotList<TextMesh> Texts { get; } = new();
    public SlotList<LineRenderer> Lines { get; } = new();
    public SlotList<ParticleSystem> Particles { get; } = new();
    public SlotList<Light> Lights { get; } = new();
    public SlotList<Camera> Cameras { get; } = new();

    /// <summary>Animators whose current state poses the model; when none does, drawing skips the pose lookup.</summary>
    public int PosingAnimators { get; set; }

    /// <summary>Rises with every vibration request; the window turns it into a short camera shake.</summary>
    public int VibrationRequests { get; set; }

    private readonly Predicate<DebugLine> _expired;
    private uint _particleSeeds = 0x9E3779B9u;
    private int _prunedFrame = -1;
    private float _pruneTime;

    /// <summary>
    /// A fresh seed for a particle system. Counted per engine, so that a run's particles (and what waits for them
    /// to stop) come out the same whatever ran before it in the process.
    /// </summary>
    public uint NextParticleSeed() => _particleSeeds = _particleSeeds * 747796405u + 2891336453u | 1u;

    public RenderWorld() => _expired = line => line.Frame < _prunedFrame && line.ExpiresAt <= _pruneTime;

    /// <summary>Debug lines still to be shown; expired ones are dropped once a frame as new ones arrive, so nothing piles up headless.</summary>
    public List<DebugLine> DebugLines { get; } = [];

    public void AddDebugLine(DebugLine line)
    {
        if (line.Frame != _prunedFrame)
        {
            _prunedFrame = line.Frame;
            _pruneTime = Time.RealtimeSinceStartup;
            DebugLines.RemoveAll(_expired);
        }
        DebugLines.Add(line);
    }

    /// <summary>Whether a line is shown in frame <paramref name="frame"/> at run time <paramref name="now"/>: in the frame it was drawn, and until it expires.</summary>
    public static bool IsShown(in DebugLine line, int frame, float now) => line.Frame == frame || now < line.ExpiresAt;

    public static RenderWorld Of(Engine engine) => Worlds.GetValue(engine, static _ => new RenderWorld());

    public static RenderWorld Current => Of(Engine.Current);
}
