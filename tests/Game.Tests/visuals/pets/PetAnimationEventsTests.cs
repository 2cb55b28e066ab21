/*
 * Measures a running pet's footsteps from animation event to sound pool, for both rate and
 * allocation. The pool and the pet sounds are set up first, then the pet model is acquired through
 * a callback, started, and its run event connected by hand. A warm-up comes before the measured
 * 240 frames.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Pets;

/// <summary>A ridden pet's run clip raising its steps through the pet's events into the pet sounds and the pool, frame after frame.</summary>
public class PetAnimationEventsTests : GameEngineTest
{
    [Fact]
    public void The_steps_of_a_running_pet_reach_the_pool_without_allocating_in_a_steady_frame()
    {
        Make<Factories>("Factories");
        var powerups = Make<PowerupManager>("Powerups");
        var o = new SceneObject("AudioPool");
        // The pool stays inactive while its private field is written, so it already holds the
        // value when it is switched on.
        o.SetActive(false);
        var pool = o.AddComponent<AudioPool>();
        Set(pool, "_clipReplayAllowedAfterSeconds", -1f);
        o.SetActive(true);
        var audio = new SceneObject("PetAudio").AddComponent<PetAudio>();
        Set(audio, "_petRunCycle", Clip("step", 0.1f));

        PetModel? pet = null;
        powerups.AcquirePetModel("powerupboarfiremodel", m => pet = m);
        Host.RunUntil(() => pet != null, 5);
        pet!.MovementController!.Activate();
        var events = pet.SceneObject.GetComponentInChildren<PetAnimationEvents>()!;
        events.OnRunCycle += audio.RunCycle;

        // Two seconds' worth at 60 frames a second, so first-use allocations fall outside the
        // measurement.
        Host.RunFrames(120);
        var before = audio.CyclesPerformed;
        long worst = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // Keeps the worst single frame, so one allocating frame is enough to fail the test.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        // One step per 0.36 s stride.
        var strides = (int)(240 * Host.FrameDelta / 0.36);
        // At 1/60 s a frame, 240 frames last 4 s and hold 11 whole strides, so 10 to 12 steps
        // pass. The window may open or close in mid-stride.
        Assert.InRange(audio.CyclesPerformed - before, strides - 1, strides + 1);
        Assert.Equal(0, worst);
    }

    /// <summary>
    /// Silent samples: 0.1 s at 48000 a second gives 4800 of them.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => SoundClip.Create(name, new float[(int)(seconds * 48000)], 1, 48000);

    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)!.SetValue(target, value);
}
