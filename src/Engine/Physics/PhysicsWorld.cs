/*
 * Each query runs in two stages: the broad phase gives slot numbers whose boxes may touch the
 * query's box, then Accepts filters them by trigger flag and layer, and Geometry runs the exact
 * test. Single-hit queries keep the best hit as they go through KeepNearer, while the list queries
 * collect hits and sort afterwards. A slot number from Add is the handle for later calls until
 * Remove or Clear, after which the number can be given out again. Candidate and hit buffers are
 * shared by the queries, so a caller must finish with a returned array before querying again.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The collision world: collider slots with their world shapes, layers and trigger flags over a broad phase,
/// and the queries in slot terms. Results are ordered by distance, ties and overlaps by creation sequence.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>
    /// A freed slot is reset to default, so InUse is false and Owner no longer keeps the collider
    /// reachable.
    /// </summary>
    private struct Slot
    {
        public WorldShape Shape;
        public int Layer;
        public bool Trigger;
        public bool InUse;
        /// <summary>
        /// Age of the collider, kept apart from the slot number because numbers are reused: a new
        /// collider can sit in a lower slot than an old one.
        /// </summary>
        public long Sequence;
        public Collider? Owner;
    }

    private readonly BroadPhase _broad = new();
    private Slot[] _slots = new Slot[256];
    /// <summary>
    /// High-water mark of slots handed out, including freed ones; the live total is Count.
    /// </summary>
    private int _slotCount;
    /// <summary>
    /// Stack of freed slot numbers; only the first _freeCount entries mean anything.
    /// </summary>
    private int[] _free = new int[64];
    private int _freeCount;
    private int[] _candidates = new int[128];
    private SlotHit[] _hits = new SlotHit[32];

    public int Count => _broad.Count;

    /// <summary>
    /// Reuses the most recently freed slot before taking a new one. With slots 0 to 4 handed out
    /// and 1 then 3 removed, the next three calls return 3, 1 and 5.
    /// </summary>
    public int Add(in WorldShape shape, int layer, bool trigger, long sequence, Collider? owner)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _slotCount++;
        }
        _slots[slot] = new Slot { Shape = shape, Layer = layer, Trigger = trigger, InUse = true, Sequence = sequence, Owner = owner };
        _broad.Add(slot, shape.Bounds);
        return slot;
    }

    /// <summary>
    /// The slot must be live. Shape and broad-phase box have to change together, since candidates
    /// are found by the box but tested against the stored shape.
    /// </summary>
    public void Update(int slot, in WorldShape shape)
    {
        _slots[slot].Shape = shape;
        _broad.Move(slot, shape.Bounds);
    }

    public void SetTrigger(int slot, bool trigger) => _slots[slot].Trigger = trigger;

    public void Remove(int slot)
    {
        // A second removal of the same slot stops here; otherwise its number would be pushed on
        // the free stack twice and two colliders would end up sharing it.
        if (slot < 0 || slot >= _slotCount || !_slots[slot].InUse) return;
        _broad.Remove(slot);
        _slots[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
    }

    /// <summary>
    /// Out-of-range numbers, including -1, give false instead of throwing.
    /// </summary>
    public bool InUse(int slot) => slot >= 0 && slot < _slotCount && _slots[slot].InUse;

    /// <summary>
    /// The reference points into the slot array, so copy the shape if it must outlive a later Add,
    /// Update or Remove; Add may move the slots to a larger array.
    /// </summary>
    public ref readonly WorldShape ShapeOf(int slot) => ref _slots[slot].Shape;

    /// <summary>The layer of the slot: read live from the owning collider's object, so layer changes need no resync.</summary>
    public int LayerOf(int slot)
    {
        ref Slot s = ref _slots[slot];
        // The layer given to Add counts only for a slot without an owner.
        return s.Owner is { } owner ? owner.SceneObject.Layer : s.Layer;
    }

    public bool IsTrigger(int slot) => _slots[slot].Trigger;

    /// <summary>Empties the world; slots restart from zero.</summary>
    public void Clear()
    {
        for (int i = 0; i < _slotCount; i++)
        {
            // The broad phase is emptied first, while the InUse flags still tell which slots it
            // holds.
            if (_slots[i].InUse) _broad.Remove(i);
        }
        Array.Clear(_slots);
        _slotCount = 0;
        _freeCount = 0;
    }

    private bool Accepts(int slot, int layerMask, bool hitTriggers, int ignoreSlot)
    {
        // Slot numbers start at 0, so an ignoreSlot of -1 excludes nothing.
        if (slot == ignoreSlot || (!hitTriggers && _slots[slot].Trigger)) return false;
        // Bit n of the mask stands for layer n: a mask of 8 (binary 1000) accepts layer 3 and no
        // other layer from 0 to 31.
        return (layerMask & (1 << LayerOf(slot))) != 0;
    }

    private static Bounds SegmentBounds(Vector3 a, Vector3 b, float inflate)
    {
        var bounds = Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b));
        // The amount is doubled because it is added on both sides of each axis: a radius of 0.5
        // adds 1 to the full size.
        bounds.Expand(inflate * 2f);
        return bounds;
    }

    /// <summary>Bounds of the capsule a..b at its start and after moving by <paramref name="travel"/>.</summary>
    private static Bounds SweepBounds(Vector3 a, Vector3 b, float radius, Vector3 travel)
    {
        Bounds bounds = SegmentBounds(a, b, radius);
        // Joining the start and end boxes covers the whole straight path between them. A sphere of
        // radius 1 at x = 0 travelling 10 along x gives -1 to 11.
        bounds.Encapsulate(SegmentBounds(a + travel, b + travel, radius));
        return bounds;
    }

    /// <summary>
    /// An infinite length would turn the zero components of a direction into NaN (0 times infinity)
    /// and spoil the query box, so 1e7 stands in for it. The exact tests still get the caller's own
    /// maxDistance.
    /// </summary>
    private static float QueryLength(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    /// <summary>
    /// While nothing is found yet, the first test decides alone and the unset best hit is not read.
    /// On equal distances the lower sequence wins, so the result does not depend on the order of
    /// the candidates.
    /// </summary>
    private bool Better(in SlotHit candidate, in SlotHit best, bool found) =>
        !found || candidate.Distance < best.Distance ||
        (candidate.Distance == best.Distance && _slots[candidate.Slot].Sequence < _slots[best.Slot].Sequence);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SlotHit hit, int ignoreSlot = -1)
    {
        hit = default;
        Vector3 dir = Vec.Normalized(direction);
        // Only negative distances are refused; a maxDistance of 0 still runs the query.
        if (dir == Vector3.Zero || maxDistance < 0f) return false;
        float length = QueryLength(maxDistance);
        // The candidate buffer goes in by ref and may come back as another array, so it is read
        // through the field below and not through a copy taken earlier.
        int count = _broad.Query(SegmentBounds(origin, origin + dir * length, 0f), ref _candidates, 0);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (!Accepts(slot, layerMask, hitTriggers, ignoreSlot)) continue;
            if (!Geometry.Raycast(_slots[slot].Shape, origin, dir, maxDistance, out float t, out Vector3 n)) continue;
            var candidate = new SlotHit { Slot = slot, Distance = t, Point = origin + dir * t, Normal = n };
            KeepNearer(candidate, ref hit, ref found);
        }
        return found;
    }

    /// <summary>Every ray hit, nearest first, into an internal buffer valid until the next query.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SlotHit[] hits)
    {
        // Gives the early return an array to hand out; with a count of 0 its contents are stale
        // and must not be read.
        hits = _hits;
        Vector3 dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance < 0f) return 0;
        float length = QueryLength(maxDistance);
        int count = _broad.Query(SegmentBounds(origin, origin + dir * length, 0f), ref _candidates, 0);
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (!Accepts(slot, layerMask, hitTriggers, -1)) continue;
            if (!Geometry.Raycast(_slots[slot].Shape, origin, dir, maxDistance, out float t, out Vector3 n)) continue;
            AppendHit(ref found, new SlotHit { Slot = slot, Distance = t, Point = origin + dir * t, Normal = n });
        }
        SortHits(found);
        // Assigned again because AppendHit may have replaced the buffer with a larger one during
        // the loop.
        hits = _hits;
        return found;
    }

    /// <summary>Sweeps the capsule a..b (a sphere when equal) and returns the nearest hit; start overlaps are skipped unless <paramref name="startContacts"/>.</summary>
    public bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        bool startContacts, out SlotHit hit, int ignoreSlot = -1)
    {
        hit = default;
        Vector3 dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance < 0f) return false;
        float length = QueryLength(maxDistance);
        int count = _broad.Query(SweepBounds(a, b, radius, dir * length), ref _candidates, 0);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (!Accepts(slot, layerMask, hitTriggers, ignoreSlot)) continue;
            // The distance t is measured along the normalised direction, so it is in world units
            // whatever the length of the caller's vector.
            if (!Geometry.Sweep(a, b, radius, dir, maxDistance, _slots[slot].Shape, startContacts, out float t, out Vector3 p, out Vector3 n))
                continue;
            var candidate = new SlotHit { Slot = slot, Distance = t, Point = p, Normal = n };
            KeepNearer(candidate, ref hit, ref found);
        }
        return found;
    }

    /// <summary>Every sweep hit, nearest first, into an internal buffer valid until the next query.</summary>
    public int SweepAll(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SlotHit[] hits)
    {
        hits = _hits;
        Vector3 dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance < 0f) return 0;
        float length = QueryLength(maxDistance);
        int count = _broad.Query(SweepBounds(a, b, radius, dir * length), ref _candidates, 0);
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (!Accepts(slot, layerMask, hitTriggers, -1)) continue;
            // The false turns start contacts off, so shapes the capsule already overlaps at its
            // start are left out of the list.
            if (!Geometry.Sweep(a, b, radius, dir, maxDistance, _slots[slot].Shape, false, out float t, out Vector3 p, out Vector3 n))
                continue;
            AppendHit(ref found, new SlotHit { Slot = slot, Distance = t, Point = p, Normal = n });
        }
        SortHits(found);
        hits = _hits;
        return found;
    }

    /// <summary>Slots whose shapes overlap <paramref name="shape"/>, in creation order, into an internal buffer valid until the next query.</summary>
    public int Overlap(in WorldShape shape, int layerMask, bool hitTriggers, out int[] slots, int ignoreSlot = -1)
    {
        int count = _broad.Query(shape.Bounds, ref _candidates, 0);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (!Accepts(slot, layerMask, hitTriggers, ignoreSlot)) continue;
            if (!Geometry.Overlap(shape, _slots[slot].Shape)) continue;
            // Survivors are packed to the front of the same buffer. This is possible because kept
            // never passes i, so no unread candidate is overwritten.
            _candidates[kept++] = slot;
        }
        SortBySequence(_candidates, kept);
        slots = _candidates;
        return kept;
    }

    /// <summary>
    /// Stops at the first match, so unlike Overlap it needs no sorting and does not say which slot
    /// matched.
    /// </summary>
    public bool Overlaps(in WorldShape shape, int layerMask, bool hitTriggers, int ignoreSlot = -1)
    {
        int count = _broad.Query(shape.Bounds, ref _candidates, 0);
        for (int i = 0; i < count; i++)
        {
            int slot = _candidates[i];
            if (Accepts(slot, layerMask, hitTriggers, ignoreSlot) && Geometry.Overlap(shape, _slots[slot].Shape)) return true;
        }
        return false;
    }

    private void KeepNearer(in SlotHit candidate, ref SlotHit hit, ref bool found)
    {
        if (!Better(candidate, hit, found)) return;
        hit = candidate;
        found = true;
    }

    private void AppendHit(ref int found, in SlotHit hit)
    {
        if (found == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[found++] = hit;
    }

    /// <summary>
    /// Insertion sort in place over the first count entries, without allocating. Slots with
    /// sequences 7, 3, 5 come out as 3, 5, 7. The entries must be valid slot numbers, as each is
    /// used to look up its sequence.
    /// </summary>
    public void SortBySequence(int[] slots, int count)
    {
        for (int i = 1; i < count; i++)
        {
            int v = slots[i];
            long key = _slots[v].Sequence;
            int j = i - 1;
            while (j >= 0 && _slots[slots[j]].Sequence > key)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = v;
        }
    }

    /// <summary>
    /// Insertion sort using the same rule as the single-hit queries, so the first entry is the hit
    /// that KeepNearer would have chosen. Distances 5, 2, 2 with sequences 1, 9, 4 become 2 (4), 2
    /// (9), 5 (1).
    /// </summary>
    private void SortHits(int count)
    {
        for (int i = 1; i < count; i++)
        {
            SlotHit v = _hits[i];
            int j = i - 1;
            while (j >= 0 && Better(v, _hits[j], true))
            {
                _hits[j + 1] = _hits[j];
                j--;
            }
            _hits[j + 1] = v;
        }
    }
}
