/*
 * Checks which cells the fireball wizard shoots into and how it flees from zone to zone as the
 * hero closes in. Zone lays teleport targets on the rig's groups, then Wizard spawns the enemy
 * from a pool, starts a ticker that updates the run objects, and subscribes handlers that write
 * the flight's steps into _events. A flight test lays its zones first, spawns the wizard, turns
 * the driver on and steps the rig until the flee state reaches the wanted value. Positions, times
 * and the order of events are read at that moment. Zones and step data get their values by field
 * name through RunObjects.Set.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// The fireball wizard on three flat three-lane groups: which cells a shot throws into, and the teleport flight from
/// zone to zone (anticipation, vanishing, landing, the shot, the final zone where it can be sliced).
/// </summary>
public class RangedWizardEnemyTests : HeroTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the capture already exists while
    /// HeroTest sets itself up.
    /// </summary>
    private readonly LogCapture _log = new();
    /// <summary>
    /// Holds the steps as text in the order they were raised, such as "vanish to 26" or "land
    /// -1,0,26". Tests compare the whole list, so an extra, missing or swapped step fails them.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// The log capture is released before the base class does its own teardown.
    /// </summary>
    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>Updates the world's run objects each frame, as the play state does.</summary>
    private sealed class ObjectTicker : Behaviour
    {
        /// <summary>
        /// Null between adding the component and assigning the property in Wizard; an update in
        /// that gap does nothing.
        /// </summary>
        public FlowObjectManager? Manager;

        /// <summary>
        /// Passes the current beat time with a fixed delta of 0.02, whatever the frame's real
        /// length.
        /// </summary>
        protected override void Update() => Manager?.UpdateObjects(global::Game.BeatTime, 0.02f);
    }

    private PlateauGroup Group(int index) => Rig.Services.Groups[index];

    /// <summary>A teleport zone on the group at the cell, with step data of the given fireball count (none for -1).</summary>
    private TeleportTargetZone Zone(int group, Vector3i cell, int width = 1, bool final = false, int projectiles = 1)
    {
        var o = new SceneObject("Zone" + cell);
        o.Transform.SetParent(Group(group).Transform, true);
        // Set after parenting, so this assignment and not the group's place decides where the zone
        // ends up.
        o.Transform.Position = LevelConstants.PositionFromCell(cell);
        var zone = o.AddComponent<TeleportTargetZone>();
        RunObjects.Set(zone, "_width", width);
        RunObjects.Set(zone, "_isFinal", final);
        // Zero still attaches step data, which then asks for no fireballs. Only a negative count
        // leaves _stepData unset, as the final zone of the flight test needs.
        if (projectiles >= 0)
        {
            var data = new SceneObject("Step");
            data.Transform.SetParent(o.Transform, false);
            var step = data.AddComponent<RangedWizardStepData>();
            RunObjects.Set(step, "_numberOfProjectiles", projectiles);
            RunObjects.Set(zone, "_stepData", step);
        }
        // The group's array is replaced by a longer one with the new zone last, so repeated calls
        // for one group add up in call order.
        var zones = Group(group).TeleportZones.Append(zone).ToArray();
        RunObjects.Set(Group(group), "_teleportZones", zones);
        return zone;
    }

    private static string Cell(Vector3i c) => c.x + "," + c.y + "," + c.z;

    /// <summary>
    /// Spawns the wizard in lane 0 at walking level in row cellZ, with its event recording
    /// attached. Zones should be on the groups before the driver runs, because the wizard picks its
    /// targets from them.
    /// </summary>
    private RangedWizardEnemy Wizard(int cellZ)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/FireballWizard")!.GetComponent<FlowObject>()!;
        var pool = RunObjects.Pool((EncounterEntryType.FireballWizard, template));
        var flow = RunObjects.Spawn(pool, World, RunObjects.Entry(EncounterEntryType.FireballWizard), new Vector3i(0, 0, cellZ));
        // Moves the root half a cell further along the track, a cell being five units long. The
        // landing positions checked below carry the same 2.5.
        flow.WorldRootPosition = LevelConstants.PositionFromCell(0, 0, cellZ) + new Vector3(0f, 0f, 2.5f);
        new SceneObject("Ticker").AddComponent<ObjectTicker>().Manager = Objects;
        var wizard = flow.GetComponent<RangedWizardEnemy>()!;
        var state = flow.GetComponent<EnemyTeleportFleeState>()!;
        // Subscribed after the spawn, so a step raised during the spawn itself would not be in the
        // list. The handlers stay on the object when it goes back to the pool, and a second life
        // adds to the same list.
        state.OnTeleportAnticipate += () => _events.Add("anticipate");
        state.OnTeleportStarted += (_, z) => _events.Add("vanish to " + z.CellPosition.z);
        state.OnTeleportEnded += (p, _) => _events.Add("land " + Cell(LevelConstants.CellFromPosition(p)));
        state.OnShoot += () => _events.Add("shoot");
        wizard.OnAnticipateAttack += c => _events.Add("fireball " + Cell(c));
        return wizard;
    }

    /// <summary>
    /// The wizard stands in row 10, so its fireballs belong in row 9, and with lanes -1 to 1 there
    /// is room for three. Asking for four therefore gives three and the warning. Only the number of
    /// entries in the expected text is compared: "0,0 * *" means three cells, the stars being cells
    /// whose lane may vary.
    /// </summary>
    [Theory]
    // fireballs asked for, shot in the air, cells expected (lane, level) in the row in front of the wizard, the warning
    [InlineData(1, false, "0,0", false)]
    [InlineData(2, true, "0,0 *", false)]
    [InlineData(3, true, "0,0 * *", false)]
    [InlineData(4, false, "0,0 * *", true)]
    [InlineData(0, false, "", false)]
    public void A_shot_throws_one_fireball_a_lane_starting_with_the_wizards_own_at_walking_level(int amount, bool inAir, string expected, bool warned)
    {
        var wizard = Wizard(10);
        // The rules must hold on each of twenty calls on the same wizard. This also shows that a
        // call replaces the previous cells: with three asked for, the second call still leaves
        // three and not six.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            wizard.ComputeProjectileCells(amount, inAir);
            var cells = wizard.ProjectileCells;
            // Splitting an empty text gives one empty entry, so the case without fireballs needs
            // its own branch to expect a count of 0.
            var want = expected.Length == 0 ? [] : expected.Split(' ');
            Assert.Equal(want.Length, cells.Count);
            Assert.All(cells, c => Assert.Equal(9, c.z));
            // As many different lanes as cells means that no lane gets two fireballs.
            Assert.Equal(cells.Count, cells.Select(c => c.x).Distinct().Count());
            Assert.All(cells, c => Assert.InRange(c.x, -1, 1));
            // Even for a shot in the air, at most one fireball flies at the upper level.
            Assert.True(cells.Count(c => c.y == 1) <= 1);
            if (cells.Count > 0)
                Assert.Equal(new Vector3i(0, 0, 9), cells[0]);
            if (!inAir)
                Assert.All(cells, c => Assert.Equal(0, c.y));
        }
        // Looks over the warnings of the twenty calls together, and also fails if a warning
        // appears where none is expected.
        Assert.Equal(warned, _log.Warnings.Any(w => w.Contains("No able to shoot all fireballs!", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_wizard_flees_from_zone_to_zone_ahead_shoots_after_each_landing_and_can_be_sliced_only_in_its_final_zone()
    {
        // Row 8 lies on the hero's side of the wizard in row 10. It is passed over as a target:
        // the first flight goes to row 26.
        Zone(0, new Vector3i(0, 0, 8));
        Zone(1, new Vector3i(-1, 0, 26), width: 1, projectiles: 1);
        Zone(2, new Vector3i(1, 0, 46), final: true, projectiles: -1);
        var wizard = Wizard(10);
        var state = wizard.GetComponent<EnemyTeleportFleeState>()!;
        var flow = wizard.GetComponent<FlowObject>()!;
        var sliceable = flow.Sliceable;
        var heroCellAtShot = 0;
        // Keeps the hero's row at the moment the fireball is announced, because the hero runs on
        // before the sound delay is checked against it.
        wizard.OnAnticipateAttack += _ => heroCellAtShot = Motion.CurrentCell.z;
        Assert.Equal(EnemyTeleportFleeState.FleeState.Idle_FleeOnProximity, state.State);
        Assert.False(sliceable.Targetable);

        Rig.Driver.Running = true;
        Rig.StepUntil(() => state.State == EnemyTeleportFleeState.FleeState.AnticipateTeleport, 2000);
        // The flight is triggered by closeness: the hero is less than 5.5 cells, or 27.5 units,
        // away.
        Assert.True(Math.Abs(flow.WorldRootPosition.Z - Motion.WorldBodyCenterPosition.Z) / 5f < 5.5f);
        var anticipated = Time.GameTime;
        // It glows before it vanishes: its parts go over to the glow material, and come back in their own after landing.
        var renderers = new List<Renderer>();
        flow.GetComponentsInChildren(true, renderers);
        var body = renderers.First(r => r.SceneObject.Name == "body");
        var lerper = flow.GetComponent<RangedWizardEnemyAnimator>()!.ColorLerper!;
        // Looks 0.3 seconds in, well inside an anticipation that lasts about half a second, so the
        // glow must be under way and the wizard still there.
        Rig.StepUntil(() => Time.GameTime - anticipated > 0.3f, 200);
        Assert.True(lerper.IsLerping);
        Assert.Equal("FireballWizardGlow", body.SharedMaterial!.Name);
        Rig.StepUntil(() => state.State == EnemyTeleportFleeState.FleeState.Teleporting, 200);
        // The upper bound leaves room for the frames between the moment the half second is over
        // and the step that sees the new state.
        Assert.InRange(Time.GameTime - anticipated, 0.5f, 0.56f);
        // Away: parked high above the landing place, out of sight.
        Assert.True(flow.WorldRootPosition.Y > 900f);
        Assert.False(flow.GetComponent<RangedWizardEnemyAnimator>()!.WizardVisible);
        var vanishedAt = Motion.WorldBodyCenterPosition.Z;
        Rig.StepUntil(() => state.State == EnemyTeleportFleeState.FleeState.AnticipateShot, 200);
        // The time away is measured by the hero's run: it lands again after the hero has covered 5
        // to 6.5 units, a little over one cell.
        Assert.InRange(Motion.WorldBodyCenterPosition.Z - vanishedAt, 5f, 6.5f);
        // Lane -1 is centred on x = -2.5, and row 26 gives z = 26 * 5 + 2.5 = 132.5.
        Assert.Equal(new Vector3(-2.5f, 0f, 26 * 5f + 2.5f), flow.WorldRootPosition);
        Assert.True(flow.GetComponent<RangedWizardEnemyAnimator>()!.WizardVisible);
        Assert.Equal("FireballWizardBody", body.SharedMaterial!.Name);
        var landedAt = Motion.WorldBodyCenterPosition.Z;
        Rig.StepUntil(() => _events.Contains("shoot"), 400);
        // The shot also follows the hero's run, 3.6 to 3.9 cells after the landing.
        Assert.InRange((Motion.WorldBodyCenterPosition.Z - landedAt) / 5f, 3.6f, 3.9f);
        // The fireball's cell is in row 25, one in front of the landing row, and it is announced
        // before the shot is raised.
        Assert.Equal(["anticipate", "vanish to 26", "land -1,0,26", "fireball -1,0,25", "shoot"], _events);
        Assert.Equal(1, wizard.ProjectilePool!.ActiveCount);
        // The summon sounds half a second before the fireball and the hero meet, closing at their summed speeds.
        var meet = (25 - heroCellAtShot) / (10f + Motion.SpeedInBeats);
        // With a gap of 15 cells and a hero speed of 5, for example, they would meet after 15 /
        // (10 + 5) = 1 second and the sound would wait 0.5. If they meet within half a second the
        // delay is 0. The last argument compares to three decimals.
        Assert.Equal(MathF.Max(0f, meet - 0.5f), wizard.GetComponent<FireballWizardSound>()!.CalculatedFireballSoundDelay, 3);
        Assert.False(sliceable.Targetable);

        Rig.StepUntil(() => state.HasReachedFinalIdle, 3000);
        Assert.Equal(new Vector3(2.5f, 0f, 46 * 5f + 2.5f), flow.WorldRootPosition);
        // The final zone has no step data: the shot throws nothing.
        Assert.Equal(2, _events.Count(e => e == "shoot"));
        Assert.Single(_events, e => e.StartsWith("fireball", StringComparison.Ordinal));
        Assert.True(sliceable.Targetable);
    }

    /// <summary>
    /// Kills the hero twice, once while the wizard is parked in the pool and once while it is out,
    /// with the wizard anticipating in both cases. Only the second death may start the teleport.
    /// </summary>
    [Fact]
    public void The_heros_death_starts_an_anticipating_wizards_teleport_only_while_it_is_out_and_its_finish_allocates_nothing()
    {
        Zone(0, new Vector3i(0, 0, 8));
        Zone(1, new Vector3i(-1, 0, 26));
        var wizard = Wizard(10);
        var state = wizard.GetComponent<EnemyTeleportFleeState>()!;
        var flow = wizard.GetComponent<FlowObject>()!;
        Rig.Driver.Running = true;
        Rig.StepUntil(() => state.State == EnemyTeleportFleeState.FleeState.AnticipateTeleport, 2000);
        Rig.Driver.Running = false;
        // Its first finish parks it in the pool for the first time, which warms what every parking shares.
        flow.Finish();
        // The pooled wizard still has the state it was finished in, so an answer to this death
        // would show as a change to Teleporting and a "vanish" entry.
        Hero.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Assert.Equal(EnemyTeleportFleeState.FleeState.AnticipateTeleport, state.State);
        Assert.Equal(["anticipate"], _events);

        // Out again, it answers the hero's death once; then it finishes again.
        Assert.Same(flow, SpawnPoolManager.Instance!.GetEnemy(EncounterEntryType.FireballWizard).FlowObject);
        flow.Spawn(RunObjects.Entry(EncounterEntryType.FireballWizard), new Vector3i(0, 0, 10), World);
        Rig.Driver.Running = true;
        Rig.StepUntil(() => state.State == EnemyTeleportFleeState.FleeState.AnticipateTeleport, 2000);
        Rig.Driver.Running = false;
        Hero.StumbleState.Kill(CharacterHitType.FlowObject, null);
        Assert.Equal(EnemyTeleportFleeState.FleeState.Teleporting, state.State);
        Assert.Equal(["anticipate", "anticipate", "vanish to 26"], _events);
        // Counts this thread's allocations only, and nothing but Finish stands between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        flow.Finish();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.False(flow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Runs the private spawn handler again after a finish and checks that the number of listeners
    /// on the hero's death is the same as in the first life. One more would mean that the wizard
    /// had subscribed twice.
    /// </summary>
    [Fact]
    public void A_wizard_spawned_again_listens_for_the_heros_death_allocating_nothing_and_only_once()
    {
        var wizard = Wizard(10);
        var flow = wizard.GetComponent<FlowObject>()!;
        var state = wizard.GetComponent<EnemyTeleportFleeState>()!;
        int Listeners() => Hero.StumbleState.StumbleKilledHandlers.Length;
        // A typed delegate is built before the measurement, because calling through reflection
        // would allocate and spoil the count.
        var spawn = (Action<FlowObject, FlowObject.InitializeEventArgs>)Delegate.CreateDelegate(typeof(Action<FlowObject, FlowObject.InitializeEventArgs>), state,
            typeof(EnemyTeleportFleeState).GetMethod("HandleOnSpawn", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!);
        // Taken while the wizard is still out, so the number includes its own subscription.
        var listening = Listeners();
        flow.Finish();

        var before = GC.GetAllocatedBytesForCurrentThread();
        spawn(flow, default);
        // The reading is taken before Listeners is called, so what that call allocates is not
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(listening, Listeners());
    }

    /// <summary>
    /// The only zone is in row 4, behind the wizard in row 6 as seen from the hero's approach. The
    /// flight is given up with a warning before any step is raised, and the wizard goes straight to
    /// its final, sliceable idle.
    /// </summary>
    [Fact]
    public void With_no_zone_ahead_the_wizard_stays_where_it_stands_and_can_be_sliced()
    {
        Zone(0, new Vector3i(0, 0, 4));
        var wizard = Wizard(6);
        var state = wizard.GetComponent<EnemyTeleportFleeState>()!;
        var flow = wizard.GetComponent<FlowObject>()!;
        var at = flow.WorldRootPosition;
        Rig.Driver.Running = true;
        Rig.StepUntil(() => state.HasReachedFinalIdle, 2000);
        Assert.Equal(at, flow.WorldRootPosition);
        Assert.Contains(_log.Warnings, w => w.Contains("AnticipateTeleport is unable to find any targets to teleport to, aborting teleportation!", StringComparison.Ordinal));
        Assert.True(flow.Sliceable.Targetable);
        Assert.Empty(_events);
    }
}
