using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>Copies of textures that can be read and changed without touching the original.</summary>
public static class TextureTool
{
    /// <summary>A new RGBA image of the same size with the pixels of <paramref name="texture"/>.</summary>
    public static Texture2D TextureToTexture2D(Texture2D texture)
    {
        var copy = new Texture2D(texture.Width, texture.Height) { Name = texture.Name, Repeat = texture.Repeat };
        copy.SetPixels(texture.Pixels);
        copy.Apply();
        return copy;
    }
}
