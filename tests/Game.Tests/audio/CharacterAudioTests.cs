using System.Reflection;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>In a run of the main scene: the hero's sounds for powerups, ready calls, the gods' fury and the jump pad.</summary>
public class CharacterAudioTests : MainSceneTest
{
    public CharacterAudioTests()
    {
        global::Game.Instance!.RunSeed = 21;
        EnterRun();
        QuietTrack.Hold();
    }

    /// <summary>The names of the clips that started on the pool's sources while <paramref name="act"/> ran.</summary>
    private static string[] Started(Action act)
    {
        var pool = Globals.AudioPool!;
        var before = pool.Entries.Select(e => e.id).ToArray();
        act();
        return pool.Entries.Where((e, i) => e.id != before[i] && e.source.IsPlaying && e.source.Clip != null)
            .Select(e => e.source.Clip!.Name[(e.source.Clip!.Name.LastIndexOf('/') + 1)..]).ToArray();
    }

    private static void Raise(Type type, string field)
    {
        var value = type.GetField(field, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null)
            ?? type.GetProperty(field, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);
        if (value is Action action)
            action();
        else
            foreach (var listener in (List<Action>)value!)
                listener();
    }

    [Fact]
    public void Powerups_ready_calls_the_gods_fury_and_the_jump_pad_sound_from_the_game_s_own_events()
    {
        var star = PowerupOf(PowerupType.StarPower);
        Assert.Contains("Powerup", Started(() => Powerups.AddActivePowerup(star)));
        Assert.Contains("PowerdownComplete", Started(() => Powerups.RemoveActivePowerup(star)));

        Assert.Contains("GodsFuryImpact", Started(() => Raise(typeof(global::Abilities.Behaviour.GodsFuryBlast), "OnImpact")));
        Assert.Contains("JumpBooster", Started(() => Raise(typeof(JumpBoosterPickup), "PickedUpListeners")));

        // A gear ability with its icon in the run calls when its gauge fills; one without stays silent.
        var manager = Globals.AbilityManager!;
        var owner = new object();
        var shown = manager.AddAbility(new AbilitySource(owner, AbilitySourceCategory.Weapon, null), "weapon_divine_petrify")!;
        var hidden = manager.AddAbility(new AbilitySource(owner, AbilitySourceCategory.Weapon, null), "weapon_stone_smash")!;
        Host.Step();
        Assert.Contains("PowerupReady", Started(shown.FireOnGaugeReady));
        Host.Step();
        Assert.DoesNotContain("PowerupReady", Started(hidden.FireOnGaugeReady));
        manager.RemoveAbilitiesWithOwnerImmediately(owner);
        Host.Step();
        Assert.DoesNotContain("PowerupReady", Started(shown.FireOnGaugeReady));
    }

    [Fact]
    public void The_spin_s_second_part_swells_and_fades_with_the_landing_animation_s_weight()
    {
        var pool = Globals.AudioPool!;
        var animator = Hero.CharacterAnimation!.Animator!;
        var clips = new List<AnimatorClipInfo>();
        float Landing()
        {
            animator.GetCurrentClips(0, clips);
            return clips.Where(c => c.Clip.Name.StartsWith(CharacterAudio.SpinLandingClipPrefix, StringComparison.Ordinal)).Sum(c => c.Weight);
        }
        AudioSource? Sweep() => pool.Entries.Select(e => e.source).FirstOrDefault(s => s.IsPlaying && s.Clip?.Name.EndsWith("SpinSweep", StringComparison.Ordinal) == true);

        Hero.PowerslideState.StartPowerslide();
        Host.RunUntil(() => Sweep() != null, 400);
        var sweep = Sweep();
        Assert.NotNull(sweep);
        // The sounds mix before the animators step, so each frame's volume follows the weight the last frame left.
        var seen = new List<(float Weight, float Volume)>();
        float weight = Landing();
        for (int i = 0; i < 60 && sweep.IsPlaying; i++)
        {
            Host.Step();
            if (sweep.IsPlaying)
                seen.Add((weight, sweep.Volume));
            weight = Landing();
        }
        // Silent before the landing is the layer's clip, full while it is, and between the two as the landing blends
        // out into the run.
        Assert.Contains(seen, s => s.Weight == 0f && s.Volume == 0f);
        Assert.Contains(seen, s => s.Weight == 1f && s.Volume > 0f);
        float top = seen.Max(s => s.Volume);
        Assert.All(seen, s => Assert.Equal(s.Weight * top, s.Volume, 3));
        Assert.Contains(seen, s => s.Weight is > 0.05f and < 0.95f);
    }

    [Fact]
    public void Mounting_a_pet_marks_the_hero_s_sounds_mounted_until_he_gets_off()
    {
        var audio = CharacterAudio.Instance!;
        var pet = new SceneObject("Pet").AddComponent<PetModel>();
        Hero.MountState!.MountPet(pet);
        Assert.True(audio.Mounted);
        Hero.MountState.UnmountPet();
        Assert.False(audio.Mounted);
    }
}
