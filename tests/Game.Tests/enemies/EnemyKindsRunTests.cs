using System.Globalization;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// A scripted run of the main scene from a saved level-22 player (every enemy unlocked), headless: the runner steers
/// and strikes what stands ahead, passes portals into dungeons, and meets and kills every enemy kind of the main world
/// and the dungeons.
/// </summary>
public class EnemyKindsRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    private static string Kind(FlowObject o, Damageable d) =>
        o.Type + (o.Type != EncounterEntryType.ShieldGoon && d.InitialHP > 1 ? " armoured" : "") + (d.MageShielded ? " mage-shielded" : "");

    // The base kinds a run must meet and kill: the main world's and the dungeons' enemies (looters of either kind).
    private static readonly string[] Killed = ["Goon", "Goon armoured", "ShieldGoon", "Flapper", "Wizard", "Crusher", "Looter", "Abductor", "ScoreGoon"];

    private static string Base(string kind) => kind.StartsWith("Looter", StringComparison.Ordinal) ? "Looter" : kind.Split(' ')[0];

    [Fact]
    public void A_run_from_a_saved_level_22_player_meets_and_kills_every_enemy_kind_of_the_main_world_and_the_dungeons()
    {
        // The saved player read back on a fresh engine, as a start of the program reads it.
        using var host = SavedPlayer.ReadBack(Host, 22, seed: 4);
        var machine = GameStateMachine.Instance!;
        Assert.Equal(22, MetaManager.Instance.GameState.Level);
        // Invulnerable to enemies; a fall or a frontal wall still ends the run, and the next one starts from home.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        var met = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var killed = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var seen = new HashSet<FlowObject>();
        Globals.FlowObjectEventRelay.OnDamageableKilled += e =>
        {
            if (e.Damageable.FlowObject is { } o)
                killed[Kind(o, e.Damageable)] = killed.GetValueOrDefault(Kind(o, e.Damageable)) + 1;
        };
        var level = Globals.Level!;
        var worlds = new HashSet<WorldType>();
        using var log = new LogCapture();
        for (var f = 0; f < 60 * 60 * 5; f++)
        {
            if (!RunnerBot.Strike(host, level))
                RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
            var world = level.CurrentWorld!;
            worlds.Add(world.WorldType);
            foreach (var o in world.FlowObjectManager!.FlowObjects)
            {
                var d = o.SceneObject.GetComponent<Damageable>();
                if (d == null || !seen.Add(o))
                    continue;
                var kind = Kind(o, d);
                if (!met.TryGetValue(kind, out var where))
                    met[kind] = where = new SortedSet<string>(StringComparer.Ordinal);
                where.Add(world.WorldType.ToString());
            }
            // A pooled enemy spawned again counts again.
            if (f % 600 == 0)
                seen.RemoveWhere(o => !o.SceneObject.ActiveInHierarchy);
        }

        var summary = string.Join("\n", met.Select(m => m.Key + " met in " + string.Join(",", m.Value) + ", killed " + killed.GetValueOrDefault(m.Key).ToString(CultureInfo.InvariantCulture)));
        Assert.True(worlds.Contains(WorldType.Default) && worlds.Contains(WorldType.Dungeon), "worlds " + string.Join(",", worlds) + "\n" + summary);
        var missing = Killed.Where(k => !killed.Any(p => p.Key == k || (!k.Contains(' ', StringComparison.Ordinal) && Base(p.Key) == k))).ToList();
        Assert.True(missing.Count == 0, "not killed: " + string.Join(", ", missing) + "\n" + summary);
        // The main world holds its share of kinds too, not only the dungeons.
        var mainKinds = met.Where(m => m.Value.Contains(nameof(WorldType.Default))).Select(m => Base(m.Key)).ToHashSet();
        Assert.True(mainKinds.IsSupersetOf(["Goon", "ShieldGoon", "Flapper"]), "main world kinds " + string.Join(",", mainKinds) + "\n" + summary);
        // One summoning wizard at a time, whether laid by an encounter or by a dungeon hall's pad.
        Assert.Equal(0, log.Count("Multiple wizards in level"));
    }
}
