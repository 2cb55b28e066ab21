/*
 * Checks where the hero's chest effects sit and when his armour's glow shows, on the main scene's
 * home state. Each test loads the scene and waits for that state before it touches the hero's
 * model. The first calls the stumble handler and looks up the auras; the other two change chest
 * armour through CharacterHelper and read the Menu and Run children of the storm effect, of which
 * one is lit for the menus and the other for the in-game camera.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

/// <summary>Effects that hang on the hero's joints in the main scene: the hit flash and the low-gravity aura at the chest.</summary>
public class HeroAttachmentTests : GameEngineTest
{
    [Fact]
    public void The_hit_flash_and_the_low_gravity_aura_sit_at_the_hero_models_chest_joint()
    {
        Scenes.Load("Main");
        Host.Step(1.0 / 60.0);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, 1.0 / 60.0);
        var hero = Character.Instance!;
        var chest = hero.CharacterModel!.ChestJnt;
        Assert.NotNull(chest);

        var flash = hero.CharacterFX!.MonHit!;
        // The handler is called directly, so the flash is placed without a real stumble. It is
        // compared by local position, while the auras below must be children of the joint.
        flash.HandleOnStumble(default!);
        Assert.Equal(chest.LocalPosition, flash.Transform.LocalPosition);

        var auras = new List<AuraLowGravity>();
        SceneObject.FindAll(true, auras);
        // The loop below would pass on an empty list, so at least one aura has to be found first.
        Assert.NotEmpty(auras);
        foreach (var aura in auras)
            Assert.Same(chest, aura.Transform.Parent);
    }

    [Fact]
    public void Storm_armour_shows_its_sparks_at_the_chest_joint_and_plain_armour_shows_none()
    {
        Scenes.Load("Main");
        Host.Step(1.0 / 60.0);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, 1.0 / 60.0);
        var model = Character.Instance!.CharacterModel!;
        var effects = new List<CharacterModelVisualEffect>();
        model.SceneObject.GetComponentsInChildren(true, effects);
        // The search takes in inactive objects too. That matters because nothing is showing yet,
        // and the effects are still expected to hang at the joint.
        Assert.Equal(4, effects.Count);
        Assert.All(effects, e => Assert.Same(model.ChestJnt, e.Transform.Parent));
        var storm = effects.Single(e => e.SceneObject.Name == "StormArmourFx");
        var stormMenu = storm.Transform.Find("Menu")!.SceneObject;
        var stormRun = storm.Transform.Find("Run")!.SceneObject;
        // An effect counts as showing if either of its children is switched on. ActiveSelf looks
        // at the child's own switch, whatever its parents are set to.
        static bool Showing(CharacterModelVisualEffect e) => e.Transform.Find("Menu")!.SceneObject.ActiveSelf || e.Transform.Find("Run")!.SceneObject.ActiveSelf;
        Assert.DoesNotContain(effects, Showing);

        var gear = MetaManager.Instance.GameData.GearGameData.GearItems;
        // Single throws if the key is missing or listed twice, so a change in the gear data fails
        // here and not in a later check.
        CharacterHelper.ChangeGearOnCharacterModel(model, gear.Single(g => g.Key == "armor_human_storm_chest").Value);
        Host.Step(1.0 / 60.0);
        Assert.True(stormMenu.ActiveSelf);
        Assert.False(stormRun.ActiveSelf);
        Assert.Equal([storm], effects.Where(Showing));
        // The swap from Menu to Run is checked without a step in between, so it has to happen
        // inside this call.
        model.EnableVisualEffectsForIngameCam();
        Assert.False(stormMenu.ActiveSelf);
        Assert.True(stormRun.ActiveSelf);
        // Particles need some frames to appear, so the active flag alone doesn't show that the
        // sparks work.
        Host.RunFrames(20);
        Assert.True(stormRun.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the sparks emit");

        // Plain armour must put out the run glow that is lit at this point, again before any step.
        CharacterHelper.ChangeGearOnCharacterModel(model, gear.Single(g => g.Key == "armor_human_tier1_chest").Value);
        Assert.DoesNotContain(effects, Showing);
    }

    [Fact]
    public void Back_on_the_start_screen_the_hero_wears_his_armour_s_run_glow_not_the_menus()
    {
        Scenes.Load("Main");
        Host.Step(1.0 / 60.0);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400, 1.0 / 60.0);
        var model = Character.Instance!.CharacterModel!;
        var gear = MetaManager.Instance.GameData.GearGameData.GearItems;
        var screens = UIScreenController.Instance!;
        // The armour has to be put on with a menu screen open, because that is what lights the
        // Menu child; the return to the start screen then has something to switch.
        screens.OpenScreen(UIScreenID.ME_SCREEN, true);
        Host.RunFrames(5, 1.0 / 60.0);
        // Armour put on in the menus lights its menu glow.
        CharacterHelper.ChangeGearOnCharacterModel(model, gear.Single(g => g.Key == "armor_human_storm_chest").Value);
        var effects = new List<CharacterModelVisualEffect>();
        model.SceneObject.GetComponentsInChildren(true, effects);
        var storm = effects.Single(e => e.SceneObject.Name == "StormArmourFx");
        Assert.True(storm.Transform.Find("Menu")!.SceneObject.ActiveSelf);
        screens.OpenScreen(UIScreenID.START_SCREEN, true);
        Host.RunFrames(5, 1.0 / 60.0);
        // The cast gives null for a screen of another type, which makes this a check that the
        // start screen is the current one.
        Assert.Same(screens.CurrentScreen, screens.CurrentScreen as UIStartScreen);
        Assert.False(storm.Transform.Find("Menu")!.SceneObject.ActiveSelf);
        Assert.True(storm.Transform.Find("Run")!.SceneObject.ActiveSelf);
    }
}
