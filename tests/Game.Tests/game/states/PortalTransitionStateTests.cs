/*
 * Checks the passage through a portal into another world: two static helpers on plain numbers,
 * then the state itself in the main scene. A test places a portal and calls
 * PrepareWorldAndSetupCameras, after which the target world is laid over the next frames; where
 * the passage itself is tested, the machine is then switched to the state. HasTransitioned marks
 * the move through, and some time later the state asks for play. The state holds one prepared
 * portal at a time, so a preparation has to be finished or undone before the next.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.game.states;

/// <summary>The portal transition's timing, its deferred generation and the lane offset carried through.</summary>
public class PortalTransitionStateTests : GameEngineTest
{
    /// <summary>
    /// The longer look-ahead is divided by 8 and rounded up, and the unclamped step is added: 60
    /// and 50 give 7.5, so 8 + 1 = 9, in either order; 8 and 8 give 1 + 1 = 2; with no look-ahead
    /// just the last step is left.
    /// </summary>
    [Theory]
    [InlineData(60, 50, 9)]
    [InlineData(50, 60, 9)]
    [InlineData(8, 8, 2)]
    [InlineData(0, 0, 1)]
    public void The_deferred_generation_runs_a_step_per_8_cells_of_look_ahead_then_once_unclamped(int logic, int visual, int steps)
    {
        Assert.Equal(steps, PortalTransitionState.DeferredGenerationSteps(logic, visual));
    }

    /// <summary>
    /// The entrance's x becomes a lane at 2.5 units each and is taken from the hero's lane: -1
    /// against x 2.5, which is lane 1, gives -2, and 401 against x 1000, which is lane 400, gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 2)]
    [InlineData(0, 0f, 0)]
    [InlineData(-1, 2.5f, -2)]
    [InlineData(401, 1000f, 1)]
    public void The_lane_offset_is_the_hero_lane_against_the_entrance_lane(int heroLane, float entranceX, int offset)
    {
        Assert.Equal(offset, PortalTransitionState.LaneOffset(heroLane, entranceX));
    }

    [Fact]
    public void A_portal_at_beat_120_4_offsets_the_target_world_by_120_transitions_at_120_4_and_plays_again_from_121_5()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var game = global::Game.Instance!;
        game.ResetToTime(119f);
        var level = Globals.Level!;
        var source = level.CurrentWorld!;
        var target = level.BonusTimeWorld!;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        // At 5 units of z to a beat the portal lies at z 602, which agrees with the time of 120.4
        // passed below.
        portal.Transform.Position = new Vector3(0f, 0f, 120.4f * 5f);
        var state = machine.PortalTransition;

        state.PrepareWorldAndSetupCameras(target, source, portal, 120.4f, Vector3.Zero);
        Assert.True(state.PortalPrepared);
        // The offset holds whole beats, without the 0.4 that SourcePortalTime keeps.
        Assert.Equal(120f, target.BeatPathCache.GameTimeOffset);
        using (var log = new LogCapture())
        {
            // A second call while a portal is prepared must log the error and leave the first in
            // place: the 130 must not show up in SourcePortalTime.
            state.PrepareWorldAndSetupCameras(target, source, portal, 130f, Vector3.Zero);
            Assert.Contains("Only one portal can be active at a given time and portal Portal has not been deactivated", log.Errors);
        }
        Assert.Equal(120.4f, state.SourcePortalTime);

        // A kill during the transition does not end it early; it only decides where it leads.
        bool killed = false;
        // The hero is not made invulnerable in this test, so the state expected at the end depends
        // on whether he was killed on the way.
        Character.Instance!.StumbleState.OnStumbleKilled += _ => killed = true;
        machine.SwitchState(state);
        Host.Step();
        Assert.Same(state, machine.CurrentState);
        // Before the move through, swipes keep within a lane of the portal's lane (0) + 1.
        Assert.Equal(1, state.CenterLane);
        // The time of the frame before is kept to pin both events to the first frame at or past
        // their beat: for the move through, previous must be below 120.4 and the frame's own time
        // must not. The request for play is held to 121.5 by the same rule.
        float previous = game.GameTime, transitionedAt = -1f, playAt = -1f;
        for (int frame = 0; frame < 400 && playAt < 0f; frame++)
        {
            Host.Step();
            if (transitionedAt < 0f && state.HasTransitioned)
            {
                transitionedAt = game.GameTime;
                Assert.True(previous < 120.4f, "transitioned late, the frame before was at " + previous);
            }
            // The switch out is requested in that frame and carried out at the next step.
            if (ReferenceEquals(machine.CurrentState, state) && machine.IsTransitioning)
            {
                playAt = game.GameTime;
                Assert.True(previous < 121.5f, "asked for play late, the frame before was at " + previous);
            }
            previous = game.GameTime;
        }
        Assert.True(transitionedAt >= 120.4f, "transitioned at " + transitionedAt);
        Assert.True(playAt >= 121.5f, "play asked for at " + playAt);
        Host.Step();
        Assert.Same(killed ? machine.EnteringDeath : machine.Play, machine.CurrentState);
        Assert.Same(target, level.CurrentWorld);
        Assert.False(state.PortalPrepared);
        Assert.False(portal.SceneObject.ActiveSelf);
    }

    // The Main scene in play with its interface off and the hero unhurt.
    private GameStateMachine PlayMainUnhurt()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // With the interface off the machine goes on from home to play with no key pressed.
        SceneObject.Find("UI Root")!.SetActive(false);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        return machine;
    }

    [Fact]
    public void Frames_of_a_transition_between_its_entry_and_its_move_through_the_portal_allocate_nothing()
    {
        var machine = PlayMainUnhurt();
        var level = Globals.Level!;
        var source = level.CurrentWorld!;
        var hero = Character.Instance!;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        // Far enough ahead that more than 60 frames are left to measure after the 80 run below.
        portal.Transform.Position = new Vector3(0f, 0f, hero.Transform.Position.Z + 120f);
        var beat = source.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        var state = machine.PortalTransition;
        state.PrepareWorldAndSetupCameras(level.BonusTimeWorld!, source, portal, beat, Vector3.Zero);
        // The deferred generation lays the target world in its first frames.
        Host.RunFrames(20);
        machine.SwitchState(state);
        Host.RunFrames(60);
        Assert.Same(state, machine.CurrentState);

        var measured = 0;
        var offenders = new List<string>();
        while (!state.HasTransitioned && measured < 400)
        {
            // Just the step lies between the two readings, so the strings and the list made for
            // the report are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame of the move through is left out, whatever it allocated.
            if (state.HasTransitioned)
                break;
            measured++;
            if (bytes > 0)
                offenders.Add("frame " + measured + ": " + bytes + " B");
        }
        Assert.True(measured > 60, "only " + measured + " frames were measured");
        Assert.True(offenders.Count == 0, "transition frames that allocated:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Through_a_portal_into_a_dungeon_the_hero_fights_and_revives_in_the_dungeon()
    {
        var machine = PlayMainUnhurt();
        var level = Globals.Level!;
        var hero = Character.Instance!;
        var main = level.CurrentWorld!;
        var dungeon = level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        var state = machine.PortalTransition;
        var p = hero.Transform.Position;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        // Puts the portal on the lane nearest to the hero, 20 units ahead, so that he runs into
        // it.
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        state.PrepareWorldAndSetupCameras(dungeon, main, portal, main.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position), Vector3.Zero);
        machine.SwitchState(state);
        Host.RunUntil(() => state.HasTransitioned, 200);
        // From the move through on, the hero and his combat are in the dungeon, as the run's KPI states say.
        Assert.Same(dungeon, hero.CurrentWorld);
        Assert.Same(dungeon, hero.Combat!.CurrentWorld);
        Assert.True(hero.Transform.Position.X > 500f, "the hero runs at x " + hero.Transform.Position.X);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Assert.Same(dungeon, level.CurrentWorld);
        var kpi = new List<KPI.State>();
        hero.AddStateSymbolsToList(kpi);
        Assert.Contains(KPI.State.IsInDungeon, kpi);

        // The power slam reaches the dungeon's enemies, and so does a kill around a point.
        var enemies = dungeon.FlowObjectManager!;
        LaneSliceable? slammed = null;
        // Runs on until an enemy is in reach, and slams with no step between, while the choice
        // still holds.
        Host.RunUntil(() => (slammed = SlamTarget(enemies, hero)) != null, 60 * 60);
        var hits = 0;
        slammed!.DamageableOrNull!.OnTakeDamage += _ => hits++;
        hero.PowerSlamState.SlamWithMeleeWeapon();
        Host.RunFrames(30);
        Assert.True(hits > 0, "the slam missed the dungeon enemy at " + slammed.WorldPosition + " from " + hero.Transform.Position);
        Damageable? grounded = null;
        Host.RunUntil(() => (grounded = enemies.Damageables.FirstOrDefault(d => d.CanTakeDamage && d.IsOverGround())) != null, 60 * 60);
        // The kill is centred on the chosen enemy, and the count of 1 says that no other was
        // caught within 0.5.
        Assert.Equal(1, hero.Combat.KillEnemiesInRadius(grounded!.Transform.Position, 0.5f, DamageSource.SaveExplosion, Character.Mechanics));
        Assert.True(grounded.Killed);

        // A fall in the dungeon revives on one of the dungeon's plateaus.
        using var log = new LogCapture();
        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.Step();
        Assert.Same(machine.EnteringDeath, machine.CurrentState);
        // The request is carried out at the next step, so the revive target is read after that.
        ReviveState.EnterReviveState(false, true);
        Host.Step();
        Assert.Same(machine.ReviveState, machine.CurrentState);
        var target = LevelConstants.CellFromPosition(machine.ReviveState.TargetWorldPosition);
        // The plateau is looked up one cell below the target cell. If there is none, the chain
        // gives null and the assert fails.
        Assert.Same(dungeon, level.PlateauManager.GetPlateau(target + new Vector3i(0, -1, 0))?.PlateauGroup?.World);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        Assert.Equal(0, log.Count("Could not find revival spot"));
        Assert.True(hero.IsAlive);
        Assert.Same(dungeon, hero.CurrentWorld);
    }

    // A live dungeon enemy at the hero's height within the slam's reach of his feet.
    private static LaneSliceable? SlamTarget(FlowObjectManager enemies, Character hero)
    {
        var feet = Globals.CharacterMotion!.WorldPosition;
        foreach (var sliceable in enemies.Sliceables)
        {
            var at = sliceable.WorldPosition;
            // Height is compared apart from the distance, which is taken in the x-z plane. An
            // enemy the hero has passed is not chosen, and half the reach leaves room for movement
            // before the slam lands.
            if (sliceable.DamageableOrNull is { CanTakeDamage: true } && MathF.Abs(at.Y - feet.Y) < 1f
                && at.Z > feet.Z && Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(feet.X, feet.Z)) < 0.5f * hero.PowerSlamState.SlamDamageReach)
                return sliceable;
        }
        return null;
    }

    [Theory]
    [InlineData(WorldType.BonusTime)]
    [InlineData(WorldType.Dungeon)]
    [InlineData(WorldType.TreasureChamber)]
    public void A_world_laid_ahead_behind_a_portal_finds_a_plateau_group_for_every_coin_pattern_that_falls_due(WorldType type)
    {
        var machine = PlayMainUnhurt();
        var level = Globals.Level!;
        var source = level.CurrentWorld!;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        var state = machine.PortalTransition;
        using var log = new LogCapture();
        var laidZones = 0;
        var zones = new List<CoinZone>();
        // Each opening draws the world's start afresh from the run's stream.
        for (var i = 0; i < 8; i++)
        {
            // The dungeons are taken in turn and begun again after the last: with three of them,
            // rounds 0 to 7 would use 0, 1, 2, 0, 1, 2, 0, 1.
            var target = type switch
            {
                WorldType.BonusTime => level.BonusTimeWorld!,
                WorldType.TreasureChamber => level.TreasureChamberWorld!,
                _ => level.DungeonWorlds[i % level.DungeonWorlds.Length].World,
            };
            // Assets may take some frames to arrive, so they are awaited before the world is laid.
            if (target.Assets == null)
            {
                target.CreateWorldAssets();
                Host.RunUntil(() => target.Assets != null, 60);
            }
            portal.Transform.Position = new Vector3(0f, 0f, Character.Instance!.Transform.Position.Z + 120f);
            var beat = source.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
            state.PrepareWorldAndSetupCameras(target, source, portal, beat, Vector3.Zero);
            // The deferred generation's steps, one a frame.
            Host.RunFrames(PortalTransitionState.DeferredGenerationSteps(target.LogicLookAheadDistance, target.VisualLookAheadDistance) + 2);
            // Dormant groups are counted along with active ones, since both hold what was laid
            // ahead.
            foreach (var group in target.LevelGenerator.ActiveGroups.Concat(target.LevelGenerator.DormantGroups))
            {
                zones.Clear();
                group.GetComponentsInChildren(false, zones);
                laidZones += zones.Count;
            }
            // The machine was never switched to the state, so the setup is undone by hand and the
            // world emptied; the next round uses the same state and portal again.
            state.RestoreCameraSetup();
            target.Clear();
        }
        // The log spans all eight openings, so a single pattern without a group fails the test.
        Assert.Equal(0, log.Count("No PlateauGroup could be found"));
        // For the bonus world this shows that the check above did not pass merely because no coins
        // were laid; the other types are not held to it.
        if (type == WorldType.BonusTime)
            Assert.True(laidZones > 0, "no coin zone was laid ahead");
    }
}
