/*
 * Checks where cliffs and railings land when plateau groups activate, by comparing the placed
 * pieces with the group's cliff slots. The first test runs along the authored track and hooks
 * groups as their logic is laid, so that Check examines them on activation and gathers mismatches
 * in one text. The other tests use Fixture, which enters the first world and lays small template
 * groups at cell (0, 3, 5000), where expected cells can be worked out by hand. Setup carries a
 * plateau's allowed cliff types into its template as bit masks. The world must be entered before
 * its cliff pools are read.
 */
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using P = Mirk.Game.Tests.Support.LevelTemplates.P;

namespace Mirk.Game.Tests.Level.Cliffs;

/// <summary>Cliffs and railings placed into the slots of activating groups, on the authored main world and on small groups.</summary>
public class CliffPlacementTests : GameEngineTest
{
    /// <summary>
    /// Packs the types into a mask with one bit per enum value: a type of value 3 sets bit 3 and so
    /// adds 8. Repeating a type changes nothing, and no types give 0, a side that allows no cliff.
    /// </summary>
    private static int Bits(params CliffType[] types) => types.Aggregate(0, (bits, t) => bits | (1 << (int)t));

    /// <summary>
    /// Builds a JSON fragment for a plateau's Extra text. It starts with a comma because it
    /// continues a list of fields already begun. Forcing covers the left and right sides only; a
    /// centre setup has to be appended by the caller.
    /// </summary>
    private static string Setup(CliffType[] left, CliffType[] right, bool forced = false) =>
        ", \"_leftCliffSetup\": " + Bits(left) + ", \"_rightCliffSetup\": " + Bits(right)
        + (forced ? ", \"_leftCliffSectionInteraction\": \"Forced\", \"_rightCliffSectionInteraction\": \"Forced\"" : "");

    /// <summary>The kind of a placed piece from its template's name: c_type_side_span, c_epic_x, c_overhang_span or r_piece_side.</summary>
    private static string Kind(Cliff cliff) => cliff.SceneObject.Name.Split('_')[1].Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>
    /// Rounds the position to its nearest cell, so small float errors in a placed cliff do not
    /// shift the comparison by a cell.
    /// </summary>
    private static Vector3i CellOf(Cliff cliff) => LevelConstants.CellFromPositionRounded(cliff.Transform.Position);

    [Fact]
    public void On_a_laid_stretch_every_cliff_stands_at_its_slot_as_its_kind_allows_and_the_section_wishes()
    {
        using var log = new LogCapture();
        var f = new LevelFixture(4321);
        var seen = new Dictionary<string, int>();
        var problems = new StringBuilder();
        var hooked = new HashSet<PlateauGroup>();
        f.Level.DefaultWorld!.LevelGenerator.OnLaidPlateauGroupLogic += g =>
        {
            // Add returns false for a group met before, so a group that is laid again gets no
            // second handler and its cliffs are not checked and counted twice.
            if (hooked.Add(g))
                g.OnActivate += (group, _) => Check(group, seen, problems);
        };
        // Entered only after the handler above is attached, so that groups laid during entry are
        // hooked before they activate.
        f.EnterFirstWorld();
        for (var z = 0; z < 1500; z += 2)
            f.RunTo(z);

        Assert.True(problems.Length == 0, problems.ToString());
        // Guards against an empty success: without these counts the run would also pass if a kind
        // of cliff were never placed and so never checked.
        foreach (var kind in new[] { "runcliff", "noruncliff", "specialcliff", "specialedge", "monument", "epic", "overhang" })
            Assert.True(seen.GetValueOrDefault(kind) > 0, "no " + kind + " in " + string.Join(", ", seen));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Runs inside the group's activation event and reports into the builder instead of asserting,
    /// so one run lists the misplaced pieces of many groups together.
    /// </summary>
    private static void Check(PlateauGroup group, Dictionary<string, int> seen, StringBuilder problems)
    {
        var entry = group.EntryCellPosition;
        var slots = group.PlateauGroupCliffSlots.Slots;
        foreach (var cliff in group.Cliffs)
        {
            var kind = Kind(cliff);
            seen[kind] = seen.GetValueOrDefault(kind) + 1;
            var cell = CellOf(cliff);
            var at = group.SceneObject.Name + " " + cliff.SceneObject.Name + " at " + cell + ": ";
            // Slots are stored relative to the group's entry cell. Only those in the cliff's own z
            // row can be its slot; the branches below then decide by side or by lane.
            var candidates = slots.Where(s => entry.z + s.LocalCellPosition.z == cell.z).ToList();
            if (kind == "epic")
            {
                // An epic of a pair (or one an authored slot draws) stands in the pair's middle lane, halved toward zero.
                var host = candidates.FirstOrDefault(s => s.CliffTypes.Contains(CliffType.Epic)
                    && cell.x == entry.x + (s.NeighBor != null ? (s.LocalCellPosition.x + s.NeighBor.LocalCellPosition.x) / 2 : s.LocalCellPosition.x)
                    && cell.y == entry.y + s.LocalCellPosition.y);
                if (host == null)
                    problems.AppendLine(at + "no slot allowing epics with this middle lane");
                continue;
            }
            // An epic has already been dealt with, since it stands between two sides; from here on
            // the side picks the slot.
            var slot = candidates.FirstOrDefault(s => s.Side == cliff.Side);
            if (slot == null)
            {
                problems.AppendLine(at + "no slot of side " + cliff.Side);
                continue;
            }
            var ramp = slot.HostPlateau.Type == PlateauType.Ramp ? -2 : 0;
            var local = slot.LocalCellPosition;
            if (kind == "monument")
            {
                // Distance outward from the track, positive on both sides. A left slot at lane -2
                // with its piece at -4 gives (-2) * -1 = 2, and a right slot at 2 with its piece
                // at 4 gives 2 as well. One to three lanes out is allowed, at the slot's level or
                // one below.
                var dx = (cell.x - entry.x - local.x) * (slot.Side == CliffSlotSide.Left ? -1 : 1);
                var dy = cell.y - entry.y - local.y - ramp;
                if (!slot.CliffTypes.Contains(CliffType.Monument) || dx < 1 || dx > 3 || dy < -1 || dy > 0)
                    problems.AppendLine(at + "monument off its slot by " + dx + " lanes, " + dy + " levels");
                continue;
            }
            if (cell != entry + local + new Vector3i(0, ramp, 0))
                problems.AppendLine(at + "not at its slot " + (entry + local));
            // Railings must leave here: the second part of a name such as r_piece_side is "piece",
            // which is no CliffType, and the Single below would throw on it.
            if (cliff.SceneObject.Name.StartsWith("r_", StringComparison.Ordinal))
            {
                if (slot.CliffType != CliffType.BridgeRailing)
                    problems.AppendLine(at + "a railing on a slot of type " + slot.CliffType);
                continue;
            }
            var type = Enum.GetValues<CliffType>().Single(t => t.ToString().Equals(kind, StringComparison.OrdinalIgnoreCase));
            // A small cliff's slot may take an epic over it in the second pass.
            if ((slot.CliffType != type && !(slot.CliffType == CliffType.Epic && type == CliffType.SpecialEdge)) || !slot.CliffTypes.Contains(type))
                problems.AppendLine(at + "slot holds " + slot.CliffType + ", allows " + slot.CliffTypes.ToInt());
            // A centre slot yields false whatever the section asks for. In the condition below the
            // four kinds form one pattern, so the two further tests apply to all of them, and a
            // slot whose interaction is not SectionDecides is exempt.
            var wanted = slot.Side == CliffSlotSide.Left ? group.SpawnLeftCliffs : slot.Side == CliffSlotSide.Right && group.SpawnRightCliffs;
            if (type is CliffType.RunCliff or CliffType.NoRunCliff or CliffType.SpecialCliff or CliffType.RunWall && !wanted && slot.CliffSectionInteraction == CliffSectionInteraction.SectionDecides)
                problems.AppendLine(at + "a side cliff the section does not want");
        }
    }

    /// <summary>The main world's first skin, entered; groups of a test are laid far ahead of its track and activated there.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The order matters: World.Assets holds the cliff pools and is read only once the first
        /// world has been entered.
        /// </summary>
        public Fixture()
        {
            Level = new LevelFixture(99);
            Level.EnterFirstWorld();
            World = Level.Level.DefaultWorld!;
            Pools = World.Assets!.CliffInstances!;
        }

        public LevelFixture Level { get; }

        public World World { get; }

        public CliffPlateauInstances Pools { get; }

        /// <summary>
        /// Takes a fresh group through create, lay and activate, then drains the work queue so that
        /// assertions see finished placement. The entry cell is fixed, so a slot at local (-2, 0,
        /// 0) is expected at (-2, 3, 5000).
        /// </summary>
        public PlateauGroup Activate(bool left, bool right, params P[] plateaus)
        {
            var group = LevelTemplates.Instance(LevelTemplates.Group("T", exitZ: 16, plateaus: plateaus));
            group.Create();
            group.LayLogic(new Vector3i(0, 3, 5000), left, right, null, World, Level.Random);
            group.Activate(Level.Random);
            Level.Queue.WorkUntilDone();
            return group;
        }
    }

    [Fact]
    public void Side_cliffs_come_only_where_the_section_wants_them_unless_the_slot_is_forced_and_a_centre_slot_never_takes_them()
    {
        var f = new Fixture();
        CliffType[] sides = [CliffType.RunCliff, CliffType.NoRunCliff, CliffType.SpecialCliff];
        var off = f.Activate(false, false, new P(-1, -1, 0, 3, 1, 8, Extra: Setup(sides, sides) + ", \"_centerCliffSetup\": " + Bits(sides)));
        Assert.Empty(off.Cliffs);
        Assert.All(off.PlateauGroupCliffSlots.Slots, s => Assert.Equal(CliffType.Empty, s.CliffType));

        var forced = f.Activate(false, false, new P(-1, -1, 0, 3, 1, 8, Extra: Setup(sides, sides, forced: true)));
        Assert.Equal(2, forced.Cliffs.Count);
        Assert.All(forced.Cliffs, c => Assert.Contains(Kind(c), new[] { "runcliff", "noruncliff", "specialcliff" }));
        // The plateau covers lanes -1 to 1, so its side slots are one lane out at -2 and 2. Its
        // base at -1 plus a height of 1 puts the slots at local level 0, hence 3.
        Assert.Equal(new Vector3i(-2, 3, 5000), CellOf(forced.Cliffs.Single(c => c.Side == CliffSlotSide.Left)));
        Assert.Equal(new Vector3i(2, 3, 5000), CellOf(forced.Cliffs.Single(c => c.Side == CliffSlotSide.Right)));
        // Their plateaus are registered as ground beside the track and hide the host's sides.
        var host = forced.Plateaus[0];
        Assert.True(host.HideLeftSide && host.HideRightSide);
        var manager = f.Level.Level.PlateauManager!;
        // Looks up the left cliff's ground one level below its slot and three cells into its
        // length of eight, which shows that the registration covers more than the first cell.
        Assert.Same(forced.CliffPlateaus[0], manager.GetPlateau(new Vector3i(-2, 2, 5003)));

        // Deactivation returns the cliffs to the pool and takes their plateaus off the manager; the parked cliffs'
        // plateaus let go of the group, which a run's end destroys while the cliffs wait in the pool.
        var before = f.Pools.Pool!.InactiveCount;
        // Copied first, because deactivation empties the group's own list and the released cliffs
        // are still examined afterwards.
        var released = forced.Cliffs.ToList();
        Assert.All(released.SelectMany(c => c.Plateaus), p => Assert.Same(forced, p.PlateauGroup));
        forced.Deactivate();
        Assert.Empty(forced.Cliffs);
        Assert.Empty(forced.CliffPlateaus);
        Assert.Equal(before + 2, f.Pools.Pool.InactiveCount);
        Assert.Null(manager.GetPlateau(new Vector3i(-2, 2, 5003)));
        Assert.All(released.SelectMany(c => c.Plateaus), p => Assert.Null(p.PlateauGroup));
    }

    [Fact]
    public void A_cliff_on_a_ramp_stands_two_levels_lower_and_a_missing_template_is_a_level_design_warning()
    {
        using var log = new LogCapture();
        var f = new Fixture();
        var ramp = f.Activate(true, true, new P(-1, 0, 0, 3, 1, 8, Type: "Ramp", Extra: Setup([CliffType.RunCliff], [])));
        Assert.Equal(new Vector3i(-2, 3 + 0 + 1 - 2, 5000), CellOf(ramp.Cliffs.Single()));

        // No run cliff is authored 13 cells long.
        var odd = f.Activate(true, true, new P(-1, -1, 0, 3, 1, 13, Extra: Setup([CliffType.RunCliff], [])));
        Assert.Empty(odd.Cliffs);
        Assert.Equal(CliffType.Empty, odd.PlateauGroupCliffSlots.Slots[0].CliffType);
        // Only the start is compared, as the text goes on after the bracket; the second warning is
        // matched whole.
        Assert.Contains(log.Warnings, w => w.StartsWith("<b>Leveldesign:</b> Missing Cliff prefab: Type=RunCliff Side=Left SpanZ=13 Plateau=P0 PlateauGroup=T(Clone)[", StringComparison.Ordinal));
        Assert.Contains("<b>Leveldesign:</b> Missing cliff instance - type=RunCliff spanZ=13 side=Left for PlateauGroup: T(Clone)", log.Warnings);
    }

    [Fact]
    public void An_epic_pair_gets_one_epic_in_its_middle_lane_and_epics_keep_32_beats_from_the_last_side_cliff()
    {
        var f = new Fixture();
        // Resets the pools with a value far below cell 5000, so that the spacing rule tested
        // further down does not decide whether this epic appears.
        f.Pools.ResetRandomizationState(-100000f);
        var group = f.Activate(false, false, new P(-2, -1, 0, 3, 1, 8, Extra: Setup([CliffType.Epic], [CliffType.Epic])));
        var epic = Assert.Single(group.Cliffs);
        Assert.Equal("epic", Kind(epic));
        // Slots at lanes -3 and 1 of the group: the middle lane, halved toward zero, is -1.
        Assert.Equal(new Vector3i(-1, 3, 5000), CellOf(epic));
        // The pair's epic is recorded on its first slot alone; the partner stays empty, so it is
        // not counted as a second one.
        Assert.Equal(CliffType.Epic, group.PlateauGroupCliffSlots.Slots[0].CliffType);
        Assert.Equal(CliffType.Empty, group.PlateauGroupCliffSlots.Slots[1].CliffType);

        var state = f.Pools.EpicSpawnState;
        // A side cliff acquired at 20000 blocks epics up to 20031 and frees them at 20032. The 32
        // beats therefore count from the cliff's start, not from the end of its 8 cells.
        var cliff = f.Pools.AcquireCliff(CliffType.RunCliff, CliffSlotSide.Left, 8, 20000, out _, f.Level.Random, group.Plateaus[0]);
        Assert.NotNull(cliff);
        Assert.False(f.Pools.EpicsCanSpawn(20031));
        Assert.True(f.Pools.EpicsCanSpawn(20032));
        state.HandleEpicSpawned(30000);
        // The next minimum is a random draw of 50 to 149 beats after the epic at 30000, so a range
        // is checked and not one value.
        Assert.InRange(state.NextEpicSpawnBeatMinimum, 30050, 30149);
    }
}
