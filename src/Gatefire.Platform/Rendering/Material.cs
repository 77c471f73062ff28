using System.Numerics;

namespace Gatefire.Platform;

/// <summary>How a surface looks: a colour, an optional texture with offset and tiling, and an emission colour.</summary>
public sealed class Material
{
    /// <summary>A white, untextured material named <paramref name="name"/>.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of <paramref name="source"/> that can change without touching it.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionColor = source.EmissionColor;
        Outlined = source.Outlined;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The surface colour; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture drawn on the surface, or null for a plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Shift of the texture coordinates, in texture widths and heights.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Tiling of the texture coordinates.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of the scene light (black = none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Whether surfaces of this material get a dark outline a few pixels wide (characters, the gun).</summary>
    public bool Outlined { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
