
/*
 * Maps engine textures to GL objects, one entry per texture, created the first time it is asked
 * for. TextureId routes plain textures through Upload and render targets through TargetOf, then
 * returns the id to bind; Target gives the framebuffer from the same entry, so drawing into a
 * target and sampling it share one object. GL ids belong to the entries until Release or Dispose
 * frees them, and a change of size replaces them, so callers should ask again for each use rather
 * than keep an id.
 */
using Raylib_cs;
using RenderTarget = Mirk.Engine.RenderTarget;
using Texture = Mirk.Engine.Texture;
using TextureFilter = Mirk.Engine.TextureFilter;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Engine textures on the GPU: CPU-side pixels uploaded on first use and again when <see cref="Texture.Version"/>
/// changed (rows from the bottom, as GL counts them); render targets as raylib render textures whose colour
/// texture materials sample. Window thread only.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Holds either Texture or Target, depending on whether the key is a render target; an Id of 0
    /// means nothing is created yet. Filter and Wrap are the sampling last applied, compared to
    /// skip needless GL calls.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public int Version = -1;
        public TextureFilter Filter;
        public TextureWrapMode Wrap;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get separate GL objects.
    /// </summary>
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>Texture uploads made so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GL texture to sample for <paramref name="texture"/> (white when null or destroyed: a destroyed
    /// texture has been released, and uploading it again would leak it).</summary>
    public uint TextureId(Texture? texture)
    {
        if (texture is null || !EngineObject.IsAlive(texture))
            texture = Texture.White;
        Entry e = EntryOf(texture);
        if (texture is RenderTarget target)
            return TargetOf(target, e).Texture.Id;
        if (e.Version != texture.Version || e.Texture.Id == 0 || e.Texture.Width != texture.Width || e.Texture.Height != texture.Height)
            Upload(texture, e);
        // A change of filter or wrap alone costs only parameter calls: the pixels stay as they are
        // on the GPU.
        if (e.Filter != texture.Filter || e.Wrap != texture.Wrap)
            ApplySampling(e, texture);
        return e.Texture.Id;
    }

    /// <summary>The framebuffer a camera with <paramref name="target"/> draws into.</summary>
    public RenderTexture2D Target(RenderTarget target) => TargetOf(target, EntryOf(target));

    /// <summary>Frees the GPU copy of <paramref name="texture"/>; false when it was never drawn.</summary>
    public bool Release(Texture texture)
    {
        // Taking the entry out first means a later draw of the same texture starts from an empty
        // entry, not from a freed id.
        if (!_entries.Remove(texture, out Entry? e))
            return false;
        Unload(e);
        return true;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
            Unload(e);
        _entries.Clear();
    }

    private Entry EntryOf(Texture texture)
    {
        if (!_entries.TryGetValue(texture, out Entry? e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        return e;
    }

    private RenderTexture2D TargetOf(RenderTarget target, Entry e)
    {
        // Reused while the size matches. Going from 800x600 to 1024x768 frees the old framebuffer
        // and creates a new one, whose contents must be drawn again.
        if (e.Target.Id != 0 && e.Target.Texture.Width == target.Width && e.Target.Texture.Height == target.Height)
            return e.Target;
        if (e.Target.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
        e.Target = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        Uploads++;
        ApplySampling(e, target);
        return e.Target;
    }

    private void Upload(Texture texture, Entry e)
    {
        e.Version = texture.Version;
        Uploads++;
        ReadOnlySpan<Rgba32> pixels = texture.PixelData;
        fixed (Rgba32* p = pixels)
        {
            // Same size overwrites the pixels in place and keeps the id; otherwise the old texture
            // is freed and a new id made.
            if (e.Texture.Id != 0 && e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
            {
                Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
            }
            else
            {
                if (e.Texture.Id != 0)
                    Rlgl.UnloadTexture(e.Texture.Id);
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new Texture2D
                {
                    Id = id,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Filter = (TextureFilter)(-1);
            }
        }
        // Only the base level was written above, so the smaller levels are rebuilt after each
        // upload. This also raises Mipmaps (9 for 256x256), which ApplySampling reads, so it must
        // come first.
        if (texture.MipMaps)
            Raylib_cs.Raylib.GenTextureMipmaps(ref e.Texture);
        ApplySampling(e, texture);
    }

    private static void ApplySampling(Entry e, Texture texture)
    {
        e.Filter = texture.Filter;
        e.Wrap = texture.Wrap;
        uint id = texture is RenderTarget ? e.Target.Texture.Id : e.Texture.Id;
        if (id == 0)
            return;
        int wrap = texture.Wrap switch
        {
            TextureWrapMode.Clamp => Gl33.ClampToEdge,
            TextureWrapMode.Mirror => Gl33.MirroredRepeat,
            _ => Gl33.Repeat,
        };
        bool nearest = texture.Filter == TextureFilter.Point;
        // Mipmapped minification needs a full chain, so render targets and single-level textures
        // fall back to plain linear.
        bool mips = texture is not RenderTarget && e.Texture.Mipmaps > 1;
        Rlgl.TextureParameters(id, Gl33.TextureWrapS, wrap);
        Rlgl.TextureParameters(id, Gl33.TextureWrapT, wrap);
        Rlgl.TextureParameters(id, Gl33.TextureMagFilter, nearest ? Gl33.Nearest : Gl33.Linear);
        Rlgl.TextureParameters(id, Gl33.TextureMinFilter, nearest ? Gl33.Nearest : mips ? Gl33.LinearMipmapLinear : Gl33.Linear);
    }

    private static void Unload(Entry e)
    {
        // Unloading the render texture frees its colour texture along with the framebuffer.
        if (e.Target.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0)
            Rlgl.UnloadTexture(e.Texture.Id);
        // Cleared ids make a second Unload of the entry do nothing.
        e.Target = default;
        e.Texture = default;
    }
}
