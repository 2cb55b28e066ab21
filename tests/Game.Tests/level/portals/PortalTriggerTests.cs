/*
 * Tests the portal and checkpoint triggers from laying to touch. Rig sets up a level, a state
 * machine and a main camera, and records what the triggers report. Its Group method builds a group
 * with one trigger, then lays and activates it. The tests move the camera or fire the touchable,
 * step the host where a frame is needed, and read the trigger, the state machine and the recorded
 * lists.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Portals;

public class PortalTriggerTests : GameEngineTest
{
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the level exists by the time the
        /// constructor reads LevelServices.
        /// </summary>
        public readonly LevelFixture Level = new();
        public readonly GameStateMachine Machine = new SceneObject("GSM").AddComponent<GameStateMachine>();
        public readonly Camera Camera;
        public readonly List<(float Beat, World Target)> Registered = new();
        public readonly List<float> Checkpoints = new();
        public int Banked;

        public Rig()
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            Camera = cameraObject.AddComponent<Camera>();
            var generator = LevelServices.CheckpointPortalGenerator;
            // The listeners are attached before the first world is entered, so reports made from
            // then on are recorded.
            generator.OnPortalPlaced += (beat, target) => Registered.Add((beat, target));
            generator.OnCheckpointPlaced += Checkpoints.Add;
            TestLevelSources.Current.Bank = () => Banked++;
            Level.EnterFirstWorld();
        }

        /// <summary>A group with a portal (or a checkpoint) touchable at cell z 4 of the group, laid at the cell z.</summary>
        public PlateauGroup Group(int cellZ, bool final = false, bool checkpoint = false, World? world = null)
        {
            // The portal carries an id that the trigger's _fixedPortal field refers to, so the two
            // components are linked when the JSON is read. The checkpoint variant needs no such
            // link.
            var trigger = checkpoint
                ? """{ "type": "Touchable" }, { "type": "CheckpointTrigger" }"""
                : """{ "type": "Touchable" }, { "type": "Portal", "id": "portal" }, { "type": "PortalTrigger", "fields": { "_fixedPortal": { "ref": "portal" }, "_worldType": "Dungeon" } }""";
            // In this raw string doubled braces mark the inserted values and single braces are
            // plain JSON. The flag is spelled out by hand because a C# bool prints as "True",
            // which isn't valid JSON.
            var json = $$"""
            { "format": 1, "name": "PortalGroup", "components": [ { "type": "PlateauGroup", "fields": {
              "_info": { "_isFinalGroup": {{(final ? "true" : "false")}}, "_exitAnchor": { "RelativeCellOffsetX": 0, "RelativeCellOffsetY": 0, "RelativeCellOffsetZ": 8 } } } } ],
              "children": [ { "name": "Trigger", "transform": { "p": [0, 0, 20] }, "components": [ {{trigger}} ] } ] }
            """;
            var group = EngineObject.Instantiate(Templates.FromJson("PortalGroup.json", json)!).GetComponent<PlateauGroup>()!;
            // Laying comes before activation, and the queue is then worked off, so the caller gets
            // a group with no work left pending. Without a given world the group goes into the
            // current one.
            group.LayLogic(new Vector3i(0, 0, cellZ), false, false, null, world ?? Level.Level.CurrentWorld!, Level.Random);
            group.Activate(Level.Random);
            Level.Queue.WorkUntilDone();
            return group;
        }

        public void CameraAt(float z)
        {
            Camera.Transform.Position = new Vector3(0f, 8f, z);
        }
    }

    [Fact]
    public void A_laid_portal_picks_its_world_reports_it_and_shows_it_within_its_activation_distance()
    {
        var rig = new Rig();
        var group = rig.Group(100);
        var trigger = group.SceneObject.GetComponentInChildren<PortalTrigger>()!;
        Assert.Equal(WorldType.Dungeon, trigger.TargetWorld!.WorldType);
        var (beat, target) = Assert.Single(rig.Registered);
        // The group lies at cell 100 and its trigger 20 units in, which is 20 / 5 = 4 cells, hence
        // beat 104 and, in units, z 104 * 5 = 520.
        Assert.Equal(104f, beat, 3);
        Assert.Same(trigger.TargetWorld, target);
        Assert.Equal(25f, PortalPlane.FadeInStartDistance);

        var shown = new List<World>();
        // The event is static, so a second portal being shown would also land in this list and
        // break the check below.
        PortalTrigger.OnShowingWorld += shown.Add;
        // 25.5 units before the portal is just outside the fade-in distance of 25, and 24.5 below
        // is just inside it.
        rig.CameraAt(520f - 25.5f);
        Host.Step();
        Assert.False(trigger.ShowingPortal);
        rig.CameraAt(520f - 24.5f);
        Host.Step();
        Assert.True(trigger.ShowingPortal);
        Assert.Equal([target], shown);
        Assert.Same(trigger.FixedPortal, rig.Machine.PortalTransition.PreparedPortal);

        // Once the camera has passed it the view is reset and the world cleared.
        rig.CameraAt(521f);
        Host.Step();
        Assert.False(trigger.ShowingPortal);
        Assert.Null(trigger.TargetWorld);
        Assert.Null(rig.Machine.PortalTransition.PreparedPortal);
    }

    [Fact]
    public void A_portal_in_a_final_group_stays_shown_after_the_camera_passed_it()
    {
        var rig = new Rig();
        var trigger = rig.Group(100, final: true).SceneObject.GetComponentInChildren<PortalTrigger>()!;
        // The camera first comes within 10 units so that the portal is shown, then goes 20 past
        // it. An ordinary group would have reset the view at that point.
        rig.CameraAt(510f);
        Host.Step();
        rig.CameraAt(540f);
        Host.Step();
        Assert.True(trigger.ShowingPortal);
    }

    [Fact]
    public void Touching_a_portal_hands_over_only_once_shown_and_in_play()
    {
        var rig = new Rig();
        var group = rig.Group(100);
        var trigger = group.SceneObject.GetComponentInChildren<PortalTrigger>()!;
        var touchable = group.SceneObject.GetComponentInChildren<Touchable>()!;
        // The machine has to be in its play state, so that the first touch below can be refused
        // for one reason alone: the portal isn't shown yet.
        rig.Machine.Initialize();
        rig.Machine.SwitchState(rig.Machine.Play);
        rig.Machine.UpdateStateMachine();

        touchable.FireOnTouched();
        Assert.False(trigger.CaughtPlayer);

        // Shown directly, without moving the camera, since the distance rule has its own test.
        trigger.ShowPortal();
        touchable.FireOnTouched();
        Assert.True(trigger.CaughtPlayer);
        Assert.True(rig.Machine.IsTransitioning);
        // Once it has caught the player the trigger is switched off.
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void Portals_outside_the_main_world_are_not_reported_and_checkpoints_are_reported_from_every_world()
    {
        var rig = new Rig();
        // The dungeon comes from the level itself, as it would for a real portal, so it is a
        // proper world other than the main one.
        var dungeon = (DungeonWorld)rig.Level.Level.GetWorldForPortal(WorldType.Dungeon, rig.Level.Random)!;
        rig.Group(300, world: dungeon);
        Assert.Empty(rig.Registered);

        var checkpoint = rig.Group(200, checkpoint: true, world: dungeon);
        // The group at 200 plus the trigger's 4 cells gives 204.
        Assert.Equal([204f], rig.Checkpoints);
        checkpoint.SceneObject.GetComponentInChildren<Touchable>()!.FireOnTouched();
        // A touch banks once and moves the current checkpoint to 1.
        Assert.Equal(1, rig.Banked);
        Assert.Equal(1, LevelServices.CheckpointPortalGenerator.CurrentCheckpoint);
    }
}
