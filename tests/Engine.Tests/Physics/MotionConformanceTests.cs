using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>
/// The queries and contact classifications the hero's motion relies on, on a small level built in code:
/// lanes 2.5 wide, plateau boxes on the environment layer, a ramp child rotated about x by atan(H / L).
/// </summary>
public class MotionConformanceTests : EngineTest
{
    private static readonly int Environment = Layers.IndexOf("CEnvironment");
    private static readonly int Character = Layers.IndexOf("CCharacter");
    private static int EnvironmentMask => 1 << Environment;

    /// <summary>Sorts controller contacts the way the motor does: ground, frontal, side.</summary>
    public sealed class ContactSorter : Behaviour
    {
        public readonly List<string> Kinds = new();
        public readonly List<float> TopEdges = new();

        protected override void OnControllerHit(ControllerHit hit)
        {
            Vector3 n = hit.Normal;
            string kind = n.Y > 0.8f ? "ground" : n.Z < -0.8f ? "frontal" : MathF.Abs(n.X) > 0.5f ? "side" : "other";
            Kinds.Add(kind + ":" + hit.Collider!.Name);
            TopEdges.Add(hit.Collider.Bounds.Max.Y);
        }
    }

    private static BoxCollider Plateau(string name, Vector3 min, Vector3 max)
    {
        var o = new SceneObject(name) { Layer = Environment };
        o.Transform.Position = (min + max) * 0.5f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = max - min;
        return box;
    }

    private static (CharacterController Controller, ContactSorter Sorter) Hero(Vector3 feet)
    {
        var o = new SceneObject("Hero", typeof(ContactSorter)) { Layer = Character };
        o.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        return (o.AddComponent<CharacterController>(), o.GetComponent<ContactSorter>()!);
    }

    private static Vector3 Feet(CharacterController c) => c.Transform.Position - new Vector3(0f, 1f, 0f);

    /// <summary>
    /// The lane-move probe: v = ((lane + relative) × 2.5 − centre x, 0, duration × 5), rays along v as long as v
    /// from centre ± 0.5 × normalised(−v.x, 0, v.z), a hit counted when |n.y| &lt; 0.1 and n.x × relative &lt; −0.8.
    /// </summary>
    private static string? LaneProbe(Vector3 centre, int lane, int relative, float duration)
    {
        Vector3 v = new((lane + relative) * 2.5f - centre.X, 0f, duration * 5f);
        Vector3 side = 0.5f * Vec.Normalized(new Vector3(-v.X, 0f, v.Z));
        foreach (Vector3 origin in new[] { centre + side, centre - side })
        {
            if (Physics.Raycast(origin, v, out RayHit hit, v.Length(), EnvironmentMask)
                && MathF.Abs(hit.Normal.Y) < 0.1f && hit.Normal.X * relative < -0.8f)
                return hit.Collider!.Name;
        }
        return null;
    }

    [Fact]
    public void ProbeRaysOfTheMotionStates()
    {
        Plateau("Ground", new Vector3(-3.75f, -1f, 0f), new Vector3(3.75f, 0f, 20f));
        Plateau("LeftWall", new Vector3(-6.25f, 0f, 0f), new Vector3(-3.75f, 8f, 40f));
        Plateau("Ceiling", new Vector3(-3.75f, 4f, 10f), new Vector3(3.75f, 5f, 12f));
        Vector3 body = new(0f, 1f, 19.5f);

        // Falling probe: 1.5 down from the body centre moved 1 forward; ground ahead until the edge at z = 20.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 5f) + Vec.Forward, Vec.Down, out RayHit fall, 1.5f, EnvironmentMask));
        Assert.Equal(Vec.Up, fall.Normal);
        Assert.False(Physics.Raycast(body + Vec.Forward, Vec.Down, 1.5f, EnvironmentMask));

        // Head check 3 up.
        Assert.True(Physics.Raycast(new Vector3(0f, 1.5f, 11f), Vec.Up, out RayHit head, 3f, EnvironmentMask));
        Assert.Equal(Vec.Down, head.Normal);
        Assert.False(Physics.Raycast(new Vector3(0f, 1.5f, 13f), Vec.Up, 3f, EnvironmentMask));

        // Climb probe 2.4 along (dir, 0, 1) towards the wall.
        Assert.True(Physics.Raycast(new Vector3(-2.5f, 1f, 5f), new Vector3(-1f, 0f, 1f), out RayHit climb, 2.4f, EnvironmentMask));
        Assert.Equal(Vec.Right, climb.Normal);

        // The long ground ray and the default-layer sphere cast.
        Assert.True(Physics.Raycast(new Vector3(0f, 500f, 5f), Vec.Down, out RayHit ground, 1000f, EnvironmentMask));
        Assert.Equal(500f, ground.Distance, 2);
        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 11f), 1.35f, Vec.Up, out RayHit up, 100f));
        Assert.Equal("Ceiling", up.Collider!.Name);
        Assert.Equal(4f - 1f - 1.35f, up.Distance, 3);

        // Lane probe: from lane 0 towards lane −1 over a 0.5 s switch, two parallel rays 0.5 to either side of
        // the move; the block ending at z = 6 in lane −1 is missed by the first ray and met by the second.
        Assert.Null(LaneProbe(new Vector3(0f, 1f, 5f), 0, -1, 0.5f));
        Plateau("LaneBlock", new Vector3(-3.75f, 0f, 5f), new Vector3(-1.25f, 4f, 6f));
        Assert.Equal("LaneBlock", LaneProbe(new Vector3(0f, 1f, 5f), 0, -1, 0.5f));
        Assert.Null(LaneProbe(new Vector3(0f, 1f, 5f), 0, 1, 0.5f));
        // From lane −1 towards −2 the left wall is met face on.
        Assert.Equal("LeftWall", LaneProbe(new Vector3(-2.5f, 1f, 10f), -1, -1, 0.5f));
    }

    [Fact]
    public void RampChildRotatedByTheSlopeAngleGivesItsRotatedNormal()
    {
        const float h = 4f, l = 10f;
        float angle = MathF.Atan(h / l) * Mathx.Rad2Deg;
        var root = new SceneObject("Ramp");
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var child = new SceneObject("RampCollider") { Layer = Environment };
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, h * 0.5f, 0f);
        child.Transform.LocalRotation = Rot.Euler(-angle, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 0.1f, MathF.Sqrt(h * h + l * l));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 10f), Vec.Down, out RayHit hit, 20f, EnvironmentMask));
        Vector3 expected = Vec.Normalized(new Vector3(0f, l, -h));
        Assert.True(Vector3.Distance(expected, hit.Normal) < 1e-4f, $"{hit.Normal}");
        Assert.Equal(h * 0.5f + 0.05f / MathF.Cos(MathF.Atan(h / l)), hit.Point.Y, 3);
    }

    [Fact]
    public void LowWallIsAFrontalContactBelowTheLedgeThresholdAndCanBeClimbedOnto()
    {
        Plateau("Ground", new Vector3(-3.75f, -1f, 0f), new Vector3(3.75f, 0f, 40f));
        Plateau("Low", new Vector3(-1.25f, 0f, 10f), new Vector3(1.25f, 1f, 20f));
        (CharacterController controller, ContactSorter sorter) = Hero(new Vector3(0f, 0.02f, 8f));
        controller.Move(new Vector3(0f, -0.1f, 2f));
        Assert.Contains("frontal:Low", sorter.Kinds);
        float top = sorter.TopEdges[sorter.Kinds.IndexOf("frontal:Low")];
        Assert.True(top < Feet(controller).Y + 2f * 0.8f);
        // The motor places the hero 0.1 above the edge; moving on, it rounds the edge and settles on the top face.
        controller.Transform.Position = new Vector3(0f, top + 0.1f + 1f, Feet(controller).Z);
        sorter.Kinds.Clear();
        Assert.Equal(MoveFlags.Below, controller.Move(new Vector3(0f, -0.2f, 1f)));
        Assert.Equal(MoveFlags.Below, controller.Move(new Vector3(0f, -0.2f, 0.3f)));
        Assert.All(sorter.Kinds, k => Assert.Equal("ground:Low", k));
        Assert.Equal(1.02f, Feet(controller).Y, 3);
    }

    [Fact]
    public void HighWallIsReportedOnEveryPushingMoveAndSideStepsAreSides()
    {
        Plateau("Ground", new Vector3(-3.75f, -1f, 0f), new Vector3(3.75f, 0f, 40f));
        Plateau("High", new Vector3(-1.25f, 0f, 10f), new Vector3(1.25f, 6f, 20f));
        Plateau("Step", new Vector3(1.25f, 0f, 0f), new Vector3(3.75f, 0.9f, 9f));
        (CharacterController controller, ContactSorter sorter) = Hero(new Vector3(0f, 0.02f, 9f));
        for (int i = 0; i < 3; i++)
        {
            sorter.Kinds.Clear();
            controller.Move(new Vector3(0f, -0.1f, 0.5f));
            Assert.Contains("frontal:High", sorter.Kinds);
            Assert.Equal(10f - 0.52f, controller.Transform.Position.Z, 3);
        }
        sorter.Kinds.Clear();
        controller.Transform.Position = new Vector3(0.5f, 1.02f, 5f);
        controller.Move(new Vector3(1f, -0.1f, 0f));
        Assert.Contains("side:Step", sorter.Kinds);
    }

    [Fact]
    public void WithCollisionsOffTheSnapRayPlacesTheHero()
    {
        Plateau("Ground", new Vector3(-3.75f, -1f, 0f), new Vector3(3.75f, 0f, 10f));
        (CharacterController controller, _) = Hero(new Vector3(0f, 0.02f, 5f));
        controller.Enabled = false;
        const float height = 2f;

        Vector3 Place(Vector3 target)
        {
            Vector3 top = target + new Vector3(0f, height, 0f);
            if (Physics.Raycast(top, Vec.Down, out RayHit hit, height * 0.999f, EnvironmentMask)) target.Y = hit.Point.Y;
            controller.Transform.Position = target + new Vector3(0f, height * 0.5f, 0f);
            return Feet(controller);
        }

        Assert.Equal(new Vector3(0f, -3f, 15f), Place(new Vector3(0f, -3f, 15f)));
        Assert.Equal(new Vector3(0f, 0f, 6f), Place(new Vector3(0f, -0.5f, 6f)));
        Assert.Equal(new Vector3(0f, -2.5f, 6f), Place(new Vector3(0f, -2.5f, 6f)));
    }
}
