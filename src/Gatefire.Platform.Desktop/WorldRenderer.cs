using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws the meshes of the render model: every (mesh part, material) pair is one instanced draw call, so hundreds
/// of enemies and thousands of bullets cost a handful of calls. Steady state allocates nothing.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int DropBatchAfterFrames = 300;
    // Room for this many batches is made at the start (with as many spare ones), so that a crowd of enemies with
    // materials of their own is drawn without allocating.
    private const int BatchRoom = 256;
    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    // Outlines are this many pixels wide in a window 960 pixels tall, and grow with the window.
    private const float OutlinePixels = 2.6f;
    private static readonly Vector3 OutlineColor = new(0x1F / 255f, 0x1F / 255f, 0x2E / 255f);
    // The far end of the field fades into the pale sky at the horizon.
    private static readonly Vector3 FogColor = new(0xBD / 255f, 0xE9 / 255f, 0xFF / 255f);
    private static readonly Vector2 FogDepths = new(70f, 190f);

    private readonly LitShader _plain = new(LitShaderKind.Plain);
    private readonly LitShader _textured = new(LitShaderKind.Textured);
    private readonly LitShader _outline = new(LitShaderKind.Outline);
    private readonly LitShader[] _shaders;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly Dictionary<(int Mesh, Material Material), MeshBatch> _batchByKey = new(BatchRoom);
    private readonly List<MeshBatch> _batches = new(BatchRoom);
    // Dropped batches, kept so that a pair seen again (a new enemy's own material, a part switching detail) takes one
    // up instead of making a new one: drawing allocates nothing once the crowd has been at its largest.
    private readonly Stack<MeshBatch> _spareBatches = new(BatchRoom);
    private readonly FrameInstances _instances = new();
    private RlMaterial _material;

    public WorldRenderer(TextureCache textures, EngineLog log)
    {
        _textures = textures;
        _shaders = [_plain, _textured, _outline];
        var unused = new Material("Unused");
        for (var i = 0; i < BatchRoom; i++) _spareBatches.Push(new MeshBatch(0, unused));
        if (!_plain.IsValid || !_textured.IsValid || !_outline.IsValid) log.Error("Drawing: the lit shader could not be compiled (OpenGL 3.3 is needed); meshes will not show");
        _material = LoadMaterialDefault();
    }

    /// <summary>Instances drawn in the last frame (for the overlay and the benchmark).</summary>
    public int InstancesDrawn { get; private set; }

    public int DrawCalls { get; private set; }

    public void Draw(RenderWorld world, in DrawCamera camera)
    {
        Collect(world, camera);
        SetLight(world);
        foreach (var shader in _shaders) shader.SetFog(FogColor, FogDepths);
        InstancesDrawn = DrawCalls = 0;
        // Opaque surfaces replace what lies behind them: without blending the software renderer writes their pixels
        // without reading the ones underneath (the ground alone is more than a screenful).
        Rlgl.DisableColorBlend();
        DrawPass(transparent: false);
        DrawOutlines(camera);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawPass(transparent: true);
        Rlgl.EnableDepthMask();
        // The meshes are most of the frame's pixels: filled while the rest is queued (see DrawFlush).
        DrawFlush.Now();
    }

    private void Drawn(int instances)
    {
        InstancesDrawn += instances;
        DrawCalls++;
    }

    private void Collect(RenderWorld world, in DrawCamera camera)
    {
        foreach (var batch in _batches) batch.Count = 0;
        _instances.Clear();
        var posing = world.PosingAnimators > 0;
        var view = new ViewVolume(camera);
        foreach (var renderer in world.MeshRenderers.Items)
        {
            var pose = renderer.Transform.LocalToWorldMatrix;
            if (posing) pose = ModelPoses.Apply(renderer.Transform, pose);
            var drawing = Handedness.ToDrawing(pose);
            var primitive = renderer.Mesh.Primitive;
            var size = LargestAxis(drawing);
            if (!view.MayShow(drawing.Translation, size * PrimitiveMeshes.BoundingRadius(primitive))) continue;
            var slots = renderer.MaterialSlots;
            foreach (var (mesh, local) in _meshes.PartsOf(primitive, DetailOnScreen(drawing, size, camera)))
            {
                var instance = Matrix4x4.Transpose(local * drawing);
                foreach (var material in slots) _instances.Add(BatchFor(mesh, material), instance);
            }
        }
        DropIdleBatches();
        _instances.Arrange(_batches);
    }

    /// <summary>How finely to draw the object, by the pixels its largest axis (<paramref name="size"/>) covers at its depth.</summary>
    private static MeshDetail DetailOnScreen(in Matrix4x4 drawing, float size, in DrawCamera camera)
    {
        var depth = Vector3.Dot(drawing.Translation - camera.Position, camera.Forward);
        if (depth <= camera.NearClip) return MeshDetail.Full;
        return PrimitiveMeshes.DetailFor(size * camera.PixelsPerUnit(depth));
    }

    /// <summary>The length of the pose's longest axis: how much it stretches the primitive at most.</summary>
    private static float LargestAxis(in Matrix4x4 drawing)
    {
        return MathF.Sqrt(MathF.Max(MathF.Max(Row(drawing.M11, drawing.M12, drawing.M13), Row(drawing.M21, drawing.M22, drawing.M23)), Row(drawing.M31, drawing.M32, drawing.M33)));

        static float Row(float x, float y, float z) => x * x + y * y + z * z;
    }

    private MeshBatch BatchFor(int mesh, Material material)
    {
        if (_batchByKey.TryGetValue((mesh, material), out var batch)) return batch;
        if (_spareBatches.TryPop(out batch)) batch.Reuse(mesh, material);
        else batch = new MeshBatch(mesh, material);
        _batchByKey.Add((mesh, material), batch);
        _batches.Add(batch);
        return batch;
    }

    private void DropIdleBatches()
    {
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            batch.IdleFrames = batch.Count == 0 ? batch.IdleFrames + 1 : 0;
            if (batch.IdleFrames < DropBatchAfterFrames) continue;
            _batchByKey.Remove((batch.Mesh, batch.Material));
            _batches[i] = _batches[^1];
            _batches.RemoveAt(_batches.Count - 1);
            _spareBatches.Push(batch);
        }
    }

    private void SetLight(RenderWorld world)
    {
        var lights = world.Lights.Items;
        if (lights.Length == 0)
        {
            SetLight(Handedness.ToDrawing(DefaultLightDirection), Vector3.One, new Vector3(0.4f));
            return;
        }
        var light = lights[0];
        SetLight(Handedness.ToDrawing(light.Transform.Forward), DrawingColors.ToRgb(light.Color) * light.Intensity, DrawingColors.ToRgb(light.Ambient));
    }

    private void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _plain.SetLight(direction, color, ambient);
        _textured.SetLight(direction, color, ambient);
    }

    private void Draw(MeshBatch batch)
    {
        fixed (Matrix4x4* transforms = _instances.Of(batch)) DrawMeshInstanced(_meshes[batch.Mesh], _material, transforms, batch.Count);
        Drawn(batch.Count);
    }

    private void DrawPass(bool transparent)
    {
        foreach (var batch in _batches)
        {
            var material = batch.Material;
            if (batch.Count == 0 || material.Color.A < 1f != transparent) continue;
            var shader = material.MainTexture is null ? _plain : _textured;
            _material.Shader = shader.Shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = DrawingColors.ToRaylib(material.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.MainTexture);
            shader.SetSurface(material.MainTextureOffset, material.MainTextureScale, DrawingColors.ToRgb(material.EmissionColor));
            Draw(batch);
        }
    }

    // The outlined batches once more, back faces only and pushed out: what shows around the front is the outline.
    // Parts a few pixels across get none: it would cover them.
    private void DrawOutlines(in DrawCamera camera)
    {
        var any = false;
        foreach (var batch in _batches)
        {
            if (batch.Count == 0 || !batch.Material.Outlined || batch.Material.Color.A < 1f || _meshes.IsCoarse(batch.Mesh)) continue;
            if (!any)
            {
                _outline.SetOutline(OutlinePixels * camera.Height / 960f, OutlineColor, new Vector2(camera.Width, camera.Height));
                _material.Shader = _outline.Shader;
                Rlgl.SetCullFace(CullFront);
                any = true;
            }
            Draw(batch);
        }
        if (any) Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var shader in _shaders) shader.Dispose();
    }
}
