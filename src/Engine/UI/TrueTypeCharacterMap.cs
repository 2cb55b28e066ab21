using System.Buffers.Binary;

namespace Mirk.Engine;

/// <summary>
/// The characters a TrueType (or OpenType) font has glyphs for, read from its character-to-glyph table (the Unicode
/// subtables of formats 4 and 12). A character the font lacks rasterises as the font's missing-glyph box, so the
/// kit counts such characters instead of drawing them unnoticed.
/// </summary>
public sealed class TrueTypeCharacterMap
{
    private readonly List<(int First, int Last)> _ranges;

    private TrueTypeCharacterMap(List<(int First, int Last)> ranges) => _ranges = ranges;

    /// <summary>How many characters the font maps to a glyph.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var (first, last) in _ranges)
                n += last - first + 1;
            return n;
        }
    }

    /// <summary>Whether the font has a glyph of its own for the character.</summary>
    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first) hi = mid - 1;
            else if (codepoint > last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The map of the font's bytes; null when they hold no readable Unicode table (no font, or a damaged one).</summary>
    public static TrueTypeCharacterMap? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadTable(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table that points past the file's end: a damaged font, treated as unreadable.
            return null;
        }
    }

    private static TrueTypeCharacterMap? ReadTable(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return null;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
                break;
            }
        }
        if (cmap < 0)
            return null;
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            // The full Unicode table first, then the basic plane's.
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 10)) ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            return null;
        var ranges = bestRank == 2 ? Format12(font, best) : Format4(font, best);
        ranges.Sort();
        return new TrueTypeCharacterMap(Merge(ranges));
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> font, int at)
    {
        var ranges = new List<(int, int)>();
        long groups = U32(font, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)g * 12;
            int first = (int)U32(font, group), last = (int)U32(font, group + 4);
            if (U32(font, group + 8) == 0)
                first++;
            if (first <= last)
                ranges.Add((first, last));
        }
        return ranges;
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> font, int at)
    {
        var ranges = new List<(int, int)>();
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        int previousEnd = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            // Segments follow each other without overlapping; a table that says otherwise is damaged (and walking
            // it could take billions of steps).
            if (start <= previousEnd || end < start)
                throw new ArgumentOutOfRangeException(nameof(font), "overlapping character segments");
            previousEnd = end;
            int delta = U16(font, deltas + s * 2), rangeOffset = U16(font, rangeOffsets + s * 2);
            int runStart = -1;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is from the range-offset entry itself into the glyph array behind it.
                    int index = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, index);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0)
                    runStart = c;
                if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0)
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
        }
        return ranges;
    }

    private static List<(int First, int Last)> Merge(List<(int, int)> sorted)
    {
        var merged = new List<(int First, int Last)>();
        foreach (var (first, last) in sorted)
        {
            if (merged.Count > 0 && first <= merged[^1].Last + 1)
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, last));
            else
                merged.Add((first, last));
        }
        return merged;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
