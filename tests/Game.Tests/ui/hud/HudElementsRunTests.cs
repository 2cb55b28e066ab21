/*
 * Drives runs of the main scene and checks how the HUD answers to score, banking, kills, combos, a
 * held button and finished tutorial steps. The first class's constructor takes the game through
 * its home state into play, so its tests begin with a live HUD; the second class's tests install a
 * session with tutorials and walk through the same states themselves. Tests act on the game's
 * shared managers and then step the host, because slides, fades and flights play out over frames.
 * A check with no step before it pins down what the call itself must have done already.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's friend countdown, loot tracker, banking helper, fast-forward button and the controller's group of twelve
/// elements, in a run of the main scene started from the start screen by a player with three friends.
/// </summary>
public class HudElementsRunTests : GameEngineTest
{
    /// <summary>
    /// Taken once the scene is loaded and stepped; its current state is compared by reference to
    /// tell when home and play are reached.
    /// </summary>
    private readonly GameStateMachine _machine;

    /// <summary>
    /// Order matters here: preferences go in memory before the scene loads, the friends are handed
    /// over while the game is still at home, and only then does Return start the run. The HUD is
    /// fetched last, once play has been reached.
    /// </summary>
    public HudElementsRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        // The friends are deliberately out of score order (900, 300, 5000), so a countdown that
        // merely took them as listed would show the wrong one first.
        var friends = new TernwickFlow.GetFriendsResponse();
        foreach (var (name, score) in new[] { ("Brianna|Holt", 900), ("Aldo", 300), ("Cyd", 5000) })
            friends.Friends.Add(new Friend { Name = name, HighScore = score });
        MetaManager.Instance.User.ProcessGetFriends(friends);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Host.RunFrames(5);
        Hud = UIIngameController.Instance!;
    }

    /// <summary>
    /// Set at the end of the constructor; the instance must exist by then, as the null-forgiving
    /// mark checks nothing at run time.
    /// </summary>
    private UIIngameController Hud { get; }

    private static BankManager Bank => MetaManager.Instance.BankManager;

    /// <summary>
    /// Rounds up to whole frames, so a wait does not fall short by part of a frame: 0.7 s at a
    /// frame of 0.25 s is 2.8, run as 3 frames.
    /// </summary>
    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    // Of the twelve, those that show as the base shows: the pet cooldown hides itself without a pet, the kill scores
    // only wake their object, and without tutorials (the tests' default) the tutorial's hints are not made.
    private UIIngameElement[] Twelve() =>
    [
        Hud.PauseButton, Hud.FriendScoreCountdown!, Hud.Powerups, Hud.ComboCounter, Hud.DeathFlash!,
        Hud.ScoreCounter, Hud.HealthDisplay, Hud.LootTracker!, Hud.CheckPointVisuals,
    ];

    [Fact]
    public void Showing_and_hiding_the_hud_switch_its_twelve_elements_and_leave_the_coin_counter_and_fast_forward_off()
    {
        Assert.Null(Hud.Tutorial);
        // The array holds nine of the twelve. Of the others, the kill scores are checked through
        // their scene object below and the tutorial by the null check above. It is built once, so
        // the same instances are checked before hiding, after it and after showing again.
        var twelve = Twelve();
        Assert.All(twelve, e => Assert.True(e.Visible, e.GetType().Name));
        Assert.True(Hud.KillScoreManager.SceneObject.ActiveSelf);
        Assert.False(Hud.CoinCounter.Visible);
        Assert.False(Hud.FastForward!.Visible);
        Assert.NotNull(UIBankingHelper.Instance);

        Hud.HideIngameGUI();
        Assert.All(twelve, e => Assert.False(e.Visible, e.GetType().Name));
        // Visible is the element's own flag; the scene objects are checked too, so that an element
        // cannot report itself hidden while its object stays switched on.
        Assert.False(Hud.FriendScoreCountdown!.SceneObject.ActiveSelf || Hud.LootTracker!.SceneObject.ActiveSelf || Hud.KillScoreManager.SceneObject.ActiveSelf);
        Hud.ShowIngameGUI();
        Assert.All(twelve, e => Assert.True(e.Visible, e.GetType().Name));
    }

    [Fact]
    public void The_countdown_shows_the_lowest_friend_above_the_score_and_slides_to_the_next_as_the_score_passes_each()
    {
        var countdown = Hud.FriendScoreCountdown!;
        Assert.True(countdown.IsActive && countdown.Content.SceneObject.ActiveInHierarchy);
        // With the run just begun, 300 is the lowest of the three scores still ahead, though Aldo
        // was handed over second.
        Assert.Equal("Aldo", countdown.NameLabel.text);
        Assert.Equal("300", countdown.ScoreLabel.text);
        Assert.True(countdown.DefaultProfileImage.enabled);
        Assert.False(countdown.ProfileImage.enabled);

        // Past the first two at once: the panel slides out and comes back with the third; first and last names both shown.
        Globals.ScoreManager.AddPoints(1000, 1f);
        // A single frame catches the panel mid-slide: already moved to the right and partly faded,
        // but not yet back with the next friend.
        Host.Step();
        Assert.True(countdown.Content.Transform.LocalPosition.X > 0f && countdown.Content.alpha < 1f);
        RunSeconds(0.7f);
        Assert.Equal("Cyd", countdown.NameLabel.text);
        Assert.Equal("5000", countdown.ScoreLabel.text);
        // Compared to two decimals, so the slide may end a hair away from 0.
        Assert.Equal(0f, countdown.Content.Transform.LocalPosition.X, 2);

        // Past the last: it slides away and stays away; a reset brings the first above the score back.
        Globals.ScoreManager.AddPoints(5000, 1f);
        // The two additions, 1000 and 5000, carry the score past Cyd's 5000, which leaves no
        // friend ahead.
        RunSeconds(0.7f);
        Assert.False(countdown.IsActive || countdown.Content.SceneObject.ActiveSelf);
        // The score goes back to 0 before the reset, because the countdown picks the first friend
        // above the current score; at 6000 there would be nobody to bring back.
        Globals.ScoreManager.Score = 0;
        Hud.ResetIngameGUI();
        Assert.True(countdown.IsActive);
        Assert.Equal("Aldo", countdown.NameLabel.text);
    }

    [Fact]
    public void A_kind_s_first_banking_slides_its_counter_in_from_the_right_and_each_addition_counts_up_and_bops_the_icon()
    {
        var tracker = Hud.LootTracker!;
        var gold = tracker.GoldLootDisplay;
        Assert.All(new[] { gold, tracker.EssenceLootDisplay, tracker.ChestLootDisplay }, d => Assert.Equal(UILootTracker.OffScreen, d.Transform.LocalPosition.X));

        Bank.AddCurrency(CurrencyType.Gold, 12, null);
        Host.Step();
        Assert.True(gold.IsBopping);
        float x = gold.Transform.LocalPosition.X;
        // The one-unit margins at both ends prove that after one frame the counter has left its
        // off-screen place but has not yet arrived.
        Assert.InRange(x, 1f, UILootTracker.OffScreen - 1f);
        RunSeconds(0.5f);
        // Compared exactly, with no tolerance: the slide has to finish on 0 itself and not just
        // close to it.
        Assert.Equal(0f, gold.Transform.LocalPosition.X);
        Assert.Equal(12, gold.GatheredAmount);
        Assert.Equal("12", gold.AmountLabel.text);
        Assert.False(gold.IsBopping);
        // Banking gold must not bring in the essence counter; each kind waits for its own first
        // banking.
        Assert.Equal(UILootTracker.OffScreen, tracker.EssenceLootDisplay.Transform.LocalPosition.X);

        // A second addition stays in place and counts on; its "+8" floats off from above the amount, never over it.
        Bank.AddCurrency(CurrencyType.Gold, 8, null);
        // Read before another frame runs, so the label still stands where its flight begins.
        // Picking it by its text keeps it apart from the earlier "+12", should that one still be
        // floating.
        var labels = new List<UILabel>();
        UIPlusOneCounter.Current!.GetComponentsInChildren(false, labels);
        var plus = Assert.Single(labels, l => l.text == "+8");
        Assert.False(HudBoxes.Overlap(plus, gold.AmountLabel), "the added amount starts over the counter's amount");
        RunSeconds(1f);
        Assert.Equal(0f, gold.Transform.LocalPosition.X);
        Assert.Equal("20", gold.AmountLabel.text);

        // The HUD's reset puts every counter back to 0, off screen.
        Hud.ResetIngameGUI();
        Assert.Equal(0, gold.GatheredAmount);
        Assert.Equal(UILootTracker.OffScreen, gold.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Each case pairs an item type with the count expected: 1 for a box, 3 for a package with
    /// three entries, 0 for a pet. Only the package needs an id that exists in the game data, since
    /// its entries are what is counted.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Gachabox, 1)]
    [InlineData(ItemType.Package, 3)]
    [InlineData(ItemType.Pet, 0)]
    public void A_chest_counts_one_a_package_its_entries_and_another_item_nothing_though_the_counter_slides_in(ItemType type, int counted)
    {
        var data = MetaManager.Instance.GameData;
        string id = type == ItemType.Package ? PackageOfThree(data) : "any";
        var chests = Hud.LootTracker!.ChestLootDisplay;
        // The bank's own chest event: raised as the bank would for the item.
        RaiseChestAdded(new ItemReferenceData(id, type));
        RunSeconds(0.5f);
        Assert.Equal(counted, chests.GatheredAmount);
        // This holds for the pet as well, so the slide depends on the event being raised and not
        // on the amount growing.
        Assert.Equal(0f, chests.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Returns the key of the first package with exactly three entries, matching the 3 expected by
    /// the theory's package case. If the data has none the test fails here; the return after
    /// Assert.Fail only satisfies the compiler, as that call throws.
    /// </summary>
    private static string PackageOfThree(GameDataSets data)
    {
        foreach (var pair in data.PackagesGameData.Packages)
        {
            if (pair.Value.Data.Count == 3)
                return pair.Key;
        }
        Assert.Fail("no package of three entries in the game data");
        return "";
    }

    /// <summary>
    /// An event can be raised only from inside its own class, so this reads the private delegate
    /// field behind it by reflection and invokes that. With no subscribers the field is null and
    /// nothing happens. The name is a plain string: renaming the event compiles but breaks this
    /// lookup at run time.
    /// </summary>
    private static void RaiseChestAdded(ItemReferenceData item)
    {
        var field = typeof(BankManager).GetField("OnChestAdded", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        ((Action<ItemReferenceData>?)field.GetValue(Bank))?.Invoke(item);
    }

    [Fact]
    public void The_banking_helper_counts_quest_rewards_apart_and_logs_rewards_missing_from_the_data()
    {
        var helper = UIBankingHelper.Instance!;
        var quests = Globals.QuestManager!;
        var data = MetaManager.Instance.GameData;
        string goldItem = "", chestBox = "";
        // The loop does not stop at a match, so the last gold item with a positive amount is used.
        // Which one it is does not matter, as its amount is read back from the data below.
        foreach (var pair in data.CurrenciesGameData.CurrencyItems)
        {
            if (pair.Value.CurrencyType == CurrencyType.Gold && pair.Value.Amount > 0)
                goldItem = pair.Key;
        }
        foreach (var pair in data.GachaboxesGameData.Gachaboxes)
        {
            if (pair.Value.GachaboxType == GachaboxType.Chest)
                chestBox = pair.Key;
        }
        // Banks the reward plus 5, so the two parts can be told apart: for an item worth 100, 105
        // is banked, 100 is counted as reward and 5 stays as the run's own gold.
        int amount = data.CurrenciesGameData.GetItem(goldItem)!.Amount;
        Bank.AddCurrency(CurrencyType.Gold, amount + 5, null);

        // The handler is called directly and reads the reward from the quest manager, so the item
        // has to be set before each call.
        quests.QuestRewardItem = new ItemReferenceData(goldItem, ItemType.Currency);
        helper.HandleOnDungeonObjectiveCompleted(default);
        quests.QuestRewardItem = new ItemReferenceData(chestBox, ItemType.Gachabox);
        helper.HandleOnDungeonObjectiveCompleted(default);
        Assert.Equal((amount, 1), (helper.RewardGold, helper.RewardChests));
        Assert.Equal(5, helper.Gold);
        // No chest was banked in this test, yet one is set apart as a reward, so the run's own
        // count is 0 - 1 = -1.
        Assert.Equal(-1, helper.Chests);
        Assert.True(helper.HasLoot());

        // The capture has to be open before the two calls with unknown ids, or their errors would
        // be missed.
        using var log = new LogCapture();
        quests.QuestRewardItem = new ItemReferenceData("no_such_box", ItemType.Gachabox);
        helper.HandleOnDungeonObjectiveCompleted(default);
        quests.QuestRewardItem = new ItemReferenceData("no_such_coin", ItemType.Currency);
        helper.HandleOnDungeonObjectiveCompleted(default);
        Assert.Contains(log.Errors, e => e == "DATA ERROR: Missing gachabox for id no_such_box");
        Assert.Contains(log.Errors, e => e == "Trying to award non-existant currency item id: no_such_coin");
        // Unknown ids are logged and leave the reward counts as they were.
        Assert.Equal((amount, 1), (helper.RewardGold, helper.RewardChests));

        helper.ReleaseRewards();
        // Releasing moves the reward gold back into the run's own: 5 + amount, the whole sum
        // banked.
        Assert.Equal(amount + 5, helper.Gold);
    }

    // A kill of the run's relay, of an object worth the points.
    private void Kill(int points)
    {
        var damageable = new SceneObject("Killed").AddComponent<Damageable>();
        damageable.ScoreValue = points;
        var args = new Damageable.TakeDamageEventArgs();
        args.Set(1, 0, damageable, true, default, false, default, false, null!, true, System.Numerics.Vector3.Zero);
        // Goes straight to the relay, with no real hit on the object. It adds points only; the
        // combo's hits are added separately by the test.
        Hud.Services.Kills.NotifyDamageableKilled(args);
    }

    [Fact]
    public void A_combo_glows_behind_its_label_from_the_second_hit_and_a_finished_one_flies_its_kills_points_into_the_score()
    {
        var counter = Hud.ComboCounter;
        var combo = Hud.Services.Combo;
        var glow = counter.ComboEffect!;
        // The labels' glyphs were rendered as the run began: the run's first combo and its points render none.
        foreach (var (label, characters) in new[] { (counter.HitLabel, "0123456789HIT"), (counter.ResultLabel, "+0123456789") })
        {
            var font = label.trueTypeFont!;
            Assert.All(characters, c => Assert.True(font.TryGetGlyph(c, label.fontSize, label.fontStyle, out _), "no glyph for " + c + " at " + label.fontSize));
        }
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        Host.Step();
        Assert.False(glow.SceneObject.ActiveSelf);

        // The second hit opens the glow (tinted with the combo's colour), which settles back and pulses.
        Kill(120);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        // No frame has run since the second hit, so the glow's object, threshold and colour must
        // all be set within AddHit.
        Assert.True(glow.SceneObject.ActiveSelf);
        Assert.Equal(UIComboEffect.HitThreshold, glow.MaskThreshold);
        Assert.Equal(counter.GetCurrentComboColor(), glow.Color);
        Assert.True(glow.Glow!.color.A > 0.99f && glow.Glow.Transform.LocalScale.X > 1.2f);
        RunSeconds(1f);
        // The glow pulses, so the threshold is checked within 0.06 either side of its resting
        // value.
        Assert.InRange(glow.MaskThreshold, UIComboEffect.PetInactiveThresholdValue - 0.06f, UIComboEffect.PetInactiveThresholdValue + 0.06f);
        Kill(80);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        // 120 + 80 = 200: kills made between hits add up over the combo.
        Assert.Equal(200, counter.ComboPoints);

        // It ends well: the glow fades away, and "+200" pops on the label and lands on the score, which flashes.
        combo.FinishCombo();
        var points = Assert.Single(counter.FlyingBonusLabels);
        Assert.Equal("+200", points.GetComponent<UILabel>()!.text);
        // The points leave the counter as soon as the label takes off, so the next combo starts
        // from 0.
        Assert.Equal(0, counter.ComboPoints);
        Host.RunUntil(() => counter.FlyingBonusLabels.Count == 0, 120);
        Assert.False(points.SceneObject.ActiveSelf);
        Assert.False(glow.SceneObject.ActiveSelf);
        // The label ends its flight 100 units left of the score label's position, give or take 1.
        Assert.Equal(Hud.ScoreCounter.ScoreLabel.Transform.Position.X - 100f, points.Transform.Position.X, 1f);

        // A broken combo flies nothing; a single hit's kill is not carried into the next combo.
        Kill(50);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        combo.BreakCombo();
        Assert.Empty(counter.FlyingBonusLabels);
        // One kill and one hit make no combo of two, so its 30 points are dropped at the finish.
        Kill(30);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        combo.FinishCombo();
        Assert.Equal(0, counter.ComboPoints);

        // Hiding the HUD mid-flight gives the label back without landing it.
        Kill(10);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        combo.AddHit(KPI.Entity.NoEntity, null, null);
        combo.FinishCombo();
        Assert.Single(counter.FlyingBonusLabels);
        Hud.HideIngameGUI();
        // Checked with no frame in between: hiding must empty the list of flying labels by itself.
        Assert.Empty(counter.FlyingBonusLabels);
        Hud.ShowIngameGUI();
    }

    [Fact]
    public void Each_banking_floats_its_amount_up_off_its_counter_from_labels_made_before_play()
    {
        var plusOnes = UIPlusOneCounter.Current!;
        var pool = plusOnes.GetComponent<TextPool>()!;
        // All the labels are free before the first banking, and the same count at the end shows
        // that every one used was given back.
        Assert.Equal(UIIngameController.PlusOneLabels, pool.FreeCount);
        Bank.AddCurrency(CurrencyType.Gold, 12, null);
        Bank.AddCurrency(CurrencyType.Essence, 3, null);
        Assert.Equal(2, plusOnes.Flying);
        // Unused labels are filtered out by their inactive objects. The texts are sorted as
        // strings, which puts "+12" before "+3".
        var texts = Enumerable.Range(0, plusOnes.Transform.ChildCount).Select(i => plusOnes.Transform.GetChild(i).GetComponent<UILabel>()!)
            .Where(l => l.SceneObject.ActiveSelf).Select(l => l.text).Order().ToArray();
        Assert.Equal(["+12", "+3"], texts);
        RunSeconds(UIPlusOneCounter.Duration + 0.1f);
        Assert.Equal(0, plusOnes.Flying);
        Assert.Equal(UIIngameController.PlusOneLabels, pool.FreeCount);
    }

    [Fact]
    public void Holding_the_fast_forward_button_runs_the_hero_in_fast_forward_until_it_is_let_go_or_taken_away_and_the_debug_switch_shows_it_with_the_hud()
    {
        var button = Hud.FastForward!;
        // The button is off when the HUD is shown by default, so the test enables it by hand
        // before pressing.
        button.EnableElement();
        var hero = Character.Instance!;
        button.Button.NotifyPress(true);
        Assert.True(hero.InFastForward && button.IsHeld);
        button.Button.NotifyPress(false);
        Assert.False(hero.InFastForward);

        button.Button.NotifyPress(true);
        // No release is sent here: disabling a held button has to end the fast-forward by itself,
        // or the hero would stay in it.
        button.DisableElement();
        Assert.False(hero.InFastForward);
        // Disabled, the button no longer listens.
        button.Button.NotifyPress(true);
        Assert.False(hero.InFastForward);

        // The debug switch brings it with the HUD; hiding the HUD takes it away again.
        DebugSettings.Current!.ForceShowFastForwardButton = true;
        // The HUD was already showing when the switch was set, so it is hidden and shown again to
        // bring the button in.
        Hud.HideIngameGUI();
        Hud.ShowIngameGUI();
        Assert.True(button.Visible && button.SceneObject.ActiveInHierarchy);
        Hud.HideIngameGUI();
        Assert.False(button.Visible);
    }
}

/// <summary>The tutorial's in-run hints, made by the tutorial's script, come and go with the HUD.</summary>
public class HudTutorialElementRunTests : GameEngineTest
{
    [Fact]
    public void The_tutorial_s_hints_are_the_hud_s_twelfth_element_shown_and_hidden_with_the_others()
    {
        // Installed before the scene loads, so that the run is built with tutorials on; without
        // them the HUD's Tutorial is null.
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400);
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        var hud = UIIngameController.Instance!;
        var hints = Assert.IsType<UITutorial>(hud.Tutorial);
        // The HUD must hold the very display that the tutorial script made, not a second one.
        Assert.Same(FindHelpers.FindObjectInScene<UITutorialScript>()!.Display, hints);
        Assert.True(hints.Visible && hints.SceneObject.ActiveSelf);
        hud.HideIngameGUI();
        Assert.False(hints.Visible || hints.SceneObject.ActiveSelf);
        hud.ShowIngameGUI();
        Assert.True(hints.Visible && hints.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_step_the_player_was_shown_and_has_done_drops_the_praise_banner_in_which_goes_back_up_and_away()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 400);
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        var hud = UIIngameController.Instance!;
        var dropDown = Assert.IsType<UITutorialDropDown>(hud.TutorialDropDown);
        var hints = Assert.IsType<UITutorial>(hud.Tutorial);
        Assert.Same(dropDown, hints.DropDown);
        var handles = Globals.TutorialHandleManager!;

        // The run's first step comes, is shown and is done.
        Host.RunUntil(() => handles.ActiveHandle != null, 3000);
        // Waits for the hint to be on screen or moving in, because only a step the player was
        // shown earns praise.
        Host.RunUntil(() => hints.IsTextDisplaying || hints.IsAnimating, 60);
        Assert.Equal(UITutorialDropDown.DropDownState.Hidden, dropDown.State);
        // Ends the step directly instead of playing it through; the banner is looked at one frame
        // later.
        handles.EndSequence();
        Host.Step();
        Assert.Equal(UITutorialDropDown.DropDownState.Showing, dropDown.State);
        Assert.True(dropDown.textDropDown!.ActiveSelf);
        Assert.Equal(UITutorial.StepDoneFallback, dropDown.dropDownText!.text);
        Host.RunUntil(() => dropDown.State == UITutorialDropDown.DropDownState.Hidden, 400);
        Assert.False(dropDown.textDropDown.ActiveSelf);

        // A sequence ended with nothing shown (a run's set-up) praises nothing.
        handles.EndSequence();
        Host.Step();
        Assert.Equal(UITutorialDropDown.DropDownState.Hidden, dropDown.State);
    }
}
