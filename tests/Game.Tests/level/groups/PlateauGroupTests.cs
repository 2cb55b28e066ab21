/*
 * Checks a plateau group through its life: choosing it by entry type, tier, speed and feature,
 * mirroring it to fit the previous exit, laying it at a cell, and telling its listeners until it
 * is released. Most tests build a small group from LevelTemplates and instantiate it; the jump gap
 * test reads its group from JSON. Positions are compared in world units, where a cell is 5 long
 * and 4 high. The allocation tests warm the listener storage up first, then compare the thread's
 * allocated bytes before and after.
 */
using System.Numerics;

using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using static Mirk.Game.Tests.Support.LevelTemplates;

namespace Mirk.Game.Tests.Level.Groups;

public class PlateauGroupTests : GameEngineTest
{
    [Fact]
    public void Mirroring_moves_objects_by_their_width_and_mirroring_twice_restores_everything()
    {
        var group = Instance(Group("Junction", "BRight", "BLeft", exitX: 2, plateaus: [new P(-1, -1, 0, 3, 1, 8), new P(1, -1, 8, 2, 1, 8), new P(2, 0, 4, 1, 2, 4)]));
        group.Transform.Position = new Vector3(10f, 0f, 0f);
        // ToArray takes the snapshot now; a lazy query would read the positions after mirroring
        // and compare them with themselves.
        var before = group.Plateaus.Select(p => (p.Transform.Position, p.LocalCellPosition)).ToArray();

        group.Mirror();

        var wide = group.Plateaus.Single(p => p.CellSpan.x == 2);
        // The outermost lane of both side plateaus is 2 (1 + 2 - 1 and 2 + 1 - 1), so mirrored
        // they share the same x although they started a lane apart. Height and distance stay: cell
        // -1 is -4 and cell 8 is 40.
        Assert.Equal(new Vector3(10f - 5f, -4f, 40f), wide.Transform.Position);
        // The cell position names the lowest lane, so lanes 1 and 2 become -2 and -1 and the
        // plateau starts at -2, not at -1.
        Assert.Equal(-2, wide.LocalCellPosition.x);
        var narrow = group.Plateaus.Single(p => p.CellSpan.x == 1);
        Assert.Equal(10f - 5f, narrow.Transform.Position.X);
        Assert.Equal((PlateauGroupType.BLeft, PlateauGroupType.BRight), (group.EntryType, group.ExitType));
        Assert.Equal(-2, group.ExitAnchor.RelativeCellOffsetX);
        // The anchor is read through the group and through its info, and both must have turned
        // with the plateaus.
        Assert.Equal(-2, group.Info.ExitAnchor.RelativeCellOffsetX);

        group.Mirror();

        Assert.Equal(before, group.Plateaus.Select(p => (p.Transform.Position, p.LocalCellPosition)).ToArray());
        Assert.Equal((PlateauGroupType.BRight, PlateauGroupType.BLeft), (group.EntryType, group.ExitType));
        Assert.Equal(2, group.ExitAnchor.RelativeCellOffsetX);
    }

    [Fact]
    public void Deactivation_tells_its_listeners_in_order_lets_them_leave_while_told_and_a_listener_coming_and_going_allocates_nothing()
    {
        var group = Instance(Group("Listened"));
        var told = new List<string>();
        Action<PlateauGroup> first = _ => told.Add("first");
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        Action<PlateauGroup>? leaving = null;
        leaving = g =>
        {
            told.Add("leaving");
            g.OnDeactivate -= leaving;
        };
        Action<PlateauGroup> last = _ => told.Add("last");
        group.OnDeactivate += first;
        group.OnDeactivate += leaving;
        group.OnDeactivate += last;
        group.OnDeactivate += first;
        // As a combined delegate does, taking one off removes the last one added.
        group.OnDeactivate -= first;

        group.Deactivate();
        group.Deactivate();

        // After the removal the order is first, leaving, last. The first deactivation tells all
        // three, and last is not skipped when leaving drops out in the middle of it; the second
        // tells the two that remain.
        Assert.Equal(["first", "leaving", "last", "first", "last"], told);
        Action<PlateauGroup> counted = _ => { };
        // One round outside the measurement lets the listener storage grow to the size it needs.
        group.OnDeactivate += counted;
        group.OnDeactivate -= counted;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            group.OnDeactivate += counted;
            group.OnDeactivate -= counted;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The staying listener matters: combining a delegate with nothing returns it as it is, while
    /// combining two creates a new one, so only a second listener would reveal an event built on
    /// combined delegates.
    /// </summary>
    [Fact]
    public void An_activation_listener_leaving_and_coming_back_beside_others_allocates_nothing()
    {
        var group = Instance(Group("Activated"));
        Action<PlateauGroup, World> staying = (_, _) => { };
        Action<PlateauGroup, World> relaid = (_, _) => { };
        group.OnActivate += staying;
        group.OnActivate += relaid;
        group.OnActivate -= relaid;
        group.OnActivate += relaid;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // As the plateau model manager does at each laying: a group laid again is subscribed once.
            group.OnActivate -= relaid;
            group.OnActivate += relaid;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_stretch_takes_and_tells_thirty_two_listeners_allocating_nothing()
    {
        var group = Instance(Group("Crowded"));
        var told = 0;
        Action<PlateauGroup> listener = _ => told++;
        // The warm-up uses a single listener, so the room for thirty-two must be there without
        // growing during the measured part.
        group.OnDeactivate += listener;
        group.Deactivate();
        group.OnDeactivate -= listener;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 32; i++)
            group.OnDeactivate += listener;
        group.Deactivate();
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One call from the warm-up and 32 from the measured deactivation.
        Assert.Equal(33, told);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_group_that_forbids_mirroring_stays_as_it_is_with_the_level_design_error()
    {
        using var log = new LogCapture();
        var group = Instance(Group("Fixed", mirror: false));
        var x = group.Plateaus[0].Transform.Position.X;
        group.Mirror();
        Assert.Equal(x, group.Plateaus[0].Transform.Position.X);
        Assert.Contains("<b>Leveldesign:</b> Attempted to mirror un-mirrorable PlateauGroup!", log.Errors);
    }

    /// <summary>
    /// Mirroring only bridges the two hands of B: BLeft after BRight needs it, BLeft after BLeft
    /// does not, and A after C fails even with it.
    /// </summary>
    [Theory]
    [InlineData("A", "A", true, true)]
    [InlineData("A", "C", true, false)]
    [InlineData("BLeft", "BRight", true, true)]
    [InlineData("BLeft", "BRight", false, false)]
    [InlineData("BLeft", "BLeft", false, true)]
    [InlineData("C", "BLeft", true, false)]
    public void Entries_match_their_own_type_and_either_hand_of_B_when_mirroring_is_allowed(string entry, string previousExit, bool mirror, bool matches)
    {
        var group = Group("G", entry, "A", mirror: mirror);
        Assert.Equal(matches, group.EntryTypeMatches(Enum.Parse<PlateauGroupType>(previousExit)));
        Assert.True(group.ExitConnectorMatches(null));
    }

    [Fact]
    public void Fitting_mirrors_a_B_group_to_the_hand_it_must_join_and_an_A_group_about_half_the_time()
    {
        var b = Instance(Group("B", "BRight", "BRight"));
        b.MirrorRandomlyOrIfNeeded(PlateauGroupType.BLeft, ScriptedRandom.Of());
        Assert.Equal(PlateauGroupType.BLeft, b.EntryType);
        // The group already has the wanted hand, so a second fitting must not turn it back.
        b.MirrorRandomlyOrIfNeeded(PlateauGroupType.BLeft, ScriptedRandom.Of());
        Assert.Equal(PlateauGroupType.BLeft, b.EntryType);

        // Counts how often the plateau's x changes between calls. The instance keeps its side from
        // one call to the next, so each x is compared with the previous one, and the plateau sits
        // off the centre lane so that a flip shows.
        int Flips(bool mirror)
        {
            var a = Instance(Group("A" + mirror, mirror: mirror, plateaus: [new P(1, -1, 0, 1, 1, 16)]));
            var random = new VaroRandom(new MTRandomGen(42u, 0));
            var flips = 0;
            var lastX = a.Plateaus[0].Transform.Position.X;
            for (var i = 0; i < 1000; i++)
            {
                a.MirrorRandomlyOrIfNeeded(PlateauGroupType.A, random);
                var x = a.Plateaus[0].Transform.Position.X;
                if (x != lastX)
                    flips++;
                lastX = x;
            }
            return flips;
        }

        // A fair draw gives 500 of 1000 with a standard deviation of about 16, so the bounds lie
        // more than four deviations out; the fixed seed makes the count repeatable.
        Assert.InRange(Flips(true), 430, 570);
        Assert.Equal(0, Flips(false));
    }

    [Fact]
    public void Fitting_mismatched_types_logs_the_anchor_trouble_and_changes_nothing()
    {
        using var log = new LogCapture();
        var group = Instance(Group("Narrow", "C", "C"));
        group.MirrorRandomlyOrIfNeeded(PlateauGroupType.A, ScriptedRandom.Of());
        // Only the start and the end of the message are compared, which leaves the wording between
        // them free.
        Assert.Contains(log.Errors, e => e.StartsWith("<b>Leveldesign:</b> Anchor-trouble - Attempted to fit Narrow", StringComparison.Ordinal) && e.EndsWith("which is a C to a A, which is not possible.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The group is laid at cell 100 with its exit 20 cells on, so it ends at 120. A runner at 135
    /// is exactly 15 past and keeps it; 136 releases it.
    /// </summary>
    [Theory]
    [InlineData(135, false)]
    [InlineData(136, true)]
    public void A_group_is_released_only_when_the_runner_is_more_than_15_cells_past_its_end(int playerZ, bool released)
    {
        var group = Instance(Group("Long", exitZ: 20));
        var world = new SceneObject("World").AddComponent<BonusTimeWorld>();
        group.LayLogic(new Vector3i(0, 0, 100), false, false, null, world, ScriptedRandom.Of());
        Assert.Equal(released, group.CanCleanup(playerZ));
        Assert.True(group.OverlapsCellZ(100));
        // The covered range is half open: cell 120 already belongs to the next group.
        Assert.False(group.OverlapsCellZ(120));
        Assert.Equal(new Vector3(0f, 0f, 500f), group.Transform.Position);
        Assert.Equal(new Vector3i(-1, -1, 100), group.Plateaus[0].CellPosition);
    }

    [Fact]
    public void Spawn_windows_fail_on_a_locked_enabler_before_the_tier_and_pass_the_speed_bound_itself()
    {
        TestLevelSources.Current.Features = f => f != MetaItems.FeatureUnlock.DungeonSpawning;
        // Asked at Trivial, this group fails its tier as well as its feature, so the reported
        // reason shows which check comes first.
        var locked = Group("Locked", extraInfo: ", \"_enablers\": [\"DungeonSpawning\"], \"_minSpawnTier\": \"Hard\"");
        Assert.False(locked.IsSpawnableAt(0f, DifficultyTier.Trivial, out var why));
        Assert.Equal(PlateauGroup.FailState.FeatureUnlock, why);

        var tiered = Group("Tiered", extraInfo: ", \"_minSpawnTier\": \"Hard\"");
        Assert.False(tiered.IsSpawnableAt(0f, DifficultyTier.Medium, out why));
        Assert.Equal(PlateauGroup.FailState.Tier, why);
        Assert.True(Group("Default").IsSpawnableAt(0f, DifficultyTier.Infinity));

        // The run speed without a run clock is 10.
        Assert.True(Group("AtMax", extraInfo: ", \"_maxSpawnSpeed\": 10").IsSpawnableAt(0f, DifficultyTier.Trivial));
        Assert.False(Group("Slow", extraInfo: ", \"_maxSpawnSpeed\": 9.5").IsSpawnableAt(0f, DifficultyTier.Trivial, out why));
        Assert.Equal(PlateauGroup.FailState.Speed, why);
    }

    [Fact]
    public void A_dynamic_jump_gap_ends_the_group_in_the_first_cell_the_landing_reaches_and_later_layings_start_from_it()
    {
        const string json = """
        { "format": 1, "name": "Gap", "components": [ { "type": "PlateauGroup", "fields": {
          "_info": { "_exitAnchor": { "RelativeCellOffsetX": 0, "RelativeCellOffsetY": 0, "RelativeCellOffsetZ": 16 } },
          "_dynamicJumpGapCurve": { "ref": "jump" } } } ],
          "children": [ { "name": "Jump", "transform": { "p": [0, 0, 10] },
            "components": [ { "type": "JumpCurve", "id": "jump", "fields": { "_midPointWorldHeight": 8, "_spawnCoins": false } } ] } ] }
        """;
        var group = EngineObject.Instantiate(Templates.FromJson("Gap.json", json)!).GetComponent<PlateauGroup>()!;
        var world = TestWorld.Make("World", Vector3.Zero, []);
        var random = new VaroRandom(new MTRandomGen(1u, 0));
        group.LayLogic(new Vector3i(0, 0, 100), false, false, null, world, random);

        var curve = group.DynamicJumpGapCurve!;
        var landing = curve.JumpEndingPoint.Z - group.Transform.Position.Z;
        // These bounds put the expected exit between cells 3 and 15, never at the authored 16, so
        // the anchor check below cannot pass on an unchanged anchor.
        Assert.InRange(landing, 20f, 80f);
        // A landing on a cell border counts for the cell before it: 50 gives 49.75 / 5 and so cell
        // 9, while 52 gives cell 10.
        var expected = (int)MathF.Floor((landing - 0.25f) / 5f);
        // The first laying moves the exit anchor but keeps the authored span; the span follows at
        // the next laying.
        Assert.Equal(16, group.CellSpanZ);
        Assert.Equal(expected, group.ExitAnchor.RelativeCellOffsetZ);

        group.LayLogic(new Vector3i(0, 0, 300), false, false, null, world, random);
        Assert.Equal(expected, group.CellSpanZ);
    }

}
