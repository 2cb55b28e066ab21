/*
 * Follows flight waypoints from the bare curve up to the laid world. The first tests query a
 * FlightWaypointManager directly; the next ones derive curve points from a PlateauGroup, authored
 * or by default, and then activate groups so that their points join the world's path. The coin
 * tests use CoinRig to place clusters along that path while a simulated runner flies. The last
 * test runs the main world and checks that the path stays ordered and at a plausible height over
 * its groups. Cells convert to world units as 2.5 in x, 4 in y and 5 in z.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using static Mirk.Game.Tests.Support.LevelTemplates;

namespace Mirk.Game.Tests.Level.Flight;

public class FlightPathTests : GameEngineTest
{
    /// <summary>
    /// Each point gets the same tangent, straight ahead with length 20, and no owner. Points must
    /// be given in ascending z to avoid the ordering warning.
    /// </summary>
    private static FlightWaypointManager Path(params (float X, float Y, float Z)[] points)
    {
        var manager = new SceneObject("path").AddComponent<FlightWaypointManager>();
        foreach (var (x, y, z) in points)
            manager.AddWaypoint(new Vector3(x, y, z), new Vector3(0f, 0f, 20f), null);
        return manager;
    }

    [Fact]
    public void The_path_is_a_Hermite_curve_that_holds_its_end_points_before_and_beyond_and_passes_the_queried_z_through()
    {
        var path = Path((0f, 16f, 0f), (5f, 24f, 40f), (5f, 24f, 80f));
        // Outside the path x and y are held from the nearest end, while z is still the one asked
        // for.
        Assert.Equal(new Vector3(0f, 16f, -30f), path.Interpolate(-30f));
        Assert.Equal(new Vector3(5f, 24f, 500f), path.Interpolate(500f));
        Assert.Equal(new Vector3(5f, 24f, 60f), path.Interpolate(60f));
        // Half way along the first segment: the mean of the ends plus an eighth of the tangent difference (x, y unchanged).
        var mid = path.Interpolate(20f);
        // The first segment runs from z 0 to 40, so z 20 is t = 0.5. Equal tangents cancel out,
        // leaving x = (0 + 5) / 2 and y = (16 + 24) / 2.
        Assert.Equal(2.5f, mid.X, 4);
        Assert.Equal(20f, mid.Y, 4);
        Assert.Equal(20f, mid.Z);
        path.Interpolate(20f, out var position, out var tangent);
        // The tangent is the derivative by t, neither normalised nor per unit of z: 1.5 × (5, 8,
        // 40) less 0.25 × (0, 0, 40).
        Assert.Equal(mid, position);
        // dP/dt at t = 0.5: 1.5 × (P1 - P0) - 0.25 × (m0 + m1).
        Assert.Equal(new Vector3(7.5f, 12f, 60f - 10f), tangent);
        // A z exactly on a shared waypoint belongs to the segment that ends there, not to the one
        // that starts there.
        Assert.True(path.GetCurvePoints(40f, out var w0, out var w1));
        Assert.Equal((0f, 40f), (w0.Position.Z, w1.Position.Z));
    }

    [Fact]
    public void An_empty_or_one_point_path_gives_the_zero_vector_and_a_forward_tangent()
    {
        // A curve needs two points. The single point is at z 10, the very z queried, and still its
        // position is not returned; even the queried z is dropped from the result.
        foreach (var path in new[] { Path(), Path((3f, 9f, 10f)) })
        {
            Assert.False(path.GetCurvePoints(10f, out _, out _));
            Assert.Equal(Vector3.Zero, path.Interpolate(10f));
            path.Interpolate(10f, out var position, out var tangent);
            Assert.Equal((Vector3.Zero, Vector3.UnitZ), (position, tangent));
        }
        // No path, no jump ceiling.
        Assert.Equal(float.PositiveInfinity, MotionServices.Current.FlightPathHeightAt(0f));
    }

    [Fact]
    public void Cleaning_keeps_the_segment_under_the_runner_and_a_point_added_behind_the_last_is_kept_with_a_warning()
    {
        var path = Path((0f, 0f, 0f), (0f, 0f, 10f), (0f, 0f, 20f), (0f, 0f, 30f));
        // The runner at 25 is between 20 and 30, so the point at 20 must stay: it is the start of
        // the segment still being flown.
        path.CleanWaypoints(25f);
        Assert.Equal([20f, 30f], path.Waypoints.Select(p => p.Position.Z));
        // However far the runner has gone, the last point survives, so a point added later has
        // something to connect to.
        path.CleanWaypoints(1000f);
        Assert.Equal([30f], path.Waypoints.Select(p => p.Position.Z));

        using var log = new LogCapture();
        var owner = new SceneObject("Owner").AddComponent<FlightWaypoints>();
        // 12.5 lies behind the last z of 30. The point is appended all the same, so ascending
        // order is up to the callers; the warning names the owner to help find the culprit.
        path.AddWaypoint(new Vector3(0f, 0f, 12.5f), Vector3.UnitZ, owner);
        Assert.Contains("Trying to add curve point previous to current last! (This is WRONG) (wpZ=12.5, lastZ=30) Owner", log.Warnings);
        Assert.Equal(2, path.Waypoints.Count);
        path.ResetState();
        Assert.Empty(path.Waypoints);
    }

    /// <summary>
    /// Height 16 needs all three: entry A, exit A and no change of level. Each later row breaks one
    /// of these and gets 24.
    /// </summary>
    [Theory]
    [InlineData("A", "A", 0, 16f)]
    [InlineData("A", "A", 1, 24f)]
    [InlineData("A", "C", 0, 24f)]
    [InlineData("BRight", "A", 0, 24f)]
    public void A_group_without_authored_waypoints_flies_level_16_over_a_flat_A_stretch_and_24_over_anything_else(string entry, string exit, int exitY, float height)
    {
        // With two dollar signs, only double braces interpolate, so the single JSON braces can
        // stand as they are.
        var json = $$"""
            { "format": 1, "name": "G", "components": [ { "type": "PlateauGroup", "fields": { "_info": { "_entryType": "{{entry}}", "_exitType": "{{exit}}",
              "_exitAnchor": { "RelativeCellOffsetX": 0, "RelativeCellOffsetY": {{exitY}}, "RelativeCellOffsetZ": 16 } } } } ] }
            """;
        var group = EngineObject.Instantiate(Templates.FromJson("G.json", json)!).GetComponent<PlateauGroup>()!;
        var points = group.FlightWaypoints!.CurvePoints;
        Assert.Equal(2, points.Count);
        // A BRight entry is two lanes to the right, 2 × 2.5 = 5. The exits used here, A and C,
        // leave x at 0.
        var entryX = entry == "BRight" ? 5f : 0f;
        Assert.Equal(new Vector3(entryX, height, 0f), points[0].Position);
        // The group is 16 cells long, 80 units, but its last point is at cell 12, z 60. The
        // remaining 20 units are bridged by the curve to the next group's first point.
        Assert.Equal(new Vector3(0f, height, 60f), points[1].Position);
        Assert.All(points, p => Assert.Equal(new Vector3(0f, 0f, 20f), p.Tangent));
        Assert.Equal(height, FlightWaypoints.GetDefaultRelativeDragonFlightTargetY(group));
        group.Transform.Position = new Vector3(0f, 8f, 0f);
        // The default height is relative to the group, so its own y of 8 is added to give a world
        // height.
        Assert.Equal(8f + height, group.GetNextDragonFlightTargetY(new Vector3(0f, 0f, 30f)));
    }

    [Fact]
    public void Authored_waypoints_are_sorted_bent_where_auto_mirrored_in_x_and_read_as_the_next_target_height()
    {
        var waypoints = """
            , { "type": "FlightWaypoints", "fields": { "_relativeWaypoints": [
              { "Method": "Flat", "CellPosition": [0, 4, 12] }, { "Method": "Flat", "CellPosition": [0, 4, 0] }, { "Method": "Auto", "CellPosition": [2, 6, 6] } ] } }
            """;
        var json = $$"""
            { "format": 1, "name": "Arc", "components": [ { "type": "PlateauGroup", "fields": { "_info": { "_exitAnchor": { "RelativeCellOffsetZ": 16 } } } } {{waypoints}} ] }
            """;
        var group = EngineObject.Instantiate(Templates.FromJson("Arc.json", json)!).GetComponent<PlateauGroup>()!;
        var fw = group.FlightWaypoints!;
        // The JSON lists the cells as 12, 0, 6 on purpose: sorting by z is what puts the Auto
        // waypoint between its two neighbours.
        Assert.Equal([0f, 6f, 12f], fw.RelativeWaypoints.Select(w => w.CellPosition.Z));
        // Cell (2, 6, 6) becomes (2 × 2.5, 6 × 4, 6 × 5).
        Assert.Equal(new Vector3(5f, 24f, 30f), fw.CurvePoints[1].Position);
        // The bend follows the chord from the previous to the next waypoint: (0, 0, 60) from (0, 16, 0).
        Assert.Equal(new Vector3(0f, 0f, 20f), fw.CurvePoints[1].Tangent);
        // The target is the first waypoint strictly ahead. At 29 that is the one at z 30, height
        // 24; at 30 it is already the one at z 60, height 16. Past the end the last height is
        // held.
        Assert.Equal(24f, fw.GetNextRelativeDragonFlightTargetY(group, 0f));
        Assert.Equal(24f, fw.GetNextRelativeDragonFlightTargetY(group, 29f));
        Assert.Equal(16f, fw.GetNextRelativeDragonFlightTargetY(group, 30f));
        Assert.Equal(16f, fw.GetNextRelativeDragonFlightTargetY(group, 500f));

        fw.Mirror();
        // Mirroring must change the cells and the generated curve points together, or the two
        // would disagree about the side.
        Assert.Equal(-2f, fw.RelativeWaypoints[1].CellPosition.X);
        Assert.Equal(new Vector3(-5f, 24f, 30f), fw.CurvePoints[1].Position);

        var curve = new List<CurvePoint>();
        // A lone Auto waypoint has no neighbours to take a chord from. It still yields two points,
        // at one position, which meets the curve's minimum of two.
        FlightWaypoints.GenerateCurvePoints([new FlightWaypoints.FlightWaypoint(FlightWaypoints.ControlMethod.Auto, new Vector3(1f, 1f, 1f))], curve);
        Assert.Equal(2, curve.Count);
        Assert.Equal(curve[0].Position, curve[1].Position);
        // Offsets are in lanes, not world units; the 2 for BRight is the entry x of 5 in the
        // default waypoints above.
        Assert.Equal((-2, 2, 0), (FlightWaypoints.GetOffsetFromConnectorType(PlateauGroupType.BLeft), FlightWaypoints.GetOffsetFromConnectorType(PlateauGroupType.BRight), FlightWaypoints.GetOffsetFromConnectorType(PlateauGroupType.C)));
    }

    [Fact]
    public void Activated_groups_add_their_points_to_the_world_path_in_world_space_dropping_those_beyond_their_last_cell()
    {
        using var log = new LogCapture();
        var beyond = """
            , { "type": "FlightWaypoints", "fields": { "_relativeWaypoints": [ { "Method": "Flat", "CellPosition": [0, 4, 0] }, { "Method": "Flat", "CellPosition": [1, 4, 8] }, { "Method": "Flat", "CellPosition": [0, 4, 16] } ] } }
            """;
        var json = $$"""{ "format": 1, "name": "Long", "components": [ { "type": "PlateauGroup", "fields": { "_info": { "_exitAnchor": { "RelativeCellOffsetZ": 16 } } } } {{beyond}} ] }""";
        // Both groups are 16 cells long, so the second is laid at cell 16, directly after the
        // first. Activating them in that order keeps the world path ascending in z.
        var first = Instance(Group("Plain", exitZ: 16));
        var second = EngineObject.Instantiate(Templates.FromJson("Long.json", json)!).GetComponent<PlateauGroup>()!;
        var world = TestWorld.Make("world", Vector3.Zero, [first, second]);
        var random = new VaroRandom(new MTRandomGen(1, 0));
        first.LayLogic(new Vector3i(1, 0, 0), false, false, null, world, random);
        second.LayLogic(new Vector3i(1, 0, 16), false, false, null, world, random);
        first.Activate(random);
        second.Activate(random);

        // The second group starts at (2.5, 0, 80), so its cell (1, 4, 8) lands at (2.5 + 2.5, 16,
        // 80 + 40). Its waypoint at cell 16 is dropped with a warning, because the group's cells
        // end at 15.
        Assert.Equal([new Vector3(2.5f, 16f, 0f), new Vector3(2.5f, 16f, 60f), new Vector3(2.5f, 16f, 80f), new Vector3(5f, 16f, 120f)], world.FlightWaypointManager.Waypoints.Select(p => p.Position));
        Assert.Contains("<b>Leveldesign:</b> Trying to add FlightWaypoint beyond bounds. PlateauGroup=Long(Clone) Section=", log.Warnings);
        Assert.Equal(16f, world.FlightWaypointManager.Interpolate(100f).Y);

        world.Clear();
        Assert.Empty(world.FlightWaypointManager.Waypoints);
    }

    /// <summary>
    /// Puts a given path into the default world and replaces the real runner with two fields. The
    /// override reads them at each call, so a test changes Flying or Runner and then calls
    /// UpdateState to see the effect.
    /// </summary>
    private sealed class CoinRig
    {
        public readonly LevelFixture Level = new();
        public readonly FlightCoinManager Coins;
        public readonly FlightWaypointManager Path;
        public bool Flying;
        public Vector3 Runner = new(2.5f, 0f, 0f);

        public CoinRig(params (float X, float Y, float Z)[] points)
        {
            var world = Level.Level.DefaultWorld!;
            Path = world.FlightWaypointManager;
            foreach (var (x, y, z) in points)
                Path.AddWaypoint(new Vector3(x, y, z), new Vector3(0f, 0f, 20f), null);
            Coins = world.FlightCoinManager!;
            Coins.RunnerOverride = () => (Flying, Runner);
            // Clusters depend on this switch; with it off, UpdateState lays none even while
            // flying.
            new SceneObject("Debug").AddComponent<DebugSettings>().UseFlightCoinClusters = true;
        }
    }

    [Fact]
    public void While_flying_clusters_of_twenty_coins_are_spread_along_level_stretches_ahead_and_the_coins_go_when_flight_ends()
    {
        // Level at 16 up to z 400, climbing to 40 at 800, then level again. The first two clusters
        // fall on the first level stretch, since the second is at most at z 342.
        var rig = new CoinRig((0f, 16f, 0f), (0f, 16f, 400f), (0f, 40f, 800f), (0f, 40f, 2000f));
        rig.Coins.UpdateState();
        Assert.False(rig.Coins.DragonActive);
        Assert.Empty(rig.Coins.CoinContainer.Coins);

        rig.Flying = true;
        rig.Coins.UpdateState();
        Assert.True(rig.Coins.DragonActive);
        var coins = rig.Coins.CoinContainer.Coins;
        Assert.Equal(20, coins.Count);
        foreach (var coin in coins)
        {
            // The cluster's centre is 42 units ahead of the runner's start at path height, with
            // the coins between 1 and 2 units from it.
            var d = coin.Transform.Position - new Vector3(2.5f, 16f, 42f);
            Assert.InRange(d.Length(), 0.99f, 2.01f);
        }
        // Despite its name, the value now holds where the next cluster is due: 200 to 300 units
        // past the one just laid.
        Assert.InRange(rig.Coins.CoinLastSpawnZ, 42f + 200f, 42f + 300f);

        // The next cluster waits until the runner is within 100 units of it.
        rig.Runner = new Vector3(2.5f, 0f, rig.Coins.CoinLastSpawnZ - 101f);
        rig.Coins.UpdateState();
        Assert.Equal(20, coins.Count);
        rig.Runner = new Vector3(2.5f, 0f, rig.Coins.CoinLastSpawnZ - 99f);
        // Read before the update, because the new cluster uses the lane held at this moment and
        // the update may pick another for the one after.
        var lane = rig.Coins.CoinCurrentLane;
        rig.Coins.UpdateState();
        Assert.Equal(40, coins.Count);
        Assert.All(coins.Skip(20), c => Assert.InRange(MathF.Abs(c.Transform.Position.X - lane * 2.5f), 0f, 2.01f));

        rig.Flying = false;
        rig.Coins.UpdateState();
        Assert.Empty(coins);
        Assert.False(rig.Coins.DragonActive);
    }

    [Fact]
    public void A_cluster_where_the_path_climbs_is_skipped_but_the_next_is_still_scheduled()
    {
        // The path rises 14 units over its whole length, so no stretch is level. The schedule must
        // advance regardless, or the manager would be stuck at the skipped spot.
        var rig = new CoinRig((0f, 16f, 0f), (0f, 30f, 1000f));
        rig.Flying = true;
        rig.Coins.UpdateState();
        Assert.Empty(rig.Coins.CoinContainer.Coins);
        Assert.InRange(rig.Coins.CoinLastSpawnZ, 42f + 200f, 42f + 300f);

        // Without the debug switch no cluster is laid while flying.
        rig.Coins.ResetState();
        DebugSettings.Current!.UseFlightCoinClusters = false;
        rig.Coins.UpdateState();
        Assert.False(rig.Coins.DragonActive);
        Assert.Equal(0f, rig.Coins.CoinLastSpawnZ);
    }

    [Fact]
    public void The_laid_main_world_carries_a_path_over_every_active_group_that_bounds_the_runner_s_jumps()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        f.EnterFirstWorld();
        // Steps in cells, five at a time, so the runner's world z is z × 5 in the checks below.
        for (var z = 0; z < 300; z += 5)
        {
            f.RunTo(z);
            var world = f.Level.CurrentWorld!;
            var points = world.FlightWaypointManager.Waypoints;
            Assert.True(points.Count >= 2);
            for (var i = 1; i < points.Count; i++)
                Assert.True(points[i].Position.Z >= points[i - 1].Position.Z, "out of order at " + z);
            // If cleaning removed the segment under the runner, the path would begin ahead of him
            // and no curve would cover his position.
            Assert.True(points[0].Position.Z <= z * 5f || z == 0, "the runner at " + z + " lies before the path's first point " + points[0].Position.Z);
            foreach (var group in world.LevelGenerator.ActiveGroups.Where(g => !g.IsActivationPending))
            {
                var middle = (group.EntryCellPosition.z + group.CellSpanZ / 2f) * 5f;
                // Groups whose middle is behind the runner are passed over, as their waypoints may
                // already have been cleaned away.
                if (middle < z * 5f)
                    continue;
                // Taken relative to the group's base, so one range fits groups at any level.
                var height = MotionServices.Current.FlightPathHeightAt(middle) - group.Transform.Position.Y;
                Assert.InRange(height, 8f, 28f);
            }
        }
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Leveldesign", StringComparison.Ordinal) || w.Contains("curve point", StringComparison.Ordinal));
    }
}
