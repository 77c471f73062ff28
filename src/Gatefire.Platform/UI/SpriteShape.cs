namespace Gatefire.Platform;

/// <summary>What a <see cref="Sprite"/> shows.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle.</summary>
    Solid,

    /// <summary>A filled rectangle with rounded corners (<see cref="Sprite.CornerRadius"/> in canvas units).</summary>
    Rounded,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,

    /// <summary>A five-pointed star, point up, filling the rectangle.</summary>
    Star,

    /// <summary>An image file (<see cref="Sprite.TexturePath"/>) stretched over the rectangle.</summary>
    Texture,
}
