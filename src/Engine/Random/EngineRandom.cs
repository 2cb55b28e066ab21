using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The engine's shared random stream: xorshift128, seeded from the clock at start-up; <see cref="Seed"/> and
/// <see cref="State"/> make it repeatable. Main thread only.
/// </summary>
public static class EngineRandom
{
    /// <summary>The four words of the generator.</summary>
    public readonly record struct RandomState(uint X, uint Y, uint Z, uint W);

    private static uint _x, _y, _z, _w;

    static EngineRandom() => Seed(Environment.TickCount);

    public static RandomState State
    {
        get => new(_x, _y, _z, _w);
        set
        {
            (_x, _y, _z, _w) = (value.X, value.Y, value.Z, value.W);
            if ((_x | _y | _z | _w) == 0)
                _w = 1; // the all-zero state never leaves zero
        }
    }

    /// <summary>Seeds the four words by the Mersenne-Twister initialisation recurrence.</summary>
    public static void Seed(int seed)
    {
        _x = (uint)seed;
        _y = 1812433253u * _x + 1u;
        _z = 1812433253u * _y + 1u;
        _w = 1812433253u * _z + 1u;
        if ((_x | _y | _z | _w) == 0)
            _w = 1;
    }

    public static uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>[min, max): max excluded; max ≤ min gives min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
            return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>[min, max]: both ends can come out.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>[0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFFu) * (1f / 0x7FFFFF);

    /// <summary>A point in the unit ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Value * 2f - 1f, Value * 2f - 1f, Value * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float l = p.LengthSquared();
                if (l > 1e-6f)
                    return p / MathF.Sqrt(l);
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Value * 2f - 1f, Value * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }
}
