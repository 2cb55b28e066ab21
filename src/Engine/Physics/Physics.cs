using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Scene queries and physics settings. Queries see current transforms, take layer masks (not the collision matrix)
/// and a choice about triggers, and have forms that fill caller buffers without allocating. A query never hits a
/// collider it starts inside (sweeps skip what they already touch at the start).
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>Acceleration of dynamic bodies that use gravity; (0, −40, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Gravity;
        set
        {
            PhysicsSystem.Gravity = value;
        }
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers; true by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.QueriesHitTriggers;
        set
        {
            PhysicsSystem.QueriesHitTriggers = value;
        }
    }

    /// <summary>Whether rays, casts and their hits go to the debug-draw list (off by default).</summary>
    public static bool DrawQueries
    {
        get => PhysicsSystem.DrawQueries;
        set
        {
            PhysicsSystem.DrawQueries = value;
        }
    }

    /// <summary>Records the shape of every collider taking part on the debug-draw list, for this frame.</summary>
    public static void DrawColliders() => PhysicsDebug.Colliders();

    /// <summary>Sets whether colliders on the two layers make contacts and trigger pairs (both ways).</summary>
    public static void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        PhysicsSystem.Matrix.Set(layerA, layerB, collide);
    }

    /// <summary>
    /// Makes <paramref name="collidingPairs"/> (the "collisions" of <c>layers.json</c>) the project's matrix, then
    /// removes <paramref name="ignoredPairs"/> (its "ignoreCollisions"); pairs are layer indices.
    /// </summary>
    public static void ConfigureLayerCollisions(IEnumerable<(int A, int B)> collidingPairs, IEnumerable<(int A, int B)> ignoredPairs)
    {
        PhysicsSystem.SetProjectPairs(collidingPairs);
        ConfigureLayerCollisions(ignoredPairs);
    }

    /// <summary>
    /// Rebuilds the collision matrix from the project's pairs, then removes <paramref name="ignoredPairs"/> (the
    /// "ignoreCollisions" of <c>layers.json</c>, as <see cref="ProjectFiles.ApplyLayersAndTags"/> returns them).
    /// </summary>
    public static void ConfigureLayerCollisions(IEnumerable<(int A, int B)> ignoredPairs)
    {
        PhysicsSystem.ApplyDefaultMatrix();
        foreach ((int a, int b) in ignoredPairs)
        {
            if ((uint)a < 32 && (uint)b < 32) PhysicsSystem.Matrix.Set(a, b, false);
        }
    }

    public static bool LayersCollide(int layerA, int layerB) => PhysicsSystem.Matrix.Collide(layerA, layerB);

    /// <summary>The mask of the layers that collide with <paramref name="layer"/>.</summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsSystem.Matrix.RowOf(layer);

    /// <summary>Applies pending transform changes to the colliders now (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => PhysicsSystem.Sync();

    private static RayHit ToHit(in SlotHit h) =>
        new() { Point = h.Point, Normal = h.Normal, Distance = h.Distance, Collider = PhysicsSystem.ColliderOf(h.Slot) };

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        PhysicsSystem.Sync();
        bool found = PhysicsSystem.World.Raycast(origin, direction, maxDistance, layerMask, PhysicsSystem.QueryTriggers(triggers), out SlotHit h);
        hit = found ? ToHit(h) : default;
        if (PhysicsSystem.DrawQueries) PhysicsDebug.Ray(origin, direction, maxDistance, found, hit);
        return found;
    }

    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, written into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        PhysicsSystem.Sync();
        int count = PhysicsSystem.World.RaycastAll(origin, direction, maxDistance, layerMask, PhysicsSystem.QueryTriggers(triggers), out SlotHit[] hits);
        int written = Math.Min(count, results.Length);
        for (int i = 0; i < written; i++) results[i] = ToHit(hits[i]);
        return written;
    }

    /// <summary>Every hit along the ray, nearest first, in a new array.</summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        PhysicsSystem.Sync();
        int count = PhysicsSystem.World.RaycastAll(origin, direction, maxDistance, layerMask, PhysicsSystem.QueryTriggers(triggers), out SlotHit[] hits);
        var results = new RayHit[count];
        for (int i = 0; i < count; i++) results[i] = ToHit(hits[i]);
        return results;
    }

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / length, out hit, length, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    // ---- sweeps ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        CapsuleCast(ray.Origin, ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every sphere-cast hit, nearest first, written into <paramref name="results"/>.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RayHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        CapsuleCastAll(origin, origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Casts the capsule whose end-sphere centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        PhysicsSystem.Sync();
        bool found = PhysicsSystem.World.Sweep(point1, point2, MathF.Abs(radius), direction, maxDistance, layerMask,
            PhysicsSystem.QueryTriggers(triggers), false, out SlotHit h);
        hit = found ? ToHit(h) : default;
        if (PhysicsSystem.DrawQueries) PhysicsDebug.Cast(point1, point2, radius, direction, maxDistance, found, hit);
        return found;
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, triggers);

    public static int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RayHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        PhysicsSystem.Sync();
        int count = PhysicsSystem.World.SweepAll(point1, point2, MathF.Abs(radius), direction, maxDistance, layerMask,
            PhysicsSystem.QueryTriggers(triggers), out SlotHit[] hits);
        int written = Math.Min(count, results.Length);
        for (int i = 0; i < written; i++) results[i] = ToHit(hits[i]);
        return written;
    }

    // ---- overlaps ----

    private static int Overlap(in WorldShape shape, Collider[] results, int layerMask, QueryTriggers triggers)
    {
        PhysicsSystem.Sync();
        int count = PhysicsSystem.World.Overlap(shape, layerMask, PhysicsSystem.QueryTriggers(triggers), out int[] slots);
        int written = 0;
        for (int i = 0; i < count && written < results.Length; i++)
        {
            Collider? c = PhysicsSystem.ColliderOf(slots[i]);
            if (c is not null) results[written++] = c;
        }
        return written;
    }

    private static Collider[] OverlapArray(in WorldShape shape, int layerMask, QueryTriggers triggers)
    {
        PhysicsSystem.Sync();
        int count = PhysicsSystem.World.Overlap(shape, layerMask, PhysicsSystem.QueryTriggers(triggers), out int[] slots);
        var results = new Collider[count];
        for (int i = 0; i < count; i++) results[i] = PhysicsSystem.ColliderOf(slots[i])!;
        return results;
    }

    private static bool Overlaps(in WorldShape shape, int layerMask, QueryTriggers triggers)
    {
        PhysicsSystem.Sync();
        return PhysicsSystem.World.Overlaps(shape, layerMask, PhysicsSystem.QueryTriggers(triggers));
    }

    /// <summary>Colliders touching the sphere, in collider creation order, written into <paramref name="results"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, Collider[] results, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapArray(WorldShape.Sphere(center, radius), layerMask, triggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(WorldShape.Box(center, halfExtents, orientation), results, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapArray(WorldShape.Box(center, halfExtents, orientation), layerMask, triggers);

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlap(WorldShape.Capsule(point1, point2, radius), results, layerMask, triggers);

    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        OverlapArray(WorldShape.Capsule(point1, point2, radius), layerMask, triggers);

    public static bool OverlapsSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlaps(WorldShape.Sphere(center, radius), layerMask, triggers);

    public static bool OverlapsBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlaps(WorldShape.Box(center, halfExtents, orientation), layerMask, triggers);

    public static bool OverlapsCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Overlaps(WorldShape.Capsule(point1, point2, radius), layerMask, triggers);
}
