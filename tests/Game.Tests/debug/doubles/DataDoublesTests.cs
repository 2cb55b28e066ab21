/*
 * Loads the main scene, waits for the home state and finds the two debug components that can
 * replace mission and achievement data. The tests read the view-models first with the switches off
 * and then with them on, so both sources are seen through the same calls. Claiming a fake star on
 * the goals screen must leave the player's stars and gold alone. A last test covers resizing the
 * list of fake achievements.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.doubles;

/// <summary>
/// The missions and achievements stand-ins placed under the main scene's debug root: switched off, the screens show
/// the player's own goals; switched on, the view-models and the goals screen show the fake ones.
/// </summary>
public class DataDoublesTests : GameEngineTest
{
    private readonly GameState _state;
    private readonly UIMissionDataDebug _missions;
    private readonly UIAchievementsDataDebug _achievements;

    public DataDoublesTests()
    {
        // Preferences go to memory before the scene loads, so that nothing read or written during
        // start-up touches stored ones.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // The screens and view-models are used only after the state machine has reached home; the
        // wait gives up after 20.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _state = MetaManager.Instance.GameState;
        _missions = SceneObject.FindFirst<UIMissionDataDebug>()!;
        _achievements = SceneObject.FindFirst<UIAchievementsDataDebug>()!;
    }

    public override void Dispose()
    {
        // Bundles loaded by the scene are released before the base class tears down, so the next
        // test starts without them. The argument false leaves objects already made from them to
        // the base class.
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void The_missions_view_model_answers_from_the_player_until_a_switch_is_on_then_from_the_fake_missions()
    {
        var data = UIDataManager.Instance.MissionsData;
        // With the switches off the view-model must return the player's own missions, in the same
        // order.
        Assert.Equal(_state.Missions.ActiveMissions.Select(m => m.MissionID), data.GetActiveMissions().Select(m => m.MissionID));
        Assert.False(data.IsPlayerMaxLevel());

        _missions.OverrideAll = true;
        _missions.FakePlayerMaxLevel = true;
        var active = data.GetActiveMissions();
        Assert.Equal([("kill_any", 4, 10), ("collect_gold", 120, 500), ("jump", 25, 25)], active.Select(m => (m.KpiID.Value, m.Progress, m.Target)));
        // Fake missions carry an empty mission ID, so they can't be matched to a player's mission
        // by it.
        Assert.All(active, m => Assert.Equal(("gold_100", ItemType.Currency, ""), (m.Reward!.ItemID, m.Reward.ItemType, m.MissionID)));
        // Fake missions completed in a run all show 3 of 3 of the run's objective; those of the menus the menu objective.
        var inRun = data.GetMissionsCompletedInRun();
        Assert.Equal(2, inRun.Count);
        Assert.All(inRun, m => Assert.Equal((UIMissionDataDebug.RunMissionKpi, 3, 3), (m.KpiID.Value, m.Progress, m.Target)));
        Assert.All(data.GetMissionsCompletedInMenus(), m => Assert.Equal(UIMissionDataDebug.MenuMissionKpi, m.KpiID.Value));
        Assert.True(data.IsPlayerMaxLevel());
        // The count of remaining missions has its own switch, turned on here in addition to
        // OverrideAll.
        _missions.OverrideRemainingMissions = true;
        Assert.Equal(3, data.GetNotShownRemainingMissions());

        // A fake completion reaches the view-model's listeners.
        var told = new List<UIMissionsData.MissionUIStruct>();
        data.OnMissionCompleted += told.Add;
        // Index 2 is the "jump" mission with target 25, which the listener must receive as the
        // view-model's own struct.
        _missions.NotifyComplete(data, _missions.ActiveMissions[2]);
        Assert.Equal(("jump", 25), (told.Single().KpiID.Value, told[0].Target));
    }

    [Fact]
    public void The_achievements_tab_lists_the_fake_achievements_while_switched_on_and_claims_their_stars_on_the_entries()
    {
        var data = UIDataManager.Instance.AchievementsData;
        // The real count is taken before the switch is turned on, as the basis for the comparison
        // with the view-model.
        int real = MetaManager.Instance.AchievementManager.Achievements.Count();
        Assert.Equal(real, data.GetAchievements().Count);

        _achievements.OverrideAchievements = true;
        var fake = data.GetAchievements();
        Assert.Equal(["FakeAchievement0", "FakeAchievement1", "FakeAchievement2"], fake.Select(a => a.AchievementID));
        Assert.All(fake, a => Assert.True(a.IsDebugAcievement));
        // The three entries hold none, one and all of the three stars, so the first can still
        // claim and the last is fully claimed.
        Assert.Equal([0, 1, 3], fake.Select(a => a.Achievement.Stars));
        Assert.Equal([5, 10, 30], fake[0].Achievement.Data.StarThresholds.Select(s => s.ProgressionThreshold));
        Assert.True(fake[0].Achievement.CanClaimStar());
        Assert.True(fake[2].MaxClaimed);

        // The goals screen shows them; claiming one leaves the player's achievements and gold as they were.
        var screens = UIScreenController.Instance!;
        screens.OpenScreen(UIScreenID.GOALS_SCREEN, true);
        Host.RunUntil(() => screens.CurrentScreen is UIGoalsScreen, 20);
        var goals = Assert.IsType<UIGoalsScreen>(screens.CurrentScreen);
        goals.OpenOnAchievements();
        Assert.Equal(3, goals.Lines.Count);
        // Stars and gold are noted just before the press, so any change afterwards could come only
        // from the claim.
        var stars = MetaManager.Instance.AchievementManager.Achievements.Sum(a => a.Stars);
        long gold = _state.GetCurrency(CurrencyType.Gold).Amount;
        // Press takes an index, so the first button named "ActionButton" is looked up in the
        // screen's button list.
        goals.Press(goals.Buttons.ToList().FindIndex(b => b.SceneObject.Name == "ActionButton"));
        Assert.Equal(stars, MetaManager.Instance.AchievementManager.Achievements.Sum(a => a.Stars));
        Assert.Equal(gold, _state.GetCurrency(CurrencyType.Gold).Amount);
    }

    /// <summary>
    /// The three cases empty the list, lengthen it and shorten it.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 5, 5)]
    [InlineData(5, 3, 3)]
    public void Building_the_fake_achievements_cuts_from_the_end_or_pads_with_default_entries(int before, int wanted, int after)
    {
        var list = _achievements.DebugAchievements;
        list.Clear();
        // TotalProgress holds each entry's index, which later shows which entries survived and in
        // what order.
        for (int i = 0; i < before; i++)
            list.Add(new UIAchievementsDataDebug.AchievementsDebugData { Objective = "kill_any", TotalProgress = i });
        _achievements.AchievementNum = wanted;
        _achievements.BuildDebugAchievements();
        Assert.Equal(after, list.Count);
        // Going from 5 to 3 must leave 0, 1, 2, which proves that the cut is made at the end.
        // Going from 3 to 5 leaves the first three as they were.
        Assert.Equal(Enumerable.Range(0, Math.Min(before, after)), list.Take(before).Select(e => e.TotalProgress));
        // Only growth reaches this check: from 3 to 5 it covers the entries at 3 and 4. In the
        // other cases Skip leaves nothing and the assertion passes on an empty sequence.
        Assert.All(list.Skip(before), e => Assert.Equal((5, 10, 30, 0), (e.StarTarget1, e.StarTarget2, e.StarTarget3, e.TotalProgress)));
    }
}
