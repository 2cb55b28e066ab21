using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// A runner's skills for headless runs on the main scene: around a wall ahead to a free lane beside it, else over it;
/// over a gap in the ground ahead (falls and walls end a run even when invulnerable).
/// </summary>
public static class RunnerBot
{
    public static void Steer(HeadlessHost host, global::Level level)
    {
        var motion = Globals.CharacterMotion;
        var world = level.CurrentWorld;
        if (motion == null || world == null || motion.MovingToSideLane)
            return;
        var plateaus = level.PlateauManager;
        var cell = LevelConstants.CellFromPosition(motion.WorldPosition);
        bool Wall(int dx, int k) => plateaus.GetPlateau(cell + new Vector3i(dx, 0, k), world) != null;
        bool Floor(int dx, int k) => plateaus.GetPlateau(cell + new Vector3i(dx, -1, k), world) != null;
        for (var k = 1; k <= 3; k++)
        {
            if (!Wall(0, k))
                continue;
            foreach (var dx in new[] { -1, 1 })
            {
                if (!Wall(dx, 0) && !Wall(dx, k) && Floor(dx, k) && Floor(dx, 0))
                {
                    host.Input.TapKey(dx < 0 ? Key.Left : Key.Right);
                    return;
                }
            }
            if (motion.Grounded && k <= 2)
                host.Input.TapKey(Key.Up);
            return;
        }
        // A jump carries about three cells at the run's first speed: taking off in the last cell before a gap, past
        // its first third, clears a two-cell gap; earlier, the hero comes down short of its far side.
        var intoCell = motion.WorldPosition.Z / LevelConstants.BEAT_LENGTH - cell.z;
        if (motion.Grounded && !Floor(0, 1) && intoCell >= 0.3f)
            host.Input.TapKey(Key.Up);
    }

    /// <summary>
    /// A fighter's reflexes on top of <see cref="Steer"/>: a live enemy one or two cells ahead in the hero's lane is
    /// struck with a forward slice (Up), one a cell ahead in a lane beside him with a slice to that side. Returns
    /// whether it struck, so the caller skips steering in that frame.
    /// </summary>
    public static bool Strike(HeadlessHost host, global::Level level)
    {
        var motion = Globals.CharacterMotion;
        var world = level.CurrentWorld;
        if (motion == null || world?.FlowObjectManager == null || motion.MovingToSideLane)
            return false;
        var hero = motion.WorldPosition;
        var lane = motion.CurrentLane;
        foreach (var o in world.FlowObjectManager.FlowObjects)
        {
            var damageable = o.SceneObject.GetComponent<Damageable>();
            if (damageable == null || damageable.Killed || !o.SceneObject.ActiveInHierarchy)
                continue;
            var p = o.Transform.Position;
            var ahead = p.Z - hero.Z;
            var dx = LevelConstants.LaneFromXRounded(p.X) - lane;
            if (ahead < 0f || ahead > 2f * LevelConstants.BEAT_LENGTH || Math.Abs(p.Y - hero.Y) > 2f * LevelConstants.CELL_HEIGHT)
                continue;
            if (dx == 0)
            {
                host.Input.TapKey(Key.Up);
                return true;
            }
            if (Math.Abs(dx) == 1 && ahead < LevelConstants.BEAT_LENGTH * 1.5f)
            {
                host.Input.TapKey(dx < 0 ? Key.Left : Key.Right);
                return true;
            }
        }
        return false;
    }
}
