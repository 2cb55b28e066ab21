namespace Mirk.Engine;

/// <summary>Which layer pairs make contacts and trigger pairs: 32 symmetric rows of mask bits.</summary>
internal sealed class CollisionMatrix
{
    private readonly int[] _rows = new int[32];

    public CollisionMatrix() => SetAll(true);

    /// <summary>The mask of the layers that collide with <paramref name="layer"/>.</summary>
    public int RowOf(int layer) => (uint)layer < 32 ? _rows[layer] : 0;

    public bool Collide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_rows[a] & (1 << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(a >= 32 || a < 0 ? nameof(a) : nameof(b), "Layer index must be 0 to 31.");
        if (collide)
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    public void SetAll(bool collide) => Array.Fill(_rows, collide ? -1 : 0);
}
