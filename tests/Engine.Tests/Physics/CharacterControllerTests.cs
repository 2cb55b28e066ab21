/*
 * Runs the character controller component in a scene of box colliders and checks what a move
 * returns, reports and leaves behind. Box and Hero build the level and the character on named
 * layers, and HitRecorder sits on the hero to collect the hit callbacks raised during Move. The
 * tests then compare flags, hits, position and velocity with values worked out from the box faces,
 * the capsule radius of 0.5 and the skin of 0.02.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

public class HitRecorder : Behaviour
{
    public readonly List<(string Collider, Vector3 Normal, Vector3 Direction, float Length)> Hits = new();

    /// <summary>
    /// Keeps the hits in the order they are reported. A hit without a collider would throw here.
    /// </summary>
    protected override void OnControllerHit(ControllerHit hit) =>
        Hits.Add((hit.Collider!.Name, hit.Normal, hit.MoveDirection, hit.MoveLength));
}

/// <summary>The controller component: layers, callbacks, grounding and velocity on top of the slide solver.</summary>
public class CharacterControllerTests : EngineTest
{
    /// <summary>
    /// These are layer indices, not masks; a query mask needs 1 shifted by the index.
    /// </summary>
    private static readonly int Character = Layers.IndexOf("CCharacter");
    private static readonly int Environment = Layers.IndexOf("CEnvironment");

    /// <summary>
    /// Takes the full size, so a floor of height 1 centred at y = -0.5 has its top at 0.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>
    /// The object's position is the capsule's middle, 1 above the feet that callers pass in.
    /// </summary>
    private static (CharacterController Controller, HitRecorder Hits) Hero(Vector3 feet)
    {
        var o = new SceneObject("Hero", typeof(HitRecorder)) { Layer = Character };
        o.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        return (o.AddComponent<CharacterController>(), o.GetComponent<HitRecorder>()!);
    }

    [Fact]
    public void MoveReportsHitsFlagsGroundingAndVelocity()
    {
        Box("Floor", new Vector3(0f, -0.5f, 50f), new Vector3(10f, 1f, 100f), Environment);
        Box("Wall", new Vector3(0f, 2f, 5.5f), new Vector3(5f, 4f, 1f), Environment);
        (CharacterController controller, HitRecorder rec) = Hero(new Vector3(0f, 0.02f, 3.5f));
        Assert.Equal(0.02f, controller.SkinWidth);
        Assert.Equal(0f, controller.StepOffset);
        Assert.Equal(45f, controller.SlopeLimit);

        Host.Step();
        MoveFlags flags = controller.Move(new Vector3(0f, -0.1f, 1f));
        Assert.Equal(MoveFlags.Sides | MoveFlags.Below, flags);
        Assert.Equal(flags, controller.LastFlags);
        Assert.True(controller.IsGrounded);
        Assert.Equal(new[] { "Floor", "Wall" }, rec.Hits.Select(h => h.Collider));
        Assert.Equal(Vec.Up, rec.Hits[0].Normal);
        Assert.Equal(Vec.Back, rec.Hits[1].Normal);
        // The length is that of the whole requested move, the root of 0.1² + 1², even for a hit
        // that comes after the floor's.
        Assert.Equal(MathF.Sqrt(1.01f), rec.Hits[1].Length, 4);
        // The wall's near face is at 5.5 - 0.5 = 5, and the centre stops a radius plus the skin
        // before it. Velocity comes from the 0.98 really travelled, not from the 1 requested.
        Assert.Equal(5f - 0.52f, controller.Transform.Position.Z, 3);
        Assert.Equal((5f - 0.52f - 3.5f) / Time.DeltaTime, controller.Velocity.Z, 1);

        rec.Hits.Clear();
        // Moving up and away touches nothing, which must also clear the grounded state.
        Assert.Equal(MoveFlags.None, controller.Move(new Vector3(0f, 1f, -1f)));
        Assert.False(controller.IsGrounded);
        Assert.Empty(rec.Hits);
    }

    [Fact]
    public void CollidesOnlyWithCollidingLayersAndNotWithTriggers()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Environment);
        BoxCollider ui = Box("Ui", new Vector3(0f, 1f, 2f), new Vector3(4f, 4f, 1f), Layers.IndexOf("UI (2D)"));
        BoxCollider trigger = Box("Gate", new Vector3(0f, 1f, 3f), new Vector3(4f, 4f, 1f), Environment);
        trigger.IsTrigger = true;
        (CharacterController controller, HitRecorder rec) = Hero(new Vector3(0f, 0.02f, 0f));
        controller.Move(new Vector3(0f, -0.05f, 4f));
        Assert.Equal(4f, controller.Transform.Position.Z, 3);
        Assert.Equal(new[] { "Floor" }, rec.Hits.Select(h => h.Collider));
        // The ray proves that the box the hero walked through is there and can be hit, so its
        // layer is what let the move pass.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vec.Forward, out RayHit h, 10f));
        Assert.Same(ui, h.Collider);
    }

    [Fact]
    public void TeleportByPositionAndDisabledMoveOnlyTranslates()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Environment);
        (CharacterController controller, HitRecorder rec) = Hero(new Vector3(0f, 0.02f, 0f));
        // Writing the transform is enough to teleport: the next move starts from y = 5 and ends at
        // 4.
        controller.Transform.Position = new Vector3(2f, 5f, 1f);
        Assert.Equal(MoveFlags.None, controller.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(new Vector3(2f, 4f, 1f), controller.Transform.Position);

        controller.Enabled = false;
        // A disabled controller passes through the floor, from 4 to -6, with no flags and no hits,
        // and queries no longer find it.
        Assert.Equal(MoveFlags.None, controller.Move(new Vector3(0f, -10f, 0f)));
        Assert.Equal(new Vector3(2f, -6f, 1f), controller.Transform.Position);
        Assert.Empty(rec.Hits);
        Assert.False(Physics.OverlapsSphere(new Vector3(2f, -6f, 1f), 0.1f, 1 << Character));
    }

    [Fact]
    public void MovingAllocatesNothing()
    {
        Box("Floor", new Vector3(0f, -0.5f, 50f), new Vector3(10f, 1f, 100f), Environment);
        (CharacterController controller, HitRecorder rec) = Hero(new Vector3(0f, 0.02f, 0f));
        // The recorder's growing list would allocate, so it goes before the measurement.
        EngineObject.DestroyNow(rec);
        controller.Move(new Vector3(0f, -0.1f, 0.1f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 200 moves cover 20 units, well within the floor's 100, so the hero is still grounded
        // at the end.
        for (int i = 0; i < 200; i++) controller.Move(new Vector3(0f, -0.1f, 0.1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(controller.IsGrounded);
    }
}
