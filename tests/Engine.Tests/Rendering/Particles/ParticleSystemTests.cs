/*
 * Checks how ParticleSystem emits, ages, stops, pauses and moves particles, and what
 * ParticleRenderer builds from them. MakeSystem sets up a system while its object is inactive, and
 * CountsOver then steps the shared Host and notes the living particles after each frame. The fixed
 * frame length makes most counts exact, so they can be listed frame by frame. Stepping the Host
 * advances all active systems in the test, not just the one being counted. The allocation tests
 * first run a similar system, so that one-time costs are paid before the counter is read.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class ParticleSystemTests : RenderingTest
{
    // 0.125 s frames and 8 particles a second: one particle a frame, lifetimes end exactly on a frame.
    private const double Frame = 0.125;

    /// <summary>
    /// Builds a system on an inactive object and activates it last, so that seed, rate and the
    /// caller's settings are in place when play on awake takes effect.
    /// </summary>
    private static ParticleSystem MakeSystem(string name = "fx", bool playOnAwake = true, Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var s = o.AddComponent<ParticleSystem>();
        s.RandomSeed = 7;
        s.RateOverTime = 8f;
        s.StartLifetime = 1f;
        s.PlayOnAwake = playOnAwake;
        // Runs after the defaults, so a test can override any of them, the seed included.
        setup?.Invoke(s);
        o.SetActive(true);
        return s;
    }

    /// <summary>
    /// Steps the Host and records this system's count after each frame. Several tests ignore the
    /// result and call it only to let time pass.
    /// </summary>
    private int[] CountsOver(ParticleSystem s, int frames)
    {
        var counts = new int[frames];
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
            counts[i] = s.ParticleCount;
        }
        return counts;
    }

    [Fact]
    public void Counts_rise_with_the_rate_and_level_off_at_rate_times_lifetime()
    {
        ParticleSystem s = MakeSystem();
        Assert.True(s.IsPlaying);

        // Eight a second for one second gives 8 alive. The particle born in frame 1 dies in frame
        // 9, just as a new one arrives, so the count stays level.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8, 8], CountsOver(s, 12));
        Assert.True(s.IsEmitting);
    }

    [Fact]
    public void Bursts_fire_once_per_loop_and_cycles_repeat_them()
    {
        ParticleSystem s = MakeSystem(setup: p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            // Outlives the nine frames, so the counts only add up what was emitted.
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            // Two cycles 0.25 s apart fire at 0.25 s and 0.5 s, which are the ends of frames 2 and
            // 4: 30 + 5 = 35, then 40.
            p.Bursts.Add(new ParticleBurst(0.25f, 5, cycles: 2, interval: 0.25f));
        });

        int[] counts = CountsOver(s, 9);

        // The loop wraps exactly at frame 8, which starts the next loop and its burst at 0.
        Assert.Equal([30, 35, 35, 40, 40, 40, 40, 70, 70], counts);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_and_dies_with_its_last_particle()
    {
        ParticleSystem s = MakeSystem(setup: p => { p.Duration = 1f; p.Loop = false; });

        // Emission ends with the one-second duration, so from frame 9 on particles only die.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 7, 6], CountsOver(s, 10));
        Assert.False(s.IsEmitting);
        // A system that has finished emitting still counts as playing while particles live; both
        // flags fall together once the last one is gone.
        Assert.True(s.IsPlaying);
        Assert.True(s.IsAlive());

        CountsOver(s, 6);
        Assert.Equal(0, s.ParticleCount);
        Assert.False(s.IsAlive());
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_lets_living_particles_finish_unless_asked_to_clear()
    {
        ParticleSystem s = MakeSystem();
        CountsOver(s, 4);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsAlive());
        // Particles from frames 1 to 4 live out their second and die in frames 9 to 12, which are
        // the fifth to eighth frames counted here.
        Assert.Equal([4, 4, 4, 4, 3, 2, 1, 0], CountsOver(s, 8));
        Assert.False(s.IsAlive());

        // Emitting by hand works on a stopped system without setting it playing. These two are
        // born before the next frame, so they use up a full frame at once and are gone by the
        // eighth.
        s.Emit(2);
        Assert.False(s.IsPlaying);
        Assert.Equal([2, 2, 2, 2, 2, 2, 2, 0], CountsOver(s, 8));

        s.Play();
        CountsOver(s, 2);
        // Clearing takes effect inside the call, with no frame needed.
        s.Stop(true, ParticleStopMode.StopEmittingAndClear);
        Assert.Equal(0, s.ParticleCount);
        Assert.False(s.IsAlive());
    }

    [Fact]
    public void Paused_and_time_scale_zero_hold_still_unless_on_unscaled_time()
    {
        ParticleSystem scaled = MakeSystem("scaled");
        ParticleSystem unscaled = MakeSystem("unscaled", setup: p => p.UseUnscaledTime = true);
        // Steps both systems, since they share the Host.
        CountsOver(scaled, 2);

        Time.TimeScale = 0f;
        Assert.Equal([2, 2, 2], CountsOver(scaled, 3));
        // Two frames at normal speed and three at time scale zero: the unscaled system emitted in
        // all five.
        Assert.Equal(5, unscaled.ParticleCount);

        Time.TimeScale = 1f;
        scaled.Pause();
        Assert.Equal([2, 2], CountsOver(scaled, 2));
        Assert.True(scaled.IsPaused);
        scaled.Play();
        // Play after a pause carries on from the two particles held and adds the third.
        Assert.Equal([3], CountsOver(scaled, 1));
    }

    [Fact]
    public void Play_on_awake_starts_afresh_at_each_activation()
    {
        ParticleSystem s = MakeSystem();
        CountsOver(s, 3);
        s.SceneObject.SetActive(false);
        s.SceneObject.SetActive(true);

        Assert.True(s.IsPlaying);
        // Read before any frame, so the three old particles must have been dropped by the switch
        // off and on.
        Assert.Equal(0, s.ParticleCount);
        Assert.Equal([1, 2], CountsOver(s, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Replaces the seed that MakeSystem sets, and draws speed, size and start position from
        // ranges so that the random sequence shows in the results.
        static ParticleSystem Cone(string name, uint seed) => MakeSystem(name, setup: p =>
        {
            p.RandomSeed = seed;
            p.StartSpeed = new ParticleRange(1f, 5f);
            p.StartSize = new ParticleRange(0.5f, 2f);
            p.Shape = ParticleShape.Sphere;
        });
        ParticleSystem a = Cone("a", 42), b = Cone("b", 42), c = Cone("c", 43);
        // Counting a steps b and c as well, so all three are the same age when compared.
        CountsOver(a, 6);

        var pa = new Particle[16];
        var pb = new Particle[16];
        var pc = new Particle[16];
        int n = a.GetParticles(pa);
        Assert.Equal(n, b.GetParticles(pb));
        c.GetParticles(pc);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(pa[i].Position, pb[i].Position);
            Assert.Equal(pa[i].StartSize, pb[i].StartSize);
        }
        Assert.NotEqual(pa[0].Velocity, pc[0].Velocity);
        // Only the first n slots were filled. The limits are the speed range of 1 to 5, widened by
        // 0.01 for rounding.
        Assert.All(pa[..n], p => Assert.InRange(p.Velocity.Length(), 0.99f, 5.01f));
    }

    [Fact]
    public void Advance_simulates_by_hand_and_holds_a_system_that_was_not_playing()
    {
        ParticleSystem s = MakeSystem(playOnAwake: false);
        Assert.False(s.IsPlaying);

        s.Advance(0.5f);

        // 0.5 s at 8 a second gives 4, but the fourth falls on the very end of the span, so 3 is
        // accepted too.
        Assert.InRange(s.ParticleCount, 3, 4);
        Assert.Equal(0.5f, s.Time, 3);
        // A system that was not playing is left paused, so the frames that follow must not change
        // its count. One that was playing goes on playing, as checked below.
        Assert.True(s.IsPaused);
        int held = s.ParticleCount;
        CountsOver(s, 3);
        Assert.Equal(held, s.ParticleCount);

        ParticleSystem warm = MakeSystem("warm", setup: p => p.Duration = 2f);
        warm.Advance(warm.Duration);
        Assert.True(warm.IsPlaying);
        Assert.InRange(warm.ParticleCount, 7, 8);

        // Driving a system by hand each frame allocates nothing.
        warm.Advance(0.1f, withChildren: true, restart: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            warm.Advance(0.02f, withChildren: true, restart: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_drawn_system_rising_to_its_busiest_for_the_first_time_allocates_nothing_after_it_was_set_going()
    {
        MakeCamera("cam", new Vector3(0f, 0f, -20f));
        // Makes a system with a renderer that is not yet playing, so that one copy can be warmed
        // up and a second measured from its own start.
        ParticleSystem Drawn(string name)
        {
            ParticleSystem s = MakeSystem(name, playOnAwake: false, setup: p =>
            {
                // 60 a second over a 2 s life builds up to 120, and the burst of 50 at 1 s is
                // still alive then: about 170 at the peak, reached within the 20 measured frames
                // of 2.5 s in total.
                p.RateOverTime = 60f;
                p.StartLifetime = 2f;
                p.StartSpeed = 0.5f;
                p.Bursts.Add(new ParticleBurst(1f, 50));
            });
            s.SceneObject.AddComponent<ParticleRenderer>().SharedMaterial = Material.FromShaderName("Mirk/Particle");
            return s;
        }
        // The first system warms the code paths; the second is the one measured.
        ParticleSystem warm = Drawn("warm");
        warm.Play();
        // 24 frames are 3 s, so the warm-up passes through the peak that the measured run will
        // reach.
        CountsOver(warm, 24);
        warm.Stop(true, ParticleStopMode.StopEmittingAndClear);
        Host.Step(Frame);

        ParticleSystem s = Drawn("fx");
        s.Play();
        int peak = 0;
        // One run only: a repeat would find the buffers already grown and hide what the first rise
        // costs.
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Host.Step(Frame);
                peak = System.Math.Max(peak, s.ParticleCount);
            }
        }, runs: 1);

        // Makes sure the system did get busy, since an idle one would pass the allocation check
        // for nothing.
        Assert.True(peak > 150, "peak " + peak);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.World, 90f)]
    [InlineData(SimulationSpace.Local, 0f)]
    [InlineData(SimulationSpace.Local, 90f)]
    public void Gravity_pulls_down_in_the_world_in_either_simulation_space(SimulationSpace space, float rollDegrees)
    {
        ParticleSystem s = MakeSystem(setup: p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.SimulationSpace = space;
            p.ShapeEnabled = false;
        });
        // Moved and turned before the particle is emitted, so it starts at x = 5 in the world in
        // both spaces.
        s.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Transform.Rotation = Rot.Euler(0f, 0f, rollDegrees);
        s.Emit(1);
        CountsOver(s, 4);

        var buffer = new Particle[1];
        s.GetParticles(buffer);
        Particle p = buffer[0];
        // A local system stores velocity and position in the object's frame, so they are turned
        // back to world space before comparing.
        Vector3 velocity = space == SimulationSpace.Local ? s.Transform.TransformDirection(p.Velocity) : p.Velocity;
        Vector3 position = space == SimulationSpace.Local ? s.Transform.TransformPoint(p.Position) : p.Position;
        // Four frames are 0.5 s, so the speed is 9.81 x 0.5 = 4.905 downwards. With the 90 degree
        // roll, gravity applied along the object's own axes would show up in x instead.
        Assert.Equal(new Vector3(0f, -9.81f * 0.5f, 0f), velocity, new Vec3Comparer(1e-3f));
        Assert.Equal(5f, position.X, 3);
    }

    [Fact]
    public void Quads_of_a_paused_local_system_follow_its_moving_object()
    {
        MakeCamera("cam", new Vector3(0f, 0f, -20f));
        ParticleSystem s = MakeSystem(setup: p =>
        {
            p.StartSpeed = 0f;
            p.ShapeEnabled = false;
            p.SimulationSpace = SimulationSpace.Local;
        });
        var renderer = s.SceneObject.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = Material.FromShaderName("Mirk/Particle");
        CountsOver(s, 2);
        s.Pause();

        // Moved after the pause, so the quads only follow if the renderer rebuilds them while the
        // simulation stands still.
        s.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Step(Frame);

        Assert.Equal(3f, renderer.Geometry.Bounds.Center.X, 4);
    }

    [Fact]
    public void Particles_can_be_rewritten_and_children_follow_their_parent()
    {
        ParticleSystem parent = MakeSystem("parent", playOnAwake: false);
        ParticleSystem child = MakeSystem("child", playOnAwake: false);
        child.Transform.SetParent(parent.Transform);

        parent.Play();
        CountsOver(parent, 2);
        // Only the parent was played; the child emitted its two particles because Play reaches
        // down the hierarchy.
        Assert.Equal(2, child.ParticleCount);
        Assert.True(parent.IsAlive());

        var buffer = new Particle[8];
        int n = child.GetParticles(buffer);
        for (int i = 0; i < n; i++)
            buffer[i].StartColor = new Rgba32(255, 255, 255, 0);
        // No time left, so the next step removes this particle and another takes slot 0.
        buffer[0].RemainingLifetime = 0f;
        child.SetParticles(buffer, n);
        Host.Step(Frame);
        child.GetParticles(buffer);
        Assert.Equal(0, buffer[0].StartColor.A);

        parent.Clear(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.NotEqual(0, child.ParticleCount);
    }

    [Fact]
    public void The_renderer_draws_camera_facing_quads_coloured_over_lifetime()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        ParticleSystem s = MakeSystem(setup: p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartSize = 2f;
            p.ShapeEnabled = false;
            p.StartLifetime = 1f;
            var fade = new Gradient();
            fade.SetKeys([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            p.ColorOverLifetime = fade;
        });
        var renderer = s.SceneObject.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Mirk/Particle")!);
        s.Emit(3);

        // A quarter of the one-second life takes the alpha from 1 to 0.75.
        Host.Step(0.25);

        RecordedDraw draw = Recorder.For(camera)![0];
        Assert.Same(renderer, draw.Renderer);
        // Three particles, two triangles each.
        Assert.Equal(6, draw.TriangleCount);
        Mesh quads = renderer.Geometry;
        Assert.Equal(0.75f, quads.ColorData[0].A, 2);
        Vector3 a = quads.VertexData[0], b = quads.VertexData[1], c = quads.VertexData[2];
        // The camera stands at negative z, so clockwise corners have to give a normal towards -z.
        Assert.Equal(-Vector3.UnitZ, Vector3.Normalize(Vector3.Cross(b - a, c - a)), new Vec3Comparer(1e-4f));
        Assert.Equal(2f, Vector3.Distance(a, b), 3);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 8f)]
    public void Quads_on_a_scaled_stage_keep_world_sizes_unless_they_scale_with_the_hierarchy(bool scaleWithHierarchy, float side)
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -100f));
        var stage = new SceneObject("stage");
        // Scale 4 on the parent separates the two modes: a quad of size 2 stays 2, or becomes 2 x
        // 4 = 8.
        stage.Transform.LocalScale = new Vector3(4f);
        ParticleSystem s = MakeSystem(setup: p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartSize = 2f;
            p.ShapeEnabled = false;
            p.SimulationSpace = SimulationSpace.Local;
            p.ScaleWithHierarchy = scaleWithHierarchy;
        });
        s.Transform.SetParent(stage.Transform, false);
        var renderer = s.SceneObject.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Mirk/Particle")!);
        s.Emit(1);

        Host.Step(Frame);

        Assert.Same(renderer, Recorder.For(camera)![0].Renderer);
        Vector3 a = renderer.Geometry.VertexData[0], b = renderer.Geometry.VertexData[1];
        Assert.Equal(side, Vector3.Distance(a, b), 3);
        // The bounds have to enclose the enlarged quad, or culling by bounds could drop it while
        // it is in view.
        Assert.True(renderer.Bounds.Size.X >= side - 1e-3f, "bounds " + renderer.Bounds.Size.X);
    }

    [Theory]
    [InlineData(48, 130f, 0.2f, 0)]
    [InlineData(1000, 40f, 0.5f, 12)]
    public void A_copy_of_a_template_has_room_for_its_peak_so_its_first_play_in_view_allocates_nothing(int cap, float rate, float life, int burst)
    {
        MakeCamera("cam", new Vector3(0f, 0f, -10f));
        var template = new SceneObject("dust");
        // Inactive, so neither the template nor its copies start to emit before a test step
        // activates them.
        template.SetActive(false);
        var system = template.AddComponent<ParticleSystem>();
        system.MaxParticles = cap;
        system.RateOverTime = rate;
        system.StartLifetime = life;
        system.StartSpeed = 0f;
        if (burst > 0)
            system.Bursts.Add(new ParticleBurst(0f, burst));
        template.AddComponent<ParticleRenderer>().SharedMaterial = new Material(Shader.Find("Mirk/Particle")!);
        // A first copy warms the camera's lists and the back end; the second is measured.
        var first = EngineObject.Instantiate(template);
        var copy = EngineObject.Instantiate(template);
        first.SetActive(true);
        // 90 frames of 1/60 s are 1.5 s, several lifetimes in both cases, so the peak is reached.
        Host.RunFrames(90, 1.0 / 60.0);
        first.SetActive(false);
        Host.Step(1.0 / 60.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Activation lies inside the measured span, so room for the peak has to exist once the
        // copy has been made.
        copy.SetActive(true);
        Host.RunFrames(90, 1.0 / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The steady counts are 130 x 0.2 = 26 and 40 x 0.5 = 20; one less is allowed because a
        // birth and a death can fall on either side of the last frame.
        Assert.True(copy.GetComponent<ParticleSystem>()!.ParticleCount >= (int)(rate * life) - 1);
    }
}
