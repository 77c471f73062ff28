using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Gatefire.Platform.Desktop;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when a texture is applied anew.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Room for a game's textures from the start: a level's first frame would otherwise grow the table.
    private readonly Dictionary<Texture2D, (RlTexture Gpu, int Version)> _uploaded = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1×1 white texture, for surfaces without one.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null) return White;
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            // Overwrites the pixels under the same GPU id, so handles returned earlier show the
            // new content too.
            UpdateTexture(entry.Gpu, texture.Pixels);
            _uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }

        RlTexture gpu;
        // The pixels need pinning only during the upload. The image borrows managed memory, so it
        // must not go to UnloadImage.
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        // White never enters the dictionary, so raylib's own default texture is not unloaded here.
        foreach (var (gpu, _) in _uploaded.Values) UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
