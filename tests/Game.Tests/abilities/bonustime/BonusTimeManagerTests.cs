/*
 * Follows bonus time through a run of the main scene, from taking a runestone to the return from
 * the bonus world. The constructor enters a run, so each test begins with a hero in play and the
 * current bonus manager. Some tests collect a rune or ask for the portal directly and check where
 * it opens. Others switch worlds by hand and watch the manager's state, the hero's protection and
 * the end of the extension.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities.BonusTime;

/// <summary>Bonus time in the main scene's run: runestones open the portal ahead in the air, and the way back is protected a while.</summary>
public class BonusTimeManagerTests : MainSceneTest
{
    private readonly BonusTimeManager _bonus;

    public BonusTimeManagerTests()
    {
        EnterRun();
        _bonus = BonusTimeManager.Current!;
    }

    /// <summary>
    /// Spawns the pickup 30 units ahead at the hero's own height, so he does not run into it before
    /// the test has inspected it and triggered the pickup by hand.
    /// </summary>
    private Pickup Runestone()
    {
        var level = Globals.Level!;
        var p = Hero.Transform.Position;
        return level.PickupSpawner!.SpawnPickup(PickupType.BonusTime, new Vector3(p.X, p.Y, p.Z + 30f), level.CurrentWorld, global::Game.Instance!.RandomGenerator)!;
    }

    [Fact]
    public void The_one_rune_set_shows_the_last_rune_on_every_runestone_and_collecting_it_lifts_the_hero_into_a_portal_ahead()
    {
        var pickup = Runestone();
        var rune = pickup.Token!.GetComponent<BonusTimePickup>()!;
        Assert.True(rune.LastRuneEffects!.ActiveSelf);
        // With a set of one, the rune at index 0 is also the last one, which is why its last-rune
        // effects are on.
        Assert.Equal(0, rune.RunestoneIndex);
        var opened = 0;
        _bonus.OnBonusPortalActivated += () => opened++;
        var heroCell = Hero.Motion!.CurrentCell;

        pickup.Token.NotifyPickedUp();
        Assert.Equal(1, opened);
        Assert.True(Hero.TransitioningToBonusTime);
        Assert.False(Hero.CanTakeDamage);
        var trigger = _bonus.PortalTrigger!;
        Assert.True(trigger.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3i(heroCell.x, heroCell.y + 2, heroCell.z + 5), _bonus.SpawnCell);
        // The count reads 1, not 0, although the only rune has just been taken.
        Assert.Equal(1, _bonus.CountRunesNotCollected());
    }

    [Fact]
    public void Over_a_tall_plateau_below_the_portal_rises_to_a_level_above_it()
    {
        var heroCell = Hero.Motion!.CurrentCell;
        var under = LevelConstants.PositionFromCell(heroCell + new Vector3i(0, 2, 5));
        var block = new SceneObject("Tower");
        block.Layer = LayerMasks.LEnvironment.Value;
        // The block is 2 units high and centred 2 below the portal's usual place, two cells up and
        // five ahead, so its top lies 1 unit below that point. This is close enough to push the
        // portal from y + 2 to y + 3.
        block.Transform.Position = under - new Vector3(0f, 2f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        // The new collider must be synced before the portal looks for ground, or physics could
        // miss it.
        Physics.SyncTransforms();
        _bonus.SpawnBonusTimePortal();
        Assert.Equal(heroCell.y + 3, _bonus.SpawnCell.y);
    }

    [Fact]
    public void A_runestone_taken_outside_the_play_state_is_ignored_with_a_warning()
    {
        using var log = new LogCapture();
        // Leaving the play state first is what makes the manager refuse the rune; the step lets
        // the switch take effect.
        Machine.SwitchState(Machine.EnteringDeath);
        Host.Step();
        var opened = 0;
        _bonus.OnBonusPortalActivated += () => opened++;
        _bonus.CollectRunestone(0);
        Assert.Equal(0, opened);
        Assert.Contains("Ignoring Runestone due to player state.", log.Warnings);
    }

    [Fact]
    public void Coming_out_of_the_bonus_world_protects_the_hero_until_he_first_touches_the_ground()
    {
        var level = Globals.Level!;
        var main = level.CurrentWorld!;
        level.EnterWorld(level.BonusTimeWorld);
        Assert.Equal(BonusTimeState.InSpace, _bonus.State);
        Assert.False(Hero.CanTakeDamage);
        var ended = 0;
        _bonus.OnEndOfExtendedBonusTime += () => ended++;
        level.EnterWorld(main);
        Assert.Equal(BonusTimeState.InWorld, _bonus.State);
        // Protection from damage carries over from the bonus world into the extension.
        Assert.False(Hero.CanTakeDamage);
        // The hero runs on the ground: the extension ends in the frame after the touch.
        Host.RunFrames(3);
        Assert.Equal(BonusTimeState.None, _bonus.State);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_touch_of_the_ground_ends_the_extension_within_the_frame_of_the_touch()
    {
        var level = Globals.Level!;
        var main = level.CurrentWorld!;
        level.EnterWorld(level.BonusTimeWorld);
        var frames = new List<string>();
        Hero.Motion!.OnTouchingGround += () => frames.Add("touch " + Time.FrameCount);
        _bonus.OnEndOfExtendedBonusTime += () => frames.Add("end " + Time.FrameCount);
        level.EnterWorld(main);
        // No frame runs between the world change and the loop, so the first frame stepped has this
        // number.
        var first = Time.FrameCount + 1;
        for (var i = 0; i < 4; i++)
        {
            Host.RunFrames(1);
            frames.Add(_bonus.State + " " + Time.FrameCount);
        }
        // The order matters: the touch comes first, then the end event, then the state read after
        // the frame, all with one frame number. Later touches are filtered out because a running
        // hero may report more of them, while a second end event would still fail the test.
        Assert.Equal(["touch " + first, "end " + first, "None " + first, "None " + (first + 1), "None " + (first + 2), "None " + (first + 3)],
            frames.Where(f => !f.StartsWith("touch", StringComparison.Ordinal) || f == "touch " + first));
    }
}
