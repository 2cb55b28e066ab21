using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The in-run HUD of the main scene with its interface, in a run started from the start screen: kill scores and the
/// score counter, the combo's tiers, hearts, the checkpoint banner, the resume countdown and the notifications.
/// </summary>
public class HudRunTests : GameEngineTest
{
    private readonly GameStateMachine _machine;

    public HudRunTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        // A pet is selected, so the pet's display shows; level 0 summons it free.
        var state = MetaManager.Instance.GameState;
        state.SelectedPet = new OwnedPetItem(MetaManager.Instance.GameData.PetsGameData.GetPet(Pet)!);
        state.Level = 0;
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Play), 100);
        Host.RunFrames(5);
        Hud = UIIngameController.Instance!;
    }

    private const string Pet = "pet_boar_arcane";

    private UIIngameController Hud { get; }

    private static Character Hero => Character.Instance!;

    private void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / Host.FrameDelta));

    private static FlowObject SpawnAhead(EncounterEntryType type, int cellsAhead)
    {
        var hero = Character.Instance!;
        var cell = LevelConstants.CellFromPosition(hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0), new Vector3i(hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow;
    }

    [Fact]
    public void Showing_the_hud_for_a_run_enables_its_elements_and_asks_for_the_boost_panel_only_during_the_first_two_seconds()
    {
        Assert.True(Hud.IsVisible);
        Assert.True(Hud.ScoreCounter.Visible && Hud.ComboCounter.Visible && Hud.HealthDisplay.Visible && Hud.PauseButton.Visible);
        Assert.False(Hud.ResumePause.Visible);
        Assert.True(Hud.Notifications.ShowNotifications);
        Assert.True(Hud.IsAnimatingBoostPanelIn);
        RunSeconds(UIIngameController.RunStartDelay);
        Assert.False(Hud.IsAnimatingBoostPanelIn);
        // The immediate-mode score line is gone: the run draws no "Score: " text.
        Assert.False(Gui.Recorder.Contains("Score: "));
    }

    [Fact]
    public void A_kill_shows_its_score_rising_from_the_enemy_s_place_and_the_counter_ticks_to_the_score_when_it_lands()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var goon = SpawnAhead(EncounterEntryType.Goon, 6);
        Host.Step();
        var kills = Hud.KillScoreManager;
        var expected = kills.ViewportToLocal(Globals.Level!.CurrentWorld!.BendWorldToViewPortPoint(Camera.Main!, goon.Transform.Position));
        string before = Hud.ScoreCounter.ScoreLabel.text;

        var damageable = goon.GetComponent<Damageable>()!;
        damageable.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        var label = Assert.Single(kills.KillScores, k => k.SceneObject.ActiveSelf);
        Assert.Equal(damageable.ScoreValue.ToString(System.Globalization.CultureInfo.InvariantCulture), label.ScoreLabel.text);
        Assert.InRange(Vector3.Distance(expected, label.Transform.LocalPosition), 0f, 1f);

        Host.RunFrames(10);
        Assert.True(label.ScoreLabel.Transform.LocalPosition.Y > 0f, "the label does not rise");
        Assert.True(label.StartedAnimation);
        Assert.Equal(before, Hud.ScoreCounter.ScoreLabel.text);

        int landed = 0;
        kills.OnKillScoreComplete += _ => landed++;
        RunSeconds(1f);
        Assert.Equal(1, landed);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Equal(kills.PoolSize, kills.FreeCount);
        Assert.True(Hud.ScoreCounter.Counter.IsCounting);
        RunSeconds(Hud.ScoreCounter.Counter.TickTime + 0.2f);
        Assert.Equal(Globals.ScoreManager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.ScoreCounter.ScoreLabel.text);
    }

    [Fact]
    public void Kill_scores_in_one_frame_take_a_label_each_and_hiding_returns_every_one_once()
    {
        var kills = Hud.KillScoreManager;
        for (int i = 0; i < 3; i++)
            kills.AddKillScore(new Vector3(i * 50f, 0f, 0f), 10, EncounterEntryType.Goon);
        Assert.Equal(3, kills.PoolSize);
        Assert.Equal(0, kills.FreeCount);
        Hud.HideIngameGUI();
        Hud.HideIngameGUI();
        Assert.Equal(3, kills.FreeCount);
        Hud.ShowIngameGUI();
        kills.AddKillScore(Vector3.Zero, 0, EncounterEntryType.Goon);
        Assert.Equal(3, kills.PoolSize);
        Assert.Equal("0", kills.KillScores.Single(k => k.SceneObject.ActiveSelf).ScoreLabel.text);
    }

    [Fact]
    public void With_the_debug_switch_a_kill_score_swings_out_left_and_flies_into_the_score_label_over_twice_its_time()
    {
        DebugSettings.Current!.AnimateScoresToTop = true;
        var kills = Hud.KillScoreManager;
        var score = kills.AddKillScore(new Vector3(200f, -100f, 0f), 10, EncounterEntryType.Goon);
        Assert.True(score.AnimateToTop);
        int landed = 0;
        kills.OnKillScoreComplete += _ => landed++;
        var target = Hud.ScoreCounter.ScoreLabel.Transform;
        var start = score.Transform.Position;

        // Halfway (an eighth of the way along the curve) it has swung left of where it began, still unfaded.
        RunSeconds(1f);
        Assert.Equal(0, landed);
        Assert.True(score.Transform.Position.X < start.X, $"from {start} to {score.Transform.Position}");
        Assert.Equal(1f, score.ScoreLabel.alpha, 3);
        Host.RunUntil(() => landed > 0 || score.Done > 0.99f, 120);
        Assert.True(Vector3.Distance(score.Transform.Position, target.Position) < 0.05f * Vector3.Distance(start, target.Position),
            $"ends at {score.Transform.Position}, the score label at {target.Position}");
        RunSeconds(0.1f);
        Assert.Equal(1, landed);

        // Switched off, the next one rises where it showed.
        DebugSettings.Current.AnimateScoresToTop = false;
        var plain = kills.AddKillScore(new Vector3(200f, -100f, 0f), 10, EncounterEntryType.Goon);
        Assert.False(plain.AnimateToTop);
        Host.RunFrames(10);
        Assert.Equal(new Vector3(200f, -100f, 0f), plain.Transform.LocalPosition);
        Assert.True(plain.ScoreLabel.Transform.LocalPosition.Y > 0f);
    }

    // The first show comes in the middle of a run: its steady frames make nothing (the bubble was laid out and drawn
    // out of sight as the HUD came up, then put back in its place).
    [Fact]
    public void The_pet_speech_bubble_trigger_shows_the_hud_s_bubble_with_its_text_for_a_while()
    {
        var bubble = Hud.GetComponentInChildren<UIPetSpeechBubble>(true)!;
        Assert.False(bubble.IsWarming);
        Assert.False(bubble.Bubble!.ActiveInHierarchy);
        using (var frames = new SteadyFrames(Host))
        {
            Globals.TriggerEventRelay.NotifyPetSpeechBubbleTriggerTouched();
            for (var n = 0; n < 30; n++)
                frames.Step();
            Assert.True(frames.Counted > 15, "only " + frames.Counted + " steady frames");
            Assert.True(frames.Bytes == 0, frames.Report);
        }
        Assert.True(bubble.Bubble.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, bubble.Bubble.Transform.LocalPosition);
        Assert.Equal("Over here!", bubble.Label!.text);
        RunSeconds(bubble.ShowSeconds + 0.2f);
        Assert.False(bubble.Bubble.ActiveInHierarchy);
    }

    [Fact]
    public void The_pop_grows_with_the_combo_tier_up_to_its_cap_and_half_again_for_crushers_and_wizards()
    {
        var score = Hud.KillScoreManager.AddKillScore(Vector3.Zero, 10, EncounterEntryType.Goon);
        Assert.Equal(1.3f, score.PopScaleFor(3, EncounterEntryType.Goon).X, 4);
        Assert.Equal(2f, score.PopScaleFor(12, EncounterEntryType.Goon).X, 4);
        Assert.Equal(3f, score.PopScaleFor(12, EncounterEntryType.Crusher).X, 4);
        Assert.Equal(3f, score.PopScaleFor(12, EncounterEntryType.Wizard).X, 4);
    }

    [Fact]
    public void The_combo_label_reads_hits_from_the_second_in_its_tier_s_colours_with_a_tier_text_at_each_new_tier()
    {
        var combo = Globals.ComboManager;
        var counter = Hud.ComboCounter;
        var cases = new (int Hits, int Tier, string Flavour)[] { (1, 0, ""), (2, 1, ""), (9, 1, ""), (10, 2, "NICE!"), (19, 2, "NICE!"), (20, 3, "GREAT!"), (35, 4, "AWESOME!") };
        foreach (var (hits, tier, flavour) in cases)
        {
            while (combo.HitCounter < hits)
                combo.AddHit(KPI.Entity.Goon, null, null);
            Host.Step();
            if (tier == 0)
            {
                Assert.Equal("", counter.HitLabel.text);
                continue;
            }
            Assert.Equal(hits + " HIT", counter.HitLabel.text);
            Assert.Equal(counter.GetComboColorForCombo(hits), counter.HitLabel.gradientTop);
            Assert.Equal(flavour, counter.ResultLabel.text);
        }
        Assert.Equal(Color.White, counter.GetComboColorForCombo(1));
        Assert.Equal(counter.GetComboColorForCombo(2), counter.GetComboColorForCombo(0));
        Assert.NotEqual(counter.GetComboColorForCombo(9), counter.GetComboColorForCombo(10));

        // The combo broken: red, then the fade empties both labels.
        combo.FinishCombo();
        RunSeconds(1.2f);
        Assert.Equal("", counter.HitLabel.text);
        Assert.Equal("", counter.ResultLabel.text);

        // A combo that ends while the HUD above the counter is hidden empties its labels at once, with no routine refused.
        while (combo.HitCounter < 10)
            combo.AddHit(KPI.Entity.Goon, null, null);
        Host.Step();
        counter.Transform.Parent!.SceneObject.SetActive(false);
        using var log = new LogCapture();
        combo.FinishCombo();
        Assert.Equal(("", ""), (counter.HitLabel.text, counter.ResultLabel.text));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_stumble_empties_the_rightmost_heart_and_a_stumble_reset_refills_the_row_from_the_left()
    {
        var stumbles = Hero.StumbleState;
        var hearts = Hud.HealthDisplay.ActiveHearts;
        Assert.Equal(stumbles.MaximumStumbles, hearts.Count);
        Assert.True(hearts.Count >= 2, "the row needs two hearts to show its order");
        Assert.All(hearts, h => Assert.Equal(HealthHeartState.Filled, h.State));
        float w = hearts[0].PositioningWidth;
        for (int i = 0; i < hearts.Count; i++)
            Assert.Equal(-i * w, hearts[i].Transform.LocalPosition.X, 3);

        stumbles.Stumble(CharacterHitType.Environment, null, 1);
        Host.Step();
        Assert.Equal(HealthHeartState.Unfilled, hearts[0].State);
        Assert.True(hearts[0].Flash.SceneObject.ActiveSelf, "no flash as the heart empties");
        RunSeconds(0.5f);
        Assert.False(hearts[0].Fill.SceneObject.ActiveSelf);
        Assert.All(hearts.Skip(1), h => Assert.Equal(HealthHeartState.Filled, h.State));

        // The reset refills hearts one after another: the leftmost first, the rightmost at half a second.
        stumbles.ResetStumbles();
        RunSeconds(0.5f / hearts.Count + 0.05f);
        Assert.True(hearts[^1].Fill.SceneObject.ActiveSelf);
        Assert.Equal(HealthHeartState.Unfilled, hearts[0].State);
        RunSeconds(0.5f);
        Assert.All(hearts, h => Assert.Equal(HealthHeartState.Filled, h.State));
        Assert.True(hearts[0].Fill.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_stumble_flashes_the_screen_white_through_the_fade_overlay_and_the_fatal_one_for_longer()
    {
        var fade = UIOverlayController.Instance!.ScreenFadeOverlay;
        Assert.True(Hud.DeathFlash!.Visible);
        Assert.False(fade.OverlayShown);

        Hero.StumbleState.Stumble(CharacterHitType.Environment, null, 1);
        Assert.Equal((true, true, UIDeathFlash.FromAlpha), (fade.OverlayShown, fade.Fading, fade.Alpha));
        RunSeconds(UIDeathFlash.StumbleFlashSeconds / 2f);
        Assert.InRange(fade.Alpha, 0.05f, UIDeathFlash.FromAlpha - 0.05f);
        RunSeconds(UIDeathFlash.StumbleFlashSeconds);
        Assert.Equal((false, 0f), (fade.Fading, fade.Alpha));

        // The fatal stumble's flash is still under way where a plain one has ended.
        Hero.StumbleState.Kill(CharacterHitType.Environment, null);
        RunSeconds(UIDeathFlash.StumbleFlashSeconds + 0.03f);
        Assert.True(fade.Fading);
        RunSeconds(UIDeathFlash.DeathFlashSeconds);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void A_checkpoint_banks_and_shows_difficulty_up_with_the_next_stage_for_a_second()
    {
        var bank = MetaManager.Instance.BankManager;
        var banner = Hud.CheckPointVisuals.BannerLabel;
        bank.BankItems();
        Assert.Equal(1, bank.CheckpointCounter);
        Host.Step();
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Equal("Difficulty Up 2", banner.text);
        // In the main scene's "Legendary" comic colours.
        var legendary = ColorHelper.Instance!.GetMangaColor(ColorHelper.MangaColor.LEGENDARY);
        Assert.Equal((legendary.GradientColorTop, legendary.GradientColorBottom, legendary.EffectColor), (banner.gradientTop, banner.gradientBottom, banner.effectColor));
        bank.BankItems();
        RunSeconds(UICheckPointVisuals.ShowTime + 0.1f);
        Assert.Equal("Difficulty Up 3", banner.text);
        RunSeconds(UICheckPointVisuals.ShowTime + 0.1f);
        Assert.False(banner.SceneObject.ActiveInHierarchy);

        // Arabic reads from the right, so the stage stands at the line's left end, where its reading ends.
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        bank.BankItems();
        Host.Step();
        Assert.Equal("4 " + texts.GetUIString(UICheckPointVisuals.DIFFICULTY_UP, ""), banner.text);
    }

    [Fact]
    public void Resuming_from_pause_counts_three_held_seconds_down_taking_swipes_for_the_last_half_before_play_goes_on()
    {
        // While the run's interface comes in (its edge bars out, the boost panel's wait) the back key pauses nothing.
        Assert.True(Hud.IsComingIn());
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Assert.False(VaroTime.Instance.IsPaused);
        Host.RunUntil(() => !Hud.IsComingIn(), 300);
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(3);
        Assert.True(VaroTime.Instance.IsPaused);
        Host.Input.TapKey(Key.Escape);
        Host.RunFrames(2);
        var resume = Hud.ResumePause;
        Assert.True(resume.Visible);
        Assert.Equal("RESUMING IN 3...", resume.PauseLabel.text);
        Assert.True(VaroTime.Instance.IsPaused);
        float z = Hero.Transform.Position.Z;

        RunSeconds(1.2f);
        Assert.Equal("RESUMING IN 2...", resume.PauseLabel.text);
        Assert.False(VaroInput.Instance!.AcceptInput);
        RunSeconds(1.4f);
        Assert.True(VaroInput.Instance!.AcceptInput);
        Assert.True(_machine.Play.CharacterInputHandler.SwipesOnly);
        Assert.True(VaroTime.Instance.IsPaused);
        Assert.Equal(z, Hero.Transform.Position.Z);
        RunSeconds(0.5f);
        Assert.False(VaroTime.Instance.IsPaused);
        Assert.False(resume.Visible);
        Assert.False(_machine.Play.CharacterInputHandler.SwipesOnly);
        Host.RunFrames(5);
        Assert.NotEqual(z, Hero.Transform.Position.Z);
    }

    [Fact]
    public void Leaving_the_window_mid_run_opens_the_pause_popup_once_and_at_home_opens_none()
    {
        static bool PopupOpen() => UIPopupController.Instance!.IsPopupOpen(UIPopupID.PAUSE_POPUP);
        Host.Pause();
        Host.Step();
        Assert.True(PopupOpen());
        Assert.True(VaroTime.Instance.IsPaused);
        var popup = UIPopupController.Instance!.CurrentPopup;
        Host.Resume();
        Host.RunFrames(3);
        Assert.Same(popup, UIPopupController.Instance!.CurrentPopup);

        // Quit the run and wait at home: leaving the window there opens nothing. (The end screen's interstitial
        // card has its own test.)
        DebugSettings.Current!.DisableAds = true;
        Host.Input.TapKey(Key.Down);
        Host.Step();
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreenID == UIScreenID.END_SCREEN, 200);
        Host.RunFrames(3);
        Host.Input.TapKey(Key.Space);
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 200);
        Assert.False(Hud.IsVisible);
        Host.Pause();
        Host.RunFrames(3);
        Host.Resume();
        Assert.False(PopupOpen());
        Assert.False(VaroTime.Instance.IsPaused);
    }

    [Fact]
    public void Notifications_queue_behind_the_front_card_and_show_one_at_a_time()
    {
        // The run's start asks for a card per active mission once the boost panel's turn has passed.
        var manager = Hud.Notifications;
        var missions = MetaManager.Instance.GameState.Missions.ActiveMissions;
        Assert.NotEmpty(missions);
        RunSeconds(UIIngameController.RunStartDelay + 0.5f * missions.Count + 0.1f);
        Assert.Equal(missions.Select(m => "mission" + m.KpiID + "_" + m.Target), manager.GetAllNotifications().Select(n => n.ChainID));
        manager.Reset();
        // The run's pickups count for the daily quest, whose card would join the queue: it counts nothing here.
        MetaManager.Instance.GameState.DailyQuest.Objective!.Enabled = false;

        var first = UIQuestNotification.BuildMissionQuest(manager, "a", "First", 1, 3, false)!;
        var second = UIQuestNotification.BuildMissionQuest(manager, "b", "Second", 0, 2, false)!;
        first.IsPermanent = false;
        second.IsPermanent = false;
        RunSeconds(0.5f);
        Assert.Equal(NotificationState.Showing, first.State);
        Assert.Equal(NotificationState.Queued, second.State);
        Assert.True(second.Transform.LocalScale.X < first.Transform.LocalScale.X);
        Assert.Equal("1/3", first.ProgressLabel.text);

        // Asking again for a card on screen refreshes it instead of queueing another.
        Assert.Same(first, UIQuestNotification.BuildMissionQuest(manager, "a", "First", 2, 3, false));
        first.IsPermanent = false;
        Assert.Equal(2, manager.GetAllNotifications().Count);

        RunSeconds(UINotification.DEFAULT_DURATION + 0.5f);
        Assert.Equal(NotificationState.Closed, first.State);
        Assert.Equal(NotificationState.Showing, second.State);
        Assert.Same(second, Assert.Single(manager.GetAllNotifications()));

        // Turning the cards off removes them at once; requests then make none.
        Hud.HideIngameGUI();
        Assert.Empty(manager.GetAllNotifications());
        Assert.Null(UIQuestNotification.BuildMissionQuest(manager, "c", "Third", 0, 1, false));
    }

    [Fact]
    public void A_mission_card_follows_its_mission_s_progress_during_the_run_and_leaves_soon_once_it_is_done()
    {
        var manager = Hud.Notifications;
        var missionManager = MetaManager.Instance.MissionManager;
        var missions = MetaManager.Instance.GameState.Missions.ActiveMissions;
        RunSeconds(UIIngameController.RunStartDelay + 0.5f * missions.Count + 0.1f);
        // The last card made stands behind the others: progress reaches it there too.
        int last = missions.Count - 1;
        var mission = missions[last];
        var objective = missionManager.ActiveObjectives[last];
        var card = (UIQuestNotification)manager.GetNotification("mission" + mission.KpiID + "_" + mission.Target)!;
        int cards = manager.GetAllNotifications().Count;
        Assert.Equal(mission.Progress + "/" + mission.Target, card.ProgressLabel.text);
        Assert.True(card.IsPermanent);

        objective.Progress(1);
        Assert.Equal(mission.Progress + "/" + mission.Target, card.ProgressLabel.text);
        Assert.True(card.IsPermanent);
        Assert.Equal(cards, manager.GetAllNotifications().Count);

        // Progress of a mission without a card on screen makes none.
        var other = manager.GetAllNotifications()[0];
        other.Close();
        RunSeconds(1f);
        int shown = manager.GetAllNotifications().Count;
        missionManager.ActiveObjectives[0].Progress(1);
        Assert.Equal(shown, manager.GetAllNotifications().Count);

        // At its target the card turns temporary with the completed card's short stay.
        objective.Progress(mission.Target);
        Assert.Equal(mission.Target + "/" + mission.Target, card.ProgressLabel.text);
        Assert.False(card.IsPermanent);
        Assert.Equal(UIQuestNotification.QUEST_COMPLETED_DURATION, card.DisplayDuration);
    }

    [Fact]
    public void A_pet_ride_shows_its_breath_line_drains_the_pet_ring_and_its_cooldown_counts_whole_seconds_down()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var pet = Hud.PetCooldown;
        var powerups = Hero.PowerupState;
        Assert.True(pet.Visible);
        Assert.Empty(Hud.Powerups.ActiveLines);

        powerups.ActivatePetIfPossible();
        Host.RunFrames(30);
        Assert.False(pet.IsReadyShown);
        var line = Assert.Single(Hud.Powerups.ActiveLines);
        Assert.Equal("pet_arcane_breath", line.GetAbilityId());
        Assert.True(line.SceneObject.ActiveInHierarchy);
        float early = pet.IconView.ProgressTarget;
        RunSeconds(3f);
        Assert.True(pet.IconView.ProgressTarget < early, "the ring does not drain over the ride");

        // The ride ends (the pet lost): the breath line goes and the cooldown counts its whole seconds down.
        powerups.RemovePet();
        Host.RunFrames(2);
        Assert.Empty(Hud.Powerups.ActiveLines);
        Assert.True(pet.IsOnCooldown);
        int full = (int)MathF.Ceiling(powerups.PetActivationCooldownInSeconds);
        Assert.True(pet.TimeoutLabel.SceneObject.ActiveInHierarchy);
        Assert.Equal(full.ToString(System.Globalization.CultureInfo.InvariantCulture), pet.TimeoutLabel.text);
        Assert.Equal(0f, pet.IconView.ProgressTarget);
        // The seconds stand beside the icon, not over it.
        Assert.False(HudBoxes.Overlap(pet.TimeoutLabel, pet.IconView.Icon), "the countdown covers the pet's icon");
        RunSeconds(1.1f);
        Assert.Equal((full - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pet.TimeoutLabel.text);

        // A summon tried while cooling down flashes the warning with the refused click; it fades within a second.
        var clicksBefore = LockedClicks();
        powerups.ActivatePetIfPossible();
        Assert.True(pet.CooldownFeedback.SceneObject.ActiveSelf);
        Assert.NotEmpty(LockedClicks().Except(clicksBefore));
        RunSeconds(1.1f);
        Assert.False(pet.CooldownFeedback.SceneObject.ActiveSelf);
    }

    // The ids of the menu sounds played so far whose clip is the refused click.
    private static HashSet<int> LockedClicks() =>
        Globals.AudioPool!.Entries.Where(e => e.source.Clip?.Name == "Locked").Select(e => e.id).ToHashSet();

    [Fact]
    public void A_summon_refused_for_want_of_essence_ticks_the_counter_reddens_and_doubles_its_icon_for_a_second_with_the_refused_click()
    {
        var pet = Hud.PetCooldown;
        var state = MetaManager.Instance.GameState;
        state.Level = 1;
        state.SpendCurrency(state.GetCurrency(CurrencyType.Essence));
        Host.RunFrames(3);
        Assert.Equal(Color.Grey, pet.CurrencySprite.color);
        // The amount's icon is the summon currency's own: this pet is summoned with whistles.
        Assert.Equal(CurrencyType.PetSummonToken, state.SelectedPet!.SummonCost.Type);
        Assert.Equal("abilityIcon_petWhistle", pet.CurrencySprite.spriteName);
        var clicksBefore = LockedClicks();

        Hero.PowerupState.ActivatePetIfPossible();
        Host.Step();
        Assert.True(pet.EssenceCounter.IsPlayingTickEffect, "the essence counter plays its tick");
        Assert.InRange(pet.CurrencySprite.Transform.LocalScale.X, 1.9f, 2f);
        Assert.True(pet.CurrencySprite.color.R > 0.9f && pet.CurrencySprite.color.G < 0.3f, "the icon is red: " + pet.CurrencySprite.color);
        Assert.NotEmpty(LockedClicks().Except(clicksBefore));

        // A second later the icon is back at its size, grey while the summon stays unaffordable, and the count is done.
        RunSeconds(1.1f);
        Assert.Equal(Vector3.One, pet.CurrencySprite.Transform.LocalScale);
        Assert.Equal(Color.Grey, pet.CurrencySprite.color);
        Assert.False(pet.EssenceCounter.IsPlayingTickEffect);
        Assert.Equal("0", pet.EssenceLabel.text);
        Assert.Empty(Hud.Powerups.ActiveLines);
    }

    // The first mission of the run to complete (the distance, the last the level hands out) brings the "MISSION
    // COMPLETE" heading and the level's card: the frame it completes in costs under 4 KB (its log line and card name),
    // and the heading's and the card's next steady frames nothing, their letters, layouts and batches made before play.
    [Fact]
    public void The_frame_a_mission_completes_in_shows_its_heading_and_the_level_s_card_for_under_four_kilobytes_and_the_next_steady_frames_for_none()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var notifications = Hud.Notifications;
        var completed = false;
        MetaItems.OnMissionsUpdatedDelegate heard = (_, _, _) => completed = true;
        MetaManager.Instance.GameState.Missions.OnMissionsUpdated += heard;
        long bytes = 0;
        for (var n = 0; !completed; n++)
        {
            Assert.True(n < 3000, "no mission completed");
            bytes = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        MetaManager.Instance.GameState.Missions.OnMissionsUpdated -= heard;
        Assert.True(notifications.Emphasized!.IsShowing);
        Assert.Equal(GeneralNotifications.MissionCompleteFallback, notifications.Emphasized.Heading!.HeadingLabel!.text);
        Assert.Contains(notifications.GetAllNotifications(), c => c is UILevelCompleteNotification);
        Assert.InRange(bytes, 0, 4096);
        // The frames after, as long as the heading shows, less those in which the track grows.
        using var frames = new SteadyFrames(Host);
        for (var n = 0; n < 60; n++)
            frames.Step();
        Assert.True(frames.Counted > 40, "only " + frames.Counted + " steady frames");
        Assert.True(frames.Bytes == 0, frames.Report);
    }
}
