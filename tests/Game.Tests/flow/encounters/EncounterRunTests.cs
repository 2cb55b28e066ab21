/*
 * Plays the main scene with a steering bot under a fixed seed, first in the main world and then in
 * a dungeon, and gathers what the run met into a RunRecord. Encounters are read from the debug
 * log: the patterns pull beat, name, cell, level and entries out of each message, and each entry's
 * cell is checked against the plateaus. The test compares the record with its limits, clears the
 * scene and plays the same seed again in a second host. Log capture, seed and debug flag must
 * therefore be in place before play starts.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Mirk.Engine;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>Seeded runs of the main scene through the main world and a dungeon: the encounters met, where they stand, and the coin income.</summary>
public partial class EncounterRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>
    /// What a run met: the encounters in order (world, beat, name), entries off the track, coins per minute (all of
    /// them, and those taken one by one from the lines and arcs the world lays, without the pickups' coin bags).
    /// </summary>
    private sealed record RunRecord(List<(string World, int Beat, string Name)> Encounters, List<string> OffTrack, int ZonedGroups, int GroupsWithEncounters, float CoinsPerMinute, float LaidCoinsPerMinute, float TargetPerMinute, List<int> Stages, int Objects);

    /// <summary>
    /// Picks out the log messages that describe an encounter: "SpawnableEncounter@24: trio. More
    /// info" gives beat 24 and name "trio". The name ends at the first full stop, so a name
    /// containing one would not match.
    /// </summary>
    [GeneratedRegex(@"SpawnableEncounter@(-?\d+): ([^.]+)\. More info")]
    private static partial Regex HeaderLine();

    [GeneratedRegex(@"AreaLevel: (\d+)")]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"NextSpawnCell: \[Vector3i\] \((-?\d+),(-?\d+),(-?\d+)\)")]
    private static partial Regex CellLine();

    /// <summary>
    /// Reads one entry row of the lane picture: " _X_   Goon@ beat 3" gives the lanes "_X_", the
    /// type and beat 3. The spaces are part of the pattern, so a change to the log's layout makes
    /// rows vanish without an error.
    /// </summary>
    [GeneratedRegex(@"^ ([X_]+)   (\w+)@ beat (\d+)$", RegexOptions.Multiline)]
    private static partial Regex EntryLine();

    /// <summary>
    /// Includes zones on inactive objects, unlike the count of zoned groups, so that a failure
    /// message can show which zones were switched off.
    /// </summary>
    private static List<EncounterZone> Zones(PlateauGroup group)
    {
        var list = new List<EncounterZone>();
        group.SceneObject.GetComponentsInChildren(true, list);
        return list;
    }

    /// <summary>
    /// Plays one run and returns its record. The hero is invulnerable, but some deaths may still
    /// come through; they are collected with their causes and fail the run at the end, since a run
    /// cut short would make the figures meaningless.
    /// </summary>
    private static RunRecord Run(HeadlessHost host, uint seed, double mainSeconds, double dungeonSeconds)
    {
        using var log = new LogCapture();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        DebugSettings.Current.LoggingSettings.EncounterDebug = true;
        var machine = GameStateMachine.Instance!;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        var level = Globals.Level!;
        var encounters = new List<(string, int, string)>();
        var offTrack = new List<string>();
        var zoned = new Dictionary<PlateauGroup, bool>();
        // Index of the first log line not yet read. It outlives the calls of Frames, so lines
        // logged during the portal transition are picked up by the dungeon's first frame and none
        // is read twice.
        var seen = 0;
        var stages = new List<int>();
        var objects = new HashSet<FlowObject>();
        var deaths = 0;
        var causes = new List<string>();
        var lastPosition = Vector3.Zero;
        Character.Instance!.StumbleState.OnStumbleKilled += e => causes.Add("killed " + e.Type + " at " + lastPosition + " group " + level.CurrentWorld!.GetGroupAtCellZ(LevelConstants.CellFromPosition(lastPosition).z)?.SceneObject.Name);
        machine.OnGameStateChanged += s =>
        {
            if (!ReferenceEquals(s, machine.Death))
                return;
            deaths++;
            causes.Add(level.CurrentWorld!.SceneObject.Name + " @" + global::Game.BeatTime + " " + Character.Instance!.Transform.Position + " " + Character.Instance.StumbleState.Stumbles);
        };
        var coinsStart = Globals.CoinManager!.CollectedCoins;
        var laidCoins = 0;
        Globals.CoinManager.OnCoinPickup += coin =>
        {
            // A pickup reported without a coin object is left out here but still counts in
            // CollectedCoins, which keeps coin bags apart from laid coins.
            if (coin != null)
                laidCoins++;
        };
        var runStart = global::Game.Instance.ElapsedPlayTime;

        // The world whose queue spawns: the current one, or the target while a portal transition generates it.
        World? spawning = null;

        // Plays the given time in fixed frames, 80 seconds being about 4800 of them. The bot
        // steers before each step, and the position is stored before it too, so a death report can
        // name where the hero stood just before.
        void Frames(double seconds)
        {
            var frames = (int)(seconds / FrameDelta);
            for (var f = 0; f < frames; f++)
            {
                RunnerBot.Steer(host, level);
                lastPosition = Character.Instance!.Transform.Position;
                host.Step(FrameDelta);
                var world = spawning ?? level.CurrentWorld!;
                // A set, since the same object shows up in many frames and must count once.
                foreach (var o in world.FlowObjectManager!.FlowObjects)
                    objects.Add(o);
                foreach (var group in world.LevelGenerator.ActiveGroups)
                {
                    // Tracks a group when it first has an active zone, with false for "no
                    // encounter yet". This comes before the log is read, so that entries logged in
                    // the same frame can find their group.
                    if (!zoned.ContainsKey(group) && group.SceneObject.GetComponentInChildren<EncounterZone>(false) != null)
                        zoned[group] = false;
                }
                var lines = log.Lines;
                for (; seen < lines.Count; seen++)
                {
                    var text = lines[seen].Text;
                    var header = HeaderLine().Match(text);
                    if (!header.Success)
                        continue;
                    var beat = int.Parse(header.Groups[1].Value, CultureInfo.InvariantCulture);
                    encounters.Add((world.SceneObject.Name, beat, header.Groups[2].Value));
                    // A message with a header must also carry the cell and the area level: if
                    // either pattern misses, int.Parse gets an empty string and throws, which ends
                    // the test instead of skipping the encounter.
                    var c = CellLine().Match(text);
                    var cell = new Vector3i(int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(c.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(c.Groups[3].Value, CultureInfo.InvariantCulture));
                    stages.Add(int.Parse(LevelLine().Match(text).Groups[1].Value, CultureInfo.InvariantCulture));
                    foreach (Match entry in EntryLine().Matches(text))
                    {
                        var lane = entry.Groups[1].Value.IndexOf('X', StringComparison.Ordinal);
                        // The leftmost X is the lane and the entry's beat is added along Z, one
                        // cell down to reach the ground: cell (0,1,40) with "_X_" at beat 3 gives
                        // (1,0,43).
                        var at = cell + new Vector3i(lane, -1, int.Parse(entry.Groups[3].Value, CultureInfo.InvariantCulture));
                        // The space group at the encounter's cell tells which world it was laid
                        // in; without such a group the world at hand is kept.
                        world = level.EncounterSpaceManager!.GetGroup(cell)?.World ?? world;
                        var group = world.GetGroupAtCellZ(at.z);
                        if (group != null && zoned.ContainsKey(group))
                            zoned[group] = true;
                        if (level.PlateauManager.GetPlateau(at, world) == null)
                            offTrack.Add(header.Groups[2].Value + " " + entry.Groups[2].Value + " over " + at + " in " + (group != null ? group.SceneObject.Name + " " + string.Join(",", group.Plateaus.Select(p => p.CellPosition + "+" + p.CellSpan)) + " zones " + string.Join(",", Zones(group).Select(z => z.CellPosition + "w" + z.BeatWidth + "a" + z.SceneObject.ActiveInHierarchy)) + " nodes " + string.Join(",", level.EncounterSpaceManager!.Groups.SelectMany(g => g.Nodes).Where(n => n.CellPosition.z >= at.z - 4 && n.CellPosition.z <= at.z + 2).Select(n => n.CellPosition + "w" + n.Width)) : "no group"));
                    }
                }
            }
        }

        Frames(mainSeconds);
        if (dungeonSeconds > 0)
        {
            var dungeon = (DungeonWorld)level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance.RandomGenerator)!;
            LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
            var hero = Character.Instance!;
            var p = hero.Transform.Position;
            var portal = new SceneObject("Portal").AddComponent<Portal>();
            // Rounding to a lane and scaling back puts the portal on a lane's line even when the
            // hero is between two lanes, 20 units ahead of him.
            portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
            portal.SceneObject.SetActive(false);
            var state = machine.PortalTransition;
            spawning = dungeon;
            state.PrepareWorldAndSetupCameras(dungeon, level.CurrentWorld!, portal, level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position), Vector3.Zero);
            machine.SwitchState(state);
            host.RunUntil(() => state.HasTransitioned, 200, FrameDelta);
            host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100, FrameDelta);
            // Must hold before more frames are counted, or the second phase would record the main
            // world under the dungeon's time.
            Assert.Same(dungeon, level.CurrentWorld);
            spawning = null;
            Frames(dungeonSeconds);
        }
        Assert.True(deaths == 0, string.Join("; ", causes));
        // Both coin rates divide by play time, which covers the two phases and the transition
        // between them: 240 coins in 120 seconds make 120 per minute.
        var minutes = (global::Game.Instance.ElapsedPlayTime - runStart) / 60f;
        var coins = (Globals.CoinManager.CollectedCoins - coinsStart) / minutes;
        return new RunRecord(encounters, offTrack, zoned.Count, zoned.Count(z => z.Value), coins, laidCoins / minutes, level.EconomyManager!.TargetCoinsPerMinute, stages, objects.Count);
    }

    [Fact]
    public void A_seeded_two_minute_run_meets_encounters_in_most_areas_inside_the_track_with_coins_near_the_target_and_the_same_seed_repeats_it()
    {
        var run = Run(Host, 4242, 80, 40);
        var summary = "encounters " + run.Encounters.Count + " (" + string.Join(", ", run.Encounters.Select(e => e.Beat + " " + e.Name)) + ")"
            + "\nzoned groups passed " + run.ZonedGroups + ", with an encounter " + run.GroupsWithEncounters
            + "\ncoins per minute " + run.CoinsPerMinute.ToString("0.0", CultureInfo.InvariantCulture) + ", laid " + run.LaidCoinsPerMinute.ToString("0.0", CultureInfo.InvariantCulture) + " (target " + run.TargetPerMinute.ToString("0.0", CultureInfo.InvariantCulture) + ")"
            + "\nstages " + string.Join(" ", run.Stages) + ", run objects " + run.Objects;
        Console.WriteLine(summary);
        Assert.True(run.OffTrack.Count == 0, "entries off the track: " + string.Join("; ", run.OffTrack) + "\n" + summary);
        var dungeon = EncountersContentNames(Mirk.Tools.EncountersContent.Dungeon);
        Assert.True(run.Encounters.Count(e => !dungeon.Contains(e.Name)) >= 10, summary);
        Assert.True(run.Encounters.Any(e => dungeon.Contains(e.Name)), summary);
        // More than half is required: 6 of 10 zoned groups pass, 5 of 10 do not.
        Assert.True(run.GroupsWithEncounters * 2 > run.ZonedGroups, summary);
        // The coins the world lays keep near the target; the pickups' timed bags pay on top of them (at least the
        // minimum bag each, even when the run is ahead of its target).
        Assert.InRange(run.LaidCoinsPerMinute, run.TargetPerMinute * 0.6f, run.TargetPerMinute * 1.5f);
        // The stages follow the checkpoints passed: they never fall within the run and rise past the first.
        Assert.True(run.Stages.Zip(run.Stages.Skip(1)).All(p => p.Second >= p.First) && run.Stages[^1] >= 1, summary);

        // The first run's objects must be gone before the second host loads the scene again. The
        // list is taken once, and many components share a root, so a root already destroyed by an
        // earlier turn is skipped.
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
        using var second = new HeadlessHost();
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        var again = Run(second, 4242, 80, 40);
        // Worlds are left out of the comparison; beats and names must agree in the same order and
        // number.
        Assert.Equal(run.Encounters.Select(e => (e.Beat, e.Name)), again.Encounters.Select(e => (e.Beat, e.Name)));
    }

    private static HashSet<string> EncountersContentNames(Mirk.Tools.EncountersContent.Enc[] list) => list.Select(e => e.Name).ToHashSet();
}
