/*
 * Plays an enemy's strike at the hero by hand, one update at a time. Hitter places an enemy with
 * three kill boxes and logs its events to the shared _events list, and Frame sets the beat and
 * then runs the hitter's update. The first frame normally commits the hitter to a box, and a later
 * one inside the impact window strikes, so a test needs at least two frames to see a hit. The
 * results are read from the log, the hero's stumbles and its lane movement.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.enemies;

/// <summary>An enemy's strike at the hero: the commitment, the impact window, the kill box chosen and the hero's protections.</summary>
public class PlayerHitterTests : HeroTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Gives the hero one update before a hitter is placed, since Hitter measures its distance from
    /// the hero's body position.
    /// </summary>
    public PlayerHitterTests()
    {
        SetBeat(0.05f, 0.05f);
        Hero.UpdateCharacter(0.05f);
    }

    /// <summary>Three boxes, left push, straight on and right push, one lane each (half a box's width is its lane count) and a beat deep.</summary>
    private static PlayerHitter.KillBox[] ThreeBoxes() =>
    [
        new(new Vector3(-2.5f, 1f, 2.5f), new Vector3(5f, 4f, 5f)),
        new(new Vector3(0f, 1f, 2.5f), new Vector3(5f, 4f, 5f)),
        new(new Vector3(2.5f, 1f, 2.5f), new Vector3(5f, 4f, 5f)),
    ];

    /// <summary>A hitter standing half a beat ahead of the hero in a lane, so its kill box covers the hero at once.</summary>
    private (PlayerHitter Hitter, FlowObject Flow) Hitter(int lane = 0, EncounterEntryType type = EncounterEntryType.Goon)
    {
        // A beat is 5 units deep, so 2.5 is the half beat, and lanes are 2.5 apart in x.
        var s = Enemy(new Vector3(lane * 2.5f, 0f, Motion.WorldBodyCenterPosition.Z + 2.5f));
        var flow = s.SceneObject.GetComponentInParent<FlowObject>()!;
        var hitter = flow.SceneObject.AddComponent<PlayerHitter>();
        hitter.KillBoxes = ThreeBoxes();
        hitter.EnemyType = type;
        hitter.OnDesignateAttack += (t, _) => _events.Add("designate " + t);
        hitter.OnAttackImpact += () => _events.Add("impact");
        hitter.OnAttackHitPlayer += () => _events.Add("hit player");
        return (hitter, flow);
    }

    /// <summary>
    /// The beat is set before the update so that the game's clock and the time handed to the hitter
    /// agree.
    /// </summary>
    private static void Frame(PlayerHitter hitter, FlowObject flow, float t)
    {
        SetBeat(t);
        hitter.HandleOnUpdate(flow, t, 0.02f);
    }

    [Fact]
    public void The_hitter_commits_within_its_distance_and_strikes_after_the_hero_reaches_the_box_once()
    {
        var (hitter, flow) = Hitter();
        Frame(hitter, flow, 0f);
        Assert.True(hitter.Attacking);
        Assert.Equal(1, hitter.DesignatedKillBoxID);
        // At 0.2 the hitter is committed but its impact is not yet due; at 0.25 it is. The frame
        // at 0.3 adds nothing, as one commitment strikes once.
        Frame(hitter, flow, 0.2f);
        Assert.Equal(new[] { "designate 0" }, _events);
        Frame(hitter, flow, 0.25f);
        Assert.Equal(new[] { "designate 0", "impact", "hit player" }, _events);
        Assert.Equal(1, Hero.StumbleState.Stumbles);
        Assert.False(Motion.MovingToLane);
        Frame(hitter, flow, 0.3f);
        Assert.Equal(3, _events.Count);
    }

    [Fact]
    public void A_frame_that_jumps_past_the_impact_window_misses_for_good_until_a_reset()
    {
        var (hitter, flow) = Hitter();
        Frame(hitter, flow, 0f);
        // The step from 0 to 0.8 leaves no update inside the window. BegunHit stays set, which
        // keeps the hitter from committing again until ResetHitState clears it.
        Frame(hitter, flow, 0.8f);
        Assert.DoesNotContain("impact", _events);
        Assert.True(hitter.BegunHit);
        hitter.ResetHitState();
        Frame(hitter, flow, 0.9f);
        Assert.Equal(2, _events.Count(e => e.StartsWith("designate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A box's lane is the hitter's lane plus the box's own offset of -1, 0 or 1. From lane 3 the
    /// boxes lie in lanes 2, 3 and 4, so the left one is nearest to a hero in lane 0, though it
    /// does not reach it.
    /// </summary>
    [Theory]
    // hitter lane, hero lane, chosen box index (left, straight, right boxes of one lane each)
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 2)]
    [InlineData(3, 0, 0)]
    public void The_box_nearest_the_heros_lane_is_chosen(int hitterLane, int heroLane, int index)
    {
        var (hitter, _) = Hitter();
        Assert.Equal(index, hitter.FindKillBoxID(hitter.FindDesignatedKillBox(hitterLane, heroLane)));
    }

    [Fact]
    public void Of_two_boxes_as_near_the_later_wins_only_when_one_lane_wide()
    {
        var (hitter, _) = Hitter();
        var wide = new PlayerHitter.KillBox(new Vector3(1.25f, 1f, 2.5f), new Vector3(10f, 4f, 5f));
        var narrow = new PlayerHitter.KillBox(new Vector3(0f, 1f, 2.5f), new Vector3(5f, 4f, 5f));
        // Both orders must give the narrow box: listed first it is not displaced by an equally
        // near wide one, and listed second it displaces the wide one.
        hitter.KillBoxes = [narrow, wide];
        Assert.Same(narrow, hitter.FindDesignatedKillBox(0, 0));
        hitter.KillBoxes = [wide, narrow];
        Assert.Same(narrow, hitter.FindDesignatedKillBox(0, 0));
        Assert.Equal((0, 1), (narrow.RelativeLane, narrow.LaneWidth));
    }

    [Fact]
    public void A_box_to_the_right_of_the_hero_pushes_it_one_lane_left_and_stumbles_it_from_the_left()
    {
        var (hitter, flow) = Hitter(lane: 1);
        // The straight box of a hitter one lane right lies in its own lane: only the left box covers the hero.
        Frame(hitter, flow, 0f);
        Assert.Equal(0, hitter.DesignatedKillBoxID);
        // The cause stays null unless a stumble is raised, so the check below also proves that one
        // happened.
        CharacterHitType? cause = null;
        Hero.StumbleState.OnStumble += e => cause = e.Type;
        Frame(hitter, flow, 0.25f);
        Assert.Equal(CharacterHitType.HitLeft, cause);
        Assert.True(Motion.MovingToLane);
        // The left box pushes towards its own side, from the hero's lane 0 to lane -1.
        Assert.Equal(-1, Motion.TargetLane);
    }

    [Fact]
    public void Without_the_push_switch_only_a_shielded_enemy_pushes()
    {
        var debug = Make<DebugSettings>("Debug");
        // With the switch off, the setup of the push test still lands its hit, but the hero keeps
        // its lane.
        debug.LanePushCharacterOnHit = false;
        var (hitter, flow) = Hitter(lane: 1);
        Frame(hitter, flow, 0f);
        Frame(hitter, flow, 0.25f);
        Assert.Contains("hit player", _events);
        Assert.False(Motion.MovingToLane);
    }

    [Theory]
    // the hero's protection: being in the hit list, outside the box, power-slamming (flag names the case)
    [InlineData("listed")]
    [InlineData("outside")]
    [InlineData("jump attack")]
    public void A_protected_hero_is_not_hit_but_the_impact_still_happens(string protection)
    {
        var (hitter, flow) = Hitter();
        switch (protection)
        {
            case "listed":
                Hero.HitList.AddIfNotAdded(flow.Sliceable!, 0, DamageSource.MeleeForwardSwipe);
                break;
            case "outside":
                // Nine units further off, the hitter commits and strikes later, hence the times
                // 0.4 and 1.5 below instead of 0 and 0.25.
                flow.Transform.Position += new Vector3(0f, 0f, 9f);
                break;
            case "jump attack":
                Hero.Combat!.AutoKillNextFrontalHit = true;
                break;
        }
        Frame(hitter, flow, protection == "outside" ? 0.4f : 0f);
        Frame(hitter, flow, protection == "outside" ? 1.5f : 0.25f);
        // The impact is raised whether or not the hero is struck, so it alone must not be read as
        // a hit.
        Assert.Contains("impact", _events);
        Assert.DoesNotContain("hit player", _events);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
    }

    [Fact]
    public void An_abductor_commits_only_while_the_hero_is_in_its_lane()
    {
        // One lane to the side a goon would commit at once with its left box; an abductor waits.
        // Moving it to x = 0 puts it in the hero's lane, and the next frame commits.
        var (hitter, flow) = Hitter(lane: 1, type: EncounterEntryType.Abductor);
        Frame(hitter, flow, 0f);
        Assert.False(hitter.BegunHit);
        flow.Transform.Position = new Vector3(0f, 0f, flow.Transform.Position.Z);
        Frame(hitter, flow, 0.05f);
        Assert.True(hitter.BegunHit);
    }
}
