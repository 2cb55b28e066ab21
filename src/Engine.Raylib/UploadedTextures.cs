using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The 2D back ends' GPU copies of engine textures: uploaded on first use and again when their pixels change,
/// remade only when the size changes. Window thread only.
/// </summary>
internal sealed class UploadedTextures
{
    private readonly Dictionary<Mirk.Engine.Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Uploads so far, first ones and again after the pixels changed.</summary>
    public long Uploads { get; private set; }

    /// <summary>The texture's current GPU copy; the caller checks the texture has pixels.</summary>
    public Texture2D Get(Mirk.Engine.Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            if (entry.Gpu.Id == 0 || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
            {
                if (entry.Gpu.Id != 0)
                    Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
                Image blank = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, new RlColor(0, 0, 0, 0));
                entry.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(blank);
                Raylib_cs.Raylib.UnloadImage(blank);
            }
            Raylib_cs.Raylib.UpdateTexture(entry.Gpu, texture.PixelData);
            Uploads++;
            entry.Version = texture.Version;
            _textures[texture] = entry;
        }
        return entry.Gpu;
    }

    /// <summary>Frees every GPU copy.</summary>
    public void Release()
    {
        foreach (var (gpu, _) in _textures.Values)
            Raylib_cs.Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }
}
