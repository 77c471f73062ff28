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

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>The image file for <see cref="SpriteShape.Texture"/>, relative to the game's content folder or absolute.</summary>
    public string? TexturePath { get; }

    /// <summary>Corner radius in canvas units for <see cref="SpriteShape.Rounded"/>.</summary>
    public float CornerRadius { get; }

    public static Sprite Solid(string name) => new(name, SpriteShape.Solid, null, 0f);

    public static Sprite Rounded(string name, float cornerRadius) => new(name, SpriteShape.Rounded, null, Math.Max(0f, cornerRadius));

    public static Sprite Circle(string name) => new(name, SpriteShape.Circle, null, 0f);

    public static Sprite FromFile(string name, string texturePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(texturePath);
        return new Sprite(name, SpriteShape.Texture, texturePath, 0f);
    }

    public override string ToString() => Name;
}
