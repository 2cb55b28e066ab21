using Abilities;
using MetaItems;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.hats;

/// <summary>
/// The storm event's hat ability in a run: once the hats start, a goon that spawns wears the storm hood, the next one
/// only after the interval; the hats stop with the ability.
/// </summary>
public class HatRunTests : ShotRunTest
{
    [Fact]
    public void Goons_spawn_wearing_the_storm_hood_one_per_interval_while_the_hat_ability_runs()
    {
        var hats = HatSpawner.Instance!;
        var ability = MetaManager.Instance.GameData.Abilities.Abilities.Single(a => a.Key == "event_storm_hats").Value;
        var instance = Globals.AbilityManager!.AddAbility(new AbilitySource(this, AbilitySourceCategory.Event, null), ability);
        Host.Step();
        Assert.True(hats.Active);
        Assert.Equal(0, hats.CurrentHatIndex);

        Host.RunUntil(() => global::Game.BeatTime > hats.NextSpawnTime, 1000);
        var first = Place(EncounterEntryType.Goon, 1, 8).GetComponent<MinionLook>()!;
        var second = Place(EncounterEntryType.Goon, -1, 8).GetComponent<MinionLook>()!;
        Assert.True(first.HasHat);
        Assert.Equal("StormHood", first.ExtraMesh!.Model!.Name);
        Assert.False(second.HasHat);

        Globals.AbilityManager.RemoveAbilitiesWithOwnerImmediately(this);
        Assert.False(instance.Active);
        Assert.False(hats.Active);
    }
}
