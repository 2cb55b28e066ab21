/*
 * Checks the summoning wizard: where it attacks after a run, how a summon's effects and enemy
 * appear, and how the spawn configuration counts abductors. The constructor builds a level with
 * its encounter space and wizard zone managers, and one pool holding wizard, goon and abductor.
 * Tests spawn from that pool, then call the wizard directly or step the rig through the summon's
 * delay. Two tests also require that path recording and the glows' return allocate nothing.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// The summoning wizard's attack cell after a run (ten cells back, kept only in encounter space or a wizard zone),
/// its summon glow and staff effect, and the abductor count the encounter configuration reads.
/// </summary>
public class WizardEnemyTests : HeroTest
{
    private readonly global::Level _level;
    private readonly EncounterSpaceManager _space;
    private readonly SpawnPoolManager _pool;

    public WizardEnemyTests()
    {
        _level = new SceneObject("Level").AddComponent<global::Level>();
        _space = new SceneObject("Space").AddComponent<EncounterSpaceManager>();
        SetLevel(nameof(global::Level.EncounterSpaceManager), _space);
        SetLevel(nameof(global::Level.WizardEncounterZoneManager), new SceneObject("WizardZones").AddComponent<WizardEncounterZoneManager>());
        FlowObject T(string kind) => Resources.Load<SceneObject>("Templates/Enemies/" + kind)!.GetComponent<FlowObject>()!;
        _pool = RunObjects.Pool((EncounterEntryType.Wizard, T("Wizard")), (EncounterEntryType.Goon, T("Goon")), (EncounterEntryType.Abductor, T("Abductor")));
    }

    /// <summary>
    /// Sets a level property by reflection, which works even when its setter is not public. A name
    /// that matches no property fails at once with a null reference, so callers pass nameof.
    /// </summary>
    private void SetLevel(string property, object value) => typeof(global::Level).GetProperty(property)!.SetValue(_level, value);

    /// <summary>
    /// A bare encounter zone at walking level, tied to no group and barring no tags. With x = -1
    /// and a width of 3, as used below, lane 0 counts as inside.
    /// </summary>
    private sealed class Zone(int x, int z, int width, int length) : IEncounterZone
    {
        public PlateauGroup? PlateauGroup => null;

        public Vector3i CellPosition => new(x, 0, z);

        public int BeatLength => length;

        public int BeatWidth => width;

        public int BeatHeight => 1;

        public int DisallowedTags => 0;

        public bool ConsumeFirstNodes => false;
    }

    private WizardEnemy Wizard(int cellZ) =>
        RunObjects.Spawn(_pool, World, RunObjects.Entry(EncounterEntryType.Wizard), new Vector3i(0, 0, cellZ)).GetComponent<WizardEnemy>()!;

    /// <summary>
    /// Twelve cells cover rows 20 to 31, and ten back from the last is index 1, row 21. Eleven
    /// cells give index 0, row 20, while ten cells have nothing ten back, so the attack cell is
    /// zero. It is also zero without a zone, or when the zone starts at row 24, beyond row 21.
    /// </summary>
    [Theory]
    // cells run through (from cell 20 on), encounter space from cell z (none for -1); the attack cell's z (0 for none)
    [InlineData(12, 20, 21)]
    [InlineData(11, 20, 20)]
    [InlineData(10, 20, 0)]
    [InlineData(12, -1, 0)]
    [InlineData(12, 24, 0)]
    public void After_a_run_the_attack_cell_lies_ten_cells_back_along_it_and_only_inside_encounter_space(int cells, int spaceZ, int expectedZ)
    {
        var wizard = Wizard(40);
        if (spaceZ >= 0)
            _space.AddZone(new Zone(-1, spaceZ, 3, 3), World);
        // The run is written straight into the wizard's private path list, so the calculation is
        // tested without a chase.
        var path = (List<Vector3i>)typeof(WizardEnemy).GetField("_pathHistory", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(wizard)!;
        // Drops anything recorded earlier, so the index ten back depends only on the cells added
        // here.
        path.Clear();
        for (var i = 0; i < cells; i++)
            path.Add(new Vector3i(0, 0, 20 + i));
        wizard.CalculateAttackCellAfterRunning();
        Assert.Equal(expectedZ == 0 ? Vector3i.zero : new Vector3i(0, 0, expectedZ), wizard.AttackCell);
        wizard.GetComponent<FlowObject>()!.Finish();
    }

    /// <summary>
    /// Enters 150 cells, rows 20 to 169, so ten back from the last is row 159, exactly where the
    /// zone begins.
    /// </summary>
    [Fact]
    public void A_long_run_records_its_cells_allocating_nothing_and_the_attack_still_lies_ten_cells_back()
    {
        var wizard = Wizard(40);
        _space.AddZone(new Zone(-1, 159, 3, 3), World);
        var flee = wizard.GetComponent<ChaseableEnemy>()!.FleeState;
        // Reads the delegate behind the event; calling it raises the event for its subscribers as
        // if the enemy had entered the cell.
        var enter = (Action<Vector3i>)typeof(EnemyFleeState).GetField(nameof(EnemyFleeState.OnEnterNewCell), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(flee)!;
        // One cell is entered before the measurement, so one-time costs of the first call are not
        // counted.
        enter(new Vector3i(0, 0, 19));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var z = 20; z < 170; z++)
            enter(new Vector3i(0, 0, z));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3i(0, 0, 169), wizard.PathHistory[^1]);
        wizard.CalculateAttackCellAfterRunning();
        Assert.Equal(new Vector3i(0, 0, 159), wizard.AttackCell);
        wizard.GetComponent<FlowObject>()!.Finish();
    }

    [Fact]
    public void A_summon_shows_its_glow_in_front_of_the_cell_lights_the_staff_and_the_enemy_rises_half_a_second_later()
    {
        var wizard = Wizard(40);
        var staff = wizard.StaffSummonVFX!;
        Assert.False(staff.SceneObject.ActiveSelf);
        var summoned = new List<FlowObject>();
        wizard.OnSummoned += summoned.Add;
        wizard.SpawnObjectWithEffects(EncounterEntryType.Goon, new Vector3i(1, 0, 30), 0.5f);
        // Inactive glows and those under a parent are left out, so exactly one free-standing glow
        // in use must remain.
        var glow = Assert.Single(FindHelpers.FindObjectsInScene<SummonFx>(), f => f.SceneObject.ActiveInHierarchy && f.Transform.Parent == null);
        // Lane 1 is centred on x = 2.5, and row 30 gives z = 30 * 5 + 2.5 = 152.5.
        Assert.Equal(new Vector3(2.5f, 0f, 152.5f), glow.Transform.Position);
        Assert.True(staff.SceneObject.ActiveSelf);
        Assert.Equal(1, wizard.SummonFxPool!.ActiveCount);

        // Brackets the half second delay: nothing has been summoned after 20 steps, and the goon
        // is there by step 32.
        Rig.Step(20);
        Assert.Empty(summoned);
        Rig.Step(12);
        var goon = Assert.Single(summoned);
        Assert.Equal(EncounterEntryType.Goon, goon.Type);
        // By now the staff effect is off, the glow is back in its pool and the goon stands on the
        // ground to within 0.01.
        Rig.Step(30);
        Assert.False(staff.SceneObject.ActiveSelf);
        Assert.Equal(0, wizard.SummonFxPool.ActiveCount);
        Assert.Equal(0f, goon.WorldRootPosition.Y, 0.01f);
    }

    [Fact]
    public void The_glows_of_three_summons_in_quick_succession_go_back_to_the_pool_together_allocating_nothing()
    {
        var wizard = Wizard(40);
        for (var i = 0; i < 3; i++)
            wizard.SpawnObjectWithEffects(EncounterEntryType.Goon, new Vector3i(i - 1, 0, 30), 0.5f);
        var pool = wizard.SummonFxPool!;
        Assert.Equal(3, pool.ActiveCount);
        Rig.Step(1);
        var start = Time.GameTime;
        Rig.StepUntil(() => Time.GameTime - start > 0.8f, 200);
        // The three glows are still out after 0.8 seconds, so their return falls inside the
        // measured loop below.
        Assert.Equal(3, pool.ActiveCount);

        // The frame they go back in.
        var bytes = -1L;
        // Steps single frames until no glow is active. Each pass overwrites bytes, which leaves
        // the figure for the frame that emptied the pool.
        for (var i = 0; i < 60 && pool.ActiveCount > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Rig.Step(1);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal((0, 3), (pool.ActiveCount, pool.InactiveCount));
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Two abductors and a goon are spawned and the count is 2, so the goon is left out. Each
    /// finish lowers the count at once, without a frame in between.
    /// </summary>
    [Fact]
    public void The_encounter_configuration_counts_the_abductors_alive_in_the_run()
    {
        var config = new SceneObject("Config").AddComponent<EncounterSpawnConfig>();
        SetLevel(nameof(global::Level.EncounterSpawnConfig), config);
        var first = RunObjects.Spawn(_pool, World, RunObjects.Entry(EncounterEntryType.Abductor), new Vector3i(0, 0, 30));
        var second = RunObjects.Spawn(_pool, World, RunObjects.Entry(EncounterEntryType.Abductor), new Vector3i(1, 0, 32));
        RunObjects.Spawn(_pool, World, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(-1, 0, 32));
        Assert.Equal(2, config.SpawnedMirklings);
        first.Finish();
        Assert.Equal(1, config.SpawnedMirklings);
        second.Finish();
        Assert.Equal(0, config.SpawnedMirklings);
    }
}
