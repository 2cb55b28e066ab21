using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Picks the point and spot lights that shade one draw: at most <see cref="MaxPerDraw"/>, nearest first, among the
/// enabled lights whose range reaches the draw's bounding sphere. The main directional light shades apart.
/// </summary>
public static class LocalLights
{
    public const int MaxPerDraw = 4;

    /// <summary>Fills <paramref name="into"/> (nearest first) and returns how many lights it holds; allocates nothing.</summary>
    public static int Nearest(Vector3 centre, float radius, Span<Light> into)
    {
        int capacity = Math.Min(into.Length, MaxPerDraw);
        Span<float> distances = stackalloc float[MaxPerDraw];
        int count = 0;
        IReadOnlyList<Light> lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Type == LightType.Directional || light.Intensity <= 0f || light.Range <= 0f)
                continue;
            float d = Vector3.Distance(light.Transform.Position, centre);
            if (d - radius >= light.Range)
                continue;
            // Insertion into the kept nearest; a farther light than all kept ones is dropped when full.
            int at = count;
            while (at > 0 && distances[at - 1] > d)
                at--;
            if (at >= capacity)
                continue;
            int last = Math.Min(count, capacity - 1);
            for (int k = last; k > at; k--)
            {
                into[k] = into[k - 1];
                distances[k] = distances[k - 1];
            }
            into[at] = light;
            distances[at] = d;
            if (count < capacity)
                count++;
        }
        return count;
    }
}
