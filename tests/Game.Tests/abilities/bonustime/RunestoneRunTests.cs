using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.abilities.bonustime;

/// <summary>
/// A saved level-22 player's first session, headless: the runestone falls due while the runner is in a dungeon, so the
/// dungeon's special encounters carry it too; the runner takes it, runs the bonus-time world to its way out (no jumps
/// there) and comes out alive onto ground in the next world, with no level-design error on the way.
/// </summary>
public class RunestoneRunTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    [Fact]
    public void A_first_session_of_a_saved_level_22_player_takes_a_dungeon_runestone_through_bonus_time_and_out_onto_ground()
    {
        using var host = SavedPlayer.ReadBack(Host, 22, seed: 4);
        // The whole session: the worlds behind the portals are laid ahead while the portals open.
        using var session = new LogCapture();
        var machine = GameStateMachine.Instance!;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);

        var level = Globals.Level!;
        var bonus = BonusTimeManager.Current!;
        var collected = 0;
        bonus.OnRunestoneCollected += _ => collected++;
        var laidIn = new List<WorldType>();
        var pickups = new List<BonusTimePickup>();
        var seen = new HashSet<BonusTimePickup>();
        var bonusWorld = false;
        for (var f = 0; f < 60 * 240 && !bonusWorld; f++)
        {
            pickups.Clear();
            SceneObject.FindAll(false, pickups);
            foreach (var p in pickups)
            {
                if (seen.Add(p))
                    laidIn.Add(level.CurrentWorld!.WorldType);
            }
            if (!TakeRunestone(host, pickups) && !RunnerBot.Strike(host, level))
                RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
            bonusWorld = level.CurrentWorld!.WorldType == WorldType.BonusTime;
        }

        Assert.True(laidIn.Contains(WorldType.Dungeon), "runestones laid in: " + string.Join(",", laidIn));
        Assert.True(collected > 0, "runestones laid in " + string.Join(",", laidIn) + ", none taken");
        Assert.True(bonusWorld, "runestone taken, no bonus time");

        // The bonus-time world ends by its own triggers and its portal leads on into another world.
        using var log = new LogCapture();
        var frames = 0;
        bool Running() => ReferenceEquals(machine.CurrentState, machine.Play) || machine.CurrentState is PortalTransitionState;
        while ((level.CurrentWorld!.WorldType == WorldType.BonusTime || !ReferenceEquals(machine.CurrentState, machine.Play)) && Running() && frames < 60 * 60)
        {
            RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
            frames++;
        }
        var where = " after " + frames + " frames of bonus time, in " + level.CurrentWorld!.WorldType + ", state " + machine.CurrentState?.GetType().Name + ", hero at " + Globals.CharacterMotion?.WorldPosition;
        Assert.True(ReferenceEquals(machine.CurrentState, machine.Play), "the run ended" + where);
        Assert.NotEqual(WorldType.BonusTime, level.CurrentWorld!.WorldType);

        // Out of the portal the hero lands on the next world's ground and runs on.
        var grounded = false;
        for (var f = 0; f < 60 * 5 && ReferenceEquals(machine.CurrentState, machine.Play); f++)
        {
            RunnerBot.Steer(host, level);
            host.Step(FrameDelta);
            var motion = Globals.CharacterMotion!;
            var cell = LevelConstants.CellFromPosition(motion.WorldPosition);
            grounded |= motion.Grounded && level.PlateauManager.GetPlateau(cell + new Vector3i(0, -1, 0), level.CurrentWorld) != null;
        }
        Assert.True(ReferenceEquals(machine.CurrentState, machine.Play), "the run ended after bonus time, hero at " + Globals.CharacterMotion?.WorldPosition);
        Assert.True(grounded, "the hero never stood on ground after bonus time");
        Assert.Empty(log.Errors);
        // The coin zones of the worlds laid ahead all find their plateau groups, and each dungeon its quest's section.
        Assert.Equal(0, session.Count("No PlateauGroup could be found"));
        Assert.Equal(0, session.Count("No QuestLevelSections found"));
        Assert.Equal(0, session.Count("Found non-exact quest match"));
    }

    /// <summary>Moves into the lane of a runestone a few cells ahead; true when it tapped.</summary>
    private static bool TakeRunestone(HeadlessHost host, List<BonusTimePickup> pickups)
    {
        var motion = Globals.CharacterMotion;
        if (motion == null || motion.MovingToSideLane)
            return false;
        var hero = motion.WorldPosition;
        foreach (var p in pickups)
        {
            var at = p.Transform.Position;
            var ahead = at.Z - hero.Z;
            if (ahead < 0f || ahead > 6f * LevelConstants.BEAT_LENGTH)
                continue;
            var dx = LevelConstants.LaneFromXRounded(at.X) - motion.CurrentLane;
            if (dx == 0)
                return false;
            host.Input.TapKey(dx < 0 ? Key.Left : Key.Right);
            return true;
        }
        return false;
    }
}
