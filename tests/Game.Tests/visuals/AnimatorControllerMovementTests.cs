/*
 * Builds small heroes and pets from an Animator, a movement driver and a CharacterAnimation hub,
 * and checks how hub commands become animator writes and how layer switches compete. The hub
 * passes a command on to its listed drivers, and the recorder returns their writes in order. The
 * layer tests instead step the engine and read weights, so the time between two calls decides the
 * outcome: a switch fades for 0.2 s and holds its priority meanwhile, and LayerSwitchPriority is
 * -1 when none is held.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The run animator drivers: each command's parameter writes, and the layer switches' priorities and fades.</summary>
public class AnimatorControllerMovementTests : GameEngineTest
{
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Returns the hub with its one driver already listed, although nothing here adds it: the hub
    /// picks it up from the object by itself.
    /// </summary>
    private static (CharacterAnimation Hub, AnimatorControllerMovement Hero) MakeHero(string name = "Hero")
    {
        var o = new SceneObject(name);
        // The object is inactive while it is put together, so its components start up only when
        // the controller is set and the hub has a driver to find.
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        var run = HeroArt.Controller("HeroAnimator")!;
        animator.Controller = run;
        var driver = o.AddComponent<AnimatorControllerMovement>();
        // The driver gets the same controller object as the animator. It has to match for commands
        // such as WallRunFinish, which writes nothing while another controller is on the animator.
        driver.MovementController = run;
        var hub = o.AddComponent<CharacterAnimation>();
        o.SetActive(true);
        return (hub, driver);
    }

    /// <summary>
    /// Parameters come back as "name=value", with flags and triggers as 1 or 0; any other record as
    /// "Kind Name", such as "State Running.Run_right". The invariant culture keeps the numbers the
    /// same on each machine.
    /// </summary>
    private static List<string> Writes(Action act)
    {
        AnimationRecorder.Recording = true;
        AnimationRecorder.Clear();
        act();
        var writes = AnimationRecorder.Records.Select(r => r.Kind == AnimationRecordKind.Parameter
            ? r.Name + "=" + r.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : r.Kind + " " + r.Name).ToList();
        AnimationRecorder.Recording = false;
        return writes;
    }

    /// <summary>
    /// Each row is a command with an optional argument, then its writes in order. Only 1 and -1
    /// attack sideways; 0 and 2 both go up, which also flips PingPong (1 here, as the hero is new)
    /// and resets both wall run triggers. WallRun 0 counts as right. Slam is expected to write
    /// nothing.
    /// </summary>
    public static TheoryData<string, string[]> Commands() => new()
    {
        { "Sliding true", ["Sliding=1", "RollAttackTrigger=1", "Impact=0"] },
        { "Sliding false", ["Sliding=0"] },
        { "Attack 1", ["Impact=0", "AttackRightTrigger=1"] },
        { "Attack -1", ["Impact=0", "AttackLeftTrigger=1"] },
        { "Attack 0", ["Impact=0", "AttackUpTrigger=1", "PingPong=1", "WallRunLeftTrigger=0", "WallRunRightTrigger=0"] },
        { "Attack 2", ["Impact=0", "AttackUpTrigger=1", "PingPong=1", "WallRunLeftTrigger=0", "WallRunRightTrigger=0"] },
        { "Impact", ["Impact=1"] },
        { "WallRun -1", ["WallRun=1", "WallRunLeftTrigger=1"] },
        { "WallRun 0", ["WallRun=1", "WallRunRightTrigger=1"] },
        { "WallBounce -1", ["WallRun=0", "WallRunLeftTrigger=1"] },
        { "WallBounce 1", ["WallRun=0", "WallRunRightTrigger=1"] },
        { "WallRunFinish", ["WallRun=0"] },
        { "Die", ["DieTrigger=1", "DieTriggerType=" + (int)CharacterHitType.EnvironmentFrontal] },
        { "Revive", ["Grounded=0", "ReviveTrigger=1"] },
        { "Stumble", ["StumbleTrigger=1"] },
        { "Dive", ["DiveTrigger=1"] },
        { "Slam", [] },
        { "ShiftStance -1", ["InLeftStance=1"] },
        { "ShiftStance 1", ["InLeftStance=0"] },
        { "Reset", ["Sliding=0", "State Running.Run_right"] },
        { "HasTarget", ["HasTarget=1"] },
        { "Grounded", ["Grounded=1"] },
        { "AnimationGrounded", ["AnimationGrounded=1"] },
        { "AirborneTwoFrames", ["AirborneTwoFrames=1"] },
        { "TriggerAbility", ["AbilityActivateTrigger=1"] },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_hub_command_writes_its_parameters_in_order(string command, string[] expected)
    {
        var (hub, _) = MakeHero();
        var parts = command.Split(' ');
        // A missing or non-numeric argument becomes 0; "Sliding true" is such a case, and its
        // branch reads the word itself.
        var arg = parts.Length > 1 && int.TryParse(parts[1], out var n) ? n : 0;
        var writes = Writes(() =>
        {
            switch (parts[0])
            {
                case "Sliding": hub.Sliding = parts[1] == "true"; break;
                case "Attack": hub.AnticipateAttack(arg); break;
                case "Impact": hub.Impact(); break;
                case "WallRun": hub.WallRun(arg); break;
                case "WallBounce": hub.WallBounce(arg); break;
                case "WallRunFinish": hub.WallRunFinish(); break;
                case "Die": hub.Die(CharacterHitType.EnvironmentFrontal); break;
                case "Revive": hub.Revive(); break;
                case "Stumble": hub.Stumble(); break;
                case "Dive": hub.Dive(); break;
                case "Slam": hub.Slam(); break;
                case "ShiftStance": hub.ShiftStance(arg); break;
                case "Reset": hub.Reset(); break;
                case "HasTarget": hub.HasTarget = true; break;
                case "Grounded": hub.Grounded = true; break;
                case "AnimationGrounded": hub.AnimationGrounded = true; break;
                case "AirborneTwoFrames": hub.AirborneTwoFrames = true; break;
                case "TriggerAbility": hub.TriggerAbility(); break;
            }
        });
        Assert.Equal(expected, writes);
    }

    /// <summary>
    /// PingPong flips with each upward attack, so two in a row give true and then false. The stance
    /// is kept as the signed value passed in, while the animator only gets the InLeftStance flag.
    /// </summary>
    [Fact]
    public void Upward_attacks_alternate_the_ping_pong_and_a_stance_shift_is_kept()
    {
        var (hub, hero) = MakeHero();
        hub.AnticipateAttack(0);
        Assert.True(hero.Animator!.GetBool("PingPong"));
        hub.AnticipateAttack(0);
        Assert.False(hero.Animator.GetBool("PingPong"));
        hub.ShiftStance(-1);
        Assert.Equal(-1, hero.Stance);
    }

    [Fact]
    public void Wall_run_finish_writes_nothing_while_another_controller_is_on_the_animator()
    {
        var (hub, hero) = MakeHero();
        // The wall run starts on the run controller, so there is one to finish when the menu
        // controller takes its place.
        hub.WallRun(1);
        hero.Animator!.Controller = HeroArt.Controller("HeroMenu");
        Assert.Empty(Writes(hub.WallRunFinish));
    }

    [Fact]
    public void A_mounted_pet_and_the_hero_both_take_each_command_but_only_the_hero_triggers_the_ability()
    {
        var (hub, hero) = MakeHero();
        // The pet's own hub is dropped; its driver joins the hero's hub, which then sends each
        // command to two drivers.
        var (_, pet) = MakeHero("Pet");
        pet.IsPet = true;
        hub.AddMovementController(pet);
        var writes = Writes(() =>
        {
            hub.Stumble();
            hub.TriggerAbility();
        });
        // The records do not say which animator was written to, so the single ability trigger is
        // traced to the hero by the two checks that follow.
        Assert.Equal(["StumbleTrigger=1", "StumbleTrigger=1", "AbilityActivateTrigger=1"], writes);
        Assert.True(hero.Animator!.IsTriggerSet("AbilityActivateTrigger"));
        Assert.False(pet.Animator!.IsTriggerSet("AbilityActivateTrigger"));
    }

    /// <summary>
    /// MakeHero's hub already lists the driver, so this one call is the second adding.
    /// </summary>
    [Fact]
    public void A_driver_added_twice_is_listed_once_with_the_warning()
    {
        var (hub, hero) = MakeHero();
        using var log = new LogCapture();
        hub.AddMovementController(hero);
        Assert.Single(hub.MovementControllers);
        Assert.Contains("Trying to add movement controller twice", log.Warnings);
    }

    /// <summary>
    /// Steps whole frames until the time is covered. The small margin stops float rounding from
    /// adding a frame: at 0.02 s a frame, 0.1 s takes five steps and 0.15 s takes eight.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += (float)Host.FrameDelta)
            Host.Step();
    }

    private static float[] Weights(Animator animator) => Enumerable.Range(0, animator.LayerCount).Select(animator.GetLayerWeight).ToArray();

    [Fact]
    public void A_switch_fades_the_target_in_over_0_2_s_and_leaves_the_hero_s_proportion_layer_alone()
    {
        var (_, hero) = MakeHero();
        var animator = hero.Animator!;
        Assert.Equal(6, animator.LayerCount);
        // Layer 3 gets a weight so that its fade-out can be seen; layer 5, the last, holds the
        // proportions and must keep its 0.7 through the switch.
        animator.SetLayerWeight(3, 0.5f);
        animator.SetLayerWeight(5, 0.7f);
        hero.SetActiveLayer(1, 0);
        Host.Step();
        Seconds(0.1f);
        var halfway = Weights(animator);
        Assert.InRange(halfway[1], 0.3f, 0.7f);
        Assert.InRange(halfway[3], 0.3f, 0.7f);
        Seconds(0.15f);
        // Fourteen frames, 0.28 s, have passed since the switch, so the fade is over and the
        // priority is released.
        Assert.Equal([1f, 1f, 0f, 0f, 0f, 0.7f], Weights(animator));
        Assert.Equal(-1, hero.LayerSwitchPriority);
    }

    // The first switch, 0.1 s later a second of the given priority (bonus 100 to layer 3, leaving bonus 50 to
    // layer 0, a mount change 0 to the other of layers 0 and 1), and the layer that holds afterwards.
    [Theory]
    [InlineData(1, 0, 0, 1)]
    [InlineData(3, 100, 1, 3)]
    [InlineData(1, 0, 100, 3)]
    [InlineData(3, 100, 50, 3)]
    [InlineData(0, 50, 0, 0)]
    [InlineData(0, 50, 100, 3)]
    public void Within_0_2_s_a_switch_only_gives_way_to_a_higher_priority(int firstLayer, int firstPriority, int secondPriority, int winner)
    {
        var (_, hero) = MakeHero();
        var animator = hero.Animator!;
        hero.SetActiveLayer(firstLayer, firstPriority);
        Host.Step();
        Seconds(0.1f);
        // In the row 1, 0, 0, 1 the second switch asks for layer 0 with an equal priority 0 and is
        // refused, so layer 1 holds. In the row 3, 100, 1, 3 it also asks for layer 0, and 1 does
        // not beat 100.
        var second = secondPriority == 100 ? 3 : secondPriority == 50 ? 0 : firstLayer == 0 ? 1 : 0;
        hero.SetActiveLayer(second, secondPriority);
        Seconds(0.5f);
        Assert.Equal(1f, animator.GetLayerWeight(winner));
        // Layer 0 is left out because it keeps weight 1 even under another layer, and the last
        // layer because it holds the proportions.
        for (var layer = 1; layer < animator.LayerCount - 1; layer++)
        {
            if (layer != winner)
                Assert.Equal(0f, animator.GetLayerWeight(layer));
        }
        // Once the lock is over any priority switches again.
        hero.SetActiveLayer(4, 0);
        Seconds(0.3f);
        Assert.Equal(1f, animator.GetLayerWeight(4));
    }

    /// <summary>
    /// The unmount comes 0.1 s into the mount's switch with no higher priority, so its layer change
    /// is refused and layer 1 ends at full weight. The Mount flag does not depend on that: it is
    /// still set right after the call and cleared once the delay has run.
    /// </summary>
    [Fact]
    public void Mounting_and_unmounting_within_0_2_s_keeps_the_mount_layer_but_still_clears_the_mount_flag_after_0_2_s()
    {
        var (hub, hero) = MakeHero();
        var animator = hero.Animator!;
        hub.MountPet();
        Host.Step();
        Seconds(0.1f);
        hub.UnmountPet(new SceneObject("Root").Transform);
        Assert.True(animator.GetBool("Mount"));
        Seconds(0.24f);
        Assert.False(animator.GetBool("Mount"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void Unmounting_at_home_clears_the_flag_at_once_and_switches_no_layer()
    {
        var machine = Make<GameStateMachine>("States");
        machine.SwitchState(machine.Home);
        // The update follows the switch so that home is the current state before the hero gets a
        // command.
        machine.UpdateStateMachine();
        var (hub, hero) = MakeHero();
        hub.MountPet();
        // Waits out the mount's own switch; otherwise its priority would still be held and the -1
        // below would say nothing about the unmount.
        Seconds(0.3f);
        hub.UnmountPet(new SceneObject("Root").Transform);
        Assert.False(hero.Animator!.GetBool("Mount"));
        Assert.Equal(-1, hero.LayerSwitchPriority);
        Seconds(0.3f);
        Assert.Equal(1f, hero.Animator.GetLayerWeight(1));
    }

    /// <summary>
    /// A pet's bonus layer is 2, where the hero's is 3. The fade takes no priority, so
    /// LayerSwitchPriority stays at -1 from the start, and Unmount on a pet leaves no record at
    /// all.
    /// </summary>
    [Fact]
    public void A_pet_s_bonus_time_fades_its_bonus_layer_in_without_a_switch_and_it_never_unmounts()
    {
        var (hub, pet) = MakeHero("Pet");
        pet.IsPet = true;
        hub.EnterBonusTime();
        Assert.Equal(-1, pet.LayerSwitchPriority);
        Host.Step();
        Seconds(0.25f);
        Assert.Equal(1f, pet.Animator!.GetLayerWeight(2));
        Assert.Empty(Writes(pet.Unmount));
    }
}
