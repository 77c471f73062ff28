namespace Gatefire.Platform;

/// <summary>The picture of an <see cref="Image"/>: a built-in shape or an image file. Sprites are shared assets.</summary>
public sealed record Sprite
{
    private Sprite(string name, SpriteShape shape, string? texturePath, float cornerRadius)
    {
        Name = name;
        Shape = shape;
        TexturePath = texturePath;
        CornerRadius = cornerRadius;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The shape drawn: solid, rounded, circle, star or a texture.</summary>
    public SpriteShape Shape { get; }

    /// <summary>The image file for <see cref="SpriteShape.Texture"/>, relative to the game's content folder or absolute.</summary>
    public string? TexturePath { get; }

    /// <summary>Corner radius in canvas units for <see cref="SpriteShape.Rounded"/>.</summary>
    public float CornerRadius { get; }

    /// <summary>A solid rectangle sprite.</summary>
    public static Sprite Solid(string name) => new(name, SpriteShape.Solid, null, 0f);

    /// <summary>A rectangle with corners rounded by <paramref name="cornerRadius"/> canvas units.</summary>
    public static Sprite Rounded(string name, float cornerRadius) => new(name, SpriteShape.Rounded, null, Math.Max(0f, cornerRadius));

    /// <summary>A filled circle (an ellipse in a non-square rectangle).</summary>
    public static Sprite Circle(string name) => new(name, SpriteShape.Circle, null, 0f);

    /// <summary>A five-pointed star, point up (stretched in a non-square rectangle).</summary>
    public static Sprite Star(string name) => new(name, SpriteShape.Star, null, 0f);

    /// <summary>A sprite drawing the image file at <paramref name="texturePath"/>.</summary>
    public static Sprite FromFile(string name, string texturePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(texturePath);
        return new Sprite(name, SpriteShape.Texture, texturePath, 0f);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
