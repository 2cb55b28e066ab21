/*
 * Drives a hat spawner directly, passing beat times by hand instead of running the game. It goes
 * through set-up, activation, one consumed hat and deactivation, in the order the spawner needs.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Hats;

/// <summary>Hats while the hat ability runs: only one-hit enemies of the chosen kinds, one per interval in beats.</summary>
public class HatSpawnerTests : MainSceneTest
{
    [Fact]
    public void Hats_go_to_one_hit_enemies_of_the_chosen_kinds_and_the_next_comes_the_cooldown_later_at_the_run_speed()
    {
        var spawner = Make<HatSpawner>("Hats");
        var hat = Resources.Load<PrimitiveModel>("Models/BonusRune");
        spawner.SetUp(new[] { hat }, new[] { EncounterEntryType.Goon });
        Assert.Null(spawner.GetCurrentHatMeshOrNull());
        spawner.Activate(0, 0f, 10f);
        var start = spawner.NextSpawnTime;
        Assert.True(spawner.ShouldSpawnHat(EncounterEntryType.Goon, 1, start + 1f));
        // Each refusal changes one condition of the accepted call: hit points, kind, then time,
        // which must be strictly past the spawn time.
        Assert.False(spawner.ShouldSpawnHat(EncounterEntryType.Goon, 2, start + 1f));
        Assert.False(spawner.ShouldSpawnHat(EncounterEntryType.Wizard, 1, start + 1f));
        Assert.False(spawner.ShouldSpawnHat(EncounterEntryType.Goon, 1, start));
        Assert.Same(hat, spawner.GetCurrentHatMeshOrNull());
        global::Game.Instance!.Speed = 20f;
        spawner.ConsumeHat();
        // An interval of 10 at speed 20 moves the next hat 40 beats on, which fits 10 × 20 / 5
        // units per beat.
        Assert.Equal(start + 40f, spawner.NextSpawnTime);
        spawner.Deactivate();
        Assert.Null(spawner.GetCurrentHatMeshOrNull());
        Assert.False(spawner.ShouldSpawnHat(EncounterEntryType.Goon, 1, start + 100f));
    }
}
