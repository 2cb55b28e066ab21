/*
 * Drives single knockbacks through the physics step and checks their start velocity, the order of
 * their events and where the body comes to rest. Box lays static floors and walls, and Thing
 * builds the flying object and logs its events to the shared _events list. A test starts the
 * flight with one of the knockback calls, and Fly steps the host until InKnockback drops.
 * Distances follow the grid: a lane is 2.5 units of x, centred on multiples of 2.5, and a beat is
 * 5 units of z, with its cell centre 2.5 in.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.enemies;

/// <summary>Knockback flights over lanes and beats on a small physical track: arrival on the grid, walls, side bounces, falls.</summary>
public class PhysicsKnockbackTests : GameEngineTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Takes two opposite corners, so a floor's walking surface is max.Y, which is 0 for the main
    /// floors here.
    /// </summary>
    private static void Box(Vector3 min, Vector3 max)
    {
        var o = new SceneObject("env") { Layer = LayerMasks.LEnvironment.Value };
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
    }

    private PhysicsKnockback Thing(Vector3 at, bool recovers = false, int beats = 6, bool slide = false)
    {
        var o = new SceneObject("thing") { Layer = LayerMasks.CDamageable.Value };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        // Half the height up, the collider's bottom meets the object's position, so a body at y =
        // 0 stands on a floor whose top is 0.
        box.Center = new Vector3(0f, 1f, 0f);
        var knockback = o.AddComponent<PhysicsKnockback>();
        knockback.Configure(beats: beats, recoversFromFalling: recovers, slide: slide);
        knockback.ResetState();
        knockback.OnKnockbackInitiated += () => _events.Add("initiated");
        knockback.OnKnockbackLand += () => _events.Add("land");
        knockback.OnKnockbackFinished += () => _events.Add("finished");
        knockback.OnKnockbackIntoWall += () => _events.Add("wall");
        knockback.OnKnockbackToFallingDeath += () => _events.Add("falling death");
        knockback.OnKnockbackWallBounced += () => _events.Add("bounce");
        return knockback;
    }

    /// <summary>
    /// Each frame lasts one fixed step, which keeps frames and physics steps together. The frame
    /// limit stops a flight that would not end.
    /// </summary>
    private void Fly(PhysicsKnockback knockback, int maxFrames = 200) =>
        Host.RunUntil(() => !knockback.InKnockback, maxFrames, Time.FixedDeltaTime);

    [Fact]
    public void A_default_knockback_flies_six_beats_and_two_lanes_in_half_a_second_and_settles_in_a_cell_centre()
    {
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 200f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackDefault(1);
        // Two lanes are 5 units and six beats 30 units, which over 0.5 s gives 10 and 60. The
        // climb of 37.5 brings the body back to its starting height in that same time.
        Assert.Equal(new Vector3(10f, 37.5f, 60f), knockback.Body.Velocity);
        Assert.Equal(PhysicsKnockback.State.InAirKnockback, knockback.CurrentState);
        Assert.True(knockback.InActiveKnockback);
        Assert.False(knockback.Body.IsKinematic);

        Fly(knockback);
        Assert.Equal(new[] { "initiated", "land", "finished" }, _events);
        // The flight covers z = 10 + 30 = 40, the start of the cell from 40 to 45, and settles in
        // its centre at 42.5. Lane 2 is centred on x = 5.
        Assert.Equal(new Vector3(5f, 0f, 42.5f), knockback.Body.Position);
        Assert.True(knockback.Body.IsKinematic);
        Assert.False(knockback.Enabled);
    }

    /// <summary>
    /// First case: one lane left is -2.5 / 0.25 = -10 and three beats are 15 / 0.25 = 60, with half
    /// the default climb for half the time. A slide has no climb, and 30 units in 1 s give 30.
    /// </summary>
    [Theory]
    // lanes, beats, seconds, sliding, expected start velocity
    [InlineData(1f, 3f, 0.25f, false, -10f, 18.75f, 60f)]
    [InlineData(0f, 6f, 1f, true, 0f, 0f, 30f)]
    public void An_arbitrary_knockback_starts_at_the_speed_that_covers_its_lanes_and_beats_in_its_time(float lanes, float beats, float seconds, bool slide, float vx, float vy, float vz)
    {
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 200f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackArbitrary(-1, lanes, beats, seconds, slide);
        Assert.Equal(new Vector3(vx, vy, vz), knockback.Body.Velocity);
        Fly(knockback);
        // It arrives past its beats and settles into the centre of the cell it arrived in.
        Assert.Equal(MathF.Floor((10f + beats * 5f) / 5f) * 5f + 2.5f, knockback.Body.Position.Z);
        Assert.Contains("finished", _events);
    }

    [Fact]
    public void The_knockback_distance_mechanic_adds_beats_without_lengthening_the_flight()
    {
        Globals.AbilityManager = Make<AbilityManager>("Abilities");
        Globals.AbilityModifiers!.AddModifier(this, AbilityModifierType.KnockbackDistance, 2f);
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 200f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackDefault(0);
        Assert.Equal(8f, knockback.CurrentKnockbackBeatDistance);
        Assert.Equal(0.5f, knockback.KnockbackDuration);
        // The default six beats plus 2 make 40 units, and over the unchanged half second that is a
        // speed of 80 instead of 60.
        Assert.Equal(80f, knockback.Body.Velocity.Z);
    }

    [Fact]
    public void A_wall_ahead_stops_the_flight_dead_and_ends_the_knockback()
    {
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 200f));
        // The wall's near face at z = 25 lies inside the planned flight from 10 to 40, so the body
        // meets it in the air and "wall" takes the place of "land".
        Box(new Vector3(-10f, 0f, 25f), new Vector3(10f, 20f, 35f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackDefault(0);
        Fly(knockback);
        Assert.Equal(new[] { "initiated", "wall", "finished" }, _events);
        Assert.True(knockback.Body.Position.Z < 25f);
        Assert.True(knockback.Body.IsKinematic);
    }

    [Fact]
    public void A_side_wall_bounces_once_per_step_and_a_stopped_body_flies_straight_on()
    {
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 200f));
        // The wall's face at x = 3.75 is the border between lanes 1 and 2. With its half width of
        // 0.5 the body stops near 3.25, which is nearest to lane 1, centred on 2.5.
        Box(new Vector3(3.75f, 0f, -10f), new Vector3(6f, 20f, 200f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackDefault(1);
        Host.RunUntil(() => _events.Contains("bounce"), 50, Time.FixedDeltaTime);
        Assert.Equal(1, _events.Count(e => e == "bounce"));
        // The sideways direction is cleared by the bounce, so the rest of the flight goes only
        // forward.
        Assert.Equal(0, knockback.KnockbackDirectionX);
        Fly(knockback);
        // Stopped against the wall in lane 1, it settles in that lane.
        Assert.Equal(2.5f, knockback.Body.Position.X);
        Assert.Contains("land", _events);
    }

    [Theory]
    // recovers from falling, events after the flight
    [InlineData(false, new[] { "initiated", "falling death", "finished" })]
    [InlineData(true, new[] { "initiated", "land", "finished" })]
    public void A_flight_over_a_gap_keeps_falling_and_dies_twelve_units_under_its_last_ground_unless_it_recovers(bool recovers, string[] events)
    {
        // The floor ends at z = 20, short of the arrival at 40, and nothing lies below. A
        // recovering body reports "land" where the other dies, at the same depth.
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 20f));
        var knockback = Thing(new Vector3(0f, 0f, 10f), recovers);
        knockback.KnockbackDefault(0);
        Fly(knockback, 400);
        Assert.Equal(events, _events);
        // The fall is judged after the planned half second, from the ground it last stood on.
        Assert.InRange(knockback.Body.Position.Y, -16f, -12f);
    }

    [Fact]
    public void Ground_far_below_at_arrival_delays_the_landing_until_the_body_comes_close()
    {
        Box(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 30f));
        // The lower floor's top is 8 under the first, less than the twelve units that mean a
        // falling death, so the body may fall on and land there.
        Box(new Vector3(-10f, -9f, 30f), new Vector3(10f, -8f, 200f));
        var knockback = Thing(new Vector3(0f, 0f, 10f));
        knockback.KnockbackDefault(0);
        Fly(knockback);
        Assert.Equal(new[] { "initiated", "land", "finished" }, _events);
        Assert.Equal(-8f, knockback.Body.Position.Y);
    }

    [Theory]
    // object x, cell span, knockback direction so far, target lane, expected lanes pushed (0 = no push), beats left (at least 3)
    [InlineData(0f, 1, 0, 0, 0f, 0f)]
    [InlineData(0f, 1, 1, 2, 0f, 0f)]
    [InlineData(0f, 1, 0, 2, 2f, 3f)]
    [InlineData(0f, 2, 0, 2, 1f, 3f)]
    [InlineData(5f, 1, 1, 0, 2f, 6f)]
    public void A_lane_push_restarts_the_knockback_towards_its_lane_unless_already_there_or_flying_that_way(float x, int span, int direction, int target, float lanes, float beats)
    {
        Box(new Vector3(-20f, -1f, -10f), new Vector3(20f, 0f, 200f));
        var knockback = Thing(new Vector3(x, 0f, 10f));
        knockback.CellSpanX = span;
        // Gives the object a flight already under way. Its own "initiated" is cleared below, so
        // the log holds just what the push causes.
        if (direction != 0)
            knockback.KnockbackArbitrary(direction, 1f, 6f);
        _events.Clear();
        knockback.HandleLanePush(target);
        if (lanes == 0f)
        {
            Assert.Empty(_events);
            return;
        }
        Assert.Equal(new[] { "initiated" }, _events);
        // From lane 0 to lane 2 is two lanes, with the beats raised to the minimum of 3. In the
        // last case no frame has run since the first knockback, so all 6 of its beats remain.
        Assert.Equal(lanes, knockback.CurrentKnockbackLaneDistance);
        Assert.Equal(beats, knockback.CurrentKnockbackBeatDistance);
    }
}
