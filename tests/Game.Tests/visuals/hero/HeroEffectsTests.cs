/*
 * Drives the hero's effect components on bare scene objects, with no hero or level around them.
 * Where a component has parts to wire, a test writes its private fields by reflection and calls
 * Initialize before it triggers the effect. Time moves only through Host.Step, by the amount in
 * Host.FrameDelta, so frame counts turn into exact times. Flip-book timing is checked both against
 * a written-out list and against a recorded digest. Two tests also read the thread's allocation
 * counter around the call they measure.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

public class HeroEffectsTests : GameEngineTest
{
    /// <summary>
    /// Looks the field up on the static type T, so T must be the class that declares the private
    /// field. A renamed or misspelt field makes GetField return null, which the `!` only hides from
    /// the compiler, and the test then stops with a NullReferenceException.
    /// </summary>
    private static void Set<T>(T target, string field, object? value) =>
        typeof(T).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    private static Transform Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o.Transform;
    }

    /// <summary>
    /// Twice the speed doubles the rate and halves the lifetime, so the number of live particles
    /// stays level: 40 × 0.85, 80 × 0.425 and 20 × 1.7 all come to 34.
    /// </summary>
    [Theory]
    [InlineData(17f, 40f, 0.85f)]
    [InlineData(34f, 80f, 0.425f)]
    [InlineData(8.5f, 20f, 1.7f)]
    public void Wall_run_dust_emits_in_step_with_the_game_speed(float speed, float rate, float lifetime)
    {
        var system = Make<ParticleSystem>("smoke");
        MovementFxTint.ApplySpeed(system, speed, WallrunFX.KRateFactor, WallrunFX.KLifetime);
        Assert.Equal(rate, system.RateOverTime.Max, 3);
        Assert.Equal(lifetime, system.StartLifetime.Max, 3);
    }

    [Fact]
    public void A_landing_burst_keeps_its_frames_through_uneven_frames_and_a_landing_again_midway()
    {
        var fx = Make<LandFx>("land");
        var frames = new MeshRenderer[4];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = Make<MeshRenderer>("frame" + i, fx.SceneObject);
        Set(fx, "_landRenderer", frames.Cast<Renderer?>().ToArray());
        fx.Initialize(new SceneObject("hub").Transform);
        // A late frame moves the flip-book on by one frame only; landing again starts it over.
        double[] deltas = [0.01, 0.3, 0.02, 0.02, 0.05, 0.11, 0.033, 0.2, 0.01, 0.07, 0.09, 0.4, 0.016, 0.016];
        var record = new FrameRecord();
        for (var i = 0; i < deltas.Length; i++)
        {
            // The second landing comes at index 9, after 0.753 s of uneven frames. The jump is
            // announced before each blast because JumpBlast does nothing without one.
            if (i is 0 or 9)
            {
                fx.HandleOnJumpInitiated();
                fx.JumpBlast();
            }
            Host.FrameDelta = deltas[i];
            Host.Step();
            // FindIndex gives -1 when no frame is enabled, so the end of the burst is recorded as
            // well as its order.
            record.Add(Array.FindIndex(frames, f => f.Enabled), fx.Playing);
        }
        // The digest opens with the number of recorded frames, 14 here for the 14 deltas. Adding
        // or removing a delta therefore changes it even if the effect behaves the same.
        record.AssertDigest("14:ca936210418188c7");
    }

    /// <summary>
    /// The factors come from RollFx itself while the expected numbers are written out, so a changed
    /// constant fails here. Both rows use speed 34, where the front dust is denser (300 against 80)
    /// but lives a quarter as long.
    /// </summary>
    [Theory]
    [InlineData(RollFx.KSmokeRateFactor, RollFx.KSmokeLifetime, 34f, 80f, 0.3f)]
    [InlineData(RollFx.KFrontRateFactor, RollFx.KFrontLifetime, 34f, 300f, 0.075f)]
    public void Slide_dust_and_front_dust_scale_with_the_game_speed(float factor, float life, float speed, float rate, float lifetime)
    {
        var system = Make<ParticleSystem>("slide");
        MovementFxTint.ApplySpeed(system, speed, factor, life);
        Assert.Equal(rate, system.RateOverTime.Max, 2);
        Assert.Equal(lifetime, system.StartLifetime.Max, 3);
    }

    [Fact]
    public void The_wall_run_smoke_hangs_under_the_holder_on_the_side_of_the_wall_and_moving_it_there_allocates_nothing()
    {
        var fx = Make<WallrunFX>("wallrun");
        var objects = Child("objects", fx.SceneObject);
        var left = Child("lhs", fx.SceneObject);
        var right = Child("rhs", fx.SceneObject);
        Set(fx, "_effectObjects", objects);
        Set(fx, "_lhsParent", left);
        Set(fx, "_rhsParent", right);
        fx.Initialize(new SceneObject("holder").Transform);
        // Only the two SetupParenting calls sit between the counter readings. The parent seen
        // after the first call is kept in a local and checked later, so that no assertion adds its
        // own allocations to the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        fx.SetupParenting(1);
        var parentRight = objects.Parent;
        fx.SetupParenting(-1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(right, parentRight);
        Assert.Same(left, objects.Parent);
        Assert.Equal(Vector3.Zero, objects.LocalPosition);
    }

    [Fact]
    public void A_death_cuts_the_living_wall_run_dust_short_and_stops_it_allocating_nothing_the_first_time()
    {
        var fx = Make<WallrunFX>("wallrun");
        var smoke = Make<ParticleSystem>("smoke", fx.SceneObject);
        // A lifetime of a full second makes the cut visible: the five particles would otherwise
        // have far more than the 0.1 s left that the last assertion allows.
        smoke.StartLifetime = new ParticleRange(1f);
        Set(fx, "_smokeEmitter", smoke);
        fx.Initialize(new SceneObject("holder").Transform);
        smoke.Emit(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // There is no warm-up call, so anything the handler allocated on first use would count.
        // What it needs has to exist once Initialize returns.
        fx.HandleOnCharacterDied(new CharacterHitEvent(CharacterHitType.EnvironmentFrontal, null));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(smoke.EmissionEnabled);
        var particles = new Particle[smoke.MaxParticles];
        var count = smoke.GetParticles(particles);
        // All five particles are still there: the death shortens their lives but does not clear
        // them, and only new emission stops.
        Assert.Equal(5, count);
        Assert.All(particles[..count], p => Assert.True(p.RemainingLifetime <= 0.1f + 1e-5f, p.RemainingLifetime.ToString()));
    }

    [Fact]
    public void A_landing_bursts_only_after_a_jump_and_plays_its_frames_in_order()
    {
        var fx = Make<LandFx>("land");
        var frames = new MeshRenderer[3];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = Make<MeshRenderer>("frame" + i, fx.SceneObject);
        Set(fx, "_landRenderer", frames.Cast<Renderer?>().ToArray());
        fx.Initialize(new SceneObject("hub").Transform);
        // No jump has been announced yet, so this blast must be ignored. The later one is accepted
        // and uses the jump up, which is why Jumping is false right after it.
        fx.JumpBlast();
        Assert.False(fx.Playing);
        fx.HandleOnJumpInitiated();
        Host.FrameDelta = 0.05;
        fx.JumpBlast();
        Assert.False(fx.Jumping);
        var shown = new List<int>();
        // Seven steps of 0.05 s reach 0.35 s. The index changes at 0.1 and 0.2 s, so those steps
        // already show frames 1 and 2, and from 0.3 s on nothing is enabled and FindIndex gives
        // -1.
        for (var i = 0; i < 7; i++)
        {
            Host.Step();
            shown.Add(Array.FindIndex(frames, f => f.Enabled));
        }
        // 0.1 s per frame of a 0.3 s burst, then all off.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, -1, -1 }, shown);
        Assert.False(fx.Playing);
    }

    /// <summary>
    /// The start of each half belongs to it and the end does not: 0.59 still shows, 0.6 is already
    /// hidden, and 1.2 starts the next cycle visible.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.59f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.19f, false)]
    [InlineData(1.2f, true)]
    public void The_timing_out_shield_shows_for_the_first_half_of_every_1_2_beats(float beats, bool visible) =>
        Assert.Equal(visible, ShieldFx.IsBlinkVisible(beats));

    [Fact]
    public void Toggling_the_shield_on_stops_its_time_out_blink()
    {
        var fx = Make<ShieldFx>("shield");
        var bubble = Make<MeshRenderer>("bubble", fx.SceneObject);
        Set(fx, "_shield", bubble);
        fx.Initialize(new SceneObject("hub").Transform);
        Assert.False(bubble.Enabled);
        fx.ShieldTimeout();
        Assert.True(fx.TimingOut);
        // No frame runs between the time-out and this call, so the toggle itself must end the
        // blink and leave the bubble enabled.
        fx.ToggleShield(true);
        Assert.False(fx.TimingOut);
        Assert.True(bubble.Enabled);
    }

    [Fact]
    public void Berserk_shows_while_an_owner_is_left()
    {
        var fx = Make<BerserkCharacterFx>("berserk");
        var model = Child("model", fx.SceneObject);
        Set(fx, "_modelRoot", model);
        fx.Initialize(new SceneObject("head").Transform);
        Assert.False(model.SceneObject.ActiveSelf);
        object a = new(), b = new();
        fx.AddOwner(a);
        fx.AddOwner(b);
        // Removing an object that was never added must not count against the real owners. With a
        // and b added, the model stays until both are gone.
        fx.RemoveOwner(new object());
        fx.RemoveOwner(a);
        Assert.True(model.SceneObject.ActiveSelf);
        fx.RemoveOwner(b);
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.False(fx.IsActive);
    }

    [Fact]
    public void Wings_taken_away_during_a_white_blink_get_their_own_material_back()
    {
        var root = new SceneObject("wingsFx");
        var wing = Make<MeshRenderer>("wing", root);
        var fx = root.AddComponent<WingsFX>();
        var own = Material.FromShaderName("Mirk/Lit", "wing");
        // The wing gets its own material before Initialize runs. The test expects this same
        // instance back after Deactivate, not merely one that looks alike.
        wing.SharedMaterial = own;
        fx.Initialize(null, new SceneObject("hub").Transform);
        fx.Activate();
        fx.TimeOutMatChange(true);
        Assert.Same(fx.WhiteMaterial, wing.SharedMaterial);
        fx.Deactivate();
        Assert.Same(own, wing.SharedMaterial);
        Assert.False(fx.Wings!.ActiveSelf);
    }
}
