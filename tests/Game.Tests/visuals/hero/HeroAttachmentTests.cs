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
        flash.HandleOnStumble(default!);
        Assert.Equal(chest.LocalPosition, flash.Transform.LocalPosition);

        var auras = new List<AuraLowGravity>();
        SceneObject.FindAll(true, auras);
        Assert.NotEmpty(auras);
        foreach (var aura in auras)
            Assert.Same(chest, aura.Transform.Parent);
    }
}
