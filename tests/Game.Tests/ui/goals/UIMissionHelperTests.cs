using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The missions view-model and the helper that presents completed missions: what is gathered, how far the player
/// levels up, what the mission status popup is given and the order in which the callers are told.
/// </summary>
public class UIMissionHelperTests : GameEngineTest
{
    private GameState _state = null!;
    private MissionManager _manager = null!;
    private KPI.KPIEventManager _bus = null!;
    private RunSummaryContext _summary = null!;
    private UIMissionsData _data = null!;
    private UIMissionHelper _helper = null!;
    private UIPopupController _popups = null!;
    private bool _inPlay;

    /// <summary>
    /// Three levels: the first needs two missions, the second none (a player who finishes the first goes straight
    /// through it), the third is the top. Each mission pays gold; each level-up a chest.
    /// </summary>
    private void Build(string level1Script = "['a', 'b', 'c']")
    {
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}}"),
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}, 'gold': {'condition': 'ActionPickup Gold'}}"),
            ["missions"] = J("{'missions': {" +
                "'a': {'objective': {'kpiId': 'kills', 'target': 2}, 'missionReward': {'id': 'g10', 'type': 1}}," +
                "'b': {'objective': {'kpiId': 'gold', 'target': 5}, 'missionReward': {'id': 'g10', 'type': 1}}," +
                "'c': {'objective': {'kpiId': 'kills', 'target': 9}, 'missionReward': {'id': 'g10', 'type': 1}}}," +
                "'levels': {'1': {'missionsRequired': 2, 'maxActiveMissions': 2, 'missionScript': " + level1Script + "}," +
                "'2': {'missionsRequired': 0, 'maxActiveMissions': 2, 'missionScript': ['c']}," +
                "'3': {'missionsRequired': 3, 'maxActiveMissions': 2, 'missionScript': ['a', 'b', 'c']}}}"),
            ["levels"] = J("{'1': {}, '2': {'levelUpRewardItem': {'id': 'g10', 'type': 1}}, '3': {'levelUpRewardItem': {'id': 'g10', 'type': 1}}}"),
        });
        Rehost(_ => { });
        _state = new GameState(data) { Level = 1 };
        _bus = new KPI.KPIEventManager();
        _manager = new MissionManager(_state, new KPI.ObjectiveFactory(data.Kpis), KPI.ObjectiveManagerFactory.CreateObjectiveManager(_bus), data.Missions);
        _summary = new RunSummaryContext(_manager);
        _state.Missions.AddMissions();
        _manager.SetupObjectives();
        _data = new UIMissionsData(_state, _manager, _summary, () => _inPlay);
        _popups = Make<UIPopupController>("popups");
        _helper = new UIMissionHelper(() => _state, () => _summary, () => _data,
            (id, onOpened) => _popups.OpenPopup(id, onOpened, true, true), () => GameContext.Current.Service<Translation>());
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private void CompleteBoth()
    {
        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 2);
        _bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 5);
    }

    private UIMissionStatusPopup Popup => Assert.IsType<UIMissionStatusPopup>(_popups.CurrentPopup);

    [Fact]
    public void Completions_reach_the_menus_list_and_the_run_list_puts_the_run_summary_first()
    {
        Build();
        var events = new List<string>();
        _data.OnMissionCompleted += m => events.Add("completed " + m.MissionID);
        _data.OnMissionProgressed += m => events.Add("progress " + m.MissionID + " " + m.Progress);
        _data.OnNewMissionsReceived += m => events.Add("new " + m.MissionID);
        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        Assert.Equal(["progress a 1", "progress a 2", "completed a"], events);

        // A cleared list handed out before keeps its records.
        var before = _data.GetMissionsCompletedInMenus();
        _data.ClearMissionsCompletedInMenus();
        Assert.Equal(["a"], before.Select(m => m.MissionID));
        _bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 5);
        // The run summary names both, the menus list "b" again after them: the run-end clears that list first.
        Assert.Equal(["a", "b", "b"], _data.GetMissionsCompletedInRun().Select(m => m.MissionID));
        _data.ClearMissionsCompletedInMenus();
        var run = _data.GetMissionsCompletedInRun();
        Assert.Equal(["a", "b"], run.Select(m => m.MissionID));
        Assert.All(run, m => Assert.Equal("g10", m.Reward!.ItemID));
        Assert.True(run.All(m => m.IsComplete));

        // New missions are announced only in the play state.
        _state.ProcessMissionsOutsideRun();
        Assert.DoesNotContain(events, e => e.StartsWith("new", StringComparison.Ordinal));
        _inPlay = true;
        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 9);
        _state.ProcessMissionsOutsideRun();
        Assert.Contains("new", string.Join(",", events), StringComparison.Ordinal);
    }

    [Fact]
    public void Level_counts_and_the_missions_not_yet_handed_out()
    {
        Build();
        Assert.Equal((0, 2, 0, 3), (_data.GetCompletedMissions(), _data.GetTotalMissions(), _data.GetTotalMissionsForLevel(2), _data.GetTotalMissionsForLevel(3)));
        // Two required, two active, none done: none left to hand out.
        Assert.Equal(0, _data.GetNotShownRemainingMissions());
        _state.Level = 3;
        _state.Missions.MissionProgress = 0;
        Assert.True(_data.IsPlayerMaxLevel());
        // Three required at the top, two active: still 0 there.
        Assert.Equal(0, _data.GetNotShownRemainingMissions());
        _state.Level = 2;
        Assert.Equal(-2, _data.GetNotShownRemainingMissions());
    }

    [Fact]
    public void A_check_in_the_menus_with_nothing_completed_only_calls_done_checking()
    {
        Build();
        var calls = new List<string>();
        _helper.CheckForMissionsCompletedInMenu(() => calls.Add("prepare"), () => calls.Add("shown"), () => calls.Add("checked"));
        Assert.Equal(["checked"], calls);
        Assert.Null(_popups.CurrentPopup);
    }

    [Fact]
    public void A_player_ready_for_two_levels_gains_both_and_the_popup_shows_the_level_he_finished()
    {
        Build();
        CompleteBoth();
        _state.ProcessMissionsOutsideRun();
        var calls = new List<string>();
        ItemAddedBundle? claimed = null;
        _helper.ClaimRewardWithUserInteraction = (bundle, done) =>
        {
            claimed = bundle;
            calls.Add("claim");
            done();
        };
        _helper.CheckForMissionsCompletedInMenu(() => calls.Add("prepare"), () => calls.Add("shown"), () => calls.Add("checked"));

        // Level 1 finished, level 2 needs nothing: the player stands on level 3, both level-ups in one bundle.
        Assert.Equal(3, _state.Level);
        var popup = Popup;
        Assert.True(popup.ShowingLevelUp);
        Assert.False(popup.ReadyToClose);
        Assert.Equal(2, popup.LevelUpBundle!.Currencies.Count);
        // The completed lines only (no active ones while a level-up shows); the menus list was handed over and cleared.
        Assert.Equal(["a", "b"], popup.Rows.Select(r => r.MissionID));
        Assert.Empty(_data.GetMissionsCompletedInMenus());
        Assert.Equal(2, popup.LevelSection.CurrentLevel);
        Assert.Equal(["prepare"], calls);

        // The sequence plays to its own close: the rewards are claimed, then the caller is told.
        popup.OnBack();
        Assert.True(popup.IsOpen);
        Host.RunUntil(() => !popup.IsOpen, 600);
        Assert.False(popup.IsOpen);
        Assert.Empty(popup.Rows);
        Assert.Equal(["prepare", "claim", "shown", "checked"], calls);
        Assert.Same(popup.LevelUpBundle, claimed);
    }

    [Fact]
    public void The_menu_button_levels_up_at_most_once_and_tells_the_popup_no_level_up_happened()
    {
        Build();
        CompleteBoth();
        _state.ProcessMissionsOutsideRun();
        var calls = new List<string>();
        _helper.ShowMissionPopUp(() => calls.Add("opened"), () => calls.Add("done"));
        Assert.Equal(2, _state.Level);
        var popup = Popup;
        Assert.False(popup.ShowingLevelUp);
        Assert.True(popup.SkipMissionEnabled && popup.ReadyToClose);
        Assert.Single(popup.LevelUpBundle!.Currencies);
        Assert.Equal(["opened"], calls);
        // The player closes it; the menus list is cleared.
        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 9);
        Assert.NotEmpty(_data.GetMissionsCompletedInMenus());
        popup.Press(0);
        Assert.Equal(["opened", "done"], calls);
        Assert.Empty(_data.GetMissionsCompletedInMenus());
    }

    [Fact]
    public void A_check_at_start_up_shows_the_active_missions_that_reached_their_target_and_processes_them()
    {
        Build();
        var calls = new List<string>();
        _helper.CheckForCompletedMissions(() => calls.Add("checked"));
        Assert.Equal(["checked"], calls);

        _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 2);
        calls.Clear();
        _helper.CheckForCompletedMissions(() => calls.Add("checked"));
        Assert.Empty(calls);
        // "a" was processed (its reward paid); one mission short of the level, the popup also lists the active ones.
        Assert.Equal(10, _state.Gold);
        var popup = Popup;
        Assert.False(popup.ShowingLevelUp);
        Assert.Equal("a", popup.Rows[0].MissionID);
        Assert.Equal(["b", "c"], popup.Rows.Skip(1).Select(r => r.MissionID));
        Host.RunUntil(() => !popup.IsOpen, 600);
        Assert.Equal(["checked"], calls);
    }

    [Fact]
    public void The_run_list_empty_levels_up_when_ready_and_goes_straight_on()
    {
        Build();
        CompleteBoth();
        _state.ProcessMissionsOutsideRun();
        _data.ClearMissionsCompletedInMenus();
        _summary.CompletedMissionsInRun.Clear();
        var calls = new List<string>();
        _helper.CheckForMissionsCompletedInRun(() => calls.Add("checked"));
        Assert.Equal(["checked"], calls);
        Assert.Equal(2, _state.Level);
        Assert.Null(_popups.CurrentPopup);
    }
}
