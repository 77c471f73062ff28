/*
 * Turns one call into a finished scene object: a mesh part, an empty child or a text label, each
 * placed relative to its parent, plus plain and glowing materials to go with them.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Small builders for objects made of primitives: one call per visible part.</summary>
internal static class Shapes
{
    public static GameObject Part(Transform? parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 localScale, Material material)
    {
        // Without a parent the part becomes a root object, and its local position is then its
        // position in the world.
        var part = parent is null ? new GameObject(name) : new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(shape);
        renderer.SharedMaterial = material;
        return part;
    }

    public static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Makes a new material at each call, so keep the result where many parts use the same colour.
    /// </summary>
    public static Material Solid(string name, Color color) => new(name) { Color = color };

    /// <summary>
    /// Emits the same colour it is painted with.
    /// </summary>
    public static Material Glow(string name, Color color) => new(name) { Color = color, EmissionColor = color };

    public static TextMesh Label(Transform parent, string name, Vector3 localPosition, float size, Color color, string text)
    {
        var label = new GameObject(name, parent).AddComponent<TextMesh>();
        label.Transform.LocalPosition = localPosition;
        label.CharacterSize = size;
        label.Color = color;
        label.Text = text;
        return label;
    }
}
