using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws 3D text as screen-aligned labels at the projected position of their objects, sized by distance,
/// so they always face the camera. Drawn after the world, so labels stay readable in front of their gates;
/// far labels first, so a nearer label's outline covers the one behind it. A label that asks for it fades where a
/// nearer such label covers it. A label moves with the pose of the model it belongs to.
/// </summary>
internal sealed class WorldTextDrawer
{
    private const float CoveredAlpha = 0.3f;
    private const float BadgePadding = 0.3f;

    // Room for a crowd's labels from the start: growing allocates in the frame a wave arrives.
    private const int Room = 512;
    private Placed[] _placed = new Placed[Room];
    private float[] _depths = new float[Room];
    private int[] _order = new int[Room];

    // The runtime makes its sorter for these arrays at the first sort: made here, not in the frame the first labels show.
    public WorldTextDrawer() => Array.Sort(_depths, _order, 0, 2);

    public void Draw(RenderWorld world, in DrawCamera camera, TextPainter painter)
    {
        var count = Place(world, camera, painter);
        if (count == 0) return;
        // Nearest first to find what covers what, then drawn from the back.
        Array.Sort(_depths, _order, 0, count);
        for (var i = 0; i < count; i++) MarkCovered(i);
        for (var i = count - 1; i >= 0; i--) DrawLabel(ref _placed[_order[i]], painter);
        painter.EndOutlined();
    }

    /// <summary>Where the anchor lies inside a text block of <paramref name="extent"/>, from its top-left corner.</summary>
    internal static Vector2 AnchorOffset(TextAnchor anchor, Vector2 extent)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(extent.X * column * 0.5f, extent.Y * row * 0.5f);
    }

    private int Place(RenderWorld world, in DrawCamera camera, TextPainter painter)
    {
        var count = 0;
        var posing = world.PosingAnimators > 0;
        foreach (var text in world.Texts.Items)
        {
            if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f) continue;
            // A label on a posed model goes where the model is drawn.
            var at = posing ? ModelPoses.Apply(text.Transform, text.Transform.LocalToWorldMatrix).Translation : text.Transform.Position;
            var position = Handedness.ToDrawing(at);
            var depth = Vector3.Dot(position - camera.Position, camera.Forward);
            if (depth <= camera.NearClip) continue;
            var size = text.CharacterSize * text.Punch * MathF.Abs(text.Transform.LossyScale.Y) * camera.PixelsPerUnit(depth);
            if (size < 1f) continue;
            var anchorPoint = GetWorldToScreenEx(position, camera.View, camera.Width, camera.Height);
            var extent = painter.Measure(text.Text, size);
            if (count == _placed.Length) Grow();
            _placed[count] = new Placed(text, anchorPoint - AnchorOffset(text.Anchor, extent), extent, size, 1f);
            _depths[count] = depth;
            _order[count] = count;
            count++;
        }
        return count;
    }

    /// <summary>Fades the label at rank <paramref name="rank"/> (nearest first) when a nearer fading label overlaps it.</summary>
    private void MarkCovered(int rank)
    {
        ref var label = ref _placed[_order[rank]];
        if (!label.Text.FadeWhenCovered) return;
        for (var nearer = 0; nearer < rank; nearer++)
        {
            ref readonly var other = ref _placed[_order[nearer]];
            if (!other.Text.FadeWhenCovered || other.Alpha < 1f || !Overlaps(label, other)) continue;
            label.Alpha = CoveredAlpha;
            return;
        }
    }

    private static bool Overlaps(in Placed a, in Placed b)
    {
        // Glyph boxes carry empty space round the digits: only a real overlap of the inner halves counts.
        var shrink = 0.25f;
        var ax = a.TopLeft.X + a.Extent.X * shrink;
        var bx = b.TopLeft.X + b.Extent.X * shrink;
        var ay = a.TopLeft.Y + a.Extent.Y * shrink;
        var by = b.TopLeft.Y + b.Extent.Y * shrink;
        var aw = a.Extent.X * (1f - 2f * shrink);
        var bw = b.Extent.X * (1f - 2f * shrink);
        var ah = a.Extent.Y * (1f - 2f * shrink);
        var bh = b.Extent.Y * (1f - 2f * shrink);
        return ax < bx + bw && bx < ax + aw && ay < by + bh && by < ay + ah;
    }

    private static void DrawLabel(ref Placed label, TextPainter painter)
    {
        var text = label.Text;
        var fill = text.Color.WithAlpha(text.Color.A * label.Alpha);
        var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * label.Alpha);
        if (text.BadgeColor.A > 0f)
        {
            painter.EndOutlined();
            var pad = label.Size * BadgePadding;
            var plate = new Rectangle(label.TopLeft.X - pad, label.TopLeft.Y - pad * 0.4f, label.Extent.X + pad * 2f, label.Extent.Y + pad * 0.8f);
            DrawRectangleRounded(plate, 0.6f, 8, DrawingColors.ToRaylib(text.BadgeColor.WithAlpha(text.BadgeColor.A * label.Alpha)));
            DrawRectangleRoundedLinesEx(plate, 0.6f, 8, MathF.Max(1.5f, label.Size * 0.06f), DrawingColors.ToRaylib(outline));
        }
        // A covered label is only a faint hint of the crowd behind: its fill is enough.
        var thickness = label.Alpha < 1f ? 0f : text.OutlineWidth * label.Size;
        painter.DrawOutlined(text.Text, label.TopLeft, label.Size, DrawingColors.ToRaylib(fill), DrawingColors.ToRaylib(outline), thickness);
    }

    private void Grow()
    {
        var size = _placed.Length * 2;
        Array.Resize(ref _placed, size);
        Array.Resize(ref _depths, size);
        Array.Resize(ref _order, size);
    }

    private record struct Placed(TextMesh Text, Vector2 TopLeft, Vector2 Extent, float Size, float Alpha);
}
