using System.Numerics;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.level.triggers;

/// <summary>
/// A run from the Main scene passes into a dungeon and through its gate as the level lays it: the braziers light and
/// the bats take off at the first touch, the second slows time, shakes the camera and raises the portcullis, the gate's row of pots comes
/// once, the shield goons are held back past it and the fixed wall stands beside the way in.
/// </summary>
public sealed class DungeonGateRunTests : MainSceneTest
{
    private const double FrameDelta = 1.0 / 60.0;

    // The one laid in the world's active gate group (pooled copies of the group wait inactive).
    private static T Laid<T>(World world) where T : Component
    {
        var all = new List<T>();
        SceneObject.FindAll(true, all);
        return all.Single(c => c.GetComponentInParent<PlateauGroup>(true) is { } g && g.SceneObject.ActiveInHierarchy
            && g.SceneObject.Name.StartsWith(LevelContentWriter.DungeonGateGroup, StringComparison.Ordinal) && g.Transform.IsChildOf(world.Transform));
    }

    // Seed 3's run, the hero unhurt, a few seconds into the main world, then through a portal straight into a dungeon.
    private World EnterDungeon()
    {
        global::Game.Instance!.RunSeed = 3;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        DebugSettings.Current.LoggingSettings.EncounterDebug = true;
        EnterRun();
        RunSeconds(3f);
        var level = Globals.Level!;
        var dungeon = (DungeonWorld)level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance.RandomGenerator)!;
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        var p = Hero.Transform.Position;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        var state = Machine.PortalTransition;
        state.PrepareWorldAndSetupCameras(dungeon, level.CurrentWorld!, portal, level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position), Vector3.Zero);
        Machine.SwitchState(state);
        Host.RunUntil(() => state.HasTransitioned, 200, FrameDelta);
        Host.RunUntil(() => ReferenceEquals(Machine.CurrentState, Machine.Play), 100, FrameDelta);
        Assert.Same(dungeon, level.CurrentWorld);
        return dungeon;
    }

    [Fact]
    public void The_gate_lights_its_braziers_flies_its_bats_slows_time_shakes_the_camera_and_lays_its_pots_once()
    {
        var dungeon = EnterDungeon();
        var lights = Laid<ActivateChildrenTrigger>(dungeon);
        var rumble = Laid<BulletTimeTrigger>(dungeon);
        var zone = Laid<SingleEncounterZone>(dungeon);
        var blocker = Laid<SpawnBlocker>(dungeon);
        var wall = Laid<StaticCliffPlacer>(dungeon);
        var bats = new List<MoveObject>();
        lights.GetComponentsInChildren(true, bats);
        var toggles = new List<QualityToggle>();
        lights.GetComponentsInChildren(true, toggles);
        var bars = rumble.Transform.Find("Portcullis")!.Find("bars")!;
        var camera = Globals.CharacterCamera!;
        var shakes = camera.Shakes;

        // The fixed wall stands beside the way in, and the lights are still out.
        Assert.NotNull(wall.PlacedCliff);
        Assert.True(wall.PlacedCliff!.SceneObject.ActiveInHierarchy);
        Assert.All(bats, b => Assert.False(b.SceneObject.ActiveInHierarchy));
        // The zone drew its encounter when the group was laid and the queue spawned it once, as the world came near.
        Assert.NotNull(zone.SpawnableEncounter);
        Assert.True(zone.FinishedSpawning);
        Assert.DoesNotContain(zone, dungeon.SpawnManager.QueuedEntries);
        var zoneStart = zone.Transform.Position.Z;
        int PotsInZone() => dungeon.FlowObjectManager!.FlowObjects.Count(o => o.SceneObject.ActiveInHierarchy
            && o.Transform.Position.Z >= zoneStart && o.Transform.Position.Z < zoneStart + LevelContentWriter.GateZoneLength * LevelConstants.BEAT_LENGTH);
        Assert.Equal(3, PotsInZone());
        // The blocker, queued its buffer early, has pushed the shield goons past its stretch.
        Assert.True(blocker.FinishedSpawning);
        var shield = Globals.Level!.EncounterSpawnConfig!.GetSettingsByTag(EncounterTag.ShieldGoon)!;
        Assert.True(shield.NextSpawnFlowTime >= blocker.NextSpawnCell.z + LevelContentWriter.GateBlockerLength + LevelContentWriter.GateBlockerPreBuffer,
            "shield goons next at " + shield.NextSpawnFlowTime + ", the blocker from " + blocker.NextSpawnCell.z);

        var lightsTouch = lights.GetComponent<Touchable>()!;
        Host.RunUntil(() => lightsTouch.WasTouched, 300, FrameDelta);
        Assert.True(lightsTouch.WasTouched, "the hero reached the gate's lights");
        Host.RunFrames(1, FrameDelta);
        Assert.All(bats, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        var supported = QualityManager.Instance!.IsSupported(QualityFeature.LavaWorldParticles);
        foreach (var toggle in toggles)
        {
            Assert.True(toggle.SceneObject.ActiveInHierarchy);
            Assert.Equal(supported, toggle.Transform.Find("Flame")!.SceneObject.ActiveInHierarchy);
            Assert.Equal(!supported, toggle.Transform.Find("Ember")!.SceneObject.ActiveInHierarchy);
        }
        var batStart = bats.Select(b => b.Transform.Position).ToArray();

        var normal = Time.TimeScale;
        var slowest = normal;
        Assert.Equal(0f, bars.LocalPosition.Y, 2);
        var rumbleTouch = rumble.GetComponent<Touchable>()!;
        Host.RunUntil(() => rumbleTouch.WasTouched, 120, FrameDelta);
        Assert.True(rumbleTouch.WasTouched, "the hero reached the gate's rumble");
        for (var i = 0; i < 90; i++)
        {
            Host.RunFrames(1, FrameDelta);
            slowest = MathF.Min(slowest, Time.TimeScale);
        }
        Assert.InRange(slowest / normal, LevelContentWriter.GateTimeScale - 0.02f, LevelContentWriter.GateTimeScale + 0.1f);
        Host.RunFrames(60, FrameDelta);
        Assert.Equal(normal, Time.TimeScale, 3);
        Assert.Equal(1, camera.Shakes - shakes);
        Assert.Equal(LevelContentWriter.PortcullisOpenY, bars.LocalPosition.Y, 2);
        // The bats flew on ahead, and the pots were never laid again.
        for (var i = 0; i < bats.Count; i++)
            Assert.True(bats[i].Transform.Position.Z > batStart[i].Z + 15f, bats[i].SceneObject.Name + " flew from " + batStart[i] + " to " + bats[i].Transform.Position);
        Assert.True(PotsInZone() <= 3);
        Assert.DoesNotContain(zone, dungeon.SpawnManager.QueuedEntries);
    }

    [Fact]
    public void A_delivery_of_the_hero_s_marked_hits_uses_up_the_power_slam_waiting_for_his_landing()
    {
        EnterRun();
        Hero.PowerSlamState.MakePowerslamAvailable();
        Hero.HitList!.TriggerHits();
        Assert.False(Hero.PowerSlamState.Available);
    }
}
