using System.Runtime.InteropServices;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A TrueType font whose glyphs are rasterised on the CPU by the platform's <see cref="IFontRasterizer"/> as text
/// asks for them, per pixel size and style, and packed into one atlas texture that all its labels draw from.
/// Preparing characters the atlas lacks packs the atlas again: every glyph may move, so <see cref="atlasRebuilt"/>
/// tells the labels to fill again. A style whose face the font lacks uses the regular face.
/// </summary>
public sealed class DynamicFont : DataAsset
{
    private const int Padding = 1;
    private const int MaxAtlasSize = 4096;

    private readonly byte[]?[] _faces = new byte[]?[4];
    private readonly Dictionary<long, Entry> _glyphs = new();
    private readonly List<long> _packOrder = new();
    private readonly List<int> _missing = new();
    private readonly TrueTypeCharacterMap?[] _maps = new TrueTypeCharacterMap?[4];
    private readonly bool[] _mapsRead = new bool[4];
    private int _glyphMisses;

    // The labels printing with this font, told when the atlas is packed again; a list rather than the event, so
    // labels coming and going with their screens allocate nothing once it has grown.
    private readonly List<UILabel> _labels = new();
    private Texture? _texture;
    private byte[] _rgba = [];
    private bool _reportedUnreadable;

    // The last packing: the atlas's size (0 before the first), how many glyphs of the pack order it placed, where
    // the next one would go, and whether some did not fit.
    private int _packSize;
    private int _packed;
    private int _packX;
    private int _packY;
    private int _packShelf;
    private bool _packLossy;

    /// <summary>Raised after the atlas was packed again: glyph rectangles (and perhaps the texture's size) changed.</summary>
    public event Action<DynamicFont>? atlasRebuilt;

    /// <summary>The atlas: white, with the glyphs' coverage as alpha; null until something was prepared.</summary>
    public Texture? texture => _texture;

    /// <summary>How many glyphs the atlas holds, over all sizes and styles.</summary>
    public int glyphCount => _glyphs.Count;

    /// <summary>
    /// How many glyphs were prepared for characters the face has none for (they draw as the font's missing-glyph
    /// box); each such character is logged once per size and face. Faces whose character table cannot be read count none.
    /// </summary>
    public int glyphMisses => _glyphMisses;

    internal void Listen(UILabel label) => _labels.Add(label);

    internal void Unlisten(UILabel label) => _labels.Remove(label);

    /// <summary>A font from the bytes of its faces; only the regular one is needed.</summary>
    public static DynamicFont FromData(string name, byte[] regular, byte[]? bold = null, byte[]? italic = null, byte[]? boldItalic = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        var font = Create<DynamicFont>();
        font.Name = name;
        font._faces[(int)UIFontStyle.Normal] = regular;
        font._faces[(int)UIFontStyle.Bold] = bold;
        font._faces[(int)UIFontStyle.Italic] = italic;
        font._faces[(int)UIFontStyle.BoldAndItalic] = boldItalic;
        return font;
    }

    /// <summary>A font from TrueType files; the name is the regular file's name without its extension.</summary>
    public static DynamicFont FromFiles(string regularPath, string? boldPath = null, string? italicPath = null, string? boldItalicPath = null) =>
        FromData(Path.GetFileNameWithoutExtension(regularPath), File.ReadAllBytes(regularPath),
            boldPath is null ? null : File.ReadAllBytes(boldPath),
            italicPath is null ? null : File.ReadAllBytes(italicPath),
            boldItalicPath is null ? null : File.ReadAllBytes(boldItalicPath));

    /// <summary>A font from TrueType files of the content folder's Fonts (for example "DejaVuSans.ttf").</summary>
    public static DynamicFont FromContent(string regular, string? bold = null, string? italic = null, string? boldItalic = null)
    {
        string folder = Path.Combine(Application.ContentPath, "Fonts");
        return FromFiles(Path.Combine(folder, regular),
            bold is null ? null : Path.Combine(folder, bold),
            italic is null ? null : Path.Combine(folder, italic),
            boldItalic is null ? null : Path.Combine(folder, boldItalic));
    }

    /// <summary>Whether the font has a face of its own for the style (otherwise it draws the regular one).</summary>
    public bool HasFace(UIFontStyle style) => _faces[(int)style] is not null;

    /// <summary>
    /// Makes sure every character of the text has a glyph at the pixel size, in the style, switched to bold or
    /// italic inside "[b]" and "[i]" codes. Packs the atlas again (and raises <see cref="atlasRebuilt"/>) only when
    /// a character was missing; prepared text costs look-ups only.
    /// </summary>
    public void Prepare(string? text, int size, UIFontStyle style)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
            return;
        int bold = 0, italic = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '[')
            {
                // Underlines and strike-throughs are drawn with the "_" and "-" glyphs.
                if (text.AsSpan(i).StartsWith("[u]", StringComparison.Ordinal))
                    PrepareOne('_', size, style);
                else if (text.AsSpan(i).StartsWith("[s]", StringComparison.Ordinal))
                    PrepareOne('-', size, style);
                int change = StyleCode(text, i, out int length);
                if (change != 0)
                {
                    if (change is 1 or -1) bold = Math.Max(0, bold + change);
                    else italic = Math.Max(0, italic + change / 2);
                    i += length - 1;
                    continue;
                }
            }
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(c, text[++i]);
            if (codepoint == '\n')
                continue;
            UIFontStyle s = style | (bold > 0 ? UIFontStyle.Bold : 0) | (italic > 0 ? UIFontStyle.Italic : 0);
            PrepareOne(codepoint, size, s);
        }
        Flush();
    }

    /// <summary>The glyph of a prepared character at the size and style, in atlas pixels from the top-left.</summary>
    public bool TryGetGlyph(int codepoint, int size, UIFontStyle style, out DynamicGlyph glyph)
    {
        if (_glyphs.TryGetValue(Key(codepoint, size, FaceOf(style)), out Entry e))
        {
            glyph = new DynamicGlyph(e.X, e.Y, e.Raster.Width, e.Raster.Height, e.Raster.OffsetX, e.Raster.OffsetY, e.Raster.Advance);
            return true;
        }
        glyph = default;
        return false;
    }

    // +1/-1 for "[b]"/"[/b]", +2/-2 for "[i]"/"[/i]", 0 for anything else.
    private static int StyleCode(string text, int at, out int length)
    {
        var rest = text.AsSpan(at);
        length = 3;
        if (rest.StartsWith("[b]", StringComparison.Ordinal)) return 1;
        if (rest.StartsWith("[i]", StringComparison.Ordinal)) return 2;
        length = 4;
        if (rest.StartsWith("[/b]", StringComparison.Ordinal)) return -1;
        if (rest.StartsWith("[/i]", StringComparison.Ordinal)) return -2;
        return 0;
    }

    private UIFontStyle FaceOf(UIFontStyle style)
    {
        if (_faces[(int)style] is not null) return style;
        if (style == UIFontStyle.BoldAndItalic)
        {
            if (_faces[(int)UIFontStyle.Bold] is not null) return UIFontStyle.Bold;
            if (_faces[(int)UIFontStyle.Italic] is not null) return UIFontStyle.Italic;
        }
        return UIFontStyle.Normal;
    }

    private static long Key(int codepoint, int size, UIFontStyle face) =>
        ((long)(size & 0xFFFF) << 40) | ((long)face << 32) | (uint)codepoint;

    private void PrepareOne(int codepoint, int size, UIFontStyle style)
    {
        UIFontStyle face = FaceOf(style);
        if (_glyphs.ContainsKey(Key(codepoint, size, face)))
            return;
        for (int i = 0; i < _missing.Count; i += 3)
        {
            if (_missing[i] == codepoint && _missing[i + 1] == size && _missing[i + 2] == (int)face)
                return;
        }
        _missing.Add(codepoint);
        _missing.Add(size);
        _missing.Add((int)face);
    }

    // Rasterises the missing characters, grouped by size and face as the rasteriser takes them, then packs again.
    private void Flush()
    {
        if (_missing.Count == 0)
            return;
        IFontRasterizer rasterizer = EnginePlatform.Current.FontRasterizer;
        var codepoints = new List<int>();
        while (_missing.Count > 0)
        {
            int size = _missing[1], face = _missing[2];
            codepoints.Clear();
            for (int i = 0; i < _missing.Count;)
            {
                if (_missing[i + 1] == size && _missing[i + 2] == face)
                {
                    codepoints.Add(_missing[i]);
                    _missing.RemoveRange(i, 3);
                }
                else
                {
                    i += 3;
                }
            }
            FontRasterGlyph[]? rasters = rasterizer.Rasterize(_faces[face]!, size, codepoints.ToArray());
            if (rasters is null && !_reportedUnreadable)
            {
                _reportedUnreadable = true;
                EngineLog.LogError("The font " + Name + " could not be read: its text draws nothing.");
            }
            CountMisses(face, size, codepoints);
            for (int i = 0; i < codepoints.Count; i++)
            {
                // An unreadable font keeps empty glyphs, so it is not read again for every print.
                FontRasterGlyph raster = rasters is not null && i < rasters.Length ? rasters[i] : new FontRasterGlyph(codepoints[i], 0, 0, 0, 0, 0, []);
                long key = Key(codepoints[i], size, (UIFontStyle)face);
                _glyphs[key] = new Entry(raster, 0, 0);
                _packOrder.Add(key);
            }
        }
        Pack();
        atlasRebuilt?.Invoke(this);
        for (int i = 0; i < _labels.Count; i++)
            _labels[i].OnAtlasRebuilt();
    }

    private void CountMisses(int face, int size, List<int> codepoints)
    {
        if (!_mapsRead[face])
        {
            _mapsRead[face] = true;
            _maps[face] = TrueTypeCharacterMap.Read(_faces[face]);
        }
        if (_maps[face] is not { } map)
            return;
        foreach (int codepoint in codepoints)
        {
            // Control characters print nothing, whatever the font holds for them.
            if (codepoint < 0x20 || map.Contains(codepoint))
                continue;
            _glyphMisses++;
            EngineLog.LogWarning("The font " + Name + " has no glyph for U+" + codepoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture)
                + " at " + size + " pixels: it draws as a missing-glyph box.");
        }
    }

    // Shelves left to right, top to bottom, in the order glyphs were prepared; the square atlas doubles until all fit.
    // Glyphs already placed keep their places while the size holds, so new ones that fit after the last go there and
    // only the rows they touch are copied to the texture; anything else packs the whole atlas again. Both give the
    // same atlas.
    private void Pack()
    {
        if (_packSize > 0 && !_packLossy && FitsAfterPlaced(_packSize))
        {
            PlaceAfterPlaced();
            return;
        }
        int size = 256;
        while (!Fits(size) && size < MaxAtlasSize)
            size *= 2;
        // The pixels are kept for the next packing: an atlas of thousands of glyphs is packed often while prebaking.
        if (_rgba.Length != size * size * 4)
            _rgba = new byte[size * size * 4];
        byte[] rgba = _rgba;
        MemoryMarshal.Cast<byte, Rgba32>(rgba.AsSpan()).Fill(new Rgba32(255, 255, 255, 0));
        int x = Padding, y = Padding, shelf = 0;
        _packLossy = false;
        foreach (long key in _packOrder)
        {
            Entry e = _glyphs[key];
            FontRasterGlyph r = e.Raster;
            if (x + r.Width + Padding > size)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (y + r.Height + Padding > size)
            {
                EngineLog.LogError("The font " + Name + " needs more than a " + MaxAtlasSize + " pixel atlas: some glyphs draw nothing.");
                _glyphs[key] = e with { X = 0, Y = 0, Raster = r with { Width = 0, Height = 0 } };
                _packLossy = true;
                continue;
            }
            Blit(r, x, y, size);
            _glyphs[key] = e with { X = x, Y = y };
            x += r.Width + Padding;
            shelf = Math.Max(shelf, r.Height);
        }
        _packSize = size;
        _packed = _packOrder.Count;
        (_packX, _packY, _packShelf) = (x, y, shelf);
        _texture ??= new Texture(1, 1) { Name = Name + " atlas", Wrap = TextureWrapMode.Clamp };
        _texture.SetTopRowFirst(rgba, size, size);
    }

    // The glyphs prepared since the last packing, placed after the last one; the texture takes the rows they touch.
    private void PlaceAfterPlaced()
    {
        int size = _packSize, x = _packX, y = _packY, shelf = _packShelf, top = y;
        for (int i = _packed; i < _packOrder.Count; i++)
        {
            long key = _packOrder[i];
            Entry e = _glyphs[key];
            FontRasterGlyph r = e.Raster;
            if (x + r.Width + Padding > size)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            Blit(r, x, y, size);
            _glyphs[key] = e with { X = x, Y = y };
            x += r.Width + Padding;
            shelf = Math.Max(shelf, r.Height);
        }
        _packed = _packOrder.Count;
        (_packX, _packY, _packShelf) = (x, y, shelf);
        _texture!.CopyRowsTopRowFirst(_rgba, top, Math.Min(size, y + shelf) - top);
    }

    private void Blit(FontRasterGlyph r, int x, int y, int size)
    {
        byte[] rgba = _rgba;
        for (int row = 0; row < r.Height; row++)
        {
            int dst = ((y + row) * size + x) * 4 + 3;
            for (int col = 0; col < r.Width; col++, dst += 4)
                rgba[dst] = r.Coverage[row * r.Width + col];
        }
    }

    // Whether the glyphs prepared since the last packing fit after the last one at the atlas's size, as Fits would
    // find for all of them.
    private bool FitsAfterPlaced(int size) => FitsFrom(size, _packed, _packX, _packY, _packShelf);

    private bool Fits(int size) => FitsFrom(size, 0, Padding, Padding, 0);

    // Shelf packing of the glyphs in packing order from the given one on, with the pen at (x, y) on a shelf so tall.
    private bool FitsFrom(int size, int first, int x, int y, int shelf)
    {
        for (int i = first; i < _packOrder.Count; i++)
        {
            FontRasterGlyph r = _glyphs[_packOrder[i]].Raster;
            if (x + r.Width + Padding > size)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            if (r.Width + 2 * Padding > size || y + r.Height + Padding > size)
                return false;
            x += r.Width + Padding;
            shelf = Math.Max(shelf, r.Height);
        }
        return true;
    }

    private readonly record struct Entry(FontRasterGlyph Raster, int X, int Y);
}
