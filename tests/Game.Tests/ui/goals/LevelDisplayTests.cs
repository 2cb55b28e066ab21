/*
 * Checks the figures behind a level's progress display without loading a scene. The timing
 * theories call the popup's timing component directly, while the completion tests build a
 * two-level game through `Section` and drive the level section by hand. That drive has a fixed
 * order: `UpdateLevelSectionForMissionComplete` sets the old count, `SetNewBarTargetValue` works
 * out where the bar must end, and `AnimateLevelProgress` then places bar and text between the two.
 * The last test stands apart and checks how a level-up reward is reduced to one item that can be
 * shown.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>The level section's bar and counts and the popup's timings.</summary>
public class LevelDisplayTests : GameEngineTest
{
    /// <summary>
    /// The time grows by 0.4 s a mission and is held between 1 s and 3 s: 7 missions give 2.8,
    /// while 0 and 1 are raised to 1 and 10, which would give 4, is cut to 3.
    /// </summary>
    [Theory]
    [InlineData(7, 2.8f)]
    [InlineData(1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(10, 3f)]
    public void The_level_bar_fills_for_its_missions_within_its_bounds(int completed, float seconds) =>
        Assert.Equal(seconds, Make<UIMissionStatusPopupTimings>("timings").ProgressBarFillTime(completed), 3);

    /// <summary>
    /// Each later line takes 0.2 s less than the one before it, down to a floor of 0.2 s: index 2
    /// gives 1 - 0.4 = 0.6, and index 9 stays at 0.2 where the plain sum would fall below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0.6f)]
    [InlineData(4, 0.2f)]
    [InlineData(9, 0.2f)]
    public void New_lines_arrive_faster_one_after_another(int index, float seconds) =>
        Assert.Equal(seconds, Make<UIMissionStatusPopupTimings>("timings").NewMissionMoveUpTime(index), 3);

    /// <summary>
    /// Returns a section bound to a fresh state at the given level. Level 1 needs 4 missions and
    /// level 2 needs 5, and there is no level 3, so passing 2 gives the top-level case.
    /// </summary>
    private (UIMissionsLevelSection Section, GameState State) Section(int level)
    {
        var data = Load(new Dictionary<string, string>
        {
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}}"),
            ["missions"] = J("{'missions': {'a': {'objective': {'kpiId': 'kills', 'target': 2}}}," +
                "'levels': {'1': {'missionsRequired': 4, 'maxActiveMissions': 1, 'missionScript': ['a']}, '2': {'missionsRequired': 5, 'maxActiveMissions': 1, 'missionScript': ['a']}}}"),
            ["levels"] = J("{'1': {}, '2': {}}"),
        });
        // The host has to be rebuilt before `Bind`, which takes the translation service from the
        // current context.
        Rehost(_ => { });
        var state = new GameState(data) { Level = level };
        var bus = new KPI.KPIEventManager();
        var manager = new MissionManager(state, new KPI.ObjectiveFactory(data.Kpis), KPI.ObjectiveManagerFactory.CreateObjectiveManager(bus), data.Missions);
        var section = Make<UIMissionsLevelSection>("section");
        section.Bind(new UIMissionsData(state, manager, new RunSummaryContext(manager), () => false), GameContext.Current.Service<Translation>());
        return (section, state);
    }

    [Fact]
    public void The_completion_display_caps_at_the_level_s_requirement_and_counts_whole_missions()
    {
        var (section, state) = Section(1);
        section.UpdateLevelSectionForMissionComplete(1, false, state, state, 1, 6);
        // One mission of four was done before, so the bar starts at 1/4 = 0.25; the reward
        // announced is that of the level being worked towards, 2.
        Assert.Equal(("1/4", 0.25f, 2), (section.ProgressText, section.BarOldValue, section.RewardLevel));
        Assert.True(section.NextLevelShown);
        section.SetNewBarTargetValue();
        // The new count of 6 is cut to the 4 that level 1 requires, so the target is 4/4 and not
        // 6/4.
        Assert.Equal(1f, section.BarTargetValue);
        // Halfway from 1 to the capped 4: the bar moves on, the text shows whole missions.
        section.AnimateLevelProgress(0.5f);
        // The count in between is 1 + (4 - 1) * 0.5 = 2.5; the bar takes it as it is, 2.5/4 =
        // 0.625, while the text drops the fraction and shows 2.
        Assert.Equal(("2/4", 0.625f), (section.ProgressText, section.BarValue));
        // The drawn bar: filled to the value, its lighter part from the old value to it.
        var bar = section.LevelProgress!;
        var gained = bar.newValueSprite!;
        Assert.Equal((0.625f, 0.25f), (bar.value, bar.OldValue));
        Assert.True(gained.Enabled);
        Assert.Equal(new System.Numerics.Vector4(0.25f, 0f, 0.625f, 1f), gained.drawRegion);
        section.AnimateLevelProgress(1f);
        Assert.Equal("4/4", section.ProgressText);
        // Arrived at its target, the bar drops its highlight.
        Assert.Equal(1f, bar.value);
        Assert.False(gained.Enabled);
    }

    [Fact]
    public void At_the_top_level_the_count_is_not_capped_the_next_level_is_hidden_and_its_own_reward_shows()
    {
        var (section, state) = Section(2);
        section.UpdateLevelSectionForMissionComplete(2, false, state, state, 0, 7);
        section.SetNewBarTargetValue();
        // With no level after this one the 7 missions are not cut to 5, so the target goes past a
        // full bar to 1.4.
        Assert.Equal(7f / 5f, section.BarTargetValue, 3);
        Assert.False(section.NextLevelShown);
        Assert.Equal(2, section.RewardLevel);
        Assert.Equal("COMPLETE QUESTS TO GET REWARDS", section.LevelText);
    }

    [Fact]
    public void The_level_up_reward_resolves_to_the_one_item_worth_showing()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}}"),
            ["packages"] = J("{'gear_then_gold': {'contents': [{'id': 'sword', 'type': 3}, {'id': 'g10', 'type': 1}]}, 'gear_only': {'contents': [{'id': 'sword', 'type': 3}]}}"),
            ["choiceitems"] = J("{'no_fallback': {'choices': [{'item': {'id': 'g10', 'type': 1}, 'requirement': 0}]}}"),
        });
        Rehost(_ => { });
        var state = new GameState(data);
        // Unlocked before the cases are resolved, because the Golden Wings case expects an unlock
        // the player already owns.
        state.Features.Unlock(FeatureUnlock.GoldenWingsPowerup);
        // The assertions below pick cases by position (0 the mixed package, 4 the unlock not yet
        // owned, 5 the owned one), so a new case belongs at the end.
        var cases = new (ItemReferenceData Item, ItemType Shown)[]
        {
            (new("gear_then_gold", ItemType.Package), ItemType.Currency),
            (new("gear_only", ItemType.Package), ItemType.NoItem),
            (new("no_fallback", ItemType.ChoiceItem), ItemType.NoItem),
            (new("sword", ItemType.Gear), ItemType.NoItem),
            (new(((int)FeatureUnlock.MagicShieldPowerup).ToString(System.Globalization.CultureInfo.InvariantCulture), ItemType.FeatureUnlock), ItemType.FeatureUnlock),
            // Owned already: nothing to show.
            (new(((int)FeatureUnlock.GoldenWingsPowerup).ToString(System.Globalization.CultureInfo.InvariantCulture), ItemType.FeatureUnlock), ItemType.NoItem),
            // Not one of the showable unlocks.
            (new(((int)FeatureUnlock.EssenceSpawning).ToString(System.Globalization.CultureInfo.InvariantCulture), ItemType.FeatureUnlock), ItemType.NoItem),
        };
        Assert.Equal(cases.Select(c => c.Shown), cases.Select(c => UILevelUpReward.FindReward(c.Item, state).ItemType));
        // The result is the gold inside the package, not the package itself: the sword listed
        // ahead of it is passed over.
        Assert.Equal("g10", UILevelUpReward.FindReward(cases[0].Item, state).ItemID);

        var reward = Make<UILevelUpReward>("reward");
        reward.BuildReward(cases[4].Item, state);
        Assert.Equal(PowerupType.StarPower, reward.ShownPowerup);
        // The powerup reads as its ability's name; the pet, which has no ability entry, as its own name.
        var translation = GameContext.Current.Service<Translation>();
        Assert.Equal("Star Power", reward.Describe(translation));
        Assert.Equal(["God's Fury", "Giga Slam", "Poison Blade", "Pet"],
            new[] { PowerupType.GodsFury, PowerupType.GigaSlam, PowerupType.PoisonBlade, PowerupType.Pet }.Select(translation.GetPowerupName));
        reward.ResetReward();
        using var log = new LogCapture();
        // An owned unlock leaves nothing to show, so the build ends with no item and logs an error
        // naming both the resolved and the requested item. The 17 in that text is the number of
        // `GoldenWingsPowerup`, so renumbering the enum breaks the match.
        reward.BuildReward(cases[5].Item, state);
        Assert.Equal(ItemType.NoItem, reward.Shown.ItemType);
        Assert.Single(log.Errors, e => e.StartsWith("Unsupported reward: '[Item: NoItem:none]' - initial reward: '[Item: FeatureUnlock:17]'", StringComparison.Ordinal));
    }
}
