/*
 * Follows a hat from an active HatSpawner to the MinionLook of an enemy as the pool spawns it.
 * Whether a hat is worn is settled at the spawn, so the test switches the spawner on or off first,
 * then spawns and reads HasHat and the extra mesh's model.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>The hat ability's hats on spawning enemies: worn by a one-hit kind while the ability has one due, taken off at the next spawn.</summary>
public class MinionLookTests : GameEngineTest
{
    [Fact]
    public void A_goon_spawned_while_a_hat_is_due_wears_it_until_its_next_spawn_and_a_kind_without_a_hat_mesh_never_does()
    {
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var pool = RunObjects.Pool(
            (EncounterEntryType.Goon, Resources.Load<SceneObject>("Templates/Enemies/Goon")!.GetComponent<FlowObject>()!),
            (EncounterEntryType.Balloon, RunObjects.Template("balloon", o => o.AddComponent<MinionLook>())));
        var hat = Resources.Load<PrimitiveModel>("Models/Enemies/ScoreGoon/Hat")!;
        var hats = new SceneObject("HatSpawner").AddComponent<HatSpawner>();
        hats.SetUp([hat], [EncounterEntryType.Goon, EncounterEntryType.Balloon]);
        hats.Activate(0, -100f, 10f);
        global::Game.BeatTime = 50f;

        var goon = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(0, 0, 10));
        var look = goon.GetComponent<MinionLook>()!;
        Assert.True(look.HasHat);
        Assert.Same(hat, look.ExtraMesh!.Model);

        // The spawner must be off before the second spawn, or the goon could be given a hat again.
        hats.Deactivate();
        goon.Finish();
        var again = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(0, 0, 12));
        var lookAgain = again.GetComponent<MinionLook>()!;
        Assert.False(lookAgain.HasHat);
        Assert.Null(lookAgain.ExtraMesh!.Model);

        // The spawner is switched on again so that the balloon's bare head comes from its own
        // look, not from a lack of hats due.
        hats.Activate(0, -100f, 10f);
        var balloon = RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Balloon), new Vector3i(0, 0, 14));
        Assert.False(balloon.GetComponent<MinionLook>()!.HasHat);
    }
}
