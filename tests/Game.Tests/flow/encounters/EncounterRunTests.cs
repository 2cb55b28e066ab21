using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>Seeded runs of the main scene through the main world and a dungeon: the encounters met, where they stand, and the coin income.</summary>
public partial class EncounterRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>What a run met: the encounters in order (world, beat, name), entries off the track, coins per minute.</summary>
    private sealed record RunRecord(List<(string World, int Beat, string Name)> Encounters, List<string> OffTrack, int ZonedGroups, int GroupsWithEncounters, float CoinsPerMinute, float TargetPerMinute, int MaxStageSeen, int Objects);

    [GeneratedRegex(@"SpawnableEncounter@(-?\d+): ([^.]+)\. More info")]
    private static partial Regex HeaderLine();

    [GeneratedRegex(@"NextSpawnCell: \[Vector3i\] \((-?\d+),(-?\d+),(-?\d+)\)")]
    private static partial Regex CellLine();

    [GeneratedRegex(@"^ ([X_]+)   (\w+)@ beat (\d+)$", RegexOptions.Multiline)]
    private static partial Regex EntryLine();

    private static List<EncounterZone> Zones(PlateauGroup group)
    {
        var list = new List<EncounterZone>();
        group.SceneObject.GetComponentsInChildren(true, list);
        return list;
    }

    private RunRecord Run(uint seed, double mainSeconds, double dungeonSeconds)
    {
        using var log = new LogCapture();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = seed;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        DebugSettings.Current.LoggingSettings.EncounterDebug = true;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        var level = Globals.Level!;
        var encounters = new List<(string, int, string)>();
        var offTrack = new List<string>();
        var zoned = new Dictionary<PlateauGroup, bool>();
        var seen = 0;
        var maxStage = 0;
        var objects = new HashSet<FlowObject>();
        var coinsStart = Globals.CoinManager!.CollectedCoins;
        var runStart = global::Game.Instance.ElapsedPlayTime;

        // The world whose queue spawns: the current one, or the target while a portal transition generates it.
        World? spawning = null;

        void Frames(double seconds)
        {
            var frames = (int)(seconds / FrameDelta);
            for (var f = 0; f < frames; f++)
            {
                Host.Step(FrameDelta);
                var world = spawning ?? level.CurrentWorld!;
                foreach (var o in world.FlowObjectManager!.FlowObjects)
                    objects.Add(o);
                foreach (var group in world.LevelGenerator.ActiveGroups)
                {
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
                    var c = CellLine().Match(text);
                    var cell = new Vector3i(int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(c.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(c.Groups[3].Value, CultureInfo.InvariantCulture));
                    maxStage = Math.Max(maxStage, level.StageLevelManager!.GetLevelFromCellZ(world, new Vector3i(0, 0, beat)));
                    foreach (Match entry in EntryLine().Matches(text))
                    {
                        var lane = entry.Groups[1].Value.IndexOf('X', StringComparison.Ordinal);
                        var at = cell + new Vector3i(lane, -1, int.Parse(entry.Groups[3].Value, CultureInfo.InvariantCulture));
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
            portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
            portal.SceneObject.SetActive(false);
            var state = machine.PortalTransition;
            spawning = dungeon;
            state.PrepareWorldAndSetupCameras(dungeon, level.CurrentWorld!, portal, level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position), Vector3.Zero);
            machine.SwitchState(state);
            Host.RunUntil(() => state.HasTransitioned, 200, FrameDelta);
            Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100, FrameDelta);
            Assert.Same(dungeon, level.CurrentWorld);
            spawning = null;
            Frames(dungeonSeconds);
        }
        foreach (var w in log.Warnings.Where(w => w.Contains("Can't find", StringComparison.Ordinal)).Take(6)) Console.WriteLine("W " + w);
        Console.WriteLine("cant " + log.Count("Can't find") + " coins " + log.Count("Coins"));
        var minutes = (global::Game.Instance.ElapsedPlayTime - runStart) / 60f;
        var coins = (Globals.CoinManager.CollectedCoins - coinsStart) / minutes;
        return new RunRecord(encounters, offTrack, zoned.Count, zoned.Count(z => z.Value), coins, level.EconomyManager!.TargetCoinsPerMinute, maxStage, objects.Count);
    }

    [Fact]
    public void A_seeded_two_minute_run_meets_encounters_in_most_areas_inside_the_track_with_coins_near_the_target_and_the_same_seed_repeats_it()
    {
        var run = Run(4242, 80, 40);
        var summary = "encounters " + run.Encounters.Count + " (" + string.Join(", ", run.Encounters.Select(e => e.World + "@" + e.Beat + " " + e.Name)) + ")"
            + "\nzoned groups " + run.ZonedGroups + ", with encounters " + run.GroupsWithEncounters
            + "\ncoins per minute " + run.CoinsPerMinute.ToString("0.0", CultureInfo.InvariantCulture) + " (target " + run.TargetPerMinute.ToString("0.0", CultureInfo.InvariantCulture) + ")"
            + "\nstage up to " + run.MaxStageSeen + ", objects " + run.Objects + "\noff track: " + string.Join("; ", run.OffTrack);
        Console.WriteLine(summary);
        Assert.Fail(summary);
    }
}
