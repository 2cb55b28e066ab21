/*
 * Resolves one character move against the physics world without touching a transform: the caller
 * passes the capsule centre by reference and gets back the new centre, the contacts and the flags.
 * Move runs Depenetrate, then Slide, and calls TryStep only when the slide was blocked and
 * stepping is on. The step replaces the slide's result only if it lands and gets farther. The
 * class keeps no state; the centre, the contact array and its count are handed from stage to
 * stage, so contacts stay in the order they were found.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The character controller's collide-and-slide: push out of anything the capsule starts inside, then at most
/// four sweeps of the capsule grown by the skin width, each stopping at the first contact and removing the
/// motion into the contact normal; an optional step up over low obstacles.
/// </summary>
internal static class ControllerSolver
{
    public const int MaxIterations = 4;
    /// <summary>
    /// A move records at most 4 pushes, 4 slide contacts and 1 step landing, so 16 leaves room.
    /// TryStep's saved copy has this length too.
    /// </summary>
    public const int MaxContacts = 16;
    private const float MinMove = 1e-6f;
    private const float FlatEpsilon = 1e-4f;

    /// <summary>
    /// Only the sign of the normal's y counts, not the slope limit: a normal y of 0.1 is Below even
    /// on ground too steep to climb.
    /// </summary>
    public static MoveFlags Classify(Vector3 normal) =>
        normal.Y > FlatEpsilon ? MoveFlags.Below : normal.Y < -FlatEpsilon ? MoveFlags.Above : MoveFlags.Sides;

    public static MoveFlags Move(PhysicsWorld world, ref Vector3 center, in ControllerShape shape, Vector3 motion, int layerMask, int self,
        ControllerContact[] contacts, out int contactCount)
    {
        contactCount = 0;
        float length = motion.Length();
        Vector3 moveDirection = length > 0f ? motion / length : Vector3.Zero;
        MoveFlags flags = Depenetrate(world, ref center, shape, layerMask, self, moveDirection, length, contacts, ref contactCount);

        // A step attempt starts again from here, after the push-out, and keeps only the contacts
        // counted so far.
        Vector3 start = center;
        int plainStart = contactCount;
        flags |= Slide(world, ref center, shape, motion, layerMask, self, moveDirection, length, contacts, ref contactCount, out bool blocked);

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (shape.StepOffset > 0f && blocked && horizontal.LengthSquared() > MinMove * MinMove)
            TryStep(world, ref center, start, shape, motion, horizontal, layerMask, self, moveDirection, length, contacts, plainStart, ref contactCount, ref flags);
        return flags;
    }

    private static MoveFlags Depenetrate(PhysicsWorld world, ref Vector3 center, in ControllerShape shape, int layerMask, int self,
        Vector3 moveDirection, float moveLength, ControllerContact[] contacts, ref int contactCount)
    {
        MoveFlags flags = MoveFlags.None;
        for (int pass = 0; pass < MaxIterations; pass++)
        {
            Vector3 half = new(0f, shape.HalfSegment, 0f);
            WorldShape capsule = WorldShape.Capsule(center - half, center + half, shape.Radius);
            // Tests the bare radius without the skin, so resting at skin distance does not count
            // as an overlap.
            int count = world.Overlap(capsule, layerMask, false, out int[] slots, self);
            bool pushed = false;
            for (int i = 0; i < count; i++)
            {
                int slot = slots[i];
                if (!Geometry.SegmentPenetration(center - half, center + half, shape.Radius, world.ShapeOf(slot), out Vector3 dir, out float depth, out Vector3 point))
                    continue;
                if (depth <= 1e-5f) continue;
                // The extra 1e-4 leaves a small gap, so the next pass does not find the same
                // surface again.
                center += dir * (depth + 1e-4f);
                Add(contacts, ref contactCount, slot, point, dir, moveDirection, moveLength);
                flags |= Classify(dir);
                pushed = true;
                // The overlap list is stale after a push; start the pass again from the new position.
                break;
            }
            if (!pushed) break;
        }
        return flags;
    }

    /// <summary>The sliding sweeps; <paramref name="blocked"/> tells whether a wall or too steep a surface stood in the horizontal motion.</summary>
    private static MoveFlags Slide(PhysicsWorld world, ref Vector3 center, in ControllerShape shape, Vector3 motion, int layerMask, int self,
        Vector3 moveDirection, float moveLength, ControllerContact[] contacts, ref int contactCount, out bool blocked)
    {
        blocked = false;
        MoveFlags flags = MoveFlags.None;
        Vector3 remaining = motion;
        Vector3 previousNormal = Vector3.Zero;
        Vector3 half = new(0f, shape.HalfSegment, 0f);
        float sweepRadius = shape.Radius + shape.Skin;
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            float length = remaining.Length();
            // Zero motion ends here without a sweep, so it reports only contacts from the
            // push-out.
            if (length < MinMove) break;
            Vector3 dir = remaining / length;
            if (!world.Sweep(center - half, center + half, sweepRadius, dir, length, layerMask, false, true, out SlotHit hit, self))
            {
                center += remaining;
                break;
            }
            center += dir * hit.Distance;
            // Carries the untravelled part into the next sweep: a move of 1 that hits at 0.3
            // leaves 0.7 to redirect.
            remaining = dir * (length - hit.Distance);
            Vector3 n = hit.Normal;
            Add(contacts, ref contactCount, hit.Slot, hit.Point, n, moveDirection, moveLength);
            flags |= Classify(n);
            // With a 45 degree limit the cosine is about 0.707, so a normal y of 0.6 blocks and
            // 0.8 does not. Motion along or away from the surface does not block.
            if (n.Y < shape.SlopeLimitCos && n.X * remaining.X + n.Z * remaining.Z < 0f) blocked = true;

            remaining = SlideAlong(remaining, n, shape.SlopeLimitCos, out Vector3 slideNormal);
            // Sliding off this surface may lead back into the previous one; the zero normal skips
            // this test on the first contact.
            if (previousNormal != Vector3.Zero && Vector3.Dot(remaining, previousNormal) < -1e-6f)
            {
                // Wedged between two surfaces: follow their crease, or stop.
                Vector3 crease = Vec.Normalized(Vector3.Cross(previousNormal, slideNormal));
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            previousNormal = slideNormal;
        }
        return flags;
    }

    /// <summary>Removes the motion into the surface; on ground steeper than the limit the motion cannot gain height.</summary>
    private static Vector3 SlideAlong(Vector3 remaining, Vector3 n, float slopeLimitCos, out Vector3 slideNormal)
    {
        slideNormal = n;
        bool steep = n.Y > FlatEpsilon && n.Y < slopeLimitCos;
        // Walls, ceilings and walkable ground lose just the part going in: (1, -1, 0) on a floor
        // becomes (1, 0, 0).
        if (!steep)
        {
            float into = Vector3.Dot(remaining, n);
            return into < 0f ? remaining - n * into : remaining;
        }
        // Horizontal motion treats the steep slope as an upright wall; sliding along the real
        // normal would turn forward motion into climbing.
        Vector3 wall = Vec.Normalized(new Vector3(n.X, 0f, n.Z));
        slideNormal = wall;
        Vector3 horizontal = new(remaining.X, 0f, remaining.Z);
        float intoWall = Vector3.Dot(horizontal, wall);
        if (intoWall < 0f) horizontal -= wall * intoWall;
        Vector3 vertical = new(0f, MathF.Min(remaining.Y, 0f), 0f);
        float intoSlope = Vector3.Dot(vertical, n);
        // Falling is turned down the slope: (0, -1, 0) on normal (0.8, 0.6, 0) becomes (0.48,
        // -0.64, 0).
        if (intoSlope < 0f) vertical -= n * intoSlope;
        return horizontal + vertical;
    }

    /// <summary>
    /// Tries the move again as lift, horizontal slide and drop, on a copy of the position, so a
    /// rejected attempt leaves the centre and flags as the plain slide set them.
    /// </summary>
    private static void TryStep(PhysicsWorld world, ref Vector3 center, Vector3 start, in ControllerShape shape, Vector3 motion, Vector3 horizontal,
        int layerMask, int self, Vector3 moveDirection, float moveLength, ControllerContact[] contacts, int plainStart, ref int contactCount, ref MoveFlags flags)
    {
        Vector3 half = new(0f, shape.HalfSegment, 0f);
        float sweepRadius = shape.Radius + shape.Skin;
        Vector3 p = start;
        float rise = shape.StepOffset;
        // A low ceiling shortens the lift to the free distance.
        if (world.Sweep(p - half, p + half, sweepRadius, Vec.Up, rise, layerMask, false, true, out SlotHit ceiling, self))
            rise = ceiling.Distance;
        p.Y += rise;

        // The attempt writes over the same contact array, so the plain slide's contacts are kept
        // for restoring.
        Span<ControllerContact> saved = stackalloc ControllerContact[MaxContacts];
        int savedCount = contactCount;
        contacts.AsSpan(0, contactCount).CopyTo(saved);

        contactCount = plainStart;
        MoveFlags stepFlags = Slide(world, ref p, shape, horizontal, layerMask, self, moveDirection, moveLength, contacts, ref contactCount, out _);
        // Undoes the lift and adds the requested fall: a rise of 0.3 with motion y -0.1 drops up
        // to 0.4.
        float drop = rise + MathF.Max(0f, -motion.Y);
        bool landed = world.Sweep(p - half, p + half, sweepRadius, Vec.Down, drop, layerMask, false, true, out SlotHit ground, self)
            && ground.Normal.Y >= shape.SlopeLimitCos;
        float progressStep = new Vector2(p.X - start.X, p.Z - start.Z).Length();
        float progressPlain = new Vector2(center.X - start.X, center.Z - start.Z).Length();
        if (landed)
        {
            p.Y -= ground.Distance;
            float climbed = p.Y - start.Y;
            // The drop may end on something higher than the start, hence the height check. The
            // step must also beat the plain slide horizontally, or the plain result stands.
            if (climbed <= shape.StepOffset + 1e-4f && progressStep > progressPlain + 1e-4f)
            {
                Add(contacts, ref contactCount, ground.Slot, ground.Point, ground.Normal, moveDirection, moveLength);
                center = p;
                // The wall that was stepped over must not be reported, so Sides comes from the
                // step's slide alone; landing sets Below.
                flags = (flags & ~MoveFlags.Sides) | (stepFlags & MoveFlags.Sides) | MoveFlags.Below;
                return;
            }
        }
        contactCount = savedCount;
        saved[..savedCount].CopyTo(contacts);
    }

    private static void Add(ControllerContact[] contacts, ref int count, int slot, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        // Contacts beyond the array's length are dropped without affecting the motion.
        if (count == contacts.Length) return;
        contacts[count++] = new ControllerContact { Slot = slot, Point = point, Normal = normal, MoveDirection = moveDirection, MoveLength = moveLength };
    }
}
