/*
 * Checks how coin patterns become coin lines in the lanes of a world, and how the spawner reuses
 * the lines and arcs it made ahead. The constructor enters the first world and takes the manager
 * and the spawner from it. For the cell rules, Pattern, Row, Cell and Lanes build small inputs,
 * and Lay feeds them to SpawnPattern with scripted random draws and returns only the lines that
 * this call added. The reuse tests call the spawner directly and measure the bytes allocated on
 * the current thread, after laying and releasing one line or arc where first use could cost
 * something.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using C = CoinPatternManager;

namespace Mirk.Game.Tests.flow.coins;

/// <summary>Coin patterns laid into lanes of the main world: the cell rules (Chance, IfPrevious, LineFallback), mirroring, coin counts and cooldowns.</summary>
public class CoinPatternManagerTests : GameEngineTest
{
    /// <summary>
    /// The lowest draw passes a chance of one half and leaves a pattern unmirrored; the highest
    /// fails the chance and mirrors.
    /// </summary>
    private const uint Low = 0u;
    private const uint High = uint.MaxValue;

    private readonly LevelFixture _fixture;
    private readonly C _manager;
    private readonly CoinLineSpawner _spawner;

    public CoinPatternManagerTests()
    {
        _fixture = new LevelFixture();
        _fixture.EnterFirstWorld();
        _manager = C.Instance!;
        _spawner = _fixture.Level.CoinLineSpawner!;
    }

    private static C.CoinCell Cell(CoinCellType type, CoinCellSpawnType rule = CoinCellSpawnType.Chance, float chance = 1f) => new(type, rule, chance);

    /// <summary>
    /// Needs at least one row, since Max throws on an empty sequence. The width is that of the
    /// widest row, and the pattern is enabled for the Default world only.
    /// </summary>
    private static C.CoinPattern Pattern(string id, int min, int max, params C.CoinRow[] rows)
    {
        var p = new C.CoinPattern { PatternId = id, Width = rows.Max(r => r.Cells.Length), Rows = rows, MinLength = min, MaxLength = max };
        p.EnabledWorlds.Add(new C.CoinPattern.WorldTypePair(WorldType.Default, true));
        return p;
    }

    private static C.CoinRow Row(int min, int max, params C.CoinCell[] cells) => new() { MinLength = min, MaxLength = max, Cells = cells };

    /// <summary>
    /// Makes neighbouring lanes that all start and end together: Lanes(0, 3, 20, 3) gives lanes 0,
    /// 1 and 2 from beat 20 to beat 23.
    /// </summary>
    private static CoinLineSpawner.CoinLaneGroup Lanes(int firstX, int count, int startBeat, int length)
    {
        var lanes = new List<CoinLineSpawner.CoinLane>();
        for (var i = 0; i < count; i++)
            lanes.Add(new CoinLineSpawner.CoinLane(firstX + i, startBeat) { EndBeat = startBeat + length });
        return new CoinLineSpawner.CoinLaneGroup(lanes, 0);
    }

    /// <summary>Lays the pattern with scripted draws (mirror, lane offset, then one per chance cell): each new line's lane, start and coins, bridge coins included.</summary>
    private List<(int Lane, int StartBeat, int Coins)> Lay(C.CoinPattern pattern, CoinLineSpawner.CoinLaneGroup group, params uint[] draws)
    {
        // The draws are used up in a fixed order, so a change to the order in which SpawnPattern
        // draws shifts the meaning of every script in these tests.
        _fixture.Game.RandomGenerator.SetGenerator(new ScriptedRandom(draws));
        var before = _spawner.CoinLineInstances.ToHashSet();
        // The 30 is the time of the laying, from which a pattern's cooldown counts.
        _manager.SpawnPattern(pattern, group, 30f, _fixture.Level.CurrentWorld!);
        // Lines of earlier calls stay in the spawner's list, so the ones already there are left
        // out. A start beat is the line's z divided by the 5 units of a beat, rounded.
        return _spawner.CoinLineInstances.Where(l => !before.Contains(l))
            .Select(l => (LevelConstants.LaneFromXRounded(l.Transform.Position.X), (int)MathF.Round(l.Transform.Position.Z / 5f), l.CoinContainer.Coins.Count)).ToList();
    }

    [Fact]
    public void Every_coin_of_a_laid_line_its_bridges_and_its_trail_sounds_at_pitch_one()
    {
        var line = _spawner.SpawnCoinLine(new Vector3i(0, 0, 10), 20, [-1, 1], 6, _fixture.Level.CurrentWorld!)!;
        // More coins than the 20 asked for shows that extra ones are in the container too, so the
        // pitch check below covers them.
        Assert.True(line.CoinContainer.Coins.Count > 20);
        Assert.All(line.CoinContainer.Coins, coin => Assert.Equal(1f, coin.Pitch));
    }

    [Fact]
    public void Coin_lines_made_ahead_go_back_to_the_spawner_when_their_stretch_is_released_as_lines_made_in_play_do()
    {
        var world = _fixture.Level.CurrentWorld!;
        var stretch = new SceneObject("stretch").AddComponent<PlateauGroup>();
        var laid = new List<SpawnableCoinLine>();
        // More lines than the spawner makes ahead, each released before the next is laid.
        for (var i = 0; i < 6; i++)
        {
            var line = _spawner.SpawnCoinLine(new Vector3i(0, 0, 10), 3, null, 0, world)!;
            laid.Add(line);
            line.HandleOnDeactivate(stretch);
        }
        Assert.All(laid, line => Assert.DoesNotContain(line, _spawner.CoinLineInstances));
        // Six layings from fewer than six different instances are possible only if released lines
        // come back into use.
        Assert.True(laid.Distinct().Count() < laid.Count, "released lines are laid again");
    }

    [Fact]
    public void A_coin_line_made_ahead_ties_itself_to_its_first_stretch_allocating_nothing_and_leaves_it_when_released()
    {
        var world = _fixture.Level.CurrentWorld!;
        var stretch = new SceneObject("stretch").AddComponent<PlateauGroup>();
        var line = _spawner.SpawnCoinLine(new Vector3i(0, 0, 10), 3, null, 0, world)!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        line.SubscribeForCleanup(stretch);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var released = 0;
        // Attached after the measurement, because creating this delegate allocates.
        line.OnCleanup += _ => released++;
        stretch.Deactivate();
        // The second deactivation must not release the line again, as it could by then be laid
        // elsewhere.
        stretch.Deactivate();
        Assert.Equal(1, released);
        Assert.DoesNotContain(line, _spawner.CoinLineInstances);
    }

    [Fact]
    public void A_line_made_ahead_takes_the_longest_lane_a_shipped_pattern_lays_allocating_nothing()
    {
        var world = _fixture.Level.CurrentWorld!;
        var stretch = new SceneObject("stretch").AddComponent<PlateauGroup>();
        // The longest row of the shipped patterns, at the shipped spacing, with a bridge coin from every side.
        var beats = _manager.Patterns.Max(p => p.Rows.Max(r => r.MaxLength));
        // A lane takes one coin fewer than the spacings that fit into it: 3 beats are 15 units, or
        // 6 spacings of 2.5, and hold 5 coins.
        var coins = (int)MathF.Ceiling(beats * 5f / CoinSpawnConfig.CoinSpacing) - 1;
        int[] bridges = [0, -1, 1];
        // Guards the test itself: if the longest lane shrank to 16 coins or fewer with its
        // bridges, a pass would no longer say anything about long lines.
        Assert.True(coins + bridges.Length > 16, "the shipped patterns hold a lane longer than a streak line");
        // A short line laid and released first: the long one goes into another line made ahead.
        var warm = _spawner.SpawnCoinLine(new Vector3i(0, 0, 10), 3, bridges, 0, world)!;
        warm.HandleOnDeactivate(stretch);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var line = _spawner.SpawnCoinLine(new Vector3i(1, 0, 20), coins, bridges, 0, world)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(warm, line);
        // Each of the three bridges adds exactly one coin to the line.
        Assert.Equal(coins + bridges.Length, line.CoinContainer.Coins.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_arc_made_ahead_is_laid_and_spawns_its_coins_the_first_time_allocating_nothing()
    {
        var world = _fixture.Level.CurrentWorld!;
        var group = world.GetGroupAtCellZ(20)!;
        var anchor = new SpawnAnchor(new Vector3i(0, 0, 10), 1);
        // A fixed seed makes the arc the same on each run, and creating the generator here keeps
        // it out of the measured bytes.
        var random = new VaroRandom(new MTRandomGen(1, 0));
        // One arc laid, spawned and released first: the next comes from the other arc made ahead.
        var warm = _spawner.SpawnCoinCurve(new Vector3i(0, group.EntryCellPosition.y, 20), group)!;
        warm.Spawn(anchor, random);
        warm.HandleDeactivate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var curve = _spawner.SpawnCoinCurve(new Vector3i(0, group.EntryCellPosition.y, 20), group)!;
        // SpawnCoinCurve only lays the arc, and Spawn gives it its coins, so both calls lie inside
        // the measurement.
        curve.Spawn(anchor, random);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(warm, curve);
        // Without this, an arc that laid no coins would pass the allocation check for nothing.
        Assert.NotEmpty(curve.CoinContainer.Coins);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_chance_cell_lays_when_its_draw_is_within_its_chance_and_a_line_fallback_cell_lays_coins_either_way()
    {
        var chance = Pattern("chance", 3, 3, Row(3, 3, Cell(CoinCellType.Coins, chance: 0.5f), Cell(CoinCellType.Coins, CoinCellSpawnType.LineFallback, 0.5f), Cell(CoinCellType.Curve, CoinCellSpawnType.LineFallback, 0f)));
        // Not mirrored, offset 0, then the three cell draws: the first fails, the second fails and falls back to coins,
        // the curve cell fails and falls back to coins. A lane of 3 beats lays 5 coins at spacing 2.5.
        Assert.Equal([(1, 20, 5), (2, 20, 5)], Lay(chance, Lanes(0, 3, 20, 3), Low, Low, High, High, High));
        _manager.HandleRunEnded();
        // Lane 0 now passes its draw and joins the list, lane 1 lays coins as before, and the
        // curve cell with chance 0 fails again and falls back to coins.
        Assert.Equal([(0, 40, 5), (1, 40, 5), (2, 40, 5)], Lay(chance, Lanes(0, 3, 40, 3), Low, Low, Low, Low, High));
    }

    [Fact]
    public void An_if_previous_cell_lays_only_in_the_lanes_the_row_before_used_and_nothing_after_a_break()
    {
        // The first row fills beats 20 to 22 in lane 0 with 3 coins. In the second row all three
        // cells ask for the row before, but only lane 0 was used, so one line of 3 coins plus a
        // bridge starts at beat 22.
        var follow = Pattern("follow", 4, 4, Row(2, 2, Cell(CoinCellType.Coins), Cell(CoinCellType.Empty), Cell(CoinCellType.Empty)),
            Row(2, 2, Cell(CoinCellType.Coins, CoinCellSpawnType.IfPrevious), Cell(CoinCellType.Coins, CoinCellSpawnType.IfPrevious), Cell(CoinCellType.Coins, CoinCellSpawnType.IfPrevious)));
        // The second row's line continues the first's lane with one straight bridge coin.
        Assert.Equal([(0, 20, 3), (0, 22, 4)], Lay(follow, Lanes(0, 3, 20, 4), Low, Low, Low));
        // The memory of used lanes reaches across patterns: the one above ended at beat 24, where
        // this one starts, so it gets 3 coins and a bridge. It ends at 26, and 14 beats later the
        // same pattern lays nothing.
        var onlyFollow = Pattern("only", 2, 2, Row(2, 2, Cell(CoinCellType.Coins, CoinCellSpawnType.IfPrevious)));
        // Right after: lane 0 continues; more than a beat later the memory is gone.
        Assert.Equal([(0, 24, 4)], Lay(onlyFollow, Lanes(0, 1, 24, 2), Low));
        Assert.Empty(Lay(onlyFollow, Lanes(0, 1, 40, 2), Low));
    }

    [Fact]
    public void Mirroring_reverses_the_columns_and_the_pattern_starts_at_a_drawn_lane_of_the_wider_group()
    {
        var corner = Pattern("corner", 2, 2, Row(2, 2, Cell(CoinCellType.Coins), Cell(CoinCellType.Empty)));
        Assert.Equal([(0, 20, 3)], Lay(corner, Lanes(0, 3, 20, 2), Low, Low, Low));
        _manager.HandleRunEnded();
        // Mirrored (a draw above one half) the coins take the pattern's right column; offset 1 of the 3-lane group.
        Assert.Equal([(2, 30, 3)], Lay(corner, Lanes(0, 3, 30, 2), High, 1u, Low));
    }

    [Fact]
    public void A_laid_pattern_rests_for_its_cooldown_and_only_legal_patterns_are_offered()
    {
        var rest = Pattern("rest", 2, 4, Row(2, 4, Cell(CoinCellType.Coins)));
        rest.Cooldown = 10;
        // Four cells do not fit into the group's 3 lanes, so this pattern must not be offered.
        var wide = Pattern("wide", 2, 4, Row(2, 4, Cell(CoinCellType.Coins), Cell(CoinCellType.Coins), Cell(CoinCellType.Coins), Cell(CoinCellType.Coins)));
        var dungeonOnly = Pattern("dungeon", 2, 4, Row(2, 4, Cell(CoinCellType.Coins)));
        // Removes the Default entry that Pattern adds, which would otherwise make this one legal
        // here as well.
        dungeonOnly.EnabledWorlds.Clear();
        dungeonOnly.EnabledWorlds.Add(new C.CoinPattern.WorldTypePair(WorldType.Dungeon, true));
        _manager.Patterns = [rest, wide, dungeonOnly];
        var legal = new List<C.CoinPattern>();
        var world = _fixture.Level.CurrentWorld!;
        Assert.True(_manager.GetSpawnPatterns(Lanes(0, 3, 20, 4), 30f, legal, world));
        Assert.Equal(["rest"], legal.Select(p => p.PatternId));
        Lay(rest, Lanes(0, 3, 20, 4), Low, Low, Low);
        legal.Clear();
        // Lay placed the pattern at time 30, so a cooldown of 10 still blocks it at 39.9 and ends
        // at exactly 40.
        Assert.False(_manager.GetSpawnPatterns(Lanes(0, 3, 30, 4), 39.9f, legal, world));
        Assert.True(_manager.GetSpawnPatterns(Lanes(0, 3, 30, 4), 40f, legal, world));
    }

    [Fact]
    public void Bridge_coins_join_a_new_lane_to_the_lane_beside_it_that_the_row_before_used()
    {
        var step = Pattern("step", 4, 4, Row(2, 2, Cell(CoinCellType.Coins), Cell(CoinCellType.Empty)), Row(2, 2, Cell(CoinCellType.Empty), Cell(CoinCellType.Coins)));
        var lines = Lay(step, Lanes(0, 2, 20, 4), Low, Low, Low, Low);
        // The second row starts in lane 1 at beat 22, beside lane 0 that the first row used, so
        // its 3 coins get one more as a bridge.
        Assert.Equal([(0, 20, 3), (1, 22, 4)], lines);
    }
}
