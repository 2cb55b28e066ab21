/*
 * Drives the goals screen's achievements tab through the game's main scene and checks it against
 * the achievement data behind it. xUnit builds a new instance for each test, so the constructor
 * brings the scene to its home state every time. A test then sets stored progress directly, opens
 * the tab, and acts on it by claim clicks, list moves or the scroll bar. Progress is set before
 * the tab opens, so the first order and tile states already reflect it. Assertions made right
 * after a click see the immediate result, while those after more frames see the animated one.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>The goals screen's achievements tab from the main scene: its tiles and stars, claims on any tile, and the re-sort a claim makes.</summary>
public class AchievementsTabTests : GameEngineTest
{
    private readonly UIScreenController _screens;
    private readonly GameState _state;

    /// <summary>
    /// Preferences go in memory before the scene loads, so that nothing read during start-up comes
    /// from a store on disk. The two singletons are fetched last, once the state machine has
    /// reached home.
    /// </summary>
    public AchievementsTabTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _state = MetaManager.Instance.GameState;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Waits for the goals screen to become current before switching it to achievements, then runs
    /// three frames so that the tiles are filled when the pane, index 3, is handed back.
    /// </summary>
    private (UIGoalsScreen Goals, UIAchievementsTab Tab) OpenTab()
    {
        _screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => _screens.CurrentScreen is UIGoalsScreen, 20);
        var goals = Assert.IsType<UIGoalsScreen>(_screens.CurrentScreen);
        goals.OpenOnAchievements();
        Host.RunFrames(3);
        return (goals, goals.GetTabPane<UIAchievementsTab>(3)!);
    }

    /// <summary>
    /// Overwrites the stored progress through deserialisation, so no gameplay is needed to reach a
    /// threshold.
    /// </summary>
    private static void SetProgress(Achievement achievement, int progress) =>
        achievement.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + progress + "}"));

    // Achievements with two stars or more whose second star asks more than the first, in identifier order.
    private List<Achievement> Climbing() => MetaManager.Instance.AchievementManager.Achievements
        .Where(a => a.MaximumStars >= 2 && a.Data.StarThresholds[0].ProgressionThreshold < a.Data.StarThresholds[1].ProgressionThreshold)
        .OrderBy(a => a.ID, StringComparer.Ordinal).ToList();

    [Fact]
    public void Every_achievement_has_a_slot_and_the_shown_tiles_carry_its_name_goal_numbers_and_lit_stars()
    {
        var starred = Climbing()[0];
        // Progress stands exactly on the first threshold, and Climbing guarantees that the second
        // is higher. After this claim one star is lit and none is waiting, hence the Normal state
        // expected below.
        SetProgress(starred, starred.Data.StarThresholds[0].ProgressionThreshold);
        starred.ClaimStar();
        // Counted before the tab opens, because the log may already hold such requests; only the
        // growth from here is checked.
        int asked = Host.Log.Entries.Count(e => e.Condition == "DesktopAdLayer: interstitial game_sd");
        var (goals, tab) = OpenTab();
        var translation = UIDataManager.Instance.Translation;

        Assert.Equal(MetaManager.Instance.AchievementManager.Achievements.Count(), tab.Slots.Count);
        var tiles = tab.Tiles().ToList();
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            var a = tile.Achievement!;
            Assert.Equal(a.NameL10N(translation), tile.NameText);
            // A tile lights at most three tokens: an achievement with five stars would still show
            // three.
            Assert.Equal(Math.Min(a.Achievement.Stars, 3), tile.Tokens!.LitTokens);
            if (!a.MaxClaimed)
            {
                Assert.Equal(a.DescriptionL10N(translation), tile.DescriptionText);
                Assert.Equal(a.ProgressionStringL10N(translation), tile.ProgressText);
            }
        }
        var shown = Assert.Single(tiles, t => t.Achievement!.AchievementID == starred.ID);
        Assert.Equal(1, shown.Tokens!.LitTokens);
        Assert.Equal(UIAchievementTile.AchievementTileStates.Normal, shown.State);
        // The bar eases towards the ratio frame by frame rather than jumping to it.
        Assert.InRange(shown.ProgressBarValue, 0.0001f, starred.AbsoluteProgressRatio);

        // Rows past the view are filled once the list scrolls them in.
        var last = tab.Achievements[^1].AchievementID;
        tab.ScrollView!.MoveBy(new System.Numerics.Vector3(0f, UIAchievementTile.Height * tab.Achievements.Count, 0f));
        Host.RunFrames(2);
        Assert.Contains(tab.Tiles(), t => t.Achievement!.AchievementID == last);

        // The tab asks for its own interstitial and hides the tab buttons; the lines stay for the log but are not drawn.
        Assert.True(Host.Log.Entries.Count(e => e.Condition == "DesktopAdLayer: interstitial game_sd") >= asked + 2);
        Assert.False(goals.Transform.Find("TabFront")!.SceneObject.ActiveSelf);
        Assert.Equal(tab.Achievements.Count, goals.Lines.Count);
        // Back leaves the achievements for tab 0 within the same goals screen, and the tab buttons
        // return.
        goals.OnBackPressed();
        Assert.Equal(0, goals.CurrentTab);
        Assert.True(goals.Transform.Find("TabFront")!.SceneObject.ActiveSelf);
    }

    // The bar beside the list: its handle is the view's share of the list, it follows the list as it scrolls, and
    // moving the bar scrolls the list.
    [Fact]
    public void The_scroll_bar_shows_the_view_s_share_of_the_list_follows_its_scrolling_and_scrolls_it()
    {
        var (_, tab) = OpenTab();
        var bar = tab.ScrollBar!;
        var view = tab.ScrollView!;
        Assert.Same(bar, view.verticalBar);
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        int count = tab.Achievements.Count;
        Assert.True(count > 6, "more achievements than the view shows: " + count);
        float rows = UIAchievementTile.Height * count;
        // The view holds six rows and the content is all rows plus 10 units. Were a row 100 units
        // high with 20 rows, the handle would be 600 / 2010, about 0.30.
        Assert.Equal(UIAchievementTile.Height * 6 / (rows + 10f), bar.handleSize, 0.02f);
        Assert.Equal(0f, bar.value);
        // Set up at its start: the first row at the view's top.
        Assert.Equal(0f, view.Transform.LocalPosition.Y, 0.5f);
        Assert.Contains(tab.Tiles(), t => t.Achievement!.AchievementID == tab.Achievements[0].AchievementID);

        float overflow = rows + 10f - UIAchievementTile.Height * 6;
        view.MoveBy(new System.Numerics.Vector3(0f, overflow * 0.5f, 0f));
        Host.RunFrames(2);
        Assert.Equal(0.5f, bar.value, 0.02f);
        // From the halfway point a further full overflow aims at 1.5 times the scrollable
        // distance. The 30 frames let the list come to rest at its end, where the bar reads 1.
        view.MoveBy(new System.Numerics.Vector3(0f, overflow, 0f));
        Host.RunFrames(30);
        Assert.Equal(1f, bar.value, 0.02f);
        Assert.Contains(tab.Tiles(), t => t.Achievement!.AchievementID == tab.Achievements[^1].AchievementID);

        bar.value = 0f;
        Host.RunFrames(2);
        Assert.Equal(0f, bar.value, 0.02f);
        Assert.Equal(0f, view.Transform.LocalPosition.Y, 0.5f);
        Assert.Contains(tab.Tiles(), t => t.Achievement!.AchievementID == tab.Achievements[0].AchievementID);
    }

    [Fact]
    public void A_tile_claims_its_second_waiting_star_through_the_achievement_manager_with_the_reward()
    {
        var achievement = Climbing()[0];
        // The accumulated threshold of the last star makes every star claimable at once, so the
        // tile stays ClaimReady after the first claim.
        SetProgress(achievement, achievement.GetAccumulatedProgressionThresholdForStar(achievement.MaximumStars));
        var (_, tab) = OpenTab();
        // Looked up by identifier on each use, so the checks don't rely on one tile object keeping
        // the same achievement across a claim.
        UIAchievementTile Tile() => Assert.Single(tab.Tiles(), t => t.Achievement!.AchievementID == achievement.ID);
        Assert.Equal(UIAchievementTile.AchievementTileStates.ClaimReady, Tile().State);

        Tile().ClaimButton!.NotifyClick();
        Assert.Equal(1, achievement.Stars);
        var second = achievement.Data.StarThresholds[1].RewardItem;
        var currency = second.ItemType == ItemType.Currency ? _state.GameData.CurrenciesGameData.GetItem(second.ItemID!) : null;
        // Read between the two claims, so the difference checked later is the second star's reward
        // alone. A reward that isn't a currency leaves this at 0 and skips that check.
        var before = currency == null ? 0 : _state.GetCurrency(currency.CurrencyType).Amount;
        Assert.Equal(UIAchievementTile.AchievementTileStates.ClaimReady, Tile().State);
        Assert.Equal(0f, Tile().ProgressBarValue);

        Tile().ClaimButton!.NotifyClick();
        Assert.Equal(2, achievement.Stars);
        Assert.Equal(2, Tile().Tokens!.LitTokens);
        if (currency != null)
            Assert.Equal(before + currency.Amount, _state.GetCurrency(currency.CurrencyType).Amount);
        Host.RunFrames(30);
        Assert.True(Tile().ProgressBarValue > 0f);
    }

    /// <summary>
    /// Both achievements start with one star waiting and lead the list in identifier order.
    /// Claiming the first leaves it with none waiting, so the other one overtakes it.
    /// </summary>
    [Fact]
    public void A_claim_that_drops_an_achievement_in_the_order_slides_its_tile_out_and_settles_it_at_its_new_row()
    {
        var climbing = Climbing();
        var (first, next) = (climbing[0], climbing[1]);
        SetProgress(first, first.Data.StarThresholds[0].ProgressionThreshold);
        SetProgress(next, next.Data.StarThresholds[0].ProgressionThreshold);
        var (_, tab) = OpenTab();
        Assert.Equal([first.ID, next.ID], tab.Achievements.Take(2).Select(a => a.AchievementID));

        Assert.Single(tab.Tiles(), t => t.Achievement!.AchievementID == first.ID).ClaimButton!.NotifyClick();
        // The list order changes within the click itself; only the slot's movement takes frames.
        Assert.Equal([next.ID, first.ID], tab.Achievements.Take(2).Select(a => a.AchievementID));
        var slot = tab.Slots[first.ID];
        Assert.True(slot.PullingOut);
        Host.RunUntil(() => !slot.Enabled, 600);
        // Row n rests at minus n tile heights, so the claimed tile ends one height down in row 1
        // and the other at 0 in row 0.
        Assert.Equal(-UIAchievementTile.Height, slot.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, tab.Slots[next.ID].Transform.LocalPosition.Y, 3);
    }
}
