using System.Text;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// A seeded run on the main scene driven by scripted swipes and taps: once warm, the frames of play allocate nothing,
/// apart from the frames that grow the world (laying, activating or releasing a plateau group, work on the work
/// queue such as an activation or a world filling its pools, an instantiation, and the two frames after), which may fill pools and
/// keep new records, the frame in which the hero dies, a frame in which a mission completes (its slot draws a new
/// mission with an objective of its own), a frame in which a checkpoint rolls the next dungeon quest, a frame in which a
/// pickup plays the hero's pickup burst, and the turns of a fight (a strike, an armed goon's change of state, a
/// knockback flight).
/// </summary>
public class RunSteadyAllocationTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    [Fact]
    public void Frames_of_play_that_do_not_grow_the_world_allocate_nothing()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = 1234;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        string[] cycle = ["SwipeLeft", "Tap", "SwipeRight", "SwipeUp", "Tap", "SwipeRight", "Tap", "SwipeUp", "SwipeDown", "SwipeLeft", "SwipeDown", "Tap"];
        var script = new StringBuilder();
        for (int frame = 30, n = 0; frame <= 2400; frame += 40, n++)
            script.Append(frame).Append(' ').Append(cycle[n % cycle.Length]).Append('\n');
        Host.Input.Overlay = KeyScript.Parse(script.ToString());

        var missionsChanged = false;
        MetaItems.MetaManager.Instance.GameState.Missions.OnMissionsUpdated += (_, _, _) => missionsChanged = true;
        // A checkpoint reached rolls the next dungeon quest, with an objective of its own: that frame is no steady frame.
        MetaItems.MetaManager.Instance.BankManager.OnCheckpoint += () => missionsChanged = true;
        var offenders = new List<string>();
        int measured = 0;
        int quietSince = 0;
        long instantiated = -1;
        var objects = 0;
        var inPool = 0;
        var placements = -1;
        var fightState = 0;
        var bursts = 0;
        var instances = 0;
        var (entry, active, dormant) = (default(VARO.Components.Utilities.Vector3i), -1, -1);
        for (int frame = 1; frame <= 2400; frame++)
        {
            long started = Routine.StartedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(FrameDelta);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var generator = Globals.Level!.CurrentWorld?.LevelGenerator;
            // An activation with new cliff instances spreads over more work steps: its frames grow the world too.
            bool grew = generator == null || generator.NextEntryPosition != entry || generator.ActiveGroups.Count != active || generator.DormantGroups.Count != dormant
                || generator.ActiveGroups.Exists(g => g.IsActivationPending) || Globals.WorkLoadQueue is { } queue && (!queue.IsIdle || queue.LastWorkedFrame == Time.FrameCount) || EngineObject.InstantiatedCount != instantiated
                || missionsChanged;
            missionsChanged = false;
            // A run object spawned from the pool or killed and released changes the world's contents, as growth does.
            var liveObjects = Globals.Level!.CurrentWorld?.FlowObjectManager?.FlowObjects.Count ?? 0;
            grew |= liveObjects != objects;
            objects = liveObjects;
            // A killed object whose effect held it goes back to the pool later, when its effect ends.
            var pooled = SpawnPoolManager.Instance?.InactiveObjects.Count ?? 0;
            grew |= pooled != inPool;
            inPool = pooled;
            // Filling encounter space (an encounter, coins or a skipped stretch) or laying coin lines lays content too.
            var placed = Placements();
            grew |= placed != placements;
            placements = placed;
            // So does a fight's turn (an enemy's strike, an armed goon's change of state), and a struck object's
            // flight, whose contacts fill the physics pools the first time they meet.
            var fight = FightState();
            grew |= fight != fightState || fight >= 1000;
            fightState = fight;
            // A pickup collected plays the hero's pickup burst, a routine of its own.
            var burst = Character.Instance!.CharacterFX?.PowerupPickup?.Plays ?? 0;
            grew |= burst != bursts;
            bursts = burst;
            instantiated = EngineObject.InstantiatedCount;
            if (generator != null)
                (entry, active, dormant) = (generator.NextEntryPosition, generator.ActiveGroups.Count, generator.DormantGroups.Count);
            // A grant that built an ability instance (the run's first touch of an ability zone) is an event's frame.
            var made = Globals.AbilityManager?.InstancesMade ?? 0;
            grew |= made != instances;
            instances = made;
            bool playing = ReferenceEquals(machine.CurrentState, machine.Play) && Character.Instance!.IsAlive;
            quietSince = grew || !playing ? 0 : quietSince + 1;
            // The first 10 s warm the input, the hit lists and the effects; a frame counts 3 frames after growth.
            // A frame that begins a sequence (a jump's puff, a landing, a slash) is an event's: it may make its routine.
            if (frame <= 600 || quietSince < 3 || Routine.StartedCount != started)
                continue;
            measured++;
            if (bytes > 0)
                offenders.Add("frame " + frame + ": " + bytes + " B");
        }
        Assert.True(measured > 1000, "only " + measured + " frames were quiet");
        Assert.True(offenders.Count == 0, "steady frames that allocated:\n" + string.Join("\n", offenders));
    }

    /// <summary>Beats of encounter space filled so far and coin lines laid now: both change when the spawn queue lays content.</summary>
    private static int Placements()
    {
        var level = Globals.Level!;
        var sum = level.CoinLineSpawner?.CoinLineInstances.Count ?? 0;
        var groups = level.EncounterSpaceManager?.Groups;
        if (groups != null)
        {
            for (var i = 0; i < groups.Count; i++)
                sum += groups[i].ConsumedNodes * 31 + i;
        }
        return sum;
    }

    /// <summary>The run objects in a knockback flight, the enemies past their strike's impact and the armed goons' states, packed into one number.</summary>
    private static int FightState()
    {
        var manager = Globals.Level!.CurrentWorld?.FlowObjectManager;
        if (manager == null)
            return 0;
        int knocked = 0, struck = 0;
        var objects = manager.FlowObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var f = objects[i];
            if (f.InKnockback)
                knocked++;
            if (f.GetComponent<PlayerHitter>() is { BegunHit: true, Attacking: false })
                struck++;
            if (f.GetComponent<ArmedGoon>() is { } goon)
                struck += 10 * (int)goon.State;
        }
        return knocked * 1000 + struck;
    }
}
