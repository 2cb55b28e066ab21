/*
 * Exercises the motor against real colliders: every test builds a MotionRig on one laid group,
 * then reads the motor's state or the impact events raised through the motion. Some tests let the
 * driver run the hero into the obstacle. Others set Running to false, so that no frame update
 * moves the hero, then place it with Teleport and provoke a single contact with Move. The events
 * arrive during Move itself, so handlers have to be attached before the move they observe.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Motion;

/// <summary>The motor's contact classes on the test groups: ramps, box faces and edges, ledges, frontal walls.</summary>
public class CharacterMotorTests : GameEngineTest
{
    [Fact]
    public void A_rotated_ramp_box_is_ground_all_the_way_up_and_lands_the_hero_on_the_upper_road()
    {
        var rig = new MotionRig(Host, "Ramp");
        var impacts = 0;
        rig.Motion.OnFrontalWallImpact += _ => impacts++;
        rig.Motion.OnLowerImpact += _ => impacts++;
        var normals = new List<Vector3>();
        while (rig.Beat < 9f)
        {
            rig.Step();
            // The window leaves out both ends of the ramp, where the capsule may still touch flat
            // road and give another normal.
            if (rig.Feet.Z > 21f && rig.Feet.Z < 29f)
            {
                normals.Add(rig.Motor.GroundedNormal);
                Assert.True(rig.Motion.Grounded, "grounded on the ramp at z " + rig.Feet.Z);
            }
        }
        Assert.Equal(0, impacts);
        Assert.Equal(4f, rig.Feet.Y, 1);
        // A rise of 4 over a run of 10 is about 21.8 degrees, so the expected normal is about (0,
        // 0.93, -0.37), tilted back against the run.
        var slope = MathF.Atan(4f / 10f);
        var ramp = new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope));
        // One sample has to match the ramp's normal. This also proves that the list has entries,
        // because Assert.All passes on an empty list.
        Assert.Contains(normals, n => Vector3.Distance(n, ramp) < 0.01f);
        Assert.All(normals, n => Assert.True(n.Y > 0.8f));
    }

    [Fact]
    public void A_high_frontal_wall_is_reported_at_first_contact_and_every_half_second_of_pushing()
    {
        var rig = new MotionRig(Host, "Ledge");
        var reports = new List<(float Time, string Name)>();
        rig.Motion.OnFrontalWallImpact += p => reports.Add((Time.GameTime, p.SceneObject.Name));
        rig.StepUntil(() => reports.Count > 0, 300);
        var first = reports[0].Time;
        Assert.Equal("Step", reports[0].Name);
        // The feet mark the capsule's axis, so the hero stops about its radius of 0.5 short of the
        // wall.
        Assert.InRange(rig.Feet.Z, 39f, 39.6f);
        rig.StepUntil(() => reports.Count > 2, 200);
        // The allowance of 0.04 seconds either way is two frames of 0.02.
        Assert.InRange(reports[1].Time - first, 0.46f, 0.54f);
        Assert.InRange(reports[2].Time - reports[1].Time, 0.46f, 0.54f);

        rig.Driver.Running = false;
        // A move away from the wall ends the contact and resets the impact type. The next push
        // then counts as a first contact and is reported at once, without waiting out the half
        // second.
        rig.Motor.Move(rig.Feet with { Z = rig.Feet.Z - 1f });
        Assert.Equal(CharacterMotor.ImpactType.None, rig.Motor.LastImpactType);
        var before = reports.Count;
        rig.Motor.Move(rig.Feet with { Z = rig.Feet.Z + 2f });
        Assert.Equal(before + 1, reports.Count);
    }

    [Fact]
    public void A_plateau_without_frontal_impacts_blocks_silently()
    {
        var rig = new MotionRig(Host, "Ledge");
        rig.RunToBeat(0.2f);
        // The lane move starts early in the run, so the hero is in lane 1 long before it gets to
        // the plateau.
        rig.Motion.MoveToRelativeLane(rig.Beat, 1);
        var impacts = 0;
        rig.Motion.OnFrontalWallImpact += _ => impacts++;
        rig.Motion.OnLowerImpact += _ => impacts++;
        rig.RunToBeat(10f);
        Assert.Equal(0, impacts);
        // Beat 10 would be z 50 on a free road, so a z below 39.6 shows that the plateau stopped
        // the hero although no event came.
        Assert.InRange(rig.Feet.Z, 39f, 39.6f);
        Assert.Equal(0f, rig.Feet.Y, 1);
    }

    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(1.0f, false)]
    public void A_wall_edge_below_80_percent_of_the_capsule_is_climbed_in_the_same_frame(float feetY, bool ledge)
    {
        var rig = new MotionRig(Host, "Ledge");
        rig.Driver.Running = false;
        var lower = new List<string>();
        var frontal = 0;
        rig.Motion.OnLowerImpact += p => lower.Add(p.SceneObject.Name);
        rig.Motion.OnFrontalWallImpact += _ => frontal++;
        rig.Motor.Teleport(new Vector3(0f, feetY, 38.5f));
        rig.Motor.Move(new Vector3(0f, feetY, 40.5f));
        if (ledge)
        {
            Assert.Equal(new[] { "Step" }, lower);
            // The climb ends 0.1 above the step's top at 4, within the same Move call.
            Assert.Equal(4.1f, rig.Feet.Y, 3);
            Assert.Equal(CharacterMotor.ImpactType.Lower, rig.Motor.LastImpactType);
        }
        else
        {
            Assert.Empty(lower);
            Assert.Equal(1, frontal);
            Assert.True(rig.Feet.Z < 39.6f);
        }
    }

    [Fact]
    public void A_box_edge_contact_has_the_normal_towards_the_capsule_axis_and_counts_as_ground_when_upward()
    {
        var rig = new MotionRig(Host, "Ledge");
        rig.Driver.Running = false;
        var impacts = 0;
        rig.Motion.OnLowerImpact += _ => impacts++;
        rig.Motion.OnFrontalWallImpact += _ => impacts++;
        // Coming down onto the front top edge of the step, the capsule's lower sphere ahead of the face.
        rig.Motor.Teleport(new Vector3(0f, 4.6f, 39.8f));
        rig.Motor.Move(new Vector3(0f, 3.9f, 39.8f));
        var n = rig.Motor.GroundedNormal;
        // For an edge at y 4 and z 40, an axis at z 39.8 is 0.2 ahead of it. The sphere of radius
        // 0.5 then has its centre about 0.46 above the edge, which gives a normal of about (0,
        // 0.92, -0.4) and feet near 3.96.
        Assert.True(n.Y > 0.8f && n.Z < -0.1f, "edge normal " + n);
        Assert.Equal(0, impacts);
        Assert.True(rig.Motor.Grounded);
        // The lower sphere rests on the edge, its lowest point hanging just below the top.
        Assert.InRange(rig.Feet.Y, 3.9f, 4f);
    }

    [Fact]
    public void With_collisions_off_the_hero_is_placed_on_the_target_or_snapped_onto_ground_within_the_capsule()
    {
        var rig = new MotionRig(Host, "Gap");
        rig.Driver.Running = false;
        rig.Motor.DetectCollisions = false;
        rig.Motor.Move(new Vector3(0f, -3f, 40f));
        // No ground lies within the capsule here, so the target is taken exactly, even below the
        // road.
        Assert.Equal(new Vector3(0f, -3f, 40f), rig.Feet);
        // The snap ray hangs from the top of the capsule where it is before the move, down to just above its feet.
        rig.Motor.Teleport(new Vector3(2.5f, -0.5f, 9.8f));
        rig.Motor.Move(new Vector3(2.5f, -0.5f, 10f));
        Assert.Equal(new Vector3(2.5f, 0f, 10f), rig.Feet);
        // From feet at 2.5 the ray spans about 4.5 down to 2.5 and misses the road at 0, so the
        // hero keeps the target height.
        rig.Motor.Teleport(new Vector3(2.5f, 2.5f, 10f));
        rig.Motor.Move(new Vector3(2.5f, 2.4f, 10f));
        Assert.Equal(2.4f, rig.Feet.Y, 5);
        // The expected velocity is the displacement of this one move, 2.4 minus 2.5.
        Assert.Equal(-0.1f, rig.Motor.Velocity.Y, 4);
    }

    [Fact]
    public void After_a_slope_the_grounded_flag_holds_for_one_unit_of_run_without_contact()
    {
        var rig = new MotionRig(Host, "FlatLanes");
        rig.Driver.Running = false;
        var motor = rig.Motor;
        motor.Teleport(new Vector3(0f, 0.3f, 10f));
        // A sloped normal alone must not make the hero grounded: there has been no contact yet, so
        // the flag stays false.
        motor.GroundedNormal = new Vector3(0f, 0.85f, -0.53f);
        motor.Move(new Vector3(0f, 0.3f, 10f));
        Assert.False(motor.Grounded);

        motor.Teleport(new Vector3(0f, 0.1f, 10f));
        motor.Move(new Vector3(0f, -0.1f, 10.2f));
        Assert.True(motor.Grounded);
        // The slope normal is set after the landing, since a contact writes its own normal and
        // would replace it.
        motor.GroundedNormal = new Vector3(0f, 0.85f, -0.53f);
        motor.Teleport(new Vector3(0f, 1f, 10.2f));
        // This covers 0.6 units without contact, within the allowance of one unit. The next move
        // brings the total to 1.2 and the flag drops.
        motor.Move(new Vector3(0f, 1f, 10.8f));
        Assert.True(motor.Grounded);
        motor.Move(new Vector3(0f, 1f, 11.4f));
        Assert.False(motor.Grounded);
    }
}
