/*
 * Keeps property values packed in the first _count slots of an array, in the order their ids were
 * first set. Setters go through Slot, which finds or appends the id, so an id occupies one slot.
 * Slots from _count on stay blank, which lets Slot hand them out without wiping them.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A small ordered store of property values by id, shared by materials, property blocks and the globals.
/// Look-ups scan linearly: these stores hold a handful of values and a scan allocates nothing.
/// </summary>
internal sealed class ShaderValues
{
    private Entry[] _entries = new Entry[4];
    private int _count;

    public int Count => _count;

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The index must be below Count; the array may be longer, so a larger one can yield a blank
    /// entry instead of throwing.
    /// </summary>
    public ref readonly Entry this[int index] => ref _entries[index];

    public int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Id == id)
                return i;
        }
        return -1;
    }

    public void SetVector(int id, ShaderPropertyType type, Vector4 value)
    {
        ref Entry e = ref Slot(id);
        e.Type = type;
        e.Vector = value;
        // Drops the reference a former texture value left in this slot.
        e.Texture = null;
        Version++;
    }

    public void SetTexture(int id, Texture? texture)
    {
        ref Entry e = ref Slot(id);
        e.Type = ShaderPropertyType.Texture;
        e.Texture = texture;
        Version++;
    }

    public void SetMatrix(int id, Matrix4x4 value)
    {
        ref Entry e = ref Slot(id);
        e.Type = ShaderPropertyType.Matrix;
        e.Matrix = value;
        e.Texture = null;
        Version++;
    }

    public bool TryGet(int id, out Entry entry)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            entry = default;
            return false;
        }
        entry = _entries[i];
        return true;
    }

    public bool Remove(int id)
    {
        int i = IndexOf(id);
        if (i < 0)
            return false;
        // Closes the gap and keeps the order: with four entries and i = 1, 4 - 1 - 1 = 2 entries
        // move down one place.
        Array.Copy(_entries, i + 1, _entries, i, _count - i - 1);
        _count--;
        // The last slot still holds a duplicate, including its texture reference, until blanked.
        _entries[_count] = default;
        Version++;
        return true;
    }

    public void Clear()
    {
        if (_count == 0)
            return;
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Version++;
    }

    public void CopyFrom(ShaderValues other)
    {
        if (_entries.Length < other._count)
            _entries = new Entry[other._entries.Length];
        // Wipes old entries the copy will not cover: going from three entries to one blanks slots
        // 1 and 2.
        Array.Clear(_entries, 0, _count);
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
        Version++;
    }

    private ref Entry Slot(int id)
    {
        int i = IndexOf(id);
        if (i >= 0)
            return ref _entries[i];
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        // Any resize comes first, because the returned reference must point into the array now in
        // use.
        _entries[_count].Id = id;
        return ref _entries[_count++];
    }

    internal struct Entry
    {
        public int Id;
        public ShaderPropertyType Type;
        public Vector4 Vector;
        public Matrix4x4 Matrix;
        public Texture? Texture;
    }
}
