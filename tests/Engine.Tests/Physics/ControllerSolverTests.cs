/*
 * Drives the collide-and-slide solver directly on a bare physics world, without scene objects or
 * frames. A Rig holds the world, the capsule and the contact buffer; its Move passes the centre by
 * reference, so successive moves carry on from where the last one ended. The tests add boxes, move
 * the capsule and compare flags, contact normals and the final position with distances worked out
 * from the box faces. Boxes are given by half extents here.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>The collide-and-slide move against level geometry: floor top at y = 0, capsule height 2, radius 0.5, skin 0.02.</summary>
public class ControllerSolverTests
{
    /// <summary>
    /// The gap kept between capsule and surface: feet rest at y = 0.02, and a wall holds the centre
    /// 0.5 + 0.02 = 0.52 away.
    /// </summary>
    private const float Skin = 0.02f;
    private const float Rest = 1f + Skin;

    private sealed class Rig
    {
        public readonly PhysicsWorld World = new();
        /// <summary>
        /// One buffer serves each move of the rig, and only its first Count entries belong to the
        /// latest one.
        /// </summary>
        public readonly ControllerContact[] Contacts = new ControllerContact[ControllerSolver.MaxContacts];
        public ControllerShape Shape = ControllerShape.From(2f, 0.5f, Skin, 0f, 45f);
        public Vector3 Center;
        public int Count;
        private long _sequence;

        public Rig(Vector3 feet, bool floor = true)
        {
            Center = feet + new Vector3(0f, 1f, 0f);
            // With a half height of 0.5 around y = -0.5 the top lies at 0, and the floor runs from
            // z = -50 to 150.
            if (floor) Box(new Vector3(0f, -0.5f, 50f), new Vector3(10f, 0.5f, 100f));
        }

        /// <summary>
        /// Each shape gets a new, higher sequence number; leaving out the rotation gives an
        /// axis-aligned box.
        /// </summary>
        public int Box(Vector3 center, Vector3 half, Quaternion? rotation = null) =>
            World.Add(WorldShape.Box(center, half, rotation ?? Quaternion.Identity), 10, false, ++_sequence, null);

        public MoveFlags Move(float x, float y, float z) =>
            ControllerSolver.Move(World, ref Center, Shape, new Vector3(x, y, z), -1, -1, Contacts, out Count);

        public Vector3 Feet => Center - new Vector3(0f, 1f, 0f);

        /// <summary>
        /// Valid only after a move that touched something, since a Count of 0 would index -1.
        /// </summary>
        public ControllerContact Last => Contacts[Count - 1];
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WalkingOnFlatGroundIsBelowWithTheExactTopNormal()
    {
        var rig = new Rig(new Vector3(0f, Skin, 0f));
        Assert.Equal(MoveFlags.Below, rig.Move(0.1f, -0.1f, 0.3f));
        Assert.Equal(1, rig.Count);
        Assert.Equal(Vec.Up, rig.Contacts[0].Normal);
        Near(new Vector3(0.1f, Skin, 0.3f), rig.Feet);
        // The contact carries the direction that was asked for, downward part included, not the
        // flat slide that resulted.
        Near(Vec.Normalized(new Vector3(0.1f, -0.1f, 0.3f)), rig.Contacts[0].MoveDirection);
    }

    [Fact]
    public void StopsAtAFrontalWall()
    {
        var rig = new Rig(new Vector3(0f, Skin, 3.5f));
        rig.Box(new Vector3(0f, 2f, 5.5f), new Vector3(2.5f, 2f, 1f));
        MoveFlags flags = rig.Move(0f, -0.05f, 1f);
        Assert.Equal(MoveFlags.Sides | MoveFlags.Below, flags);
        Assert.Contains(rig.Contacts[..rig.Count], c => c.Normal == Vec.Back);
        Assert.Equal(4.5f - 0.5f - Skin, rig.Center.Z, 3);
        // Pushing on changes nothing and still reports the wall.
        Assert.Equal(MoveFlags.Sides | MoveFlags.Below, rig.Move(0f, -0.05f, 1f));
        Assert.Equal(4.5f - 0.5f - Skin, rig.Center.Z, 3);
    }

    [Fact]
    public void SlidesAlongASideWall()
    {
        var rig = new Rig(new Vector3(0.4f, Skin, 0f));
        rig.Box(new Vector3(1.5f, 2f, 10f), new Vector3(0.5f, 2f, 10f));
        MoveFlags flags = rig.Move(0.3f, -0.05f, 1f);
        Assert.Equal(MoveFlags.Sides | MoveFlags.Below, flags);
        // Find returns a default value when no contact has a sideways normal, and the check of the
        // normal then fails.
        ControllerContact wall = Array.Find(rig.Contacts[..rig.Count], c => c.Normal.X != 0f);
        Assert.Equal(Vec.Left, wall.Normal);
        // The wall's face is at x = 1, so the centre goes from 0.4 to 0.48 only, while the full 1
        // along z is kept.
        Assert.Equal(1f - 0.5f - Skin, rig.Center.X, 3);
        Assert.Equal(1f, rig.Center.Z, 3);
    }

    [Fact]
    public void AscendsARampBox()
    {
        // A 30 degree ramp rising along +z whose top face starts at floor level near z = 7.15.
        var rig = new Rig(new Vector3(0f, Skin, 6f));
        Quaternion tilt = Rot.Euler(-30f, 0f, 0f);
        rig.Box(new Vector3(0f, 1.0670f, 10f), new Vector3(2f, 0.5f, 3f), tilt);
        // For a 30 degree tilt this is about (0, 0.87, -0.5), leaning back towards the runner.
        Vector3 rampNormal = Rot.Rotate(tilt, Vec.Up);
        MoveFlags flags = MoveFlags.None;
        // The small downward part of each move keeps the capsule in contact with the slope, which
        // is below the 45 degree limit.
        for (int i = 0; i < 15; i++) flags = rig.Move(0f, -0.1f, 0.25f);
        Assert.Equal(MoveFlags.Below, flags);
        Near(rampNormal, rig.Last.Normal);
        Assert.True(rig.Feet.Z > 8.5f, $"{rig.Feet}");
        // On the slope the feet are above the ramp surface under the capsule's lowest point.
        Assert.True(rig.Feet.Y > 0.5f, $"{rig.Feet}");
    }

    /// <summary>
    /// The slope is 60 degrees against a limit of 45. Twenty moves ask for 5 units forward, yet the
    /// feet may rise by less than 0.3.
    /// </summary>
    [Fact]
    public void TooSteepARampBlocksClimbing()
    {
        var rig = new Rig(new Vector3(0f, Skin, 6f));
        rig.Box(new Vector3(0f, 0f, 9f), new Vector3(2f, 0.5f, 3f), Rot.Euler(-60f, 0f, 0f));
        float startY = rig.Feet.Y;
        for (int i = 0; i < 20; i++) rig.Move(0f, -0.1f, 0.25f);
        Assert.True(rig.Feet.Y < startY + 0.3f, $"{rig.Feet}");
    }

    [Fact]
    public void LandsOnAndWalksOffAPlateauEdge()
    {
        var rig = new Rig(new Vector3(0f, 3f, 10.6f), floor: false);
        rig.Box(new Vector3(0f, 1f, 20f), new Vector3(2.5f, 1f, 10f));
        // Unhindered, the feet would fall from 3 to 1.5; the plateau's top at y = 2 stops them at
        // 2.02.
        MoveFlags flags = rig.Move(0f, -1.5f, 0.2f);
        Assert.Equal(MoveFlags.Below, flags);
        Assert.Equal(Vec.Up, rig.Last.Normal);
        Assert.Equal(2f + Skin, rig.Feet.Y, 3);

        // Running along the top stays grounded up to the far edge, touches the edge, then drops off.
        rig.Center = new Vector3(0f, 2f + Skin + 1f, 29.5f);
        Assert.Equal(MoveFlags.Below, rig.Move(0f, -0.05f, 0.5f));
        Assert.Equal(Vec.Up, rig.Last.Normal);
        // The lower sphere's centre starts at y = 2.6, 0.3 beyond the edge at z = 30. It meets the
        // edge at a distance of 0.52, so it stops about 0.42 above the top, before the 0.3 drop is
        // used up.
        rig.Center = new Vector3(0f, 2f + 0.6f + 0.5f, 30.3f);
        Assert.Equal(MoveFlags.Below, rig.Move(0f, -0.3f, 0f));
        // An edge contact: the unit vector from the edge to the capsule axis.
        Near(Vec.Normalized(new Vector3(0f, MathF.Sqrt(0.52f * 0.52f - 0.09f), 0.3f)), rig.Last.Normal);
        // At 0.6 past the edge the capsule is out of its 0.52 reach and falls freely.
        rig.Center = new Vector3(0f, 2f + Skin + 1f, 30.6f);
        Assert.Equal(MoveFlags.None, rig.Move(0f, -0.1f, 0.5f));
        Assert.Equal(0, rig.Count);
        Assert.True(rig.Feet.Y < 2f);
    }

    [Fact]
    public void StepsUpWithinTheStepOffsetOnly()
    {
        // The step is 0.25 high with its front at z = 5, so an offset of 0.3 clears it and the
        // full 0.8 forward is covered.
        Vector3 stepCenter = new(0f, 0.125f, 5.5f), stepHalf = new(2.5f, 0.125f, 0.5f);
        var stepping = new Rig(new Vector3(0f, Skin, 4.3f));
        stepping.Shape = ControllerShape.From(2f, 0.5f, Skin, 0.3f, 45f);
        stepping.Box(stepCenter, stepHalf);
        MoveFlags flags = stepping.Move(0f, -0.05f, 0.8f);
        Assert.Equal(MoveFlags.Below, flags & MoveFlags.Below);
        Assert.Equal(0.25f + Skin, stepping.Feet.Y, 3);
        Assert.Equal(5.1f, stepping.Feet.Z, 3);
        Assert.Equal(Vec.Up, stepping.Last.Normal);

        var blocked = new Rig(new Vector3(0f, Skin, 4.3f));
        blocked.Box(stepCenter, stepHalf);
        // Without a step offset the lower sphere, centred at y = 0.52, meets the edge at y = 0.25.
        // The normal's y is 0.27 / 0.52, about 0.52, a slope of some 59 degrees and too steep to
        // climb.
        blocked.Move(0f, -0.05f, 0.5f);
        Assert.Equal(Skin, blocked.Feet.Y, 3);
        Assert.True(blocked.Feet.Z < 4.6f, $"{blocked.Feet}");
        // The step's rounded edge meets the lower hemisphere: a steep normal facing the runner.
        Assert.Contains(blocked.Contacts[..blocked.Count], c => c.Normal.Z < -0.8f && c.Normal.Y > 0f);

        var tooHigh = new Rig(new Vector3(0f, Skin, 4.3f));
        tooHigh.Shape = ControllerShape.From(2f, 0.5f, Skin, 0.3f, 45f);
        // This step is 0.4 high, above the offset of 0.3, so the feet must stay on the floor.
        tooHigh.Box(new Vector3(0f, 0.2f, 5.5f), new Vector3(2.5f, 0.2f, 0.5f));
        tooHigh.Move(0f, -0.05f, 0.5f);
        Assert.Equal(Skin, tooHigh.Feet.Y, 3);
    }

    [Fact]
    public void CeilingIsAbove()
    {
        var rig = new Rig(new Vector3(0f, Skin, 0f));
        rig.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f));
        Assert.Equal(MoveFlags.Above, rig.Move(0f, 1f, 0f));
        Assert.Equal(Vec.Down, rig.Last.Normal);
        // The ceiling's underside is at 2.5, and the capsule's top, 1 above the centre, stops a
        // skin below it.
        Assert.Equal(2.5f - Skin, rig.Center.Y + 1f, 3);
    }

    /// <summary>
    /// Even a zero move has to resolve an overlap. The feet start 0.3 inside the floor and must end
    /// at its surface or above, though the full skin gap is not demanded.
    /// </summary>
    [Fact]
    public void StartingInsideIsPushedOutAndReported()
    {
        var rig = new Rig(new Vector3(0f, -0.3f, 0f));
        MoveFlags flags = rig.Move(0f, 0f, 0f);
        Assert.Equal(MoveFlags.Below, flags);
        Assert.True(rig.Count >= 1);
        Assert.Equal(Vec.Up, rig.Contacts[0].Normal);
        Assert.True(rig.Feet.Y >= -1e-3f, $"{rig.Feet}");
    }

    /// <summary>
    /// The tiles meet at multiples of 5, and 200 steps of 0.37 cross the seams up to z = 70. A hit
    /// on an inner edge would tilt the normal or slow the run, so both the normals and the distance
    /// are checked.
    /// </summary>
    [Fact]
    public void RunsOverTheSeamsOfAdjacentTilesWithoutCatching()
    {
        var rig = new Rig(new Vector3(0f, Skin, 0.5f), floor: false);
        for (int i = 0; i < 20; i++) rig.Box(new Vector3(0f, -0.5f, i * 5f + 2.5f), new Vector3(1.25f, 0.5f, 2.5f));
        for (int step = 0; step < 200; step++)
        {
            MoveFlags flags = rig.Move(0f, -0.1f, 0.37f);
            Assert.Equal(MoveFlags.Below, flags);
            Assert.All(rig.Contacts[..rig.Count], c => Assert.True(c.Normal.Y > 0.99f, $"step {step}: {c.Normal}"));
        }
        Assert.Equal(0.5f + 200 * 0.37f, rig.Feet.Z, 2);
        Assert.Equal(Skin, rig.Feet.Y, 3);
    }

    /// <summary>
    /// The faces at x = 1 and z = 1 each take away one direction of the diagonal move, so sliding
    /// off one wall must not push the capsule into the other.
    /// </summary>
    [Fact]
    public void CornerOfTwoWallsStops()
    {
        var rig = new Rig(new Vector3(0f, Skin, 0f));
        rig.Box(new Vector3(1.5f, 2f, 0f), new Vector3(0.5f, 2f, 5f));
        rig.Box(new Vector3(0f, 2f, 1.5f), new Vector3(5f, 2f, 0.5f));
        rig.Move(2f, -0.05f, 2f);
        Assert.Equal(1f - 0.5f - Skin, rig.Center.X, 3);
        Assert.Equal(1f - 0.5f - Skin, rig.Center.Z, 3);
    }
}
