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

    // "spawnCell=" and " playerCell=" around two cells.
    private const int KSpawnLineLength = 22 + 2 * Vector3i.MaxTextLength;

    private static State S => GameContext.Current.Get(static () => new State());

    /// <summary>Makes the search's sort comparisons ahead, so that the first revive of a game makes none.</summary>
    public static void Prepare() => _ = S;

    public static Vector3i FindRevivalSpot()
    {
        var level = Globals.Level!;
        var world = level.CurrentWorld!;
        var motion = Globals.CharacterMotion!;
        var generator = world.LevelGenerator;
        var group = generator.GetGroupAtCellZ(motion.CurrentCell.z);
        if (group == null)
            return motion.CurrentCell;
        if (group.SceneObject.GetComponent<TutorialPlateauGroup>() is { ReviveToEntryCell: true })
            return group.EntryCellPosition;

        var current = LevelConstants.CellFromPosition(motion.WorldBodyCenterPosition);
        current.z += 1;
        for (var pass = 0; pass < KPasses; pass++)
        {
            var zones = group.ReviveZones;
            if (zones.Length > 0)
            {
                EngineLog.LogRoutine(LogKind.Log, "Found pre-determined revive zone in " + group.SceneObject.Name + ", reviving to that");
                var state = S;
                state.From = current;
                Array.Sort(zones, state.ByZoneDistance);
                for (var i = 0; i < zones.Length; i++)
                {
                    if (!zones[i].SceneObject.ActiveInHierarchy)
                        continue;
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
            Globals.WorkLoadQueue?.WorkUntilDone();
        }
        EngineLog.LogWarning("Could not find revival spot in 5 iterators");
        return group.EntryCellPosition;
    }

    public static Vector3i FindClosestSpawnPositionInGroup(PlateauGroup plateauGroup, Vector3i toPosition, out bool suceeded)
    {
        var to = toPosition;
        var plateaus = plateauGroup.Plateaus;
        var state = S;
        state.From = to;
        Array.Sort(plateaus, state.ByForwardDistance);
        var currentWorld = Globals.Level?.CurrentWorld;
        for (var i = 0; i < plateaus.Length; i++)
        {
            var plateau = plateaus[i];
            if (IsUnderCliff(plateau) || !plateau.CanReviveOn || !ReferenceEquals(plateau.PlateauGroup?.World, currentWorld))
                continue;
            var spawn = plateau.ClampToSurface(to);
            if (Vector3i.Manhatten(spawn, to) > KMaxCandidateDistance)
                break;
            EngineLog.LogRoutine(LogKind.Log, SpawnLine(spawn, to), plateau);
            if (spawn.z < to.z || (plateau.NoRevivesFromBelow && to.y + 1 < spawn.y))
                continue;
            if (IsValidSpawnPoint(spawn, KFreeCellsAhead))
            {
                suceeded = true;
                return spawn;
            }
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
        suceeded = false;
        return Vector3i.zero;
    }

    /// <summary>Every one of the cells ahead is free and stands on a plateau that takes revives.</summary>
    public static bool IsValidSpawnPoint(Vector3i spawnCell, int cellRange)
    {
        var plateaus = Globals.Level!.PlateauManager;
        for (var k = 0; k < cellRange; k++)
        {
            var cell = spawnCell + new Vector3i(0, 0, k);
            if (plateaus.GetPlateau(cell) != null)
                return false;
            var below = plateaus.GetPlateau(cell + new Vector3i(0, -1, 0));
            if (below == null || !below.CanReviveOn)
                return false;
        }
        return true;
    }

    private static bool IsUnderCliff(Plateau plateau) => FindHelpers.FindComponentInAncester<Cliff>(plateau.Transform) != null;

    /// <summary>"spawnCell=" + spawn + " playerCell=" + to, written in one piece: the line's text is its only string.</summary>
    private static string SpawnLine(Vector3i spawn, Vector3i to)
    {
        Span<char> text = stackalloc char[KSpawnLineLength];
        "spawnCell=".CopyTo(text);
        var length = "spawnCell=".Length;
        spawn.TryFormat(text[length..], out var written);
        length += written;
        " playerCell=".CopyTo(text[length..]);
        length += " playerCell=".Length;
        to.TryFormat(text[length..], out written);
        length += written;
        return new string(text[..length]);
    }

    /// <summary>
    /// The sorts' comparisons, made once: they measure from the cell set before each sort, so a search makes no
    /// closure. The order is the one the distance comparison gives, ties as the sort leaves them.
    /// </summary>
    private sealed class State
    {
        public State()
        {
            ByZoneDistance = (a, b) => a.ManhattenDistanceToSurface(From).CompareTo(b.ManhattenDistanceToSurface(From));
            ByForwardDistance = (a, b) => a.ForwardManhattenDistanceToSurface(From).CompareTo(b.ForwardManhattenDistanceToSurface(From));
        }

        public Vector3i From { get; set; }

        public Comparison<PlayerReviveZone> ByZoneDistance { get; }

        public Comparison<Plateau> ByForwardDistance { get; }
    }
}
