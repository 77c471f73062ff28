/*
 * Turns particles, polylines and debug lines into rlgl vertices in raylib's coordinates. Draw sets
 * the render state, queues all ribbons with the default texture, then all particles with the dot
 * texture, flushes the batch and puts the state back. Positions pass through Handedness before any
 * geometry is built, so the camera's vectors must already be in drawing space. DrawLine and
 * DrawParticles both end in Quad, which hands four corners to Vertex.
 */
using System.Numerics;
using Raylib_cs;

namespace Gatefire.Platform.Desktop;

/// <summary>Particles as camera-facing quads and polylines as camera-facing ribbons, unlit and see-through.</summary>
internal static class BillboardDrawer
{
    /// <param name="dot">A soft round spot, the picture of one particle.</param>
    public static void Draw(RenderWorld world, in DrawCamera camera, bool debug, uint dot)
    {
        // Stands before the early return, so debug lines appear even in a scene without particles
        // or polylines.
        if (debug) DrawDebugLines(world);
        if (world.Particles.Count == 0 && world.Lines.Count == 0) return;
        // A ribbon's winding depends on how its segment lies to the camera, so culling would make
        // some of them vanish. With depth writes off, see-through quads do not hide what is drawn
        // behind them later.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var line in world.Lines.Items) DrawLine(line, camera);
        Rlgl.End();
        Rlgl.SetTexture(dot);
        Rlgl.Begin(DrawMode.Quads);
        var right = camera.Right;
        // One pair of axes serves all particles, so the quads are parallel to the view plane.
        // Right (1, 0, 0) and forward (0, 0, -1) give up (0, 1, 0).
        var up = Vector3.Normalize(Vector3.Cross(right, camera.Forward));
        foreach (var system in world.Particles.Items) DrawParticles(system, right, up);
        Rlgl.End();
        // rlgl only queues these quads; draw them now, while culling and depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Debug lines: one pixel wide, unlit, hidden behind the world like everything else.</summary>
    private static void DrawDebugLines(RenderWorld world)
    {
        if (world.DebugLines.Count == 0) return;
        var frame = Time.FrameCount;
        var now = Time.RealtimeSinceStartup;
        Rlgl.Begin(DrawMode.Lines);
        foreach (var line in world.DebugLines)
        {
            if (!RenderWorld.IsShown(line, frame, now)) continue;
            var c = DrawingColors.ToRaylib(line.Color);
            var a = Handedness.ToDrawing(line.From);
            var b = Handedness.ToDrawing(line.To);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
    }

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var endSize = system.EndSizeFactor;
        var fade = system.FadeOut;
        foreach (ref readonly var p in system.Live)
        {
            var t = p.Age / p.Lifetime;
            // Half the edge length, with the size going linearly from Size to Size times the end
            // factor. Size 0.2 with end factor 0.5 at half its life: 0.2 × 0.75 × 0.5 = 0.075.
            var half = p.Size * (1f + (endSize - 1f) * t) * 0.5f;
            var color = fade ? p.Color.WithAlpha(p.Color.A * (1f - t)) : p.Color;
            var c = Handedness.ToDrawing(p.Position);
            var r = right * half;
            var u = up * half;
            var rgba = DrawingColors.ToRaylib(color);
            Quad(c - r - u, c + r - u, c + r + u, c - r + u, rgba, rgba, rgba, rgba, textured: true);
        }
    }

    private static void DrawLine(LineRenderer line, in DrawCamera camera)
    {
        var points = line.Positions;
        var count = points.Length;
        if (count < 2) return;
        // A loop has one more segment, from the last point back to the first: four points give 4
        // segments, or 3 when open. The modulo below closes it.
        var segments = line.Loop ? count : count - 1;
        var toWorld = line.Transform.LocalToWorldMatrix;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % count;
            var a = Handedness.ToDrawing(line.UseWorldSpace ? points[i] : Vector3.Transform(points[i], toWorld));
            var b = Handedness.ToDrawing(line.UseWorldSpace ? points[j] : Vector3.Transform(points[j], toWorld));
            // Width and colour advance by segment index, not by length: of 4 segments the third
            // runs from 0.5 to 0.75, however long it is.
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            // At right angles to both the segment and the line from its middle to the eye, which
            // turns the ribbon's flat side to the camera.
            var side = Vector3.Cross(b - a, camera.Position - (a + b) * 0.5f);
            // Nearly zero when the two points coincide or the segment points straight at the eye;
            // normalizing that would give NaN corners.
            if (side.LengthSquared() < 1e-12f) continue;
            // Half a unit to each side, so the line's width is the full width: 0.2 reaches 0.1
            // either way.
            side = Vector3.Normalize(side) * 0.5f;
            var wa = side * Lerp(line.StartWidth, line.EndWidth, ta);
            var wb = side * Lerp(line.StartWidth, line.EndWidth, tb);
            var ca = DrawingColors.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, ta));
            var cb = DrawingColors.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, tb));
            Quad(a - wa, b - wb, b + wb, a + wa, ca, cb, cb, ca);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Corners go around the quad, starting at the lower left for particles. The texture's v runs
    /// downwards, so v0 gets (0, 1) and v2 gets (1, 0). Untextured quads use (0, 0) throughout,
    /// leaving the vertex colours to decide.
    /// </summary>
    private static void Quad(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Raylib_cs.Color c0, Raylib_cs.Color c1, Raylib_cs.Color c2, Raylib_cs.Color c3, bool textured = false)
    {
        Vertex(v0, c0, 0f, textured ? 1f : 0f);
        Vertex(v1, c1, textured ? 1f : 0f, textured ? 1f : 0f);
        Vertex(v2, c2, textured ? 1f : 0f, 0f);
        Vertex(v3, c3, 0f, 0f);
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c, float s, float t)
    {
        // rlgl stores the current colour and texture coordinate with each vertex, so both must be
        // set before Vertex3f.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
