using System.Diagnostics;
using System.Numerics;
using Gatefire.Platform.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveType = Gatefire.Platform.PrimitiveType;

namespace Gatefire.Bench.Window;

/// <summary>
/// The window stress scene written straight against Raylib-cs, as a program without the engine would draw it:
/// the same camera, ground, capsules walking along X, spheres flying along +Z, five labels and a looping burst of
/// 60 particles. It draws what the engine draws: the same meshes through the same small lit shader, each object in
/// the version the engine picks for its size on screen, one instanced draw per mesh; the labels with raylib's text
/// call, the particles as camera-facing quads. So the comparison shows what the engine adds, not a different
/// picture. No frame cap; one frame is the update, the drawing and the buffer swap.
/// </summary>
internal static class PlainRaylibStress
{
    private const int Particles = 60;
    private static readonly string[] Labels = ["x2", "x3", "x4", "x5", "x6"];

    /// <summary>Runs the scene in a window of its own; the frame times in milliseconds and the CPU per frame (all threads).</summary>
    public static (FrameSamples Frames, FrameSamples Cpu)? Run(int enemies, int bullets, int warmUpFrames, int measuredFrames)
    {
        SetTraceLogLevel(TraceLogLevel.None);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(540, 960, "Gatefire bench (plain Raylib-cs)");
        if (!IsWindowReady()) return null;
        SetTargetFPS(0);
        try
        {
            return Loop(enemies, bullets, warmUpFrames, measuredFrames);
        }
        finally
        {
            CloseWindow();
        }
    }

    private static unsafe (FrameSamples, FrameSamples) Loop(int enemies, int bullets, int warmUpFrames, int measuredFrames)
    {
        using var shader = new LitShader(LitShaderKind.Plain);
        using var meshes = new PrimitiveMeshes();
        var ground = GenMeshPlane(40f, 60f, 1, 1);
        var material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        shader.SetLight(Vector3.Normalize(new Vector3(-0.55f, -0.77f, -0.33f)), Vector3.One, new Vector3(0.4f));
        shader.SetFog(Vector3.One, new Vector2(1e6f, 2e6f));
        shader.SetSurface(Vector2.Zero, Vector2.One, Vector3.Zero);

        var enemyPositions = new Vector3[enemies];
        var enemySpeeds = new float[enemies];
        for (var i = 0; i < enemies; i++)
        {
            enemyPositions[i] = new Vector3(-18f + i % 20 * 1.9f, 1f, 12f + i / 20 * 2.2f);
            enemySpeeds[i] = 1.5f + i % 5 * 0.5f;
        }
        var bulletPositions = new Vector3[bullets];
        for (var i = 0; i < bullets; i++) bulletPositions[i] = new Vector3(-15f + i % 40 * 0.75f, 1f, i / 40 * 0.8f);
        var enemyBatches = new Batches(meshes, PrimitiveType.Capsule, enemies);
        var bulletBatches = new Batches(meshes, PrimitiveType.Sphere, bullets);
        var particles = new Vector3[Particles];
        var particleVelocity = new Vector3[Particles];
        var random = new Random(7);
        var dot = LoadTextureFromImage(GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0)));
        var font = GetFontDefault();

        var camera = new Camera3D(new Vector3(0f, 14f, -16f), new Vector3(0f, 0f, 14f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var pixelsPerUnitAtOne = 960f / (2f * MathF.Tan(30f * MathF.PI / 180f));
        var frames = new FrameSamples(measuredFrames);
        var cpu = new FrameSamples(measuredFrames);
        var clock = Stopwatch.StartNew();
        var cpuBefore = ProcessCpu.Milliseconds();
        var dt = 1f / 60f;
        var particleAge = 0f;
        for (var frame = 0; frame < warmUpFrames + measuredFrames && !WindowShouldClose(); frame++)
        {
            enemyBatches.Clear();
            bulletBatches.Clear();
            for (var i = 0; i < enemies; i++)
            {
                ref var p = ref enemyPositions[i];
                if (p.X > 19f) enemySpeeds[i] = -MathF.Abs(enemySpeeds[i]);
                else if (p.X < -19f) enemySpeeds[i] = MathF.Abs(enemySpeeds[i]);
                p.X += enemySpeeds[i] * dt;
                enemyBatches.Add(Matrix4x4.CreateScale(0.8f, 1f, 0.8f) * Matrix4x4.CreateTranslation(p), Pixels(p, 1f));
            }
            for (var i = 0; i < bullets; i++)
            {
                ref var p = ref bulletPositions[i];
                p.Z += 20f * dt;
                if (p.Z > 40f) p.Z -= 40f;
                bulletBatches.Add(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(p), Pixels(p, 0.3f));
            }
            particleAge += dt;
            if (particleAge > 0.5f || frame == 0)
            {
                particleAge = 0f;
                for (var i = 0; i < Particles; i++)
                {
                    particles[i] = new Vector3(0f, 1f, 0f);
                    particleVelocity[i] = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f, random.NextSingle() * 2f - 1f) * 3f;
                }
            }
            for (var i = 0; i < Particles; i++)
            {
                particleVelocity[i].Y -= 4.9f * dt;
                particles[i] += particleVelocity[i] * dt;
            }

            BeginDrawing();
            ClearBackground(new Color(128, 179, 230, 255));
            BeginMode3D(camera);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(77, 140, 77, 255);
            DrawMesh(ground, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0f, 20f)));
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(217, 77, 64, 255);
            enemyBatches.Draw(material);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 230, 51, 255);
            bulletBatches.Draw(material);
            foreach (var p in particles) DrawBillboard(camera, dot, p, 0.3f, new Color(255, 153, 51, 255));
            EndMode3D();
            for (var i = 0; i < 5; i++)
            {
                var at = GetWorldToScreenEx(new Vector3(8f - i * 4f, 3f, 4f), camera, 540, 960);
                DrawTextEx(font, Labels[i], at, 40f, 4f, Color.White);
            }
            EndDrawing();

            var seconds = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            var cpuNow = ProcessCpu.Milliseconds();
            if (frame >= warmUpFrames)
            {
                frames.Add(seconds);
                cpu.Add(cpuNow - cpuBefore);
            }
            cpuBefore = cpuNow;
        }

        UnloadTexture(dot);
        UnloadMesh(ground);
        return (frames, cpu);

        float Pixels(Vector3 position, float size) => size * pixelsPerUnitAtOne / MathF.Max(Vector3.Dot(position - camera.Position, forward), 0.01f);
    }

    /// <summary>The instances of one primitive, sorted into the mesh versions by their size on screen.</summary>
    private sealed class Batches(PrimitiveMeshes meshes, PrimitiveType primitive, int capacity)
    {
        private readonly Matrix4x4[][] _matrices = [new Matrix4x4[capacity], new Matrix4x4[capacity], new Matrix4x4[capacity]];
        private readonly int[] _counts = new int[3];

        public void Clear() => Array.Clear(_counts);

        public void Add(Matrix4x4 pose, float pixels)
        {
            var detail = (int)PrimitiveMeshes.DetailFor(pixels);
            _matrices[detail][_counts[detail]++] = Matrix4x4.Transpose(meshes.PartsOf(primitive, (MeshDetail)detail)[0].Local * pose);
        }

        public void Draw(Raylib_cs.Material material)
        {
            for (var detail = 0; detail < 3; detail++)
            {
                if (_counts[detail] > 0) DrawMeshInstanced(meshes[meshes.PartsOf(primitive, (MeshDetail)detail)[0].Mesh], material, _matrices[detail], _counts[detail]);
            }
        }
    }
}
