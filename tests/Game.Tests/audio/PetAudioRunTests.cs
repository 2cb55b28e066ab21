using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// The selected pet summoned and ridden in a run of the main scene: its clips' events sound its steps (or a flyer's
/// wing beats) through the pool at the pace of its cycle, and nothing more once the hero has got off.
/// </summary>
public class PetAudioRunTests : MainSceneTest
{
    private void DoubleTap()
    {
        var input = SceneObject.FindFirst<VaroInput>()!;
        var now = Time.RealTimeSinceStartup;
        input.Tap(now);
        input.Tap(now + 0.05f);
    }

    /// <summary>Runs the frames and counts the pool's plays of the clip: each play takes a new handle.</summary>
    private int Plays(string clip, float seconds, out float gameSeconds)
    {
        var pool = Globals.AudioPool!;
        var handles = new HashSet<int>();
        var start = Time.GameTime;
        var frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (var f = 0; f < frames; f++)
        {
            Host.Step();
            foreach (var entry in pool.Entries)
            {
                if (entry.source.IsPlaying && entry.source.Clip?.Name == clip)
                    handles.Add(entry.id);
            }
        }
        gameSeconds = Time.GameTime - start;
        return handles.Count;
    }

    [Theory]
    [InlineData("pet_wolf_fire", "Run_right", "RunCycle", 0.4f)]
    [InlineData("pet_dragon_ice", "Run_right", "WingFlap", 0.6f)]
    public void A_ridden_pet_sounds_a_step_or_a_wing_beat_once_a_cycle_and_falls_silent_once_the_hero_gets_off(string petId, string state, string clip, float cycle)
    {
        SelectPet(petId);
        State.AddCurrency(CurrencyType.PetSummonToken, 3);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        Host.Step();
        DoubleTap();
        Host.RunUntil(() => Hero.MountState!.Mounted, 120);
        var pet = Hero.MountState!.CurrentPowerupMount!;
        var events = pet.SceneObject.GetComponentInChildren<PetAnimationEvents>()!;
        Assert.NotNull(events.OnRunCycle);

        // The pet's driver plays the run controller: the base layer's run clip is one cycle long.
        var animator = pet.MovementController!.Animator!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Running." + state));
        var clips = new List<AnimatorClipInfo>();
        animator.GetCurrentClips(0, clips);
        Assert.Equal(cycle, clips[0].Clip.Length, 3);

        // Past the summon's fades, three seconds of riding on the ground.
        RunSeconds(1f);
        var heard = Plays(clip, 3f, out var seconds);
        Assert.InRange(heard, (int)(seconds / cycle) - 1, (int)(seconds / cycle) + 1);
        Assert.Equal(0, Plays(clip == "RunCycle" ? "WingFlap" : "RunCycle", 1f, out _));

        Host.RunUntil(() => !Hero.MountState.Mounted, 60 * 30);
        Assert.Null(events.OnRunCycle);
        Assert.Null(events.OnWingFlap);
        Assert.Equal(0, Plays(clip, 2f, out _));
    }
}
