/*
 * Adds a breath ability under a fresh owner, uses it once and compares the clips playing in the
 * pool before and after. A pet's breath must add the shot sound of its element. The same fire
 * breath added with the weapon category must add none, so the category of the source decides, not
 * the ability.
 */
using Abilities;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.audio;

/// <summary>In a run of the main scene: a pet's breath (its projectile ability from the game data) sounds in the element it fires.</summary>
public class PetShotSoundTests : ShotRunTest
{
    private static string[] Playing() =>
        Globals.AudioPool!.Entries.Where(e => e.source.IsPlaying && e.source.Clip != null).Select(e => e.source.Clip!.Name).ToArray();

    [Theory]
    [InlineData("pet_fire_breath", AbilitySourceCategory.Pet, "FireShot")]
    [InlineData("pet_ice_breath", AbilitySourceCategory.Pet, "IceShot")]
    [InlineData("pet_lightning_breath", AbilitySourceCategory.Pet, "LightningShot")]
    [InlineData("pet_arcane_breath", AbilitySourceCategory.Pet, "ArcaneShot")]
    [InlineData("pet_fire_breath", AbilitySourceCategory.Weapon, null)]
    public void A_pet_s_breath_plays_the_shot_sound_of_its_element(string abilityId, AbilitySourceCategory category, string? expected)
    {
        var manager = Globals.AbilityManager!;
        var owner = new object();
        var breath = manager.AddAbility(new AbilitySource(owner, category, null), abilityId)!;
        var before = Playing();
        breath.Use();
        var shots = Playing().Except(before).Where(n => n.EndsWith("Shot", StringComparison.Ordinal)).ToArray();
        // Clip names may carry a path, so the part after the last slash is compared; without a
        // slash the whole name is kept.
        Assert.Equal(expected == null ? [] : [expected], shots.Select(n => n[(n.LastIndexOf('/') + 1)..]));
        manager.RemoveAbilitiesWithOwnerImmediately(owner);
    }
}
