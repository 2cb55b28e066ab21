/*
 * Turns the outcome of physics queries and the shapes of registered colliders into wireframe calls
 * on DebugDraw. The query methods draw what the caller already found and run no query themselves.
 * Casts and round shapes share the private Capsule helper, while boxes go out as wire cubes.
 * Colliders walks the slots of PhysicsSystem and passes each occupied one through Shape.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Records queries and collider shapes on the debug-draw list while <see cref="Physics.DrawQueries"/> is on.</summary>
internal static class PhysicsDebug
{
    private static readonly Color Miss = new(1f, 0f, 1f);
    private static readonly Color HitColor = new(0f, 1f, 0f);
    private static readonly Color NormalColor = new(1f, 1f, 0f);
    private static readonly Color ShapeColor = new(0f, 1f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.5f, 0f);

    public static void Ray(Vector3 origin, Vector3 direction, float maxDistance, bool hit, in RayHit h)
    {
        Vector3 dir = Vec.Normalized(direction);
        if (hit)
        {
            DebugDraw.Line(origin, h.Point, HitColor);
            DebugDraw.Ray(h.Point, h.Normal * 0.5f, NormalColor);
        }
        else
        {
            // A miss is drawn to its full reach. An infinite reach is cut to 1000 units, since a
            // line needs a finite end.
            DebugDraw.Ray(origin, dir * (float.IsFinite(maxDistance) ? maxDistance : 1000f), Miss);
        }
    }

    public static void Cast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, bool hit, in RayHit h)
    {
        Vector3 dir = Vec.Normalized(direction);
        // The second capsule stands where the cast ended: 3 units along for a hit at distance 3,
        // 1000 for an unbounded miss.
        float travel = hit ? h.Distance : float.IsFinite(maxDistance) ? maxDistance : 1000f;
        Capsule(point1, point2, radius, ShapeColor);
        Capsule(point1 + dir * travel, point2 + dir * travel, radius, hit ? HitColor : Miss);
        if (hit) DebugDraw.Ray(h.Point, h.Normal * 0.5f, NormalColor);
    }

    public static void Shape(in WorldShape shape, Color color)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Matrix4x4 m = Rot.TRS(shape.Center, shape.Rotation, Vector3.One);
            // The cube is centred on the local origin and the matrix places it. Half extents of
            // 0.5 give a size of 1.
            DebugDraw.WireCube(Vector3.Zero, shape.HalfExtents * 2f, color, 0f, m);
            return;
        }
        Capsule(shape.A, shape.B, shape.Radius, color);
    }

    private static void Capsule(Vector3 a, Vector3 b, float radius, Color color)
    {
        DebugDraw.WireSphere(a, radius, color);
        // Equal ends make a sphere, and there would be no axis to normalise below.
        if (a == b) return;
        DebugDraw.WireSphere(b, radius, color);
        Vector3 axis = Vec.Normalized(b - a);
        // The cross product with up vanishes for a vertical axis, so right takes over once |Y|
        // reaches 0.9.
        Vector3 side = Vec.Normalized(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vec.Up : Vec.Right)) * radius;
        Vector3 other = Vector3.Cross(axis, side);
        DebugDraw.Line(a + side, b + side, color);
        DebugDraw.Line(a - side, b - side, color);
        DebugDraw.Line(a + other, b + other, color);
        DebugDraw.Line(a - other, b - other, color);
    }

    public static void Colliders()
    {
        // Without this, colliders moved since the last sync would be drawn at their old place.
        PhysicsSystem.Sync();
        PhysicsWorld world = PhysicsSystem.World;
        int slots = PhysicsSystem.SlotCapacity;
        for (int slot = 0; slot < slots; slot++)
        {
            Collider? c = PhysicsSystem.ColliderOf(slot);
            if (c is not null) Shape(world.ShapeOf(slot), c.IsTrigger ? TriggerColor : ShapeColor);
        }
    }
}
