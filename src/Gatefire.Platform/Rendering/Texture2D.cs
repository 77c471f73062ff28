namespace Gatefire.Platform;

/// <summary>
/// An RGBA image held in memory, built in code or captured. Changes become visible after <see cref="Apply"/>,
/// which tells the renderer to upload the pixels again.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    /// <summary>A transparent texture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; set; } = "";
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Rises on every <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the texture repeats outside [0, 1] (needed for scrolling offsets).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Rows from the bottom (y = 0) up.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), rows counted from the bottom.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets the pixel at (<paramref name="x"/>, <paramref name="y"/>), rows counted from the bottom; call <see cref="Apply"/> after.</summary>
    public void SetPixel(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Replaces every pixel; <paramref name="pixels"/> holds rows from the bottom up.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color32 color) => Array.Fill(_pixels, color);

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>The image as a PNG file's bytes.</summary>
    public byte[] EncodeToPng() => PngEncoder.Encode(this);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        return y * Width + x;
    }
}
