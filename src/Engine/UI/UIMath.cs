using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The kit's frame-rate independent motion and its widget measures. A spring step is counted in whole
/// milliseconds (the frame time rounded to the nearest, at most one second), and every millisecond moves
/// 0.001 x strength of the distance still left, so two short frames move as far as one long one.
/// </summary>
public static class UIMath
{
    /// <summary>The frame time in whole milliseconds, rounded to the nearest and capped at one second.</summary>
    public static int SpringMilliseconds(float deltaTime)
    {
        if (!(deltaTime > 0f)) return 0;
        return (int)MathF.Round(MathF.Min(deltaTime, 1f) * 1000f, MidpointRounding.AwayFromZero);
    }

    /// <summary>The share of the distance a spring of <paramref name="strength"/> covers in <paramref name="deltaTime"/>.</summary>
    public static float SpringBlend(float strength, float deltaTime)
    {
        int ms = SpringMilliseconds(deltaTime);
        float step = 0.001f * strength;
        if (ms == 0 || step <= 0f) return 0f;
        if (step >= 1f) return 1f;
        float left = 1f;
        float keep = 1f - step;
        for (int i = 0; i < ms; i++)
            left *= keep;
        return 1f - left;
    }

    public static float Spring(float from, float to, float strength, float deltaTime)
        => from + (to - from) * SpringBlend(strength, deltaTime);

    public static Vector2 Spring(Vector2 from, Vector2 to, float strength, float deltaTime)
        => from + (to - from) * SpringBlend(strength, deltaTime);

    public static Vector3 Spring(Vector3 from, Vector3 to, float strength, float deltaTime)
        => from + (to - from) * SpringBlend(strength, deltaTime);

    public static Quaternion Spring(Quaternion from, Quaternion to, float strength, float deltaTime)
        => Quaternion.Slerp(from, to, SpringBlend(strength, deltaTime));

    /// <summary>
    /// Slows a velocity (units per second) that loses 0.001 x <paramref name="strength"/> of itself every whole
    /// millisecond, and returns the distance it covers in that time.
    /// </summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        int ms = SpringMilliseconds(deltaTime);
        float keep = Math.Clamp(1f - 0.001f * strength, 0f, 1f);
        Vector3 moved = Vector3.Zero;
        for (int i = 0; i < ms; i++)
        {
            moved += velocity * 0.001f;
            velocity *= keep;
        }
        return moved;
    }

    /// <summary>
    /// The bounds, in <paramref name="relativeTo"/>'s space, of every enabled widget on an active object at or
    /// below <paramref name="content"/>; an empty box at <paramref name="content"/>'s origin when there is none.
    /// </summary>
    public static Bounds WidgetBounds(Transform relativeTo, Transform content)
    {
        bool any = false;
        Bounds bounds = default;
        // Walked in place, without gathering the widgets: a scroll view measures its content at every press.
        Encapsulate(relativeTo, content, ref bounds, ref any);
        return any ? bounds : new Bounds(relativeTo.InverseTransformPoint(content.Position), Vector3.Zero);
    }

    private static void Encapsulate(Transform relativeTo, Transform t, ref Bounds bounds, ref bool any)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        foreach (Component component in t.SceneObject.Components)
        {
            if (component is not UIWidget { IsActiveAndEnabled: true } w) continue;
            Vector4 r = w.localRect;
            for (int c = 0; c < 4; c++)
            {
                var local = new Vector3(c < 2 ? r.X : r.Z, c % 2 == 0 ? r.Y : r.W, 0f);
                Vector3 p = relativeTo.InverseTransformPoint(w.Transform.TransformPoint(local));
                if (!any)
                {
                    bounds = new Bounds(p, Vector3.Zero);
                    any = true;
                }
                else
                {
                    bounds.Encapsulate(p);
                }
            }
        }
        foreach (Transform child in t.Children)
            Encapsulate(relativeTo, child, ref bounds, ref any);
    }

    /// <summary>
    /// How far content spanning <paramref name="contentMin"/>..<paramref name="contentMax"/> must move along one
    /// axis to sit inside <paramref name="areaMin"/>..<paramref name="areaMax"/>. Content smaller than the area
    /// goes to the area's start: its top (<paramref name="startAtMax"/>) or its left side.
    /// </summary>
    public static float ConstrainOffset(float contentMin, float contentMax, float areaMin, float areaMax, bool startAtMax)
    {
        if (contentMax - contentMin <= areaMax - areaMin)
            return startAtMax ? areaMax - contentMax : areaMin - contentMin;
        if (contentMin > areaMin) return areaMin - contentMin;
        if (contentMax < areaMax) return areaMax - contentMax;
        return 0f;
    }
}
