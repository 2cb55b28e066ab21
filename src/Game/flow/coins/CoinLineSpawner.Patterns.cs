/*
 * Lays coin patterns one after another along the first lane group, starting at the anchor's cell.
 * Each round picks a pattern, has the manager spawn it, moves the anchor past it and rebuilds the
 * group from what remains. The scratch lists _coinPatterns and _coinLanes are refilled each round,
 * so their contents don't outlast it.
 */
using VARO.Components.Utilities;

public partial class CoinLineSpawner
{
    /// <summary>
    /// Lays authored patterns into the first lane group (one, or until none fits when filling), the forced one first;
    /// answers the last pattern laid.
    /// </summary>
    public CoinPatternManager.CoinPattern? SpawnCoinPattern(SpawnAnchor anchor, List<CoinLaneGroup> laneGroups, bool fill, string forcedPattern, out int spaceConsumed, World world, VaroRandom random)
    {
        spaceConsumed = 0;
        if (laneGroups.Count == 0)
            return null;
        var manager = CoinPatternManager.Instance;
        if (!IsAlive(manager))
            manager = null;
        if (manager == null)
            return null;
        var group = laneGroups[0];
        CoinPatternManager.CoinPattern? last = null;
        var forced = forcedPattern;
        do
        {
            _coinPatterns.Clear();
            // Taken again each round, because the anchor has moved on.
            var realTime = LevelServices.EstimateRealtimeAtBeat(world.BeatPathCache.GetGameTimeFromCellZ(anchor.CellPosition.z));
            if (string.IsNullOrEmpty(forced))
            {
                if (!manager.GetSpawnPatterns(group, realTime, _coinPatterns, world))
                    break;
            }
            else
            {
                var named = manager.GetSpawnPattern(forced);
                // Clearing the name limits it to the first round; later rounds draw from the
                // group's own patterns.
                forced = "";
                if (named == null)
                    break;
                _coinPatterns.Add(named);
            }
            var pattern = _coinPatterns[random.Range(0, _coinPatterns.Count)];
            manager.SpawnPattern(pattern, group, realTime, world);
            last = pattern;
            // Capped by the group: 8 beats of pattern in a group of 6 use 6.
            var used = Math.Min(group.BeatLength, pattern.MaxLength);
            spaceConsumed += used;
            anchor.Update(anchor.CellPosition + new Vector3i(0, 0, used), 1);
            // Without progress a filling loop would never end.
            if (used <= 0)
                break;
            _coinLanes.Clear();
            for (var i = 0; i < group.Lanes; i++)
            {
                var lane = group.GetLane(i);
                // Each lane restarts past the used beats but keeps its end, so the group shrinks
                // every round.
                var rest = TakeLane(lane.Lane, lane.StartBeat + used);
                rest.EndBeat = lane.EndBeat;
                _coinLanes.Add(rest);
            }
            group = TakeGroup(_coinLanes, group.CellY);
            _coinLanes.Clear();
        }
        while (fill);
        return last;
    }
}
