/*
 * Finds which boxes may touch a given box without testing them all. Add, Move and Remove keep two
 * records in step: a dense list of the ids in use, and each id's place either in the grid's linked
 * entries or in the oversize list, never both. Insert and Unlink are the only ways in and out of
 * that second record. Query picks between scanning the dense list and walking grid cells, and ends
 * both with the same exact bounds test. A query also writes stamps, so two must not run at once on
 * one instance.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A uniform grid hashed into a fixed bucket table, so a world that keeps moving forward reuses its storage.
/// Proxies are small integers chosen by the caller; a proxy covering too many cells goes to an always-tested list.
/// Queries collect each proxy once (per-proxy stamps) into a reusable buffer.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>
    /// Must stay a power of two, because Hash masks with BucketCount - 1.
    /// </summary>
    private const int BucketCount = 1 << 13;
    private const int MaxCellsPerProxy = 64;
    private const int MaxCellsPerQuery = 512;

    // A cell visited (hashed, its bucket chain walked) costs about as much as this many proxy bounds tests.
    private const int CellsPerProxyTest = 4;

    /// <summary>
    /// One proxy in one cell, on two lists at once: doubly linked within its bucket, so it can be
    /// removed without a search, and singly linked with the proxy's other entries. Links are
    /// indices into _entries, with -1 as the end, so they survive a resize.
    /// </summary>
    private struct Entry
    {
        public int Proxy;
        public int X, Y, Z;
        public int BucketPrev, BucketNext;
        public int ProxyNext;
    }

    /// <summary>
    /// The cell range is the one from the last Insert; Move compares against it to see whether
    /// relinking is needed. OversizeIndex only means something while Oversize is set.
    /// </summary>
    private struct ProxyState
    {
        public bool InUse;
        public bool Oversize;
        public int FirstEntry;
        public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public int OversizeIndex;
        public Bounds Bounds;

        // The bounds' corners, kept with them so that a query compares without working them out again.
        public Vector3 Min, Max;

        public void Set(in Bounds bounds)
        {
            Bounds = bounds;
            Min = bounds.Min;
            Max = bounds.Max;
        }

        /// <summary>
        /// Inclusive on every side, so boxes that only touch do meet: one ending at x = 4 meets one
        /// starting at x = 4.
        /// </summary>
        public readonly bool Meets(Vector3 min, Vector3 max) =>
            Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
    }

    private readonly float _inverseCell;
    private readonly int[] _buckets = new int[BucketCount];
    private Entry[] _entries = new Entry[1024];
    /// <summary>
    /// Head of the freed entries, chained through ProxyNext; -1 when there are none.
    /// </summary>
    private int _freeEntry = -1;
    /// <summary>
    /// High-water mark of slots handed out. It does not fall on removal, since freed slots go to
    /// the free list.
    /// </summary>
    private int _entryCount;
    private ProxyState[] _proxies = new ProxyState[256];
    private int[] _stamps = new int[256];
    private int _stamp;
    private int[] _oversize = new int[16];
    private int _oversizeCount;
    /// <summary>
    /// The ids in use, packed without gaps; _inUseIndex maps an id back to its slot here.
    /// </summary>
    private int[] _inUse = new int[256];
    private int _inUseCount;
    private int[] _inUseIndex = new int[256];

    public BroadPhase(float cellSize = 4f)
    {
        _inverseCell = 1f / cellSize;
        // Zero is a valid entry index, so an empty bucket has to be -1.
        Array.Fill(_buckets, -1);
    }

    public int Count => _inUseCount;

    /// <summary>
    /// Adding an id already in use replaces it. The arrays must grow before the ref is taken, or
    /// the writes would land in the old array.
    /// </summary>
    public void Add(int proxy, in Bounds bounds)
    {
        EnsureProxy(proxy);
        ref ProxyState p = ref _proxies[proxy];
        if (p.InUse) Remove(proxy);
        p = default;
        p.InUse = true;
        p.FirstEntry = -1;
        p.Set(bounds);
        _inUseIndex[proxy] = _inUseCount;
        if (_inUseCount == _inUse.Length) Array.Resize(ref _inUse, _inUse.Length * 2);
        _inUse[_inUseCount++] = proxy;
        Insert(proxy, bounds);
    }

    /// <summary>
    /// The id must already have been added. Bounds are stored first, so the early returns still
    /// leave queries with exact values; links change only when the cell range does or the proxy
    /// enters or leaves the oversize list.
    /// </summary>
    public void Move(int proxy, in Bounds bounds)
    {
        ref ProxyState p = ref _proxies[proxy];
        p.Set(bounds);
        CellRange(bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        bool oversize = IsOversize(x0, y0, z0, x1, y1, z1);
        if (!p.Oversize && !oversize && x0 == p.MinX && y0 == p.MinY && z0 == p.MinZ && x1 == p.MaxX && y1 == p.MaxY && z1 == p.MaxZ)
            return;
        if (p.Oversize && oversize) return;
        Unlink(proxy);
        Insert(proxy, bounds);
    }

    /// <summary>
    /// Unknown or already removed ids are ignored. The last id in the dense list fills the gap,
    /// which keeps removal constant-time but changes the order.
    /// </summary>
    public void Remove(int proxy)
    {
        if (proxy >= _proxies.Length || !_proxies[proxy].InUse) return;
        Unlink(proxy);
        _proxies[proxy].InUse = false;
        int index = _inUseIndex[proxy];
        int last = _inUse[--_inUseCount];
        _inUse[index] = last;
        _inUseIndex[last] = index;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> (from <paramref name="count"/>) every proxy whose bounds meet
    /// <paramref name="bounds"/>; returns the new count. The buffer grows when needed. The order of what is found
    /// is unspecified: the physics world orders its results itself (by creation, or by distance then creation).
    /// </summary>
    public int Query(in Bounds bounds, ref int[] results, int count)
    {
        int stamp = NextStamp();
        CellRange(bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        // Computed in long, and a count that still comes out as zero or negative takes the full
        // scan below. A query over 2 x 2 x 2 = 8 cells walks the grid only once 8 * 4 = 32 proxies
        // are in use.
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        Vector3 min = bounds.Min, max = bounds.Max;
        // Over few proxies, or over more cells than there are proxies to test, testing every proxy costs less than
        // walking the cells; both find the same proxies.
        if (cells > MaxCellsPerQuery || cells <= 0 || cells * CellsPerProxyTest > _inUseCount)
        {
            for (int i = 0; i < _inUseCount; i++)
            {
                int proxy = _inUse[i];
                if (_proxies[proxy].Meets(min, max)) Append(ref results, ref count, proxy);
            }
            return count;
        }
        // Oversize proxies have no grid entries, so the cell walk would miss them.
        for (int i = 0; i < _oversizeCount; i++)
        {
            int proxy = _oversize[i];
            _stamps[proxy] = stamp;
            if (_proxies[proxy].Meets(min, max)) Append(ref results, ref count, proxy);
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    for (int e = _buckets[Hash(x, y, z)]; e >= 0; e = _entries[e].BucketNext)
                    {
                        ref Entry entry = ref _entries[e];
                        // Different cells can hash to one bucket, so the entry's own cell has to
                        // be compared.
                        if (entry.X != x || entry.Y != y || entry.Z != z) continue;
                        int proxy = entry.Proxy;
                        if (_stamps[proxy] == stamp) continue;
                        _stamps[proxy] = stamp;
                        if (_proxies[proxy].Meets(min, max)) Append(ref results, ref count, proxy);
                    }
                }
        return count;
    }

    /// <summary>
    /// Doubling needs a starting length of at least one, so callers must not pass an empty buffer.
    /// </summary>
    private static void Append(ref int[] results, ref int count, int proxy)
    {
        if (count == results.Length) Array.Resize(ref results, results.Length * 2);
        results[count++] = proxy;
    }

    /// <summary>
    /// Stamps start at 1, so the zeros in new or cleared slots never match. Before the counter can
    /// overflow, all stamps are cleared, or old ones could match again and hide proxies.
    /// </summary>
    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>
    /// Doubles until the id fits, for example 256 to 1024 for id 1000. These three arrays are
    /// indexed by id and must grow together.
    /// </summary>
    private void EnsureProxy(int proxy)
    {
        if (proxy < _proxies.Length) return;
        int size = _proxies.Length;
        while (size <= proxy) size *= 2;
        Array.Resize(ref _proxies, size);
        Array.Resize(ref _stamps, size);
        Array.Resize(ref _inUseIndex, size);
    }

    /// <summary>
    /// Both ends are inclusive: with a cell size of 4, a box from 0 to 4 covers cells 0 and 1.
    /// Boxes that touch at a cell border therefore share a cell.
    /// </summary>
    private void CellRange(in Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        Vector3 min = b.Min * _inverseCell, max = b.Max * _inverseCell;
        x0 = ToCell(min.X);
        y0 = ToCell(min.Y);
        z0 = ToCell(min.Z);
        x1 = ToCell(max.X);
        y1 = ToCell(max.Y);
        z1 = ToCell(max.Z);
    }

    /// <summary>
    /// Floor rather than a plain cast, which would round -0.5 to cell 0 instead of -1. The limits
    /// keep the cast in range and let the difference of two cells, at most 2,000,000,000, fit an
    /// int.
    /// </summary>
    private static int ToCell(float v) => v >= 1e9f ? 1_000_000_000 : v <= -1e9f ? -1_000_000_000 : (int)MathF.Floor(v);

    /// <summary>
    /// 4 x 4 x 4 = 64 cells still go in the grid; 5 x 4 x 4 = 80 do not.
    /// </summary>
    private static bool IsOversize(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCellsPerProxy;

    private static int Hash(int x, int y, int z) =>
        (int)(((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u) & (BucketCount - 1));

    /// <summary>
    /// Expects a proxy with no links, so Move calls Unlink first.
    /// </summary>
    private void Insert(int proxy, in Bounds bounds)
    {
        ref ProxyState p = ref _proxies[proxy];
        CellRange(bounds, out p.MinX, out p.MinY, out p.MinZ, out p.MaxX, out p.MaxY, out p.MaxZ);
        p.FirstEntry = -1;
        if (IsOversize(p.MinX, p.MinY, p.MinZ, p.MaxX, p.MaxY, p.MaxZ))
        {
            p.Oversize = true;
            if (_oversizeCount == _oversize.Length) Array.Resize(ref _oversize, _oversize.Length * 2);
            p.OversizeIndex = _oversizeCount;
            _oversize[_oversizeCount++] = proxy;
            return;
        }
        p.Oversize = false;
        for (int x = p.MinX; x <= p.MaxX; x++)
            for (int y = p.MinY; y <= p.MaxY; y++)
                for (int z = p.MinZ; z <= p.MaxZ; z++)
                {
                    int e = AllocateEntry();
                    // Taken only after AllocateEntry, which may replace the array.
                    ref Entry entry = ref _entries[e];
                    entry.Proxy = proxy;
                    entry.X = x;
                    entry.Y = y;
                    entry.Z = z;
                    int bucket = Hash(x, y, z);
                    entry.BucketPrev = -1;
                    entry.BucketNext = _buckets[bucket];
                    if (entry.BucketNext >= 0) _entries[entry.BucketNext].BucketPrev = e;
                    _buckets[bucket] = e;
                    ref ProxyState owner = ref _proxies[proxy];
                    entry.ProxyNext = owner.FirstEntry;
                    owner.FirstEntry = e;
                }
    }

    /// <summary>
    /// Leaves the proxy's InUse flag and dense-list slot alone, so Move can call Insert straight
    /// after.
    /// </summary>
    private void Unlink(int proxy)
    {
        ref ProxyState p = ref _proxies[proxy];
        if (p.Oversize)
        {
            int index = p.OversizeIndex;
            int last = _oversize[--_oversizeCount];
            _oversize[index] = last;
            _proxies[last].OversizeIndex = index;
            p.Oversize = false;
            return;
        }
        int e = p.FirstEntry;
        while (e >= 0)
        {
            ref Entry entry = ref _entries[e];
            // Read before ProxyNext is reused for the free list below, or the walk would continue
            // into freed entries.
            int next = entry.ProxyNext;
            // No previous entry means this one heads its bucket, which is found again by hashing
            // the entry's stored cell.
            if (entry.BucketPrev >= 0) _entries[entry.BucketPrev].BucketNext = entry.BucketNext;
            else _buckets[Hash(entry.X, entry.Y, entry.Z)] = entry.BucketNext;
            if (entry.BucketNext >= 0) _entries[entry.BucketNext].BucketPrev = entry.BucketPrev;
            entry.ProxyNext = _freeEntry;
            entry.Proxy = -1;
            _freeEntry = e;
            e = next;
        }
        p.FirstEntry = -1;
    }

    private int AllocateEntry()
    {
        if (_freeEntry >= 0)
        {
            int e = _freeEntry;
            _freeEntry = _entries[e].ProxyNext;
            return e;
        }
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _entryCount++;
    }
}
