using System.Numerics;

/// <summary>
/// The random draws of the effects' variety (shatter pieces, bird counts and speeds, hover offsets, flip-book starts,
/// the camera shake's walk).
/// They have a stream of their own, so how many effects played never changes what the engine's stream lays out next.
/// </summary>
public static class EffectRandom
{
    private static VaroRandom Stream => GameContext.Current.Get(static () => new Holder()).Random;

    /// <summary>Uniform in min..max, both ends included.</summary>
    public static float Range(float min, float max) => Stream.Range(min, max);

    /// <summary>Uniform in min..max - 1.</summary>
    public static int Range(int min, int max) => Stream.Range(min, max);

    public static T RandomElement<T>(T[] array)
    {
        if (array.Length == 0)
            throw new IndexOutOfRangeException("Array is empty");
        return Stream.RandomElement(array);
    }

    /// <summary>A direction drawn evenly over the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            var random = Stream;
            var z = random.Range(-1f, 1f);
            var a = random.Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>A point drawn evenly inside the unit ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            var random = Stream;
            while (true)
            {
                var p = new Vector3(random.Value() * 2f - 1f, random.Value() * 2f - 1f, random.Value() * 2f - 1f);
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    private sealed class Holder
    {
        public readonly VaroRandom Random = new(new MTRandomGen(0x5EED5u, 0));
    }
}
