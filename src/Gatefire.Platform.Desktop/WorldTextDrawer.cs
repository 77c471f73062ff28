using System.Numerics;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws 3D text as screen-aligned labels at the projected position of their objects, sized by distance,
/// so they always face the camera. Drawn after the world, so labels stay readable in front of their gates.
/// </summary>
internal static class WorldTextDrawer
{
    public static void Draw(RenderWorld world, in DrawCamera camera, TextPainter painter)
    {
        foreach (var text in world.Texts.Items)
        {
            if (string.IsNullOrEmpty(text.Text)) continue;
            var position = Handedness.ToDrawing(text.Transform.Position);
            var depth = Vector3.Dot(position - camera.Position, camera.Forward);
            if (depth <= camera.NearClip) continue;
            var size = text.CharacterSize * MathF.Abs(text.Transform.LossyScale.Y) * camera.PixelsPerUnit(depth);
            if (size < 1f) continue;
            var anchorPoint = GetWorldToScreenEx(position, camera.View, camera.Width, camera.Height);
            var extent = painter.Measure(text.Text, size);
            painter.Draw(text.Text, anchorPoint - AnchorOffset(text.Anchor, extent), size, DrawingColors.ToRaylib(text.Color));
        }
    }

    /// <summary>Where the anchor lies inside a text block of <paramref name="extent"/>, from its top-left corner.</summary>
    internal static Vector2 AnchorOffset(TextAnchor anchor, Vector2 extent)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(extent.X * column * 0.5f, extent.Y * row * 0.5f);
    }
}
