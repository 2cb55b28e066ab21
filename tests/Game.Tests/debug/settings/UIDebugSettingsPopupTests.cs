/*
 * Drives the debug settings menu on the real main scene and checks what its lines show, store and
 * change. Most tests take one path: preferences in memory, LoadHome to reach the start screen,
 * Open to get the popup, Line and Press to click an entry, then assertions on the game state or on
 * texts read back with SectionTexts. The order matters, as the store is chosen before the scene
 * loads and prepared state is set before Open. One test uses a preferences file and hosts the game
 * twice to follow grants across a restart. A second class covers the debug root and its F1 key.
 */
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.settings;

/// <summary>The debug menu opened at home on the main scene: its sections and generated lines, its cheats and its stored values.</summary>
public class UIDebugSettingsPopupTests : GameEngineTest
{
    // The labels of the generated lines, in the order the members are declared.
    private static readonly string[] MiscLabels =
    [
        "Swipe Upwards Weight", "Swipe Downwards Weight", "Swipe Horizontal Weight", "Camera Rotation Enabled", "Invulnerability",
        "Starting Portal Tier", "Additional\nEnemy HP", "No Level Gen\nin Home Screen", "Show HP for lvl 1 enemies", "Combo timeouts on Pet",
        "Lower body stumbles", "Knockdown Hero On Stumble", "Indicate enemies in\nrange with HP bar", "Lane Push Hero On Hit",
        "Adjacent Enemies\nJump Back On Hit", "GigaSlam Auto jump", "Revive Star Power Duration", "Combo Time-out", "Combo Air Time-out",
        "Combo Kill\nCounter Cap", "Time Dilution Enabled\nDilute time under FPS presure", "Save Explosion Range", "Pet summon Explosion Range",
        "Use flight coin clusters", "Use currency", "Scores fly into score counter throughout the game", "IgnoreServerSideTranslations",
        "Jump Height", "Goomba\nJump Height", "Melee Range", "Charge\nMelee Range", "Consume IAP on purchase",
    ];

    /// <summary>
    /// Ends only when the home state is current, the start screen is shown and the loading screen
    /// is gone, so that a popup opened next meets a settled interface. The caller picks the
    /// preferences store beforehand, because loading the scene already starts the game on it.
    /// </summary>
    private void LoadHome()
    {
        global::Mirk.Engine.Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
    }

    /// <summary>
    /// Asks for the popup by its id and runs frames until one is current. The wait ends at whatever
    /// popup comes up, so no other may be open at the call; the type check fails the test if it is
    /// a different one. The extra step gives the popup a frame before its lines are read.
    /// </summary>
    private UIDebugSettingsPopup Open()
    {
        UIPopupController.Instance!.OpenPopup(UIPopupID.DEBUG_SETTINGS_POPUP, null, false, false);
        Host.RunUntil(() => UIPopupController.Instance.CurrentPopup != null, 10);
        var popup = Assert.IsType<UIDebugSettingsPopup>(UIPopupController.Instance.CurrentPopup);
        Host.Step();
        return popup;
    }

    /// <summary>
    /// Runs two frames after the request, so that what closing does, such as storing values and
    /// setting debug mode, can be asserted straight away.
    /// </summary>
    private void Close(UIDebugSettingsPopup popup)
    {
        UIPopupController.Instance!.ClosePopup(popup);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Matches the whole current text, line breaks included, over every section. Single throws when
    /// the label is missing or occurs twice, so lines with changing or repeated texts are looked up
    /// with First instead.
    /// </summary>
    private static UISettingsLine Line(UIDebugSettingsPopup popup, string label) => popup.Lines.Single(l => l.nameLabel!.text == label);

    /// <summary>
    /// Notifies the button below the line directly, without pointer input, so neither scrolling nor
    /// the line's place on screen matters.
    /// </summary>
    private static void Press(UISettingsLine line) => line.SceneObject.GetComponentInChildren<UIEventButton>()!.NotifyClick();

    /// <summary>
    /// Works up from each component to its root and destroys that. Many components share a root, so
    /// one met later may belong to a root already destroyed in this loop; the IsAlive check skips
    /// it.
    /// </summary>
    private void DestroyAll()
    {
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
    }

    /// <summary>
    /// The generated section is compared with MiscLabels element by element, so adding, moving or
    /// renaming an annotated member of the settings means changing that list, and the count of 32
    /// when the number changes.
    /// </summary>
    [Fact]
    public void The_menu_lists_its_sections_in_order_and_generates_the_misc_lines_from_the_annotated_members()
    {
        Preferences.UseInMemory();
        LoadHome();
        var popup = Open();

        Assert.Equal(["Common", "UI", "GameState", "Inventory", "Currency", "Tutorial", "Privacy", "Speed Curve", "Push Notifications", "Missions", "Data Doubles", "Start Run Loot", "Autoplay", "Daily Quest", "Timed Offers", "Events", "Reward Overlay", "Abilities", "Developer Tests", "Misc"], popup.Categories);
        // The popup keeps the lines of all sections in one flat list; those of a section are the
        // ones whose parent is its "Lines" child.
        var misc = popup.Lines.Where(l => l.Transform.Parent == popup.SectionOrNull("Misc")!.Transform.Find("Lines")).ToList();
        Assert.Equal(MiscLabels, misc.Select(l => l.nameLabel!.text));
        Assert.Equal(32, popup.SectionOrNull("Misc")!.LineCount);
        // Each line's object is its index in two digits and its label without line breaks.
        Assert.Equal("00Skip Onboarding", popup.Lines[0].SceneObject.Name);
        // The index in the object's name is the line's place in the whole popup, not in its
        // section, and the label's line break is dropped: "Speed Increase\n(per 100 beats)" gives
        // the two digits followed by "Speed Increase(per 100 beats)".
        var speed = Line(popup, "Speed Increase\n(per 100 beats)");
        Assert.Equal(popup.Lines.ToList().IndexOf(speed).ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + "Speed Increase(per 100 beats)", speed.SceneObject.Name);
        // The sections stack down the column, each below the one before.
        var first = popup.SectionOrNull("Common")!.Transform.LocalPosition.Y;
        var second = popup.SectionOrNull("UI")!.Transform.LocalPosition.Y;
        // Down is negative. The first section sits at 0, and the second has to start more than 7 *
        // 52 = 364 units lower, which leaves room for the lines of the first.
        Assert.True(first == 0f && second < -7 * 52f, first + ", " + second);

        // Closing right after opening, with nothing stored, stores the live values and leaves debug mode off.
        Close(popup);
        Assert.False(DebugSettings.Current!.InDebugMode);
        // The fallback of -1 tells a stored value from a missing key, so reading 10 proves that
        // closing wrote the live value.
        Assert.Equal(10, Preferences.GetInt("ComboKillCounterCap", -1));
    }

    /// <summary>
    /// Stores an int and a switch before opening, because opening treats them differently: the int
    /// reaches DebugSettings, while the switch changes only what its line shows. Each closing then
    /// sets InDebugMode anew, true when the switch shows 1 and false when it shows 0 after the
    /// reset, although the live setting is true by then. The mode can't be told from the live
    /// setting alone.
    /// </summary>
    [Fact]
    public void A_stored_int_is_written_into_the_settings_at_once_a_stored_switch_only_shows_and_closing_enters_debug_mode()
    {
        Preferences.UseInMemory();
        LoadHome();
        Preferences.SetInt("ComboKillCounterCap", 7);
        Preferences.SetInt("CharacterIsInvulnerable", 1);
        var debug = DebugSettings.Current!;
        var popup = Open();

        Assert.Equal(7, debug.ComboKillCounterCap);
        Assert.False(debug.CharacterIsInvulnerable);
        var toggle = Line(popup, "Invulnerability").SceneObject.GetComponentInChildren<UIToggleButtonSwitch>()!;
        Assert.Equal(1, toggle.State);

        // The stored switch differs from the live value: closing stores it again and enters debug mode.
        Close(popup);
        Assert.True(debug.InDebugMode);
        Assert.Equal(1, Preferences.GetInt("CharacterIsInvulnerable", -1));
        Assert.False(debug.CharacterIsInvulnerable);

        // Switching writes the setting at once; "Reset Debug Settings" shows the build-time value again but keeps the
        // setting, and the closing then finds no difference.
        popup = Open();
        toggle = Line(popup, "Invulnerability").SceneObject.GetComponentInChildren<UIToggleButtonSwitch>()!;
        // The line opens showing the stored 1, so the first click turns it to 0 and the second
        // back to 1. Only a click writes the setting, which was still false when the menu opened.
        toggle.NotifyClick();
        toggle.NotifyClick();
        Assert.Equal(1, toggle.State);
        Assert.True(debug.CharacterIsInvulnerable);
        Press(Line(popup, "Reset Debug Settings"));
        Assert.Equal(0, toggle.State);
        Assert.True(debug.CharacterIsInvulnerable);
        Close(popup);
        Assert.False(debug.InDebugMode);
        // Closing stores the 0 that the line shows, not the live value, which is still true.
        Assert.Equal(0, Preferences.GetInt("CharacterIsInvulnerable", -1));
    }

    /// <summary>
    /// Keeps the preferences in a real file, since a store in memory would not outlive the first
    /// host. Destroying all objects and hosting again on the same file plays the restart.
    /// </summary>
    [Fact]
    public void A_cheat_s_grant_is_saved_by_the_game_state_and_survives_a_restart()
    {
        // The random part of the name gives each run its own folder, so no earlier or parallel run
        // can supply the saved values.
        string folder = Path.Combine(Path.GetTempPath(), "mirk-debug-cheat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "prefs.json");
        try
        {
            Rehost(p => p.Preferences = PreferencesStore.Open(file));
            LoadHome();
            var state = MetaManager.Instance.GameState;
            // Read before the level goes up, while gold is read after it. The level's reward may
            // therefore contain gold without upsetting the sum, but the final essence check holds
            // only if that reward brings no essence.
            int essence = state.GetCurrency(CurrencyType.Essence).Amount;
            var popup = Open();
            int level = state.Level;
            Press(Line(popup, "Level Up"));
            Assert.Equal(level + 1, state.Level);
            // The level's own reward, then the currency cheats, which nothing else saves.
            int gold = state.GetCurrency(CurrencyType.Gold).Amount;
            // Both cheats add gold, so the two presses together raise it by 9999999 + 99999 =
            // 10099998.
            Press(Line(popup, "Give 9999999 coins"));
            Press(Line(popup, "Give 99999 of all currencies"));
            int granted = state.GetCurrency(CurrencyType.Gold).Amount;
            Assert.Equal(gold + 9999999 + 99999, granted);
            // The cheat covers the NoCurrency entry as well. The exact match also requires that
            // entry to have been at 0 before.
            Assert.Equal(99999, state.GetCurrency(CurrencyType.NoCurrency).Amount);

            // Clears the first game's objects before the second host starts, so the values checked
            // below must come from the file. The NotSame check confirms that a new state object
            // was built.
            DestroyAll();
            Rehost(p => p.Preferences = PreferencesStore.Open(file));
            LoadHome();
            var restarted = MetaManager.Instance.GameState;
            Assert.NotSame(state, restarted);
            Assert.Equal(granted, restarted.GetCurrency(CurrencyType.Gold).Amount);
            Assert.Equal(essence + 99999, restarted.GetCurrency(CurrencyType.Essence).Amount);
            Assert.Equal(level + 1, restarted.Level);
        }
        finally
        {
            // Runs after a failed assertion too. The objects go first, then the host, and the
            // folder last, because the host may still be writing the file until it is disposed.
            DestroyAll();
            // The host finishes the game's background save before its folder goes.
            Host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Works in both kinds of build: the overlay's first state is compared with IsDebugBuild, and
    /// where it starts inactive the test switches it on to go on with the same checks.
    /// </summary>
    [Fact]
    public void The_debug_overlay_marks_debug_mode_after_a_changed_closing_and_f2_shows_the_developer_overlays()
    {
        Preferences.UseInMemory();
        LoadHome();
        var overlay = SceneObject.Find("/UI Root/DebugOverlay")!;
        Assert.Equal(Application.IsDebugBuild, overlay.ActiveSelf);
        if (!overlay.ActiveSelf)
            overlay.SetActive(true);
        var marker = overlay.Transform.Find("DebugModeLabel")!.SceneObject.GetComponent<UILabel>()!;
        Host.Step();
        Assert.False(marker.enabled);

        var popup = Open();
        // One click takes the switch off the value it started with, and that alone makes closing
        // enter debug mode. The marker needs no further frames after Close, which has already run
        // two.
        Line(popup, "Invulnerability").SceneObject.GetComponentInChildren<UIToggleButtonSwitch>()!.NotifyClick();
        Close(popup);
        Assert.True(marker.enabled);

        var developer = overlay.Transform.Find("DeveloperOverlays")!.SceneObject;
        Assert.False(developer.ActiveSelf);
        Host.Input.TapKey(Key.F2);
        Host.RunFrames(2);
        Assert.True(developer.ActiveSelf);
        // Takes paths relative to the developer overlays, such as "DevelopmentNotice/Version". A
        // missing child or label fails the test at the lookup or at the read of its text.
        UILabel Label(string path) => developer.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!;
        Assert.StartsWith(Application.IsDebugBuild ? "DEBUG: " : "", Label("DevelopmentNotice/Notice").text);
        Assert.Equal(GameVersion.RunningGameVersion(), Label("DevelopmentNotice/Version").text);
        // At home the game-time label stays empty; the on-screen log opens with the push permission line.
        Assert.Equal("", Label("GameTime").text);
        Assert.StartsWith("NotificationServices.enabledRemoteNotificationTypes = ", Label("Log").text);
    }

    /// <summary>
    /// Deletes both mails first, so that each reset has something to undo. A mail's state and its
    /// place in the mailbox are checked separately, because they can differ: after the resets both
    /// mails are unread, yet only the privacy notice is required to be listed.
    /// </summary>
    [Fact]
    public void The_mail_resets_make_a_deleted_changelog_unread_again_and_bring_the_privacy_notice_back_into_the_mailbox()
    {
        Preferences.UseInMemory();
        LoadHome();
        var meta = MetaManager.Instance;
        var changelog = meta.ChangelogMailSystem;
        var privacy = meta.PrivacyPolicyMailSystem;
        changelog.Delete(null);
        privacy.Delete(null);
        Assert.Equal((ChangelogMailSystem.MailState.Deleted, PrivacyPolicyMailSystem.MailState.Deleted), (changelog.GetState(), privacy.GetState()));
        Assert.DoesNotContain(Globals.MailboxSystem!.Mails, m => m == changelog || m == privacy);
        var popup = Open();

        Press(Line(popup, "Reset Changelog Mail"));
        Press(Line(popup, "Reset Privacy Policy Mail"));
        Assert.Equal((ChangelogMailSystem.MailState.Unread, PrivacyPolicyMailSystem.MailState.Unread), (changelog.GetState(), privacy.GetState()));
        // The game's sheets hold no changelog for this version, so only the privacy notice is a mail again.
        Assert.Contains(privacy, Globals.MailboxSystem!.Mails);
    }

    [Fact]
    public void Add_all_characters_gives_each_hero_of_the_character_bundles_once()
    {
        Preferences.UseInMemory();
        LoadHome();
        var meta = MetaManager.Instance;
        // A package without a character item yields null, which OfType drops, and Distinct folds a
        // hero found in several packages into one id.
        var heroes = meta.PackagesGameData.Packages.Select(p => p.Value.GetCharacterItem()?.ItemID).OfType<string>().Distinct().ToList();
        // Assert.All passes on an empty list, so the check on ownership below would prove nothing
        // if the packages held no hero.
        Assert.NotEmpty(heroes);
        var popup = Open();

        Press(Line(popup, "Add all characters"));
        var inventory = meta.GameState.CharacterInventory;
        Assert.All(heroes, id => Assert.True(inventory.OwnsCharacterWithID(id), id));
        // Counted after the first press instead of taken from the list of heroes, so characters
        // the player owned beforehand don't disturb the comparison.
        int owned = inventory.Characters.Count;
        // A second press finds every hero owned and adds no bundle again.
        Press(Line(popup, "Add all characters"));
        Assert.Equal(owned, inventory.Characters.Count);
    }

    [Fact]
    public void The_backend_page_shows_the_player_the_flow_and_the_backend_with_unavailable_in_the_warning_colour()
    {
        Preferences.UseInMemory();
        LoadHome();
        var meta = MetaManager.Instance;
        // The user's id and time are fixed before the page opens, so its texts can be compared
        // with known values.
        meta.User.UserID = "player-17";
        meta.User.LastGameStateUpdate = DateTimeUtils.ParseRFC3339("2026-03-04T05:06:07Z");
        // Switched on but not reachable: the page says it is not available, whatever the switch says.
        var layer = Assert.IsType<TernwickFlow.MockRequestLayer>(Globals.Flow.RequestLayer);
        // The two switches are set to opposite values to show that the rows read different things:
        // availability must show No in the negative colour while the connection row shows Yes in
        // the positive one. Equal values would let swapped rows pass.
        layer.BackendAvailableSwitch = false;
        layer.BackendEnabled = true;
        var menu = Open();

        Press(Line(menu, "Show Backend Debug"));
        // The menu itself is the current popup at this point, so the wait asks for the page's type
        // and not just for some popup.
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup is UIBackendDebugPopup, 10);
        var page = (UIBackendDebugPopup)UIPopupController.Instance!.CurrentPopup!;
        UILabel Value(string name) => page.Transform.Find("Values/" + name)!.SceneObject.GetComponent<UILabel>()!;

        Assert.Equal("player-17", Value("userID").text);
        // Only the start is compared, which leaves the end of the format open. The hour must still
        // be the 05 that was set, so a page that converted the time to a zone with an offset would
        // fail.
        Assert.StartsWith("2026-03-04T05:06:07", Value("lastUpdate").text);
        Assert.Equal(Globals.Flow.CoreFlow!.State.ToString(), Value("coreFlowStatus").text);
        Assert.Equal((UIBackendDebugPopup.No, page.NegativeColor), (Value("backendAvailable").text, Value("backendAvailable").color));
        Assert.Equal((UIBackendDebugPopup.Yes, page.PositiveColor), (Value("connectedToBackend").text, Value("connectedToBackend").color));
        // The stand-in backend's version differs from the client's.
        Assert.Equal("4.0.0", Value("localVersionLabel").text);
        Assert.Equal(("0.0.0-MOCK", page.NegativeColor), (Value("serverVersionLabel").text, Value("serverVersionLabel").color));
    }

    [Fact]
    public void The_timed_offers_panel_presents_the_starter_pack_buys_it_and_the_push_buttons_schedule_and_mail_the_token()
    {
        Preferences.UseInMemory();
        LoadHome();
        var meta = MetaManager.Instance;
        var offers = meta.GameState.TimedOffers;
        // The starter pack waits for level 20.
        meta.GameState.Level = 20;
        // Assigning the level is followed by this call so that whatever level 20 unlocks is in
        // place before the menu opens and an offer is asked for.
        meta.GameState.CatchUpWithUnlocks();
        var popup = Open();
        // The first three lines of the section are reserved for offers and stay blank while none
        // is current; the buttons come after them.
        Assert.All(SectionTexts(popup, "Timed Offers").Take(3), text => Assert.Equal("", text));

        Press(Line(popup, "Present starter pack"));
        var current = Assert.Single(offers.GetCurrentTimedOffers(DateTimeUtils.GetNow()));
        var shown = SectionTexts(popup, "Timed Offers");
        // The time left depends on the clock, so only its shape is checked, as in "2d 3h 4m 5s"
        // after the offer's id.
        Assert.Matches("^" + current.Data.Id + @" Timeleft: \d+d \d+h \d+m \d+s$", shown[0]);
        // Read after the offer is presented and before it is bought, so a rise can be put down to
        // the purchase.
        int gold = meta.GameState.GetCurrency(CurrencyType.Gold).Amount;

        Press(Line(popup, "Purchase first offer"));
        // The bought offer is no longer current, its line is cleared, and what it grants is the player's.
        Host.RunUntil(() => offers.GetCurrentTimedOffers(DateTimeUtils.GetNow()).Count == 0, 120);
        Assert.Empty(offers.GetCurrentTimedOffers(DateTimeUtils.GetNow()));
        Assert.Equal("", SectionTexts(popup, "Timed Offers")[0]);
        Assert.True(meta.GameState.GetCurrency(CurrencyType.Gold).Amount > gold);

        var push = Globals.PushNotificationManager;
        // Taken before the press, so the difference is the ten seconds of the test plus the time
        // the press takes. The range of 9.9 to 10.5 allows for that delay and for rounding.
        var before = EngineClock.UtcNow.ToLocalTime();
        Press(Line(popup, "Schedule 10 Seconds Test"));
        var scheduled = push.LastScheduled!.Value;
        Assert.Equal((UIDebugSettingsPopup.PushTestId, "10 Seconds test", "This is the body of the test"), (scheduled.Id, scheduled.Title, scheduled.Body));
        Assert.InRange((scheduled.LocalTime - before).TotalSeconds, 9.9, 10.5);
        // Empties the record of opened addresses, so that Single below sees the one this press
        // opens.
        Application.ClearOpenedUrls();
        Press(Line(popup, "Send Device Token"));
        Assert.Equal("mailto:?subject=PushNotifications_Test&body=", Assert.Single(Application.OpenedUrls));
        // The button's mail above carries neither recipient nor token, so the builder is called
        // directly with both. It shows that the recipient is escaped: "@" becomes "%40".
        Assert.Equal("mailto:qa%40mirk.example?subject=PushNotifications_Test&body=abc", UIDebugSettingsPopup.DeviceTokenMail("qa@mirk.example", "abc"));
    }

    [Fact]
    public void The_abilities_panel_lists_the_heros_abilities_with_their_goal_and_removing_all_empties_it()
    {
        Preferences.UseInMemory();
        LoadHome();
        var manager = Globals.AbilityManager!;
        var owner = new object();
        // Added before the menu opens, because the panel takes its lines from the manager's active
        // abilities when it is shown.
        var added = manager.AddAbility(new Abilities.AbilitySource(owner, AbilitySourceCategory.Weapon, null), "weapon_divine_petrify")!;
        var popup = Open();

        // Below the removal button, one line per ability.
        var shown = SectionTexts(popup, "Abilities").Skip(1).Where(t => t.Length > 0).ToList();
        var line = Assert.Single(shown, t => t.StartsWith("weapon_divine_petrify dur=", StringComparison.Ordinal));
        // Blank lines were filtered out above, so the rest must match the manager one for one,
        // including abilities the hero had before this test added its own.
        Assert.Equal(manager.ActiveAbilities.Count, shown.Count);
        // Its gauge fills with a goal of ten.
        Assert.Equal("weapon_divine_petrify dur=0/0 cool=0/0 KPI=0/" + added.TriggerObjectiveOrNull!.TargetProgression, line);

        // The removal is queued and carried out at the manager's next update, as each frame of a run makes.
        Press(Line(popup, "Remove ALL ABILITIES"));
        Assert.NotEmpty(manager.ActiveAbilities);
        manager.UpdateActiveAbilities(0f, false);
        Assert.Empty(manager.ActiveAbilities);
        // The panel keeps its old texts after the manager has changed, which is why the ability's
        // line can still be found here. Pressing it makes the panel read the now empty list.
        Press(popup.Lines.First(l => l.nameLabel!.text.StartsWith("weapon_divine_petrify", StringComparison.Ordinal)));
        Assert.All(SectionTexts(popup, "Abilities").Skip(1), text => Assert.Equal("", text));
    }

    /// <summary>
    /// Gives the section's texts in line order, blank ones included, so an index always means the
    /// same slot. The list is a snapshot: after a press it has to be fetched again. The section
    /// must exist, or the lookup of its "Lines" child fails.
    /// </summary>
    private static List<string> SectionTexts(UIDebugSettingsPopup popup, string category) =>
        popup.Lines.Where(l => l.Transform.Parent == popup.SectionOrNull(category)!.Transform.Find("Lines")).Select(l => l.nameLabel!.text).ToList();

    [Fact]
    public void The_missions_and_daily_quest_panels_show_the_players_own_figures_and_follow_them_at_each_showing_or_press()
    {
        Preferences.UseInMemory();
        LoadHome();
        var state = MetaManager.Instance.GameState;
        var missions = state.Missions;
        // The test reads the first active mission below, so an empty list should fail here with a
        // clear message.
        Assert.NotEmpty(missions.ActiveMissions);
        var popup = Open();

        var shown = SectionTexts(popup, "Missions");
        var first = missions.ActiveMissions[0];
        Assert.Equal(first.KpiID.Value + " " + first.Progress + "/" + first.Target, shown[0]);
        Assert.Contains("Level progression = " + missions.MissionProgress + "/" + missions.MissionTargetProgress, shown);
        // The panel has at least three mission lines and one for the level progression: two active
        // missions still give 3 + 1 = 4 lines, five would give 6.
        Assert.Equal(Math.Max(3, missions.ActiveMissions.Count) + 1, shown.Count);

        // A change made while the menu is open shows once a panel line is pressed.
        missions.MissionProgress = missions.MissionTargetProgress - 1;
        // Which line is pressed does not matter for the refresh, so the first of the section is
        // taken.
        Press(popup.Lines.First(l => l.Transform.Parent == popup.SectionOrNull("Missions")!.Transform.Find("Lines")));
        Assert.Contains("Level progression = " + (missions.MissionTargetProgress - 1) + "/" + missions.MissionTargetProgress, SectionTexts(popup, "Missions"));

        var quest = SectionTexts(popup, "Daily Quest");
        Assert.Equal(5, quest.Count);
        Assert.Contains("DayToDay=" + state.DailyQuest.DayToDayProgress, quest);
        Assert.Contains(state.DailyQuest.Claimed ? "Claimed=True" : "Claimed=False", quest);
        // Comparing the two truth values checks both directions: the reset time heads the panel
        // when HasSST is true, and must not when it is false.
        Assert.Equal(state.DailyQuest.HasSST, quest[0].StartsWith("Time to Reset: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_events_panel_shows_each_goals_state_and_its_claim_line_claims_through_the_events_own_operation()
    {
        Preferences.UseInMemory();
        LoadHome();
        var state = MetaManager.Instance.GameState;
        var now = DateTimeUtils.GetNow();
        // Written with single quotes, which are turned into double ones before parsing, so no
        // value may contain an apostrophe. The event has started and ends five hours from now. Its
        // four goals share one definition, a target of 3 and a reward of gold_50, and only the
        // second is repeatable.
        var json = "{'l10nTitleKey': 'event_frost_title', 'startDate': '2020-01-01T00:00:00Z', 'endDate': '" + DateTimeUtils.ToStringRFC3339(now + Duration.FromHours(5))
            + "', 'removeDate': '2099-01-01T00:00:00Z', 'passiveAbilities': ['event_powerup_rate'], 'goals': ["
            + string.Join(", ", new[] { false, true, false, false }.Select(repeating => "{'repeatable': " + (repeating ? "true" : "false")
                + ", 'plateLayout': 'small', 'rewardItem': {'id': 'gold_50', 'type': 1}, 'objective': {'kpiId': 'kill_any', 'target': 3},"
                + " 'purchaseCost': {'amount': 15, 'currency': 2}}")) + "]}";
        // Removes the events the game brought along, so that the panel can only show the one built
        // here.
        state.Events.AvailableEvents.Clear();
        var stored = new MetaItems.State.Events.StoredEvent(new Event("debug_event", new JSONObject(json.Replace('\'', '"'))), state.GameData);
        state.Events.AvailableEvents["debug_event"] = stored;
        // Claimed once; claimed but repeating, part way; completed; locked.
        (stored.Goals[0].Objective.CurrentProgression, stored.Goals[0].Claimed) = (3, true);
        (stored.Goals[1].Objective.CurrentProgression, stored.Goals[1].Claimed, stored.Goals[1].Objective.Enabled) = (1, true, true);
        (stored.Goals[2].Objective.CurrentProgression, stored.Goals[2].Objective.Enabled) = (3, true);
        stored.Goals[3].Objective.Enabled = false;
        var popup = Open();

        var shown = SectionTexts(popup, "Events");
        Assert.Equal("Title: " + popup.Texts.GetUIString("event_frost_title", ""), shown[0]);
        // Some time passes between reading the clock and drawing the panel, so five hours may
        // already show as 4h 59m. Both hours are accepted, with or without a leading zero.
        Assert.Matches(@"^Time left: 0d 0?[45]h \d+m \d+s$", shown[2]);
        Assert.Equal(["ABILITIES", "  event_powerup_rate"], shown.Skip(3).Take(2));
        // The filter keeps only the state texts, in goal order: the first goal gives "CLAIMED",
        // the second "Progress 1/3" and "Purchase", the third at 3 of 3 "Claim", and the disabled
        // fourth "LOCKED".
        Assert.Equal(["CLAIMED", "Progress 1/3", "Purchase", "Claim", "LOCKED"],
            shown.Where(t => t is "CLAIMED" or "LOCKED" or "Purchase" or "Claim" || t.StartsWith("Progress ", StringComparison.Ordinal)));
        Assert.Contains("Reward: [Item: Currency:gold_50]", shown);

        // Read just before the claim, since the reward gold_50 must add exactly 50. The same press
        // refreshes the panel, so its "Claim" line is gone afterwards without reopening the menu.
        int gold = state.GetCurrency(CurrencyType.Gold).Amount;
        Press(popup.Lines.First(l => l.nameLabel!.text == "Claim"));
        Assert.True(stored.Goals[2].Claimed);
        Assert.Equal(gold + 50, state.GetCurrency(CurrencyType.Gold).Amount);
        Assert.DoesNotContain("Claim", SectionTexts(popup, "Events"));
    }

    [Fact]
    public void The_reward_tests_show_the_chosen_powerup_and_a_gachabox_granted_for_real_on_the_reward_overlay()
    {
        Preferences.UseInMemory();
        LoadHome();
        var state = MetaManager.Instance.GameState;
        var tester = SceneObject.FindFirst<RewardReceivedOverlayDebug>()!;
        // The entry counts from zero, so 2 picks the third powerup, whose name the header is
        // compared with below.
        tester.SpecificPowerupEntry = 2;
        var translation = Open().Texts;
        Press(Line((UIDebugSettingsPopup)UIPopupController.Instance!.CurrentPopup!, "Test powerup reward"));
        // The menu is already a current popup, so the wait names the overlay's type.
        Host.RunUntil(() => UIPopupController.Instance.CurrentPopup is UIRewardReceivedOverlay, 30);
        var overlay = Assert.IsType<UIRewardReceivedOverlay>(UIPopupController.Instance.CurrentPopup);
        Assert.Equal(UIRewardReceivedOverlay.RewardDialog.Powerup, overlay.ShownDialog);
        // The third of the walk is the golden wings.
        Assert.Equal((translation.GetTranslation(Translation.AbilitiesSheet, "ability_name_" + PowerupType.Wings, null) ?? nameof(PowerupType.Wings)).ToUpperInvariant(), overlay.Header);
        // The request flag is down again once the overlay is up, so the same test isn't started a
        // second time.
        Assert.False(tester.TestPowerup);
        UIPopupController.Instance.ClosePopup(overlay);
        Host.RunFrames(3);

        // Each inventory entry carries a count of its own, so the counts are summed. A box added
        // to an existing entry would not change the number of entries.
        int boxes = state.GachaboxInventory.Gachaboxes.Sum(b => b.Count);
        Press(Line(Open(), "Test gachabox reward"));
        Host.RunUntil(() => UIPopupController.Instance.CurrentPopup is UIRewardReceivedOverlay, 30);
        overlay = Assert.IsType<UIRewardReceivedOverlay>(UIPopupController.Instance.CurrentPopup);
        Assert.Equal(UIRewardReceivedOverlay.RewardDialog.Gachabox, overlay.ShownDialog);
        Assert.Equal(boxes + 1, state.GachaboxInventory.Gachaboxes.Sum(b => b.Count));
    }
}

/// <summary>The debug interface root of the main scene: active in a debug build or when forced, and its key opens the menu.</summary>
public class UIDebugControllerTests : GameEngineTest
{
    [Fact]
    public void The_debug_root_is_active_only_in_a_debug_build_or_when_forced_and_f1_opens_the_menu_there()
    {
        Preferences.UseInMemory();
        global::Mirk.Engine.Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
        // Outside a debug build the root is inactive and still has to be found, hence the
        // argument.
        var root = SceneObject.FindFirst<UIDebugController>(true)!;
        Assert.False(root.ForceShowDebug);
        Assert.Equal(Application.IsDebugBuild, root.SceneObject.ActiveSelf);

        // A forced root shows in any build.
        var forced = new SceneObject("Forced");
        // The object is inactive while it is put together, so that the flag is already set when
        // activation brings the controller to life.
        forced.SetActive(false);
        forced.AddComponent<UIDebugController>().ForceShowDebug = true;
        forced.AddComponent<UIDebugMenuKey>();
        forced.SetActive(true);
        Assert.True(forced.ActiveSelf);
        // An inactive scene root is removed, which leaves the forced object to answer the key in a
        // release build.
        if (!root.SceneObject.ActiveSelf)
            EngineObject.DestroyNow(root.SceneObject);

        Host.Input.TapKey(Key.F1);
        Host.RunFrames(3);
        Assert.IsType<UIDebugSettingsPopup>(UIPopupController.Instance!.CurrentPopup);
    }
}
