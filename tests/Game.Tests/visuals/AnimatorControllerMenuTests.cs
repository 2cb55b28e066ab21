/*
 * Checks what the hero's menu animator component does to the Animator of a model taken from the
 * factory: the state on the last layer, the triggers it writes, the controller it puts in place
 * and the weight of layer 1. Tests about writes go through Writes, which records only what its
 * action causes, so set-up belongs before it. The others read the animator directly after a call
 * or after stepping frames.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The hero's menu animator on a model from the factory: controllers, triggers, proportions and the home correction.</summary>
public class AnimatorControllerMenuTests : GameEngineTest
{
    public override void Dispose()
    {
        // Unloading goes through a static call, so bundles loaded by one test do not carry over
        // into the next.
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Gives one "Kind Name" string per record, in the order written and without the value.
    /// Clearing the recorder first keeps earlier writes out, and ToList copies the strings before a
    /// later call clears the records again.
    /// </summary>
    private static List<string> Writes(Action act)
    {
        AnimationRecorder.Recording = true;
        AnimationRecorder.Clear();
        act();
        var writes = AnimationRecorder.Records.Select(r => r.Kind + " " + r.Name).ToList();
        AnimationRecorder.Recording = false;
        return writes;
    }

    /// <summary>
    /// The Atlantean shares the human's state, and AllClasses gets the base rig's. The check runs
    /// again after PlayStateSetup because the proportion must hold on that controller too; the last
    /// layer's index is worked out afresh from LayerCount each time.
    /// </summary>
    [Theory]
    [InlineData(CharacterClassType.Human, "ProportionOffsetHuman")]
    [InlineData(CharacterClassType.Beastman, "ProportionOffsetBeastman")]
    [InlineData(CharacterClassType.Elf, "ProportionOffsetElf")]
    [InlineData(CharacterClassType.Atlantean, "ProportionOffsetHuman")]
    [InlineData(CharacterClassType.Succubus, "ProportionOffsetSuccubus")]
    [InlineData(CharacterClassType.Pirate, "ProportionOffsetPirate")]
    [InlineData(CharacterClassType.Monkeyking, "ProportionOffsetMonkey")]
    [InlineData(CharacterClassType.Mage, "ProportionOffsetMage")]
    [InlineData(CharacterClassType.AllClasses, "ProportionBaserig")]
    public void Each_class_plays_its_proportion_state_on_the_last_layer_of_both_controllers(CharacterClassType type, string state)
    {
        var menu = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab().AnimatorControllerMenu;
        var animator = menu.Animator!;
        menu.SetCharProportions(type);
        Assert.True(animator.GetCurrentStateInfo(animator.LayerCount - 1).IsName(state));
        menu.PlayStateSetup();
        menu.SetCharProportions(type);
        Assert.True(animator.GetCurrentStateInfo(animator.LayerCount - 1).IsName(state));
    }

    /// <summary>
    /// The armour pose controller is put in place before recording starts, so an empty list means
    /// SetCharProportions itself wrote nothing, not even an attempt to play the missing state.
    /// </summary>
    [Fact]
    public void A_controller_without_the_state_keeps_its_last_layer_as_it_is()
    {
        var menu = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab().AnimatorControllerMenu;
        menu.SetFocusScreenController(HeroArt.Controller("HeroArmorPose"));
        menu.PlayFocusState();
        Assert.Empty(Writes(() => menu.SetCharProportions(CharacterClassType.Elf)));
    }

    /// <summary>
    /// For scrolls only -1 is set apart: 0 and 1 share a trigger, and in and out use opposite sides
    /// for the same value. The value is cast to a gear type for "gear" and ignored by "select",
    /// "run" and "skip". Exactly one write is expected, so a second trigger would fail the row.
    /// </summary>
    [Theory]
    [InlineData("out", -1, "MenuOutLeftTrigger")]
    [InlineData("out", 0, "MenuOutRightTrigger")]
    [InlineData("out", 1, "MenuOutRightTrigger")]
    [InlineData("in", -1, "MenuInRightTrigger")]
    [InlineData("in", 0, "MenuInLeftTrigger")]
    [InlineData("in", 1, "MenuInLeftTrigger")]
    [InlineData("gear", (int)GearType.ArmorHead, "EquipHead")]
    [InlineData("gear", (int)GearType.ArmorChest, "EquipChest")]
    [InlineData("gear", (int)GearType.ArmorLegs, "EquipLegs")]
    [InlineData("gear", (int)GearType.Weapon, "EquipWeapon")]
    [InlineData("select", 0, "EquipWeapon")]
    [InlineData("run", 0, "MenuInitiateRunTrigger")]
    [InlineData("skip", 0, "SkipToCSIdleTrigger")]
    public void Scrolls_gear_changes_and_the_run_start_fire_their_triggers(string call, int value, string trigger)
    {
        var menu = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab().AnimatorControllerMenu;
        var writes = Writes(() =>
        {
            switch (call)
            {
                case "out": menu.MenuScrollOut(value); break;
                case "in": menu.MenuScrollIn(value); break;
                case "gear": menu.ShowGearChange((GearType)value); break;
                case "select": menu.TriggerMeScreenSelectHero(); break;
                case "run": menu.MenuInitiateRun(); break;
                case "skip": menu.MenuSkipToCSIdle(); break;
            }
        });
        Assert.Equal(["Parameter " + trigger], writes);
    }

    [Fact]
    public void The_share_image_uses_the_base_menu_controller_and_the_menu_setup_returns_to_the_class_s_override()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        model.ChangeCharacter(CharacterClassType.Beastman);
        var menu = model.AnimatorControllerMenu;
        var animator = menu.Animator!;
        // Kept so that the last check can ask for this very controller object, not just one of the
        // same name.
        var classMenu = animator.Controller;
        Assert.Equal("beastman_menu", classMenu!.Name);
        menu.PlayShareImage();
        Assert.Same(menu.MenuAnimator, animator.Controller);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("ShareImageScreen"));
        menu.MenuStateSetup();
        Assert.Same(classMenu, animator.Controller);
    }

    [Fact]
    public void The_home_jump_corrects_the_offset_layer_once_per_entry()
    {
        var menu = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab().AnimatorControllerMenu;
        var animator = menu.Animator!;
        // Calls UpdateAnimOffset ahead of each engine step, so the correction and the animator
        // advance together.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                menu.UpdateAnimOffset();
                Host.Step();
            }
        }
        animator.Play("HomeScreen.JumpFromHomeIdle");
        Frames(10);
        Assert.InRange(animator.GetLayerWeight(1), 0.2f, 0.6f);
        Frames(20);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        // With the weight set to 0 by hand, a correction starting again would show as a rise
        // within the next five frames.
        animator.SetLayerWeight(1, 0f);
        // Still in the jump: no second correction.
        Frames(5);
        Assert.Equal(0f, animator.GetLayerWeight(1));
        animator.Play("HomeScreen.Idle");
        // One frame in the idle state lets UpdateAnimOffset see that the jump was left; that makes
        // the next jump a new entry with its own correction.
        Frames(1);
        animator.Play("HomeScreen.JumpFromHomeIdle");
        Frames(30);
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }
}
