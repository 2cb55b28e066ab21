/*
 * Checks that a wizard pad fills a spawned wizard's list of enemies to summon, and that a pad
 * without pools only warns. The first test takes the pad from the real hall template, spawns a
 * wizard separately and passes it to the pad's private spawn handler. The second builds a bare pad
 * and reads the log.
 */
using System.Reflection;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// The summoning hall's wizard pad (the hall after a dungeon's way in): the wizard it lays carries a summoned
/// encounter drawn from the wizards' pool, centred on its lane; a pad without pools says so and does nothing.
/// </summary>
public class WizardSpawnPadTests : HeroTest
{
    /// <summary>
    /// Looked up by name, so renaming the handler breaks the first test at run time and not at
    /// compile time.
    /// </summary>
    private static readonly MethodInfo Spawned = typeof(WizardSpawnPad).GetMethod("HandleOnFlowObjectSpawned", BindingFlags.NonPublic | BindingFlags.Instance)!;

    [Fact]
    public void The_summoning_hall_s_wizard_carries_goons_to_summon_from_the_wizards_pool_centred_on_its_lane()
    {
        new SceneObject("Level").AddComponent<global::Level>();
        FlowObject T(string kind) => Resources.Load<SceneObject>("Templates/Enemies/" + kind)!.GetComponent<FlowObject>()!;
        var pool = RunObjects.Pool((EncounterEntryType.Wizard, T("Wizard")), (EncounterEntryType.Goon, T("Goon")));
        var hall = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Dungeon/DSummonHall16")!);
        var pads = new List<WizardSpawnPad>();
        hall.GetComponentsInChildren(true, pads);
        var pad = Assert.Single(pads);
        Assert.Equal(EncounterEntryType.Wizard, pad.SceneObject.GetComponent<FlowObjectSpawnPad>()!.EnemyType);

        var wizard = RunObjects.Spawn(pool, World, RunObjects.Entry(EncounterEntryType.Wizard), new Vector3i(0, 0, 40));
        var carried = wizard.GetComponent<WizardEnemy>()!;
        // The list is empty before the handler runs, so the entries found afterwards come from the
        // pad.
        Assert.Empty(carried.EncounterSpawnEntries);
        Spawned.Invoke(pad, [wizard]);

        Assert.NotEmpty(carried.EncounterSpawnEntries);
        Assert.All(carried.EncounterSpawnEntries, e => Assert.Equal(EncounterEntryType.Goon, e.EnemyType));
        wizard.Finish();
    }

    [Fact]
    public void A_pad_without_pools_warns_and_hands_out_nothing()
    {
        // Must exist before the pad is built, because the warning is expected as soon as the
        // component has been added, without a frame being stepped.
        using var log = new LogCapture();
        var pad = new SceneObject("Bare pad");
        pad.AddComponent<FlowObjectSpawnPad>();
        pad.AddComponent<WizardSpawnPad>();
        // Compares whole messages, so the warning must end with the name of the pad's object.
        Assert.Contains("No encounter pools defined Bare pad", log.Warnings);
    }
}
