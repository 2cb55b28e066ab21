/*
 * Enters a real run and follows the links from the hero's character model to the weapon in its
 * hand. Animation events must switch the elemental emission, poison must swap the material and
 * write its colour, and hiding the model must hide the weapon's meshes.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>On the main scene the weapon in the run hero's hand is a weapon model that the animation events and the looks reach.</summary>
public class WeaponModelRunTests : MainSceneTest
{
    [Fact]
    public void The_run_heros_weapon_shows_its_particles_from_the_animation_events_and_turns_green_with_poison()
    {
        EnterRun();
        RunSeconds(0.5f);
        var model = Hero.CharacterModel!;
        var weapon = model.MeleeWeapon!;
        Assert.Equal(State.SelectedWeapon!.GearInfo!.AssetName, weapon.SceneObject.Name);
        Assert.All(weapon.MeshRenderer!, r => Assert.True(r.Enabled));
        model.CharacterAnimationEvents.EnableWeaponParticles();
        foreach (var particles in weapon.ElementalParticles)
            Assert.True(particles!.EmissionEnabled);
        model.CharacterAnimationEvents.DisableWeaponParticles();
        foreach (var particles in weapon.ElementalParticles)
            Assert.False(particles!.EmissionEnabled);
        weapon.TogglePoison(true);
        // The look is written during frames, not by the toggle, so time has to pass before the
        // material and the block are read.
        RunSeconds(0.1f);
        var block = new PropertyBlock();
        weapon.WeaponMeshes[0].GetPropertyBlock(block);
        Assert.Same(weapon.UpgradeMaterials[0], weapon.WeaponMeshes[0].SharedMaterial);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), block.GetColor("_Color"));
        weapon.TogglePoison(false);
        RunSeconds(0.1f);
        Assert.Same(weapon.OriginalMaterials[0], weapon.WeaponMeshes[0].SharedMaterial);
        // Hiding goes through the character model, so this also checks that the call is passed on
        // to the weapon.
        model.SetVisible(false);
        Assert.All(weapon.MeshRenderer!, r => Assert.False(r.Enabled));
    }
}
