/*
 * Checks which lanes a fleeing enemy is offered by asking the flee state of a spawned wizard about
 * cells passed in by the test. The constructor builds a level, attaches an encounter space to it
 * and spawns the wizard; the tests then add zones, exits, enemies or a kill field before they
 * query. The resulting lane bitfield is turned into an array of lane numbers for comparison. Kill
 * fields sit in a static list, which is emptied after each test.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// Where a fleeing runner may go from a cell on flat three-lane ground: through the exits of the encounter space
/// ahead (less the lanes an enemy holds), else the level's free lanes, never into a kill field.
/// </summary>
public class EnemyFleeStateTests : HeroTest
{
    private readonly EncounterSpaceManager _space;
    private readonly EnemyFleeState _flee;

    public EnemyFleeStateTests()
    {
        var level = new SceneObject("Level").AddComponent<global::Level>();
        _space = new SceneObject("Space").AddComponent<EncounterSpaceManager>();
        // The level gets its encounter space through reflection, so that the flee state finds the
        // zones and funnels the tests add to this same instance.
        typeof(global::Level).GetProperty(nameof(global::Level.EncounterSpaceManager))!.SetValue(level, _space);
        var template = Resources.Load<SceneObject>("Templates/Enemies/Wizard")!.GetComponent<FlowObject>()!;
        var pool = RunObjects.Pool((EncounterEntryType.Wizard, template));
        var flow = RunObjects.Spawn(pool, World, RunObjects.Entry(EncounterEntryType.Wizard), new Vector3i(0, 0, 30));
        _flee = flow.GetComponent<ChaseableEnemy>()!.FleeState;
    }

    public override void Dispose()
    {
        // The list is static and outlives the test object; a field left in it could close lanes in
        // a later test.
        EnemyKillField.StaticActiveFields.Clear();
        base.Dispose();
    }

    /// <summary>
    /// A flat zone at height 0, one beat high, with no plateau group and no disallowed tags, so
    /// only its lanes and beats matter.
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

    /// <summary>
    /// Tests lanes -3 to 3, wider than the three-lane ground, so a lane wrongly offered outside -1
    /// to 1 would show up.
    /// </summary>
    private static int[] Lanes(PathingBitfield lanes) => Enumerable.Range(-3, 7).Where(lanes.Contains).ToArray();

    /// <summary>
    /// In the fourth case the enemy at lane 1, beat 11 holds the only exit, so the result falls
    /// back to the free lanes -1, 0 and 1. In the last, the zone covers beats 11 and 12, the exit
    /// at 13 spans three lanes, and the enemy in lane 0 takes out just the middle one.
    /// </summary>
    public static TheoryData<string, string, int[]> Cases => new()
    {
        // the encounter space ahead of cell (0, 0, 10): zone "x,z,width,length" and anchors "x,z,width"; enemies
        // "lane@beat"; the lanes the runner may take
        { "", "", [-1, 0, 1] },
        { "-1,11,3,1 | 1,12,1", "", [1] },
        { "-1,11,3,1 | -1,12,1", "", [-1] },
        { "-1,11,3,1 | 1,12,1", "1@11", [-1, 0, 1] },
        { "-1,11,3,2 | 1,13,1", "", [1] },
        { "-1,11,3,2 | -1,13,3", "0@12", [-1, 1] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_runner_leaves_by_the_encounter_exits_ahead_that_no_enemy_holds_else_by_the_level_s_free_lanes(string space, string enemies, int[] expected)
    {
        if (space.Length > 0)
        {
            // The first part is the zone and the remaining ones are its exits; an empty string
            // adds neither.
            var parts = space.Split('|', StringSplitOptions.TrimEntries);
            var z = parts[0].Split(',').Select(int.Parse).ToArray();
            _space.AddZone(new Zone(z[0], z[1], z[2], z[3]), World);
            foreach (var anchor in parts.Skip(1))
            {
                var a = anchor.Split(',').Select(int.Parse).ToArray();
                _space.AddFunnel(new EncounterFunnelNode(new Vector3i(a[0], 0, a[1]), a[2], World, 100));
            }
        }
        foreach (var enemy in enemies.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var lane = int.Parse(enemy.Split('@')[0]);
            var beat = int.Parse(enemy.Split('@')[1]);
            // The position and the hit time name the same beat, so the enemy holds its lane at
            // that beat.
            Enemy(LevelConstants.PositionFromCell(lane, 0, beat)).HitTime = beat;
        }
        Assert.Equal(expected, Lanes(_flee.FindValidPaths(new Vector3i(0, 0, 10))));
    }

    [Fact]
    public void A_cell_inside_an_enemy_kill_field_is_no_place_to_run_to()
    {
        // The cell must be valid beforehand, otherwise the refusal below would not show the
        // field's effect.
        Assert.True(_flee.ValidPlateauPosition(new Vector3i(-1, 0, 11), false));
        var field = new SceneObject("KillField");
        // Three lanes wide from lane -3, starting a little below and behind the cell: lane -1 is the field's last.
        field.Transform.Position = LevelConstants.PositionFromCell(-3, 0, 11) - new Vector3(0f, 1f, 2f);
        var kill = field.AddComponent<EnemyKillField>();
        EnemyKillField.StaticActiveFields.Add(kill);
        Rig.Step(2);
        Assert.False(_flee.ValidPlateauPosition(new Vector3i(-1, 0, 11), false));
        // With no encounter space the level's lanes -1, 0 and 1 apply, and the field removes -1.
        Assert.Equal([0, 1], Lanes(_flee.FindValidPaths(new Vector3i(0, 0, 10))));
    }
}
