/*
 * Walks the plateau groups forward from the hero's cell and returns the first cell that qualifies.
 * In each group, authored zones are tried in order of distance; only a group without zones has its
 * plateaus searched, through FindClosestSpawnPositionInGroup and IsValidSpawnPoint. When a group
 * gives nothing, the next one is generated and searched in turn, and an entry cell is the answer
 * once groups or passes run out. Both sorts share comparers that hold their reference cell, so
 * From must set it before each sort.
 */
using VARO.Components.Utilities;

/// <summary>
/// Chooses where a revived hero lands: a revive zone of the group he is in, else the nearest revivable plateau cell
/// with six free cells ahead, searching that group and up to five groups after it (laid on demand).
/// </summary>
public static class RevivalHelper
{
    private const int KFreeCellsAhead = 6;
    private const int KPasses = 6;
    private const int KMaxCandidateDistance = 5000;

    public static Vector3i FindRevivalSpot()
    {
        var level = Globals.Level!;
        var world = level.CurrentWorld!;
        var motion = Globals.CharacterMotion!;
        var generator = world.LevelGenerator;
        var group = generator.GetGroupAtCellZ(motion.CurrentCell.z);
        // With no group at the hero's cell there is nothing to search, so he stays where he is.
        if (group == null)
            return motion.CurrentCell;
        if (group.SceneObject.GetComponent<TutorialPlateauGroup>() is { ReviveToEntryCell: true })
            return group.EntryCellPosition;

        var current = LevelConstants.CellFromPosition(motion.WorldBodyCenterPosition);
        // Searching from one cell past the body keeps the landing in front of him: with the body
        // at z 40, cells from z 41 on qualify.
        current.z += 1;
        // Pass 0 searches the hero's own group and pass 5 the fifth after it. That last pass still
        // steps on to a sixth group, which is generated but not searched; its entry cell is the
        // final fallback.
        for (var pass = 0; pass < KPasses; pass++)
        {
            var zones = group.ReviveZones;
            if (zones.Length > 0)
            {
                EngineLog.LogRoutine(LogKind.Log, "Found pre-determined revive zone in " + group.SceneObject.Name + ", reviving to that");
                Array.Sort(zones, Orders.Zones.From(current));
                for (var i = 0; i < zones.Length; i++)
                {
                    if (!zones[i].SceneObject.ActiveInHierarchy)
                        continue;
                    // Rejects zones already passed. A zone at z 50 of length 1 is accepted from z
                    // 50 but not from z 51. If every zone is rejected, the group's plateaus are
                    // not tried and the walk moves on.
                    if (!zones[i].IsAhead(current.z))
                        return zones[i].ClosestPointOnSurface(current);
                }
            }
            else
            {
                var cell = FindClosestSpawnPositionInGroup(group, current, out var succeeded);
                if (succeeded && cell.z >= current.z)
                    return cell;
            }

            if (group.IsFinalGroup)
                return group.EntryCellPosition;
            var next = generator.FindFollowUpGroup(group);
            if (next == null)
                return group.EntryCellPosition;
            group = next;
            world.Generate(LevelConstants.PositionFromCell(group.EntryCellPosition), Game.Instance!.RandomGenerator, -1);
            // Finishes the queued work now, because the next pass reads the group's zones and
            // plateaus at once.
            Globals.WorkLoadQueue?.WorkUntilDone();
        }
        EngineLog.LogWarning("Could not find revival spot in 5 iterators");
        return group.EntryCellPosition;
    }

    public static Vector3i FindClosestSpawnPositionInGroup(PlateauGroup plateauGroup, Vector3i toPosition, out bool suceeded)
    {
        var to = toPosition;
        var plateaus = plateauGroup.Plateaus;
        // Plateaus are tried in this order and the first valid cell wins, so the sort decides
        // which landing is preferred.
        Array.Sort(plateaus, Orders.Plateaus.From(to));
        var currentWorld = Globals.Level?.CurrentWorld;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            // Skips plateaus with a Cliff among their ancestors, those that take no revives, and
            // those whose group belongs to another world.
            if (IsUnderCliff(plateau) || !plateau.CanReviveOn || !ReferenceEquals(plateau.PlateauGroup?.World, currentWorld))
                continue;
            var spawn = plateau.ClampToSurface(to);
            // Leaves the loop instead of skipping one plateau, relying on the sort above; a
            // distance of exactly 5000 is still tried.
            if (Vector3i.Manhatten(spawn, to) > KMaxCandidateDistance)
                break;
            EngineLog.LogRoutine(LogKind.Log, "spawnCell=" + spawn + " playerCell=" + to, plateau);
            // A plateau with NoRevivesFromBelow may be at most one level above the start cell:
            // from y 2, a spawn at y 3 passes and y 4 is skipped.
            if (spawn.z < to.z || (plateau.NoRevivesFromBelow && to.y + 1 < spawn.y))
                continue;
            if (IsValidSpawnPoint(spawn, KFreeCellsAhead))
            {
                suceeded = true;
                return spawn;
            }
            // When the nearest cell is blocked, one lane to the right and then one to the left are
            // tried. They are not clamped to this plateau, so the check below must find their
            // support.
            var right = spawn + Vector3i.right;
            if (IsValidSpawnPoint(right, KFreeCellsAhead))
            {
                suceeded = true;
                return right;
            }
            var left = spawn + Vector3i.left;
            if (IsValidSpawnPoint(left, KFreeCellsAhead))
            {
                suceeded = true;
                return left;
            }
        }
        // The zero cell only fills the return value; callers must test the flag before using it.
        suceeded = false;
        return Vector3i.zero;
    }

    /// <summary>Every one of the cells ahead is free and stands on a plateau that takes revives.</summary>
    public static bool IsValidSpawnPoint(Vector3i spawnCell, int cellRange)
    {
        var plateaus = Globals.Level!.PlateauManager;
        // The range counts the spawn cell itself: a range of 6 from z 41 checks z 41 to 46.
        for (var k = 0; k < cellRange; k++)
        {
            var cell = spawnCell + new Vector3i(0, 0, k);
            if (plateaus.GetPlateau(cell) != null)
                return false;
            // The cell one level down must hold a revivable plateau, so a gap anywhere in the
            // range rejects the spot.
            var below = plateaus.GetPlateau(cell + new Vector3i(0, -1, 0));
            if (below == null || !below.CanReviveOn)
                return false;
        }
        return true;
    }

    private static bool IsUnderCliff(Plateau plateau) => FindHelpers.FindComponentInAncester<Cliff>(plateau.Transform) != null;

    private static SearchOrders Orders => GameContext.Current.Get(static () => new SearchOrders());

    /// <summary>Makes the search's orderings with the revive state, not in the first revive's frame.</summary>
    public static void Prepare() => _ = Orders;

    // The search's two orderings, one of each per host and reused: sorting makes no comparison of its own.
    private sealed class SearchOrders
    {
        public readonly ZoneOrder Zones = new();
        public readonly PlateauOrder Plateaus = new();
    }

    // Zones nearest the cell first.
    private sealed class ZoneOrder : IComparer<PlayerReviveZone>
    {
        private Vector3i _from;

        public ZoneOrder From(Vector3i from)
        {
            _from = from;
            return this;
        }

        public int Compare(PlayerReviveZone? a, PlayerReviveZone? b) =>
            a!.ManhattenDistanceToSurface(_from).CompareTo(b!.ManhattenDistanceToSurface(_from));
    }

    // Plateaus nearest the cell ahead first.
    private sealed class PlateauOrder : IComparer<Plateau>
    {
        private Vector3i _from;

        public PlateauOrder From(Vector3i from)
        {
            _from = from;
            return this;
        }

        public int Compare(Plateau? a, Plateau? b) =>
            a!.ForwardManhattenDistanceToSurface(_from).CompareTo(b!.ForwardManhattenDistanceToSurface(_from));
    }
}
