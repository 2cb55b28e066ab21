/*
 * Exercises paying to skip a mission, from a press in the popup to the refilled list or the
 * level-up. `Build` assembles a small game with its own state, mission manager, popup controller
 * and helper, and has to run first in every test because the fields are empty until then. Most
 * tests open the popup with `OpenMenuPopup`, press its buttons by index and step the host until
 * the sequence reaches the stage they check; two drive a single quest line without a popup. Gold
 * changes at the press, whereas lines, bar and level-up play out over later frames, so state and
 * display are checked at different moments.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// A mission's skip from the mission status popup's menu flow: the first skip ever asks once, a skip the player
/// cannot pay offers the currency, a paid skip plays its sequence (the line leaves, the level bar gains a mission
/// and the list fills again), and a skip that completes the level plays the level-up and closes the popup.
/// </summary>
public class MissionSkipTests : GameEngineTest
{
    /// <summary>
    /// Null until `Build` runs. The helper's callbacks read these fields when they are called, not
    /// when the helper is created.
    /// </summary>
    private GameState _state = null!;
    private UIMissionsData _data = null!;
    private UIMissionHelper _helper = null!;
    private UIPopupController _popups = null!;
    /// <summary>
    /// Each shortfall the popup reports, in order, written by `RecordingOverlay`.
    /// </summary>
    private readonly List<string> _offers = new();

    // One level of two missions out of three, each skipped for 5 gold; a second level after it.
    private void Build()
    {
        // Keeps the "already asked" mark of the skip question out of stored settings, so each test
        // decides for itself whether the question appears.
        Preferences.UseInMemory();
        // Each skip costs 5 gold and its mission pays 10, so a skip leaves the player 5 richer:
        // 100 becomes 105. Two missions are active at a time and the third waits in the script;
        // level 1 is complete after two, and reaching level 2 pays 10 gold.
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}}"),
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}}"),
            ["missions"] = J("{'missions': {" +
                "'a': {'objective': {'kpiId': 'kills', 'target': 2}, 'missionReward': {'id': 'g10', 'type': 1}, 'skipMissionCost': {'currency': 1, 'amount': 5}}," +
                "'b': {'objective': {'kpiId': 'kills', 'target': 5}, 'missionReward': {'id': 'g10', 'type': 1}, 'skipMissionCost': {'currency': 1, 'amount': 5}}," +
                "'c': {'objective': {'kpiId': 'kills', 'target': 9}, 'missionReward': {'id': 'g10', 'type': 1}, 'skipMissionCost': {'currency': 1, 'amount': 5}}}," +
                "'levels': {'1': {'missionsRequired': 2, 'maxActiveMissions': 2, 'missionScript': ['a', 'b', 'c']}," +
                "'2': {'missionsRequired': 3, 'maxActiveMissions': 2, 'missionScript': ['a', 'b', 'c']}}}"),
            ["levels"] = J("{'1': {}, '2': {'levelUpRewardItem': {'id': 'g10', 'type': 1}}}"),
            ["gachaboxes"] = J("{'chest': {'type': 0, 'lootContents': [{'weight': 1, 'id': 'g10', 'type': 1}]}}"),
        });
        Rehost(_ => { });
        _state = new GameState(data) { Level = 1 };
        var bus = new KPI.KPIEventManager();
        var manager = new MissionManager(_state, new KPI.ObjectiveFactory(data.Kpis), KPI.ObjectiveManagerFactory.CreateObjectiveManager(bus), data.Missions);
        var summary = new RunSummaryContext(manager);
        // The active missions are added first, so that the manager has missions to set up
        // objectives for.
        _state.Missions.AddMissions();
        manager.SetupObjectives();
        _data = new UIMissionsData(_state, manager, summary, () => false);
        _popups = Make<UIPopupController>("popups");
        // One helper is made up front and returned on each request, so all shortfalls land in the
        // same list.
        var funds = new InsufficientFundsHelper { Overlay = new RecordingOverlay(_offers) };
        _helper = new UIMissionHelper(() => _state, () => summary, () => _data,
            (id, onOpened) => _popups.OpenPopup(id, onOpened, true, true), () => GameContext.Current.Service<Translation>())
        {
            InsufficientFunds = () => funds,
        };
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Notes each call as text and never invokes `onClosed`, so for the popup an offer stays
    /// unanswered.
    /// </summary>
    private sealed class RecordingOverlay(List<string> calls) : ICurrencyShortfallOverlay
    {
        public void ShowCurrencyShortfall(CurrencyType currency, int targetAmount, Action<bool> onClosed) => calls.Add(currency + " " + targetAmount);

        public void ShowShopItemShortfall(ShopItem shopItem, Action<bool> onClosed) => calls.Add(shopItem.ID);

        public void ShowNotEnoughEventTokens() => calls.Add("tokens");
    }

    /// <summary>
    /// Opens the popup as the menu does. "done" is added to the list when the popup's completion
    /// callback runs, which lets tests check its order against other events.
    /// </summary>
    private UIMissionStatusPopup OpenMenuPopup(List<string> calls)
    {
        _helper.ShowMissionPopUp(null, () => calls.Add("done"));
        return Assert.IsType<UIMissionStatusPopup>(_popups.CurrentPopup);
    }

    /// <summary>
    /// Button positions passed to `Press`. While the skip question is open the same positions
    /// answer it.
    /// </summary>
    private const int Skip = 1;
    private const int Cancel = 0;

    [Fact]
    public void The_first_skip_ever_asks_once_a_cancel_pays_nothing_and_the_next_skip_pays_and_refills_the_list()
    {
        Build();
        _state.AddCurrency(CurrencyType.Gold, 100);
        var popup = OpenMenuPopup(new List<string>());
        // Only two missions may be active at once, so "c" is not listed yet.
        Assert.Equal(["a", "b"], popup.Rows.Select(r => r.MissionID));
        Assert.All(popup.MissionLines, l => Assert.Equal(UIQuestLine.QuestLineState.SkippableMission, l.State));

        popup.Press(Skip);
        Assert.True(popup.ConfirmingSkip);
        // The mark is set when the question is shown, not when it is answered, which is why the
        // cancel below still counts as having been asked.
        Assert.True(Preferences.HasKey(UIMissionStatusPopup.SkipConfirmationShownKey));
        popup.Press(Cancel);
        Assert.False(popup.ConfirmingSkip);
        Assert.Equal(100, _state.Gold);
        Assert.True(popup.IsOpen);

        // Asked once per installation: the next skip pays at once; its sequence starts a frame later.
        popup.Press(Skip);
        Assert.False(popup.ConfirmingSkip);
        // 5 paid, and the skipped mission's 10 granted as it completes.
        Assert.Equal(105, _state.Gold);
        // Payment happens within the press but the sequence does not, so right after it the gold
        // has changed while nothing is playing yet.
        Assert.False(popup.SequenceRunning);
        Host.Step();
        Host.Step();
        Assert.True(popup.SequenceRunning);
        Assert.False(popup.ReadyToClose);
        // A skip pressed meanwhile does nothing.
        popup.Press(Skip);
        // Tries the other way in as well: a click on a line's own skip button has to be refused
        // during the sequence just as the popup's button is.
        popup.MissionLines[1].SkipClicked();
        Assert.Equal(105, _state.Gold);

        // The new lines move up after the bar has filled; then the popup can close again.
        Host.RunUntil(() => !popup.SequenceRunning && popup.ReadyToClose, 600);
        Assert.Equal(1, _state.Missions.MissionProgress);
        Assert.Equal(1, _state.Level);
        // "a" has left, "b" has moved up and "c" has filled the free place. One of level 1's two
        // missions is now done.
        Assert.Equal(["b", "c"], popup.Rows.Select(r => r.MissionID));
        Assert.Equal("1/2", popup.LevelSection.ProgressText);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void The_first_skips_question_is_the_message_dialog_over_the_lines_whose_price_button_pays_and_skips()
    {
        Build();
        _state.AddCurrency(CurrencyType.Gold, 100);
        var popup = OpenMenuPopup(new List<string>());
        popup.Press(Skip);
        var message = popup.Confirmation!;
        // The question is a child of the popup and does not replace it as the controller's current
        // popup.
        Assert.Same(popup.Transform, message.Transform.Parent);
        Assert.Same(popup, _popups.CurrentPopup);
        // The custom-button look: OK gives way to cancel and the skip's price.
        var dialog = message.Transform.Find("Dialog")!;
        SceneObject Part(string name) => dialog.Find(name)!.SceneObject;
        string Caption(string name) => dialog.Find(name + "/Caption")!.SceneObject.GetComponent<UILabel>()!.text;
        // The plain button is off and both custom ones are on; the second carries the price as its
        // caption.
        Assert.Equal((false, true, true), (Part("Action0").ActiveSelf, Part("CustomButton1").ActiveSelf, Part("CustomButton2").ActiveSelf));
        Assert.Equal("5", Caption("CustomButton2"));
        Assert.True(message.Dialog!.ShowsCustomButtons);

        // Clicks the button object itself, so its wiring to the dialog is tested too, unlike
        // `Press`, which goes through the popup.
        Part("CustomButton2").GetComponent<UIEventButton>()!.NotifyClick();
        Host.Step();
        Assert.False(popup.ConfirmingSkip);
        Assert.Null(popup.Confirmation);
        Assert.False(EngineObject.IsAlive(message));
        // 5 paid, and the skipped mission's 10 granted as it completes.
        Assert.Equal(105, _state.Gold);
    }

    [Fact]
    public void A_skips_new_lines_wait_below_the_list_and_move_up_one_after_another_each_faster_with_a_pop()
    {
        Build();
        // Marks the question as already asked, so the first press pays at once.
        Preferences.SetInt(UIMissionStatusPopup.SkipConfirmationShownKey, 1);
        _state.AddCurrency(CurrencyType.Gold, 20);
        var popup = OpenMenuPopup(new List<string>());
        // Mission lines start at index 4 of the popup's lines, so 5 is the second one. Its resting
        // place is noted before the skip moves it.
        var second = popup.Transform.Find(UITextPopup.LineNames[5])!;
        var home = second.LocalPosition;
        popup.Press(Skip);
        // Waits for the moment the new lines are parked below but none has landed; a second line
        // more than 100 units under its resting place shows that. Timing started earlier would
        // also count the leaving line and the filling bar.
        Host.RunUntil(() => popup.ReadyToClose == false && popup.NewRowsArrived == 0 && second.LocalPosition.Y < home.Y - 100f, 600);

        // The second line waits below while the first moves up; each lands in its own time (1 s, then 0.8 s).
        var arrivals = new List<float>();
        var started = Time.GameTime;
        var arrived = 0;
        // The condition also does the measuring: whenever the arrival count rises it notes the
        // time since the previous arrival and restarts the clock, so each entry is one line's own
        // travel time.
        Host.RunUntil(() =>
        {
            if (popup.NewRowsArrived > arrived)
            {
                arrived = popup.NewRowsArrived;
                arrivals.Add(Time.GameTime - started);
                started = Time.GameTime;
            }
            return popup.ReadyToClose;
        }, 600);
        Assert.Equal(2, arrivals.Count);
        // The ranges allow for arrivals being noticed only when a frame is stepped, so a little
        // more than the nominal time is expected.
        Assert.InRange(arrivals[0], 0.95f, 1.1f);
        Assert.InRange(arrivals[1], 0.75f, 0.9f);
        // Compared exactly: the line must end on its resting place, not merely close to it.
        Assert.Equal(home, second.LocalPosition);
        Assert.Equal(["b", "c"], popup.Rows.Select(r => r.MissionID));
    }

    [Fact]
    public void A_skip_the_player_cannot_pay_offers_the_currency_and_leaves_the_line_to_be_pressed_again()
    {
        Build();
        Preferences.SetInt(UIMissionStatusPopup.SkipConfirmationShownKey, 1);
        var popup = OpenMenuPopup(new List<string>());
        popup.Press(Skip);
        popup.Press(Skip);
        // The state holds no gold, so both presses fall short of the price of 5. The second offer
        // proves that the first refusal did not lock the line, even though the overlay never
        // reported back.
        Assert.Equal(["Gold 5", "Gold 5"], _offers);
        Assert.Equal(0, _state.Missions.MissionProgress);
        Host.RunFrames(3);
        Assert.False(popup.SequenceRunning);
    }

    [Fact]
    public void A_skip_that_completes_the_level_shows_it_full_levels_up_brings_no_new_lines_and_closes_the_popup()
    {
        Build();
        Preferences.SetInt(UIMissionStatusPopup.SkipConfirmationShownKey, 1);
        // Enough for both skips: 20 - 5 + 10 = 25 after the first, and the second costs 5 again.
        _state.AddCurrency(CurrencyType.Gold, 20);
        var calls = new List<string>();
        var popup = OpenMenuPopup(calls);
        popup.Press(Skip);
        Host.RunUntil(() => popup.ReadyToClose && !popup.SequenceRunning, 600);

        // The second mission of the level: the level-up is taken with its reward, and the bar shows the level full.
        popup.Press(Skip);
        Host.RunFrames(2);
        Assert.Equal(2, _state.Level);
        // Level 2's reward is a single currency item, so the bundle holds one entry.
        Assert.Single(popup.LevelUpBundle!.Currencies);
        Host.RunUntil(() => popup.CelebratingLevelUp, 600);
        // The state is already at level 2, which needs three missions, but the section still shows
        // the finished level as 2 of 2.
        Assert.Equal("2/2", popup.LevelSection.ProgressText);
        // The second skip removed "b". No line fills its place, and this is checked again after
        // the popup has closed.
        Assert.Equal(["c"], popup.Rows.Select(r => r.MissionID));
        Host.RunUntil(() => !popup.IsOpen, 600);
        Assert.Equal(["done"], calls);
        Assert.Equal(["c"], popup.Rows.Select(r => r.MissionID));
    }

    [Fact]
    public void After_a_skips_level_up_rewards_the_owned_boxes_open_before_the_popup_closes()
    {
        Build();
        Preferences.SetInt(UIMissionStatusPopup.SkipConfirmationShownKey, 1);
        _state.AddCurrency(CurrencyType.Gold, 20);
        // The box is owned before the popup opens, so its opening can only be triggered by the
        // flow after the level-up.
        _state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("chest", ItemType.Gachabox), null);
        var calls = new List<string>();
        // Holds the flow's own callback so that the test can decide when the boxes are finished.
        Action? boxesDone = null;
        // Answers at once, so the flow goes straight on from the reward to the boxes.
        _helper.ShowRewardReceivedOverlay = (bundle, onDone, _) =>
        {
            calls.Add("reward " + bundle.Currencies.Count);
            onDone();
        };
        // Does not answer; the callback is kept instead, which leaves the popup waiting.
        _helper.OpenBoxes = (boxes, onDone) =>
        {
            calls.Add("boxes " + string.Join(",", boxes.Select(b => b.ItemID)));
            boxesDone = onDone;
        };
        var popup = OpenMenuPopup(calls);
        popup.Press(Skip);
        Host.RunUntil(() => popup.ReadyToClose && !popup.SequenceRunning, 600);
        popup.Press(Skip);

        // The level-up's reward shows, then the box opens; the popup waits for the boxes and then closes.
        Host.RunUntil(() => boxesDone != null, 600);
        Assert.Equal(["reward 1", "boxes chest"], calls);
        // A few frames with the boxes unanswered show that the popup does not close by itself.
        Host.RunFrames(5);
        Assert.True(popup.IsOpen);
        boxesDone!();
        // No step is needed in between: the popup closes within the callback.
        Assert.False(popup.IsOpen);
        Assert.Equal(["reward 1", "boxes chest", "done"], calls);
    }

    // The menu sounds of the popup, each clip named after its sound, heard through a pool of their own: each play
    // takes a new handle, so a sound played twice is heard twice.
    private List<string> HearMenuSounds(out Action listen)
    {
        // Returns the list of clip names at once, still empty; it fills only when the caller runs
        // `listen`, so tests do that on each check of their wait.
        var poolObject = new SceneObject("AudioPool");
        // The object is inactive while the replay interval is set, so the pool starts up with the
        // changed value when it is activated.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<AudioPool>();
        // A negative interval leaves no gap to wait for between two plays of the same clip,
        // without which a quick second play could be dropped.
        Fields.Set(pool, "_clipReplayAllowedAfterSeconds", -1f);
        poolObject.SetActive(true);
        var audio = Make<MenuAudio>("menu audio");
        Fields.Set(audio, "_audioPool", pool);
        // The field's name also becomes the clip's name, which is how the tests can tell the
        // sounds apart.
        foreach (var field in new[] { "_progressBarFillUp", "_missionCompletedEssenceFly", "_singlePop", "_tileLifted", "_tileReward", "_rewardTile", "_levelUpTile", "_rewardDisplaySlide" })
            Fields.Set(audio, field, new AudioClipEntry(Fields.Clip(field, 0.05f), 0.8f));
        _helper.MenuAudio = () => audio;
        var heard = new List<string>();
        var seen = new HashSet<int>();
        listen = () =>
        {
            // `seen.Add` returns false for a handle already noted, so each play is listed once
            // however often this runs. The clip is tested first, so an entry without one is not
            // marked as seen. Sorting by handle keeps plays found in the same call in order.
            foreach (var entry in pool.Entries.Where(e => e.source.Clip != null && seen.Add(e.id)).OrderBy(e => e.id))
                heard.Add(entry.source.Clip!.Name);
        };
        return heard;
    }

    [Fact]
    public void A_skip_fills_the_bar_pays_and_pops_the_new_lines_in_and_one_that_completes_the_level_lifts_its_tile_and_shows_its_reward()
    {
        Build();
        Preferences.SetInt(UIMissionStatusPopup.SkipConfirmationShownKey, 1);
        _state.AddCurrency(CurrencyType.Gold, 20);
        var heard = HearMenuSounds(out var listen);
        var popup = OpenMenuPopup(new List<string>());
        popup.Press(Skip);
        // Listening happens inside the wait because the clips last only 0.05 s; a single look at
        // the end could miss earlier ones.
        Host.RunUntil(() => { listen(); return popup.ReadyToClose && !popup.SequenceRunning; }, 600);
        // Two pops, one for each line that moves up: "b" into the first place and "c" into the
        // second.
        Assert.Equal(["_progressBarFillUp", "_missionCompletedEssenceFly", "_singlePop", "_singlePop"], heard);

        // Only the names are cleared; the handles already seen stay known, so sounds of the first
        // skip are not heard again.
        heard.Clear();
        popup.Press(Skip);
        Host.RunUntil(() => { listen(); return !popup.IsOpen; }, 600);
        // No pops this time, since a skip that completes the level brings no new lines; the tile
        // and reward sounds take their place.
        Assert.Equal(["_progressBarFillUp", "_missionCompletedEssenceFly", "_tileLifted", "_tileReward", "_rewardTile"], heard);
    }

    [Fact]
    public void A_line_past_its_target_shows_completed_a_refusing_owner_stops_the_skip_and_a_line_without_one_skips_its_own_mission()
    {
        Build();
        _state.AddCurrency(CurrencyType.Gold, 50);
        var line = Make<UIQuestLine>("line");
        var translation = GameContext.Current.Service<Translation>();
        // Shows 7 kills against a target of 5. The line counts as completed and its bar target is
        // held at 1 instead of 1.4.
        line.BuildMissionQuest(new UIMissionsData.MissionUIStruct("kills", 7, 5, null, "b", true), false, true, _state, translation, static () => null);
        Assert.True(line.ShowsCompleted);
        Assert.Equal(1f, line.ProgressTargetValue);
        Assert.StartsWith("BONUS: ", line.Heading, StringComparison.Ordinal);
        Assert.Equal(UIQuestLine.QuestTypes.MissionQuest, line.Category);

        var asked = 0;
        // Kept in a variable because the same delegate is needed to unsubscribe it later.
        // Returning false vetoes the skip, and the unchanged gold shows that nothing was paid.
        Func<UIQuestLine, bool> refuse = _ => { asked++; return false; };
        line.OnSkipping += refuse;
        line.SkipClicked();
        Assert.Equal(1, asked);
        Assert.Equal(50, _state.Gold);

        // Without an owner to ask, the line pays and skips the mission it shows ("b", the second line), not the first.
        line.OnSkipping -= refuse;
        var skipped = 0;
        line.OnSkipped += () => skipped++;
        line.SkipClicked();
        Assert.Equal(50 - 5 + 10, _state.Gold); // its price paid, its reward granted
        Assert.Contains("a", _state.Missions.ActiveMissions.Select(m => m.MissionID));
        Assert.DoesNotContain("b", _state.Missions.ActiveMissions.Select(m => m.MissionID));
        // The gold has moved but `OnSkipped` has not been raised; it follows within the next two
        // frames, so a listener must not expect it during the click.
        Assert.Equal(0, skipped);
        Host.Step();
        Host.Step();
        Assert.Equal(1, skipped);
        var gold = _state.Gold;
        // The line's mission has already been skipped, so another click must not charge again.
        line.SkipClicked();
        Assert.Equal(gold, _state.Gold);
    }

    [Fact]
    public void A_line_whose_mission_is_no_longer_active_logs_and_pays_nothing()
    {
        Build();
        _state.AddCurrency(CurrencyType.Gold, 50);
        var line = Make<UIQuestLine>("line");
        // "c" exists in the data but is third in the script, and only two missions are active, so
        // the line refers to one that cannot be skipped yet.
        line.BuildMissionQuest(new UIMissionsData.MissionUIStruct("kills", 0, 9, null, "c", false), false, false, _state,
            GameContext.Current.Service<Translation>(), static () => null);
        // Capturing starts before the click, or the warning would be missed.
        using var log = new LogCapture();
        line.SkipClicked();
        Assert.Equal(50, _state.Gold);
        Assert.Equal(["a", "b"], _state.Missions.ActiveMissions.Select(m => m.MissionID));
        Assert.Contains(log.Warnings, w => w == UIQuestLine.NotActiveKey + "c");
    }

    [Fact]
    public void In_arabic_the_popups_level_reward_mission_lines_and_skip_set_their_figures_after_their_words_at_the_left_end()
    {
        Build();
        _state.AddCurrency(CurrencyType.Gold, 100);
        var texts = GameContext.Current.Service<Translation>();
        // Steps through the languages in turn until Arabic comes up, so this relies on Arabic
        // being one of them.
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        try
        {
            var popup = OpenMenuPopup(new List<string>());
            Host.Step();
            string Shown(string name) => popup.Transform.Find(name)!.SceneObject.GetComponent<UILabel>()!.text;
            string level = texts.GetUIString("missionStatus_level", "");
            string reward = texts.GetUIString("missionStatus_reward", "");
            string skip = texts.GetUIString("missionStatus_skip", "");
            // Read from the right: the word first, the figure where the reading ends.
            Assert.Equal("1 " + level, Shown(UITextPopup.LineNames[0]));
            Assert.EndsWith(" :" + reward, Shown(UITextPopup.LineNames[3]), StringComparison.Ordinal);
            // The progress leads each mission line for the same reason; the targets 2 and 5 are
            // those of "a" and "b".
            Assert.StartsWith("0/2  ", Shown(UITextPopup.LineNames[4]), StringComparison.Ordinal);
            Assert.StartsWith("0/5  ", Shown(UITextPopup.LineNames[5]), StringComparison.Ordinal);
            Assert.EndsWith(" " + skip, Shown(UITextPopup.ActionNames[1] + "/Caption"), StringComparison.Ordinal);
            // Rules out the order used for left-to-right languages, with the word first and the
            // price after it.
            Assert.False(Shown(UITextPopup.ActionNames[1] + "/Caption").StartsWith(skip, StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion fails, so that the translation service is not left in
            // Arabic for code that uses it afterwards.
            while (texts.Language != DeviceLanguage.English)
                texts.UseNextLanguage();
        }
    }
}
