/*
 * Drives the timed event's interface in the running main scene and compares what it shows with the
 * event data behind it. The constructor brings the program to its home state; a test then unlocks
 * the event features, puts events built from JSON among the game state's available ones, and opens
 * the event screen through the start screen's button or hands an event straight to the screen's
 * Build. Time left is steered by shifting the server offset, and frames are stepped by hand, so a
 * change that arrives over several frames has to be waited for before it is checked.
 */
using MetaItems;
using MetaItems.State;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The timed event in the main scene: the menus' time-left text, the start screen's event button (its bubble, its
/// countdown and when it stands on the screen) and the event screen's countdown, goal tiles, claims and purchases.
/// </summary>
public class EventScreenTests : GameEngineTest
{
    /// <summary>
    /// Key of the frost event among the available events. Its data comes from the game's own
    /// tables, and the server date set in UnlockEvents is what makes it run, so the key and that
    /// date belong together.
    /// </summary>
    private const string Frost = "event_frost_trials";
    private readonly GameState _state;
    private readonly UIScreenController _screens;
    private readonly UIPopupController _popups;

    /// <summary>
    /// Runs anew for each test, as xUnit makes a new instance per test case. Preferences go in
    /// memory before the scene loads, so the scene starts on those. The controllers and the game
    /// state are fetched last, once the state machine has reached home; the tests rely on the
    /// current screen being the start screen at that point.
    /// </summary>
    public EventScreenTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _screens = UIScreenController.Instance!;
        _popups = UIPopupController.Instance!;
        _state = MetaManager.Instance.GameState;
    }

    /// <summary>
    /// Bundles are unloaded before the base class takes its own part down, so base.Dispose stays
    /// last.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// Reads the instance at each use instead of keeping it in a field, so it needs no place in the
    /// constructor's order.
    /// </summary>
    private static UIDataManager Data => UIDataManager.Instance;

    // A player the event button stands for: past level 1 with the portals open, on a server day the frost event runs.
    private void UnlockEvents()
    {
        // Level 2 and the portals are both needed, since the event button stays hidden if either
        // is missing.
        _state.Level = 2;
        _state.Features.Unlock(FeatureUnlock.Portals);
        var events = Globals.EventsManager!;
        // Server time is the clock plus this offset, so the offset is the wanted instant less the
        // clock's present one: with the clock at 10:00 on that day it would be two hours.
        // UpdateEvents must come after it, because which events are available depends on the
        // shifted time.
        events.Online.ServerOffset = DateTimeUtils.ParseRFC3339("2027-02-01T12:00:00Z") - DateTimeUtils.GetNow();
        events.UpdateEvents();
    }

    // An event of the given goals (kpi, target, repeating, price currency), running until the given end.
    private Events.StoredEvent MakeEvent(string id, Instant end, params (int Target, bool Repeating, int Currency)[] goals)
    {
        // The JSON is written with single quotes to keep it readable and they are all turned into
        // double quotes before parsing, so no id or text put in here may hold an apostrophe. The
        // start lies far back and the removal far ahead, which leaves the end passed by the caller
        // as the date that decides whether the event runs. The title key is borrowed from the
        // frost event.
        var json = "{'l10nTitleKey': 'event_frost_title', 'startDate': '2020-01-01T00:00:00Z', 'endDate': '" + DateTimeUtils.ToStringRFC3339(end)
            + "', 'removeDate': '2099-01-01T00:00:00Z', 'passiveAbilities': ['event_powerup_rate'], 'goals': ["
            + string.Join(", ", goals.Select(g => "{'repeatable': " + (g.Repeating ? "true" : "false") + ", 'plateLayout': 'small', 'rewardItem': {'id': 'gold_50', 'type': 1},"
                + " 'objective': {'kpiId': 'kill_any', 'target': " + g.Target + "}, 'purchaseCost': {'amount': 15, 'currency': " + g.Currency + "}}")) + "]}";
        // The event goes straight into the state's table without UpdateEvents, replacing an entry
        // of the same id. It counts as available from the start; a test that wants it gone sets
        // Available to false on the returned object, which is the same one the table holds.
        var stored = new Events.StoredEvent(new Event(id, new JSONObject(json.Replace('\'', '"'))), _state.GameData);
        _state.Events.AvailableEvents[id] = stored;
        return stored;
    }

    /// <summary>
    /// Needs the start screen to be the current one, or the cast fails. OnShow is called again
    /// because the events were unlocked or added after the screen was first shown, and showing it
    /// is what sets its event buttons up from the present state. The button pressed is the scene's
    /// own one, which stands for the event ending last.
    /// </summary>
    private UIEventScreen OpenFromTheStartScreen()
    {
        var start = (UIStartScreen)_screens.CurrentScreen!;
        start.OnShow();
        var button = start.Transform.Find("Button_EVENT_SCREEN")!.SceneObject;
        Assert.True(button.ActiveSelf);
        // Press takes an index into the screen's button list, so the button found by name is first
        // looked up there.
        start.Press(start.Buttons.ToList().FindIndex(b => b.SceneObject == button));
        // The event screen can be current while the loading screen is still up, so both conditions
        // are waited for before the caller touches the tiles.
        Host.RunUntil(() => _screens.CurrentScreen is UIEventScreen && !_screens.LoadingScreen, 20);
        return (UIEventScreen)_screens.CurrentScreen!;
    }

    /// <summary>
    /// Inactive helpers are counted too, so a hidden copy left over from an earlier showing would
    /// raise the number. The scene's own button is included: one button with two copies gives 3.
    /// </summary>
    private static int EventButtons(UIStartScreen start)
    {
        var helpers = new List<UIEventHelper>();
        start.GetComponentsInChildren(true, helpers);
        return helpers.Count;
    }

    /// <summary>
    /// Takes the place of the shortfall overlay and writes down each request in order, for example
    /// "Essence 8" for a price of 8 essence. The onClosed callbacks are not called, so whatever the
    /// caller would do after closing does not happen in a test using it.
    /// </summary>
    private sealed class RecordingOverlay : ICurrencyShortfallOverlay
    {
        public List<string> Calls { get; } = new();

        public void ShowCurrencyShortfall(CurrencyType currency, int targetAmount, Action<bool> onClosed) => Calls.Add(currency + " " + targetAmount);

        public void ShowShopItemShortfall(ShopItem shopItem, Action<bool> onClosed) => Calls.Add(shopItem.ID);

        public void ShowNotEnoughEventTokens() => Calls.Add("tokens");
    }

    /// <summary>
    /// Ticks in one second, a tick being 100 nanoseconds. Working in ticks lets the cases below
    /// stand a single tick short of a boundary.
    /// </summary>
    private const long Second = 10_000_000L;

    /// <summary>
    /// The cases come mostly in pairs around a boundary. A full day reads "1d 0h" while one tick
    /// less falls to the hours pattern as "23h 59m 59s", and the same happens at an hour and at a
    /// minute. The days pattern drops minutes and seconds, so 1 day 5:59:59 is "1d 5h", and 0.4
    /// seconds is cut to "0s".
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 * Second, "2d 0h")]
    [InlineData((86400 + 5 * 3600 + 59 * 60 + 59) * Second, "1d 5h")]
    [InlineData(86400 * Second, "1d 0h")]
    [InlineData(86400 * Second - 1, "23h 59m 59s")]
    [InlineData((5 * 3600 + 7 * 60 + 9) * Second, "5h 7m 9s")]
    [InlineData(3600 * Second, "1h 0m 0s")]
    [InlineData(3600 * Second - 1, "59m 59s")]
    [InlineData((9 * 60 + 5) * Second + 9 * Second / 10, "9m 5s")]
    [InlineData(60 * Second, "1m 0s")]
    [InlineData(60 * Second - 1, "59s")]
    [InlineData(4 * Second / 10, "0s")]
    [InlineData(0, "0s")]
    public void The_time_left_text_takes_the_largest_pattern_the_duration_fills_and_never_rounds_up(long ticks, string text) =>
        Assert.Equal(text, Data.DateTimeHelper.DurationToString(Duration.FromTicks(ticks)));

    /// <summary>
    /// Feeds a made event to the button's helper directly, so counting, bubble, time text and
    /// visibility are checked without opening the event screen.
    /// </summary>
    [Fact]
    public void The_event_button_counts_whole_repetitions_and_unclaimed_goals_and_stands_only_past_level_one_with_the_portals()
    {
        var now = DateTimeUtils.GetNow();
        var stored = MakeEvent("test_event", now + Duration.FromHours(5), (10, false, 2), (10, false, 2), (3, true, 2), (10, false, 2));
        stored.Goals[0].Objective.CurrentProgression = 12;
        stored.Goals[1].Objective.CurrentProgression = 10;
        stored.Goals[1].Claimed = true;
        stored.Goals[2].Objective.CurrentProgression = 7;
        // In goal order: 12 of 10 on a goal that does not repeat counts once, however far it
        // overshoots; the second is complete but claimed, so 0; the repeating one at 7 of 3 holds
        // two whole rounds, the remaining 1 being ignored; the last has no progress. That makes 3,
        // the number the bubble must carry.
        Assert.Equal(1 + 0 + 2 + 0, UIEventHelper.CountClaimable(stored));

        var helper = ((UIStartScreen)_screens.CurrentScreen!).Transform.Find("Button_EVENT_SCREEN")!.SceneObject.GetComponent<UIEventHelper>()!;
        helper.Build(stored);
        Assert.Equal(3, helper.NotificationCount);
        Assert.True(helper.Transform.Find("Bubble")!.SceneObject.ActiveSelf);
        // With the first goal claimed and the repeating one at 2 of 3, nothing is left to claim.
        // The bubble is then hidden, yet its label is still rewritten to "0" and does not keep the
        // old 3.
        stored.Goals[0].Claimed = true;
        stored.Goals[2].Objective.CurrentProgression = 2;
        helper.Build(stored);
        Assert.False(helper.Transform.Find("Bubble")!.SceneObject.ActiveSelf);
        Assert.Equal("0", helper.Transform.Find("Bubble/Count")!.SceneObject.GetComponent<UILabel>()!.text);

        // The end instant itself reads finished; a second before, the seconds pattern.
        Assert.Equal("FINISHED", UIEventHelper.TimeLeftText(stored, stored.EventData.EndDate, Data));
        Assert.Equal("1s", UIEventHelper.TimeLeftText(stored, stored.EventData.EndDate - Duration.FromSeconds(1), Data));

        // Level 1, or no portals, hides the button even for an available event; an event no longer available too.
        _state.Level = 1;
        _state.Features.Unlock(FeatureUnlock.Portals);
        Assert.False(UIEventHelper.ShouldShowButton(_state, stored));
        _state.Level = 2;
        Assert.True(UIEventHelper.ShouldShowButton(_state, stored));
        // With no event to judge, level and portals decide alone: null passes here, and fails at
        // the end of this test for a new state at level 5 on which the portals were not unlocked.
        Assert.True(UIEventHelper.ShouldShowButton(_state, null));
        stored.Available = false;
        Assert.False(UIEventHelper.ShouldShowButton(_state, stored));
        Assert.False(UIEventHelper.ShouldShowButton(new GameState(_state.GameData) { Level = 5 }, null));
    }

    /// <summary>
    /// Goes through the real opening path and then moves the server time twice: first to 90 minutes
    /// before the frost event's end, then to one second after it. Between the two it checks the
    /// three goal tiles and that the locked one takes no press.
    /// </summary>
    [Fact]
    public void The_start_screen_button_opens_the_running_event_whose_countdown_steps_each_second_and_whose_locked_goal_ignores_presses()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        Assert.Equal(Frost, screen.StoredEvent!.EventData.Id);
        Assert.StartsWith("THE EVENT WILL FINISH IN: ", screen.EventEndsText, StringComparison.Ordinal);
        // More than a day is left here, so the text is in the days pattern, which ends in hours.
        Assert.EndsWith("h", screen.EventEndsText, StringComparison.Ordinal);

        // With the end an hour and a half away the countdown shows seconds, and a second later it has stepped.
        Data.EventsManager()!.Online.ServerOffset = screen.StoredEvent.EventData.EndDate - DateTimeUtils.GetNow() - Duration.FromSeconds(5400);
        screen.Build(screen.StoredEvent);
        var first = screen.EventEndsText;
        Assert.Equal("THE EVENT WILL FINISH IN: 1h 30m 0s", first);
        // Sixty frames make about a second. The expected text stops after the tens digit of the
        // seconds, so 59 passes and so does a value slightly below it.
        Host.RunFrames(60);
        Assert.StartsWith("THE EVENT WILL FINISH IN: 1h 29m 5", screen.EventEndsText, StringComparison.Ordinal);

        // The screen keeps spare tiles for events with more goals, so the inactive ones are left
        // out before counting.
        var tiles = screen.Tiles.Where(t => t.IsActive).ToList();
        Assert.Equal(3, tiles.Count);
        Assert.Equal(UIEventGoalTile.RewardInteractionState.InProgress, tiles[0].Interaction);
        Assert.Equal(UIEventGoalTile.LayoutState.BigSize, tiles[0].Layout);
        Assert.Equal(UIEventGoalTile.PointToNextState.IsLastGoal, tiles[2].PointToNext);
        Assert.Equal(UIEventGoalTile.PointToNextState.IsNotLastGoal, tiles[1].PointToNext);
        var locked = tiles[1];
        Assert.Equal(UIEventGoalTile.RewardInteractionState.Locked, locked.Interaction);
        Assert.Equal(UIEventGoalTile.BackgroundColorState.Dark, locked.Background);
        Assert.Equal(UIEventGoalTile.BackgroundDarkSpriteName, locked.BackgroundSprite);
        Assert.True(locked.PriceLocked);
        var essence = _state.GetCurrency(CurrencyType.Essence).Amount;
        // A locked tile must ignore a press altogether: no purchase becomes pending, -1 meaning
        // none, and the essence stays as it was. The second press makes sure the first did not
        // change how the tile answers.
        screen.PressTile(1);
        screen.PressTile(1);
        Assert.Equal(-1, screen.PendingPurchase);
        Assert.Equal(essence, _state.GetCurrency(CurrencyType.Essence).Amount);

        // An event past its end says so at once, its bonuses shown inactive.
        Data.EventsManager()!.Online.ServerOffset = screen.StoredEvent.EventData.EndDate - DateTimeUtils.GetNow() + Duration.FromSeconds(1);
        // The end given is the clock's own reading, without the offset, whereas the screen
        // compares the end with server time.
        var ended = MakeEvent("test_ended", DateTimeUtils.GetNow(), (10, false, 2));
        screen.Build(ended);
        Assert.Equal("THE EVENT HAS ENDED", screen.EventEndsText);
        Assert.False(screen.AbilitiesActive);
    }

    /// <summary>
    /// Puts four kinds of reward on four plates and checks the models themselves as well as what
    /// the interface's model camera drew. It then shows an event of three goals on the same screen,
    /// to see that the plate left over gives up its model.
    /// </summary>
    [Fact]
    public void Each_goal_plate_shows_its_reward_live_at_depth_five_and_a_plate_without_a_goal_shows_none()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        Host.RunFrames(2);
        // Type numbers go with the ids: a currency, a chest, a pet and a weapon. The order matters
        // below, where model 0 is expected to be gold and model 1 to hold a box.
        var rewards = new (string Id, int Type)[] { ("gold_50", 1), ("chest_event_storm", 5), ("pet_wolf_fire", 4), ("weapon_sword_basic_001", 3) };
        var json = "{'l10nTitleKey': 'event_frost_title', 'startDate': '2020-01-01T00:00:00Z', 'endDate': '2099-01-01T00:00:00Z', 'removeDate': '2099-01-01T00:00:00Z', 'goals': ["
            + string.Join(", ", rewards.Select(r => "{'plateLayout': 'small', 'rewardItem': {'id': '" + r.Id + "', 'type': " + r.Type + "},"
                + " 'objective': {'kpiId': 'kill_any', 'target': 5}, 'purchaseCost': {'amount': 15, 'currency': 2}}")) + "]}";
        var stored = new Events.StoredEvent(new Event("test_rewards", new JSONObject(json.Replace('\'', '"'))), _state.GameData);
        _state.Events.AvailableEvents[stored.EventData.Id] = stored;
        screen.Build(stored);
        Host.RunFrames(10);

        var models = Enumerable.Range(0, rewards.Length).Select(i => screen.RewardModel(i)!.CurrentRewardModel).ToList();
        Assert.All(models, Assert.NotNull);
        Assert.Equal(nameof(CurrencyType.Gold), models[0]!.Name);
        Assert.NotNull(models[1]!.GetComponent<GachaBox>());
        var recorder = (RecordingBackend)RenderPipeline.Backend;
        // Draw calls are recorded per camera, so those of the interface's model camera are
        // gathered by its object's name. The frames run above must come first, or there would be
        // no draws of the new models to find.
        var draws = Enumerable.Range(0, recorder.CameraCount).Select(i => recorder[i]).Where(r => r.Camera.SceneObject.Name == "Interface Model Camera").SelectMany(r => r.Draws).ToList();
        // The models are cut to the list's region: those of plates inside it draw in their widgets' places, the one
        // of a plate scrolled below it not at all.
        var region = screen.ListRegion!.worldCorners;
        var inside = 0;
        foreach (var model in models)
        {
            Assert.Equal(LayerMasks.UI3D.Value, model!.Layer);
            var widget = model.GetComponent<UI3DWidget>()!;
            Assert.Equal(UIEventGoalRewardModel.RewardModelDepth, widget.depth);
            var renderers = new List<Renderer>();
            model.GetComponentsInChildren(false, renderers);
            // A model's parent gives the plate's height on screen. Corner 0 of the region is at
            // its bottom and corner 1 at its top, so a plate whose centre lies strictly between
            // them counts as inside.
            var y = model.Transform.Parent!.Position.Y;
            if (y > region[0].Y && y < region[1].Y)
            {
                inside++;
                // Matching the queue as well as the renderer shows that the model is drawn at its
                // widget's place in the interface's order, not merely drawn somewhere.
                Assert.Contains(draws, d => d.Renderer != null && renderers.Contains(d.Renderer) && d.Queue == widget.RenderQueue);
            }
            else
                Assert.DoesNotContain(draws, d => d.Renderer != null && renderers.Contains(d.Renderer));
        }
        // Keeps the loop honest: with four plates, 2 or 3 inside means that both branches above
        // ran, so neither the drawn nor the cut case passed for lack of a plate.
        Assert.InRange(inside, 2, 3);

        // The frost event's three goals: the fourth plate shows nothing, the first the gold again.
        screen.Build(_state.Events.AvailableEvents[Frost]);
        Host.RunFrames(2);
        // The old model of the fourth plate has to be destroyed, not just dropped from the plate,
        // so its life is checked on the reference taken before the rebuild.
        Assert.False(EngineObject.IsAlive(models[3]));
        Assert.Null(screen.RewardModel(3)!.CurrentRewardModel);
        Assert.Equal(nameof(CurrencyType.Gold), screen.RewardModel(0)!.CurrentRewardModel!.Name);
    }

    /// <summary>
    /// Looks at how reward models behave once built: the pet's animation state and eyes, and the
    /// weapons' particle sets. The frames run after Build give the models time to be made and the
    /// animator time to reach its state.
    /// </summary>
    [Fact]
    public void A_pet_reward_idles_as_a_prize_with_its_eyes_on_and_a_weapon_reward_plays_its_menu_effect_among_the_widgets()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        Host.RunFrames(2);
        // The epic weapon is picked from the game data by its asset name and not by a fixed id.
        // First throws if the data holds no such weapon, which fails the test here and not at a
        // later check.
        var epic = _state.GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == GearType.Weapon && g.AssetName.Contains("_epic_", StringComparison.Ordinal));
        var rewards = new (string Id, int Type)[] { ("pet_wolf_fire", 4), (epic.ItemID, 3), ("weapon_sword_basic_001", 3) };
        var json = "{'l10nTitleKey': 'event_frost_title', 'startDate': '2020-01-01T00:00:00Z', 'endDate': '2099-01-01T00:00:00Z', 'removeDate': '2099-01-01T00:00:00Z', 'goals': ["
            + string.Join(", ", rewards.Select(r => "{'plateLayout': 'small', 'rewardItem': {'id': '" + r.Id + "', 'type': " + r.Type + "},"
                + " 'objective': {'kpiId': 'kill_any', 'target': 5}, 'purchaseCost': {'amount': 15, 'currency': 2}}")) + "]}";
        var stored = new Events.StoredEvent(new Event("test_models", new JSONObject(json.Replace('\'', '"'))), _state.GameData);
        _state.Events.AvailableEvents[stored.EventData.Id] = stored;
        screen.Build(stored);
        Host.RunFrames(10);

        var pet = screen.RewardModel(0)!.CurrentRewardModel!.GetComponent<PetModel>()!;
        Assert.True(pet.MenuController.Animator!.GetCurrentStateInfo(0).IsName("PLAY_Prize_idle"));
        Assert.True(pet.SceneObject.GetComponent<PetEyeAnimation>()!.Animated);
        Assert.NotNull(screen.RewardModel(0)!.PetLookTarget);

        // The epic weapon's sparks switch to their menu set; the plain one has none to switch. Both sort at depth five
        // on the interface models' layer, as their parents.
        var shown = new[] { screen.RewardModel(1)!.CurrentRewardModel!, screen.RewardModel(2)!.CurrentRewardModel! };
        var weapons = shown.Select(m => m.GetComponentInChildren<WeaponModel>(true)!).ToArray();
        Assert.True(weapons[0].ShouldDisplayMenuParticles && weapons[0].IsMenuElementalEffect);
        Assert.False(weapons[1].IsMenuElementalEffect);
        foreach (var model in shown)
        {
            Assert.Equal(UIEventGoalRewardModel.RewardModelDepth, model.GetComponent<UI3DWidget>()!.depth);
            Assert.Equal(model.Transform.Parent!.SceneObject.Layer, model.Layer);
        }
    }

    /// <summary>
    /// Follows a claim from the press to the plate's final state: the reward is credited, the
    /// screen gives way to the box popup, and it returns with the goal claimed.
    /// </summary>
    [Fact]
    public void A_completed_goal_is_claimed_into_the_box_opening_and_shows_claimed_when_the_boxes_are_done()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        var goal = screen.StoredEvent!.Goals[0];
        // Progress is pushed past the target to show that the tile's text is capped: with a target
        // of 100 the goal would stand at 140 and still read "100 / 100". Build has to run again,
        // since the tile was filled before the change.
        goal.Objective.CurrentProgression = goal.Objective.TargetProgression + 40;
        screen.Build(screen.StoredEvent);
        var tile = screen.Tiles[0];
        Assert.Equal(UIEventGoalTile.RewardInteractionState.Claimable, tile.Interaction);
        var target = goal.Objective.TargetProgression;
        Assert.Equal(target + " / " + target, tile.ProgressText);
        var gold = _state.GetCurrency(CurrencyType.Gold).Amount;

        // The gold is credited by the press itself, before the popup opens, so the balance is
        // checked before any frame is run. The boxes afterwards present a reward the player
        // already has.
        screen.PressTile(0);
        Assert.Equal(gold + 500, _state.GetCurrency(CurrencyType.Gold).Amount);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup, 20);
        var popup = (UIGachaBoxOpenPopup)_popups.CurrentPopup!;
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(RewardHelper.ParcelAssetID, popup.CurrentQueuedReward.AssetID);

        // The player opens the parcel; the screen comes back with the goal claimed.
        Host.RunUntil(() =>
        {
            // Opening takes more than one press, so button 0 is pressed at each check while the
            // popup is up. The type test covers the moments when the popup has gone but the screen
            // has not come back yet.
            if (_popups.CurrentPopup is UIGachaBoxOpenPopup open)
                open.Press(0);
            return screen.SceneObject.ActiveSelf;
        }, 2000);
        Assert.Equal(UIEventGoalTile.RewardInteractionState.Claimed, screen.Tiles[0].Interaction);
        Assert.Equal(UIEventGoalTile.LayoutState.BigSizeClaimed, screen.Tiles[0].Layout);
    }

    /// <summary>
    /// Runs one goal through the outcomes of a press in turn: too little essence, cancelled by the
    /// close button, cancelled by the back key, and confirmed. The steps share the same balance and
    /// event, so their order matters.
    /// </summary>
    [Fact]
    public void A_goal_is_bought_once_the_purchase_confirmation_is_confirmed_and_a_player_short_of_the_price_is_offered_the_currency_or_told_about_tokens()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        var overlay = new RecordingOverlay();
        // Set before the first press, because the shortfall is reported through this global
        // helper.
        Globals.InsufficientFundsHelper.Overlay = overlay;
        var stored = MakeEvent("test_buy", DateTimeUtils.GetNow() + Duration.FromDays(3), (10, false, 2), (10, false, (int)CurrencyType.PetSummonToken));
        // A goal that is not enabled is locked and ignores presses, so the second one is enabled
        // by hand to let its token price be tried.
        stored.Goals[1].Objective.Enabled = true;
        // With 5 of 10 done, half is left: 15 x 0.5 = 7.5, which becomes a price of 8. The
        // shortfall call and the buy text below both expect this 8.
        stored.Goals[0].Objective.CurrentProgression = 5;
        screen.Build(stored);
        // Half done: 15 scaled by what is left, rounded up.
        Assert.Equal(new CurrencyValue(CurrencyType.Essence, 8), screen.Tiles[0].CurrentPurchasePrice);
        var dialog = UIOverlayController.Instance!.PurchaseConfirmationDialog;

        // A shortfall offers the currency or names the tokens, and asks for no confirmation.
        _state.SpendCurrency(new CurrencyValue(CurrencyType.Essence, _state.GetCurrency(CurrencyType.Essence).Amount));
        screen.PressTile(0);
        screen.PressTile(1);
        Assert.Equal(["Essence 8", "tokens"], overlay.Calls);
        Assert.Equal(-1, screen.PendingPurchase);
        Assert.False(dialog.OverlayShown);

        // The confirmation shows the price and the reward; cancelling buys nothing and forgets the goal.
        _state.AddCurrency(new CurrencyValue(CurrencyType.Essence, 10));
        var gold = _state.GetCurrency(CurrencyType.Gold).Amount;
        // The balance of 10 now covers the price of 8. The press only opens the dialog and
        // remembers goal 0 as pending; nothing is spent until the buy button is clicked.
        screen.PressTile(0);
        Assert.Equal(0, screen.PendingPurchase);
        Assert.True(dialog.OverlayShown);
        Assert.Equal("BUY THIS?", dialog.HeaderText);
        Assert.Equal(Data.Translation.GetCurrencyAmountName(CurrencyType.Essence, 8), dialog.BuyText);
        Assert.EndsWith(screen.Tiles[0].RewardText, dialog.ItemText, StringComparison.Ordinal);
        dialog.CloseButton!.NotifyClick();
        Assert.False(dialog.OverlayShown);
        Assert.Equal(-1, screen.PendingPurchase);
        Assert.Equal(10, _state.GetCurrency(CurrencyType.Essence).Amount);
        Assert.False(stored.Goals[0].Claimed);

        // The back key cancels the confirmation and leaves the player on the event screen.
        screen.PressTile(0);
        UIBackHandler.Instance!.OnBackKey();
        Assert.False(dialog.OverlayShown);
        Assert.Same(screen, _screens.CurrentScreen);
        Assert.False(stored.Goals[0].Claimed);

        // Asked again and confirmed, the goal is bought once; a second confirm has nothing left to buy.
        screen.PressTile(0);
        dialog.BuyButton!.NotifyClick();
        // The first click closes the dialog and completes the purchase, so this one finds no
        // pending goal. The figures below prove it: 10 - 8 leaves 2 essence, and the gold rises by
        // 50 once.
        dialog.BuyButton!.NotifyClick();
        Assert.False(dialog.OverlayShown);
        Assert.Equal(2, _state.GetCurrency(CurrencyType.Essence).Amount);
        Assert.Equal(gold + 50, _state.GetCurrency(CurrencyType.Gold).Amount);
        Assert.True(stored.Goals[0].Claimed);
        Host.RunUntil(() => _popups.CurrentPopup is UIGachaBoxOpenPopup, 20);
    }

    /// <summary>
    /// Builds the dialog on its own with a list as the shop callback, so the screen ids it asks for
    /// can be read back without a shop opening. The last key is one the translations do not have,
    /// and the message must still name the portals.
    /// </summary>
    [Fact]
    public void The_token_notice_names_tokens_and_portals_and_its_shop_button_opens_the_shop_and_closes_it_once()
    {
        var opened = new List<UIScreenID>();
        var dialog = UINeedTokensDialog.Create(UIOverlayController.Instance!.Transform, 40, Data.Translation, opened.Add, null, "", "missing_key_of_the_portals");
        var closed = 0;
        dialog.OnCloseButtonClicked += () => closed++;
        dialog.Show();
        Assert.Equal("Find Tokens in event chests.\n\nEvent chests are rewarded from Portals or purchased in the chest shop.", dialog.MessageText);
        Assert.Equal(UINeedTokensDialog.EventChestAssetID, dialog.BoxAssetID);

        // One click does two things: it asks for the shop screen and raises the close event. The
        // counter shows that the event is raised once and not by both steps.
        dialog.GoToShopButtonClick();
        Assert.Equal([UIScreenID.SHOP_SCREEN], opened);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Checks the row of event buttons, made up of the scene's own button and copies of it, and
    /// that a click on one opens the event it stands for.
    /// </summary>
    [Fact]
    public void The_start_screen_shows_a_button_per_available_event_latest_end_first_and_each_opens_its_own_event()
    {
        UnlockEvents();
        // The ends are set from server time and not from the clock, since the button's countdown
        // is measured against server time.
        var server = Data.EventsManager()!.Online.EstimatedServerTime;
        MakeEvent("test_soon", server + Duration.FromHours(5), (10, false, 2));
        MakeEvent("test_late", DateTimeUtils.ParseRFC3339("2098-06-01T00:00:00Z"), (10, false, 2), (10, false, 2));
        // Still has two days to run but is marked unavailable, so it must get no button; three are
        // expected although four events are in the table.
        MakeEvent("test_gone", server + Duration.FromDays(2), (10, false, 2)).Available = false;
        var start = (UIStartScreen)_screens.CurrentScreen!;
        start.OnShow();
        // Showing again makes the copies afresh rather than adding to them.
        start.OnShow();

        var template = start.Transform.Find("Button_EVENT_SCREEN")!.SceneObject.GetComponent<UIEventHelper>()!;
        // The scene's button comes first, followed by its copies in their order. Index 0 is thus
        // the event ending in 2098, 1 the frost event and 2 the one ending in five hours.
        var buttons = new[] { template }.Concat(template.Copies).ToList();
        Assert.Equal(["test_late", Frost, "test_soon"], buttons.Select(b => b.StoredEvent!.EventData.Id));
        Assert.Equal(3, EventButtons(start));
        for (var i = 0; i < buttons.Count; i++)
        {
            Assert.True(buttons[i].SceneObject.ActiveSelf);
            // The scene's button is the origin of the row: button i stands i spacings from it
            // along x, at the same height.
            Assert.Equal(template.Transform.LocalPosition.X + UIEventHelper.CopySpacing * i, buttons[i].Transform.LocalPosition.X, 3);
            Assert.Equal(template.Transform.LocalPosition.Y, buttons[i].Transform.LocalPosition.Y, 3);
        }
        Assert.Equal(_state.Events.AvailableEvents[Frost].EventData.IconColor, buttons[1].IconCrystal!.color);
        Assert.All(buttons, b => Assert.NotNull(b.Icon!.GetAtlasSprite()));
        // A copy keeps the crystal it was made with rather than adding a second.
        Assert.Single(Enumerable.Range(0, buttons[1].Transform.ChildCount), i => buttons[1].Transform.GetChild(i).SceneObject.Name == "IconCrystal");
        Host.RunFrames(1);
        // The frame just run may or may not have carried the countdown over a second, so the full
        // five hours and anything in the minute below are both accepted.
        Assert.Matches("^(5h 0m 0s|4h 59m [0-9]+s)$", buttons[2].TimerText);
        Assert.NotEqual(buttons[0].TimerText, buttons[1].TimerText);

        // A copy's own click opens the event screen on its event; back home, the template's button opens the latest.
        buttons[2].GetComponent<UIEventButton>()!.NotifyClick();
        Host.RunUntil(() => _screens.CurrentScreen is UIEventScreen && !_screens.LoadingScreen, 20);
        var screen = (UIEventScreen)_screens.CurrentScreen!;
        Assert.Equal("test_soon", screen.StoredEvent!.EventData.Id);
        Assert.Single(screen.Tiles, t => t.IsActive);
        screen.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen && !_screens.LoadingScreen, 20);
        // Coming back shows the start screen again, and the count must stay at 3, with no second
        // set of copies beside the first.
        Assert.Equal(3, EventButtons(start));
        screen = OpenFromTheStartScreen();
        Assert.Equal("test_late", screen.StoredEvent!.EventData.Id);
    }

    /// <summary>
    /// Shows two events in turn on one screen, the first with abilities and the second without, and
    /// compares where the blocks and the goals' list end up.
    /// </summary>
    [Fact]
    public void The_event_screen_draws_the_event_logo_and_lays_its_information_block_above_the_goals_list()
    {
        UnlockEvents();
        // Storm week joins the available events once the events feature is unlocked as well, and
        // UpdateEvents has to run after the unlock for the lookup below to find it.
        _state.Features.Unlock(FeatureUnlock.Events);
        Globals.EventsManager!.UpdateEvents();
        var screen = OpenFromTheStartScreen();
        var storm = _state.Events.AvailableEvents["event_storm_week"];
        screen.Build(storm);
        var logo = screen.EventLogo!;
        Assert.Equal(Data.Translation.GetUIString("event_storm_title", "?"), logo.NameLabel!.text);
        Assert.Equal(storm.EventData.ForegroundColor, logo.Banner!.color);
        Assert.Equal(storm.EventData.IconColor, logo.Crystal!.color);
        Assert.NotNull(logo.Icon!.GetAtlasSprite());

        // Description, the abilities' heading and one line per ability, then the goals' list, each below the last.
        var info = screen.EventInformation!;
        Assert.Equal(Data.Translation.GetUIString("event_storm_description", "?"), info.DescriptionLabel!.text);
        Assert.True(info.DescriptionLabel.SceneObject.ActiveSelf);
        Assert.Equal(2, info.AbilityUpgrade!.Lines.Count);
        // Larger y is higher up, so the blocks run down the screen as these four values fall.
        var description = info.DescriptionLabel.Transform.LocalPosition.Y;
        var heading = info.AbilityInfo!.Transform.LocalPosition.Y;
        var list = info.AbilityUpgrade.Transform.LocalPosition.Y;
        var anchor = info.TileAnchor!.Transform.LocalPosition.Y;
        Assert.Equal(UIEventScreen.InformationOriginY - UIEventInformation.BigPadding, description, 3);
        Assert.True(description > heading && heading > list && list > anchor, description + " > " + heading + " > " + list + " > " + anchor);
        // The goals' anchor lies under the whole ability list with a gap of 24: a list at -100
        // that is 60 high would put it at -184.
        Assert.Equal(list - info.AbilityUpgrade.SizeWidget.height - 24, anchor, 3);
        // The region's position is its centre, so half the height is added to get the upper edge.
        // It is kept for the comparison at the end, where the edge must have risen.
        var firstLine = screen.ListRegion!.Transform.LocalPosition.Y + screen.ListRegion.height * 0.5f;
        Assert.True(firstLine < anchor, firstLine + " under " + anchor);
        Assert.All(info.AbilityUpgrade.Lines, l => Assert.True(l.Root.ActiveSelf));

        // The frost event has no abilities: its list and heading go and the goals' list moves up under the description.
        screen.Build(_state.Events.AvailableEvents[Frost]);
        Assert.False(info.AbilityInfo.SceneObject.ActiveSelf);
        Assert.False(info.AbilityUpgrade.SceneObject.ActiveSelf);
        Assert.True(screen.ListRegion.Transform.LocalPosition.Y + screen.ListRegion.height * 0.5f > firstLine);
    }

    /// <summary>
    /// Uses the program's own shortfall overlay, with no recorder in its place, so the press leads
    /// to the real dialog with its chest model and on to the shop.
    /// </summary>
    [Fact]
    public void Buying_a_goal_without_the_tokens_shows_the_need_tokens_dialog_with_the_event_chest_and_its_shop_button_opens_the_chests()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        var stored = MakeEvent("test_tokens", DateTimeUtils.GetNow() + Duration.FromDays(3), (10, false, (int)CurrencyType.PetSummonToken));
        // Empties the token balance so that the price of 15 cannot be met.
        _state.SpendCurrency(new CurrencyValue(CurrencyType.PetSummonToken, _state.GetCurrency(CurrencyType.PetSummonToken).Amount));
        screen.Build(stored);
        screen.PressTile(0);

        var shortfall = (UIPurchaseCurrencyOverlay)Globals.InsufficientFundsHelper.Overlay!;
        var dialog = shortfall.EventTokenDialog!;
        Assert.True(dialog.IsShown);
        Assert.Equal("NOT ENOUGH TOKENS", dialog.TitleText);
        Assert.Equal("Find Tokens in event chests.\n\nEvent chests are rewarded from Portals or purchased in the chest shop.", dialog.MessageText);
        Assert.False(UIOverlayController.Instance!.PurchaseConfirmationDialog.OverlayShown);
        // The chest model is built over several frames after the dialog shows, so it is waited for
        // before its id, box and layer are read.
        Host.RunUntil(() => dialog.BoxModel!.ItemModel != null, 120);
        Assert.Equal(UINeedTokensDialog.EventChestAssetID, dialog.BoxModel!.ShownModelID);
        Assert.NotNull(dialog.BoxModel.ItemModel!.GetComponentInChildren<GachaBox>(true));
        Assert.Equal(LayerMasks.UI3D.Value, dialog.BoxModel.ItemModel.Layer);

        // Close hides it; asked again, the same dialog shows, and its shop button opens the shop on the chests.
        dialog.CloseButton!.NotifyClick();
        Assert.False(dialog.IsShown);
        Assert.False(shortfall.IsShowing);
        screen.PressTile(0);
        // The dialog is made once and shown again, so a reference to it stays good after closing.
        Assert.Same(dialog, shortfall.EventTokenDialog);
        Assert.True(dialog.IsShown);
        dialog.GoToShopButton!.NotifyClick();
        Assert.False(dialog.IsShown);
        Host.RunUntil(() => _screens.CurrentScreen is UIShopScreen && !_screens.LoadingScreen, 60);
        Assert.Equal(2, ((UIShopScreen)_screens.CurrentScreen!).CurrentTab);
    }

    // An event of plates: each goal's plate layout, reward (id, type) and objective (target, progression, enabled), with
    // whether it is claimed.
    private Events.StoredEvent MakePlates(string id, params (string Layout, string Reward, int Type, int Progress, bool Enabled, bool Claimed)[] goals)
    {
        // The target is fixed at 5 and the price at 15 of currency 2 for all plates, so a Progress
        // of 5 means complete and 0 means untouched. As in MakeEvent, the quotes are swapped
        // before parsing, so ids must hold no apostrophe.
        var json = "{'l10nTitleKey': 'event_frost_title', 'startDate': '2020-01-01T00:00:00Z', 'endDate': '2099-01-01T00:00:00Z', 'removeDate': '2099-01-01T00:00:00Z', 'goals': ["
            + string.Join(", ", goals.Select(g => "{'plateLayout': '" + g.Layout + "', 'rewardItem': {'id': '" + g.Reward + "', 'type': " + g.Type + "},"
                + " 'objective': {'kpiId': 'kill_any', 'target': 5}, 'purchaseCost': {'amount': 15, 'currency': 2}}")) + "]}";
        var stored = new Events.StoredEvent(new Event(id, new JSONObject(json.Replace('\'', '"'))), _state.GameData);
        // Enabled, progress and claimed are the player's state and not part of the event's JSON,
        // so they are set afterwards. Goals come out in the order they were written, which lets
        // one index serve both lists.
        for (var i = 0; i < goals.Length; i++)
        {
            stored.Goals[i].Objective.Enabled = goals[i].Enabled;
            stored.Goals[i].Objective.CurrentProgression = goals[i].Progress;
            stored.Goals[i].Claimed = goals[i].Claimed;
        }
        _state.Events.AvailableEvents[id] = stored;
        return stored;
    }

    /// <summary>
    /// Takes the scene's colour helper if there is one and makes one otherwise, then replaces its
    /// table with a single entry. Reset is called after the new table is in place; keep that order.
    /// </summary>
    private static ColorHelper Colours()
    {
        var colours = ColorHelper.Instance ?? new SceneObject("Colours").AddComponent<ColorHelper>();
        // The rare rarity alone: a common reward's ribbon finds no colour of its name.
        colours.namedColors = [new ColorHelper.NamedColor(nameof(RarityType.Rarity3), new Color(0.8f, 0.3f, 0.9f, 1f))];
        colours.Reset();
        return colours;
    }

    /// <summary>
    /// One plate for each state a goal can be in here, compared with a table of expected looks. The
    /// same tiles are then rebuilt twice to see what a plate takes anew and what it keeps.
    /// </summary>
    [Fact]
    public void Each_goal_plate_takes_its_state_s_plate_arrow_tint_size_actions_and_a_ribbon_in_its_reward_s_rarity_colour()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        var colours = Colours();
        // In order: in progress, claimed, locked and claimable. The last is also the one whose
        // reward has a rarity the colour table knows.
        var stored = MakePlates("test_plates",
            ("large", "gold_50", 1, 0, true, false),
            ("large", "gold_50", 1, 5, true, true),
            ("small", "gold_50", 1, 0, false, false),
            ("small", "weapon_hammer_epic_001", 3, 5, true, false));
        // Errors already in the log are counted before the build, so the later comparison catches
        // those the build adds, such as one for a missing rarity colour.
        var errors = Host.Log.Entries.Count(e => e.Kind == LogKind.Error);
        screen.Build(stored);
        Host.RunFrames(2);
        var tiles = screen.Tiles;
        // The rows follow the goals above. The last has a null arrow, because no plate follows it
        // to point to.
        var expected = new (UIEventGoalTile.RewardInteractionState Interaction, UIEventGoalTile.LayoutState Layout, int Height, string Plate, string? Arrow, Color Tint, string Action)[]
        {
            (UIEventGoalTile.RewardInteractionState.InProgress, UIEventGoalTile.LayoutState.BigSize, UIEventGoalTile.BigHeight, UIEventGoalTile.BackgroundLightSpriteName, UIEventGoalTile.ArrowLightSpriteName, Color.White, "PriceButton"),
            (UIEventGoalTile.RewardInteractionState.Claimed, UIEventGoalTile.LayoutState.BigSizeClaimed, UIEventGoalTile.BigClaimedHeight, UIEventGoalTile.BackgroundLightSpriteName, UIEventGoalTile.ArrowLightSpriteName, Color.White, "Claimed"),
            (UIEventGoalTile.RewardInteractionState.Locked, UIEventGoalTile.LayoutState.SmallSize, UIEventGoalTile.SmallHeight, UIEventGoalTile.BackgroundDarkSpriteName, UIEventGoalTile.ArrowDarkSpriteName, UIEventGoalTile.DarkTint, "PriceButton"),
            (UIEventGoalTile.RewardInteractionState.Claimable, UIEventGoalTile.LayoutState.SmallSize, UIEventGoalTile.SmallHeight, UIEventGoalTile.BackgroundLightSpriteName, null, Color.White, "ClaimButton"),
        };
        string[] actions = ["PriceButton", "ClaimButton", "Claimed"];
        for (var i = 0; i < expected.Length; i++)
        {
            var (interaction, layout, height, plate, arrow, tint, action) = expected[i];
            var tile = tiles[i];
            var at = "plate " + (i + 1);
            Assert.Equal((interaction, layout), (tile.Interaction, tile.Layout));
            Assert.Equal((height, height), (tile.Plate!.height, tile.TileWidget!.height));
            Assert.Equal((plate, tint), (tile.Plate.spriteName, tile.Plate.color));
            Assert.Equal(arrow != null, tile.Arrow!.SceneObject.ActiveInHierarchy);
            if (arrow != null)
                Assert.Equal((arrow, tint), (tile.Arrow.spriteName, tile.Arrow.color));
            // Of the three action groups one must be active and the other two hidden, so a group
            // left on from another state fails as well.
            foreach (var name in actions)
                Assert.True(string.Equals(name, action, StringComparison.Ordinal) == tile.Transform.Find("Actions/" + name)!.SceneObject.ActiveSelf, at + " " + name);
            Assert.NotNull(tile.Plate.GetAtlasSprite());
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tile.CornerNumber);
        }
        Assert.True(tiles[2].PriceLocked);
        // The info button shows for the weapon and not for the gold.
        Assert.True(tiles[3].InfoButton!.SceneObject.ActiveSelf);
        Assert.False(tiles[0].InfoButton!.SceneObject.ActiveSelf);
        Assert.Equal(_state.GameData.CurrenciesGameData.GetItem("gold_50")!.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), tiles[0].CurrencyAmountText);

        // The epic weapon's ribbon takes the table's colour of its rarity; the common rewards' ribbons, whose rarity
        // the table lacks, stay white without a data error.
        Assert.Equal(RarityType.Rarity3, tiles[3].RewardRarity);
        Assert.Equal(colours.GetColor(nameof(RarityType.Rarity3)), tiles[3].CornerBanner!.color);
        Assert.Equal(RarityType.Rarity1, tiles[0].RewardRarity);
        Assert.Equal(Color.White, tiles[0].CornerBanner!.color);
        Assert.Equal(errors, Host.Log.Entries.Count(e => e.Kind == LogKind.Error));
        Assert.NotNull(tiles[0].CornerBanner!.GetAtlasSprite());

        // The locked goal opens: its plate and arrow turn light again and lose the tint. A small goal claimed on a
        // plate that was large keeps the large layout it had.
        stored.Goals[2].Objective.Enabled = true;
        stored.Goals[0].Claimed = true;
        // Its first goal is small and claimed, and will land on plate 0 after that plate has been
        // large; three goals also leave the fourth plate spare.
        var small = MakePlates("test_small", ("small", "gold_50", 1, 5, true, true), ("small", "gold_50", 1, 0, true, false), ("small", "gold_50", 1, 0, true, false));
        screen.Build(stored);
        Assert.Equal((UIEventGoalTile.BackgroundLightSpriteName, UIEventGoalTile.ArrowLightSpriteName, Color.White), (tiles[2].Plate!.spriteName, tiles[2].Arrow!.spriteName, tiles[2].Plate!.color));
        Assert.False(tiles[2].PriceLocked);
        // The opened goal's price stands on its price button: the currency's icon and the amount in plain digits.
        var price = Assert.IsType<UIPriceButton>(tiles[2].PriceButton);
        Assert.True(price.PricingShown);
        Assert.Equal(tiles[2].CurrentPurchasePrice.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), price.PriceText);
        Assert.NotEmpty(price.CurrencySpriteName);
        // This build makes plate 0 large and claimed, which the next one depends on: the small
        // event's first goal then keeps BigSizeClaimed on that plate. Building the small event
        // first would not show this.
        Assert.Equal(UIEventGoalTile.LayoutState.BigSizeClaimed, tiles[0].Layout);
        screen.Build(small);
        Assert.Equal((UIEventGoalTile.RewardInteractionState.Claimed, UIEventGoalTile.LayoutState.BigSizeClaimed), (tiles[0].Interaction, tiles[0].Layout));
        Assert.False(tiles[3].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Covers the list's layout first and its scrolling after, since the scroll limits follow from
    /// where the last plate ends.
    /// </summary>
    [Fact]
    public void The_plates_stack_down_the_list_by_their_heights_and_the_list_drags_springs_back_inside_its_ends_and_to_its_top_when_readied_again()
    {
        UnlockEvents();
        var screen = OpenFromTheStartScreen();
        var stored = MakePlates("test_list",
            ("large", "gold_50", 1, 0, true, false),
            ("small", "gold_50", 1, 0, true, false),
            ("large", "gold_50", 1, 5, true, true),
            ("small", "gold_50", 1, 0, false, false),
            ("small", "gold_50", 1, 0, false, false));
        screen.Build(stored);
        int[] heights = [UIEventGoalTile.BigHeight, UIEventGoalTile.SmallHeight, UIEventGoalTile.BigClaimedHeight, UIEventGoalTile.SmallHeight, UIEventGoalTile.SmallHeight];
        var y = 0f;
        for (var i = 0; i < heights.Length; i++)
        {
            Assert.Equal(y, screen.Tiles[i].Transform.LocalPosition.Y, 3);
            // Each step down is a plate's height plus the padding, so after the loop y lies one
            // padding below the last plate. With padding 10 and heights 100 and 60 the plates
            // stand at 0 and -110 and y ends at -180, while the last plate ends at -170; hence the
            // padding added back for the spacer.
            y -= screen.PaddingBetweenTiles + heights[i];
        }
        var parent = screen.TileParent!.LocalPosition.Y;
        Assert.Equal(parent + y + screen.PaddingBetweenTiles, screen.BottomSpacer!.Transform.LocalPosition.Y, 3);

        // Fewer goals: the spare plate goes and the spacer follows the last one shown.
        screen.Build(MakePlates("test_fewer", ("small", "gold_50", 1, 0, true, false), ("small", "gold_50", 1, 0, true, false)));
        // Two small plates have one gap between them, so two heights and a single padding are
        // taken off.
        Assert.Equal(parent - 2 * UIEventGoalTile.SmallHeight - screen.PaddingBetweenTiles, screen.BottomSpacer.Transform.LocalPosition.Y, 3);
        screen.Build(stored);

        var view = screen.ScrollView!;
        var list = view.Transform;
        float Top() => list.LocalPosition.Y;
        // The list is at rest when no spring is running and no momentum is left. The pattern
        // accepts a missing spring as well as a disabled one, as a drag that stays inside the ends
        // may not need one.
        void Settle() => Host.RunUntil(() => view.GetComponent<UISpringPanel>() is not { Enabled: true } && view.momentum == System.Numerics.Vector3.Zero, 600);
        void DragBy(float up)
        {
            // Press, move and release stand for a finger's drag; a positive amount moves the list
            // up and brings lower plates into view. The release is what lets the list spring back,
            // so settling comes after it.
            view.Press(true);
            view.MoveBy(new System.Numerics.Vector3(0f, up, 0f));
            view.Press(false);
            Settle();
        }
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y, Top(), 3);
        // The list moves with a drag and stays where it was let go inside its ends; its region stays put on screen.
        DragBy(150f);
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y + 150f, Top(), 1);
        // The clip offset moves against the list, so their sum stays the same while the list
        // scrolls. That is what keeps the visible region in place.
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y, Top() + view.panel!.clipOffset.Y, 3);
        // Past the top it springs back to the top; past the bottom, back to where the last plate ends at the region's bottom.
        DragBy(-400f);
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y, Top(), 1);
        DragBy(2000f);
        var region = screen.ListRegion!;
        var regionBottom = region.Transform.LocalPosition.Y - region.height * 0.5f;
        // The spacer is placed relative to the list, so the list's y plus the spacer's gives its
        // height on screen, which must meet the region's lower edge.
        Assert.Equal(regionBottom, Top() + screen.BottomSpacer.Transform.LocalPosition.Y, 1);
        // Makes sure the list can scroll well beyond the 150 dragged earlier, so that drag really
        // did stop between the two ends.
        Assert.True(Top() > UIEventScreen.ScrollTopPosition.Y + 200f, "list at " + Top());

        // Leaving and coming back readies the screen again, which springs the list back to its top.
        screen.OnBackPressed();
        Host.RunUntil(() => _screens.CurrentScreen is UIStartScreen && !_screens.LoadingScreen, 20);
        var again = OpenFromTheStartScreen();
        Assert.Same(screen, again);
        // The target is read before settling: it shows that opening the screen started the spring
        // towards the top, and the checks after it show that the list got there.
        Assert.Equal(UIEventScreen.ScrollTopPosition, view.GetComponent<UISpringPanel>()!.target);
        Settle();
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y, Top(), 1);
        Assert.Equal(UIEventScreen.ScrollTopPosition.Y, Top() + view.panel.clipOffset.Y, 3);
    }

    /// <summary>
    /// Tests the tile model apart from any screen, on objects put together by hand, and counts
    /// finished builds through its event.
    /// </summary>
    [Fact]
    public void A_box_tile_model_builds_a_box_once_for_the_same_id_shows_the_fallback_for_an_unknown_one_and_builds_again_after_a_disable()
    {
        var holder = new SceneObject("BoxTile");
        var root = new SceneObject("Root") { Layer = LayerMasks.UI3D.Value };
        root.Transform.SetParent(holder.Transform, false);
        var size = new SceneObject("Size").AddComponent<UIWidget>();
        size.Transform.SetParent(holder.Transform, false);
        size.SetSize(80, 80);
        var model = holder.AddComponent<UIGachaboxTileModel>();
        model.Setup(null, size, root.Transform, null);
        // The factory is given before the first build is asked for, since it is what supplies the
        // boxes.
        model.Factory = new GachaBoxFactory();
        var built = 0;
        model.OnModelDoneBuilding += _ => built++;

        model.BuildGachaboxModel("chest_event_storm");
        Host.RunUntil(() => model.ItemModel != null, 120);
        var first = model.ItemModel!;
        Assert.NotNull(first.GetComponentInChildren<GachaBox>(true));
        Assert.Equal(LayerMasks.UI3D.Value, first.Layer);
        model.BuildGachaboxModel("chest_event_storm");
        Host.RunFrames(2);
        // The same reference and a count still at 1 show that a repeated id is ignored and not
        // built again into an equal box.
        Assert.Same(first, model.ItemModel);
        Assert.Equal(1, built);

        // Disabled, it drops the box and forgets it: the same id builds anew.
        holder.SetActive(false);
        Host.RunFrames(1);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal("", model.ShownModelID);
        holder.SetActive(true);
        // Enabling alone does not bring the box back in this test; the id is asked for again, and
        // the count of 2 shows a real second build.
        model.BuildGachaboxModel("chest_event_storm");
        Host.RunUntil(() => model.ItemModel != null, 120);
        Assert.Equal(2, built);

        // An id the factory has no box for shows its fallback box.
        model.BuildGachaboxModel("no_such_box");
        // The chest from before can still be there when the wait begins, so a model being present
        // is not enough; the shown id must have changed too.
        Host.RunUntil(() => model.ItemModel != null && model.ShownModelID == "no_such_box", 120);
        Assert.NotNull(model.ItemModel!.GetComponentInChildren<GachaBox>(true));
    }
}
