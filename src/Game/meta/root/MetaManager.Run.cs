/*
 * Brackets a dungeon run and writes the player's state to storage. PreRunSetup raises the _inRun
 * flag, readies the managers that work per run and posts the start event; PostRunActions lowers
 * the flag, moves the run's results into GameState, saves, and then raises OnRunFinished. Both
 * saving variants go through SaveGameState, and _inRun decides whether SaveGameStateIfInRun writes
 * at all. The remaining methods build analytics events from boosts, duplicate items and upgrades.
 */
namespace MetaItems;

public sealed partial class MetaManager
{
    /// <summary>
    /// The flag goes up first, so SaveGameStateIfInRun writes from this point on. OnRunStarted
    /// comes last, so its handlers find the bank, summary, statistics and run analytics already
    /// prepared.
    /// </summary>
    public void PreRunSetup()
    {
        _inRun = true;
        BankManager.PreRunSetup();
        SummaryManager.PreRunSetup(DungeonSettings.StartingLevel);
        StatCollector.ResetRunStats();
        PostRunStartedEvent();
        RunSummaryContext.PreRunSetup(GameState);
        // The log store makes the records of the run's lines ahead, so that a line logged in play costs nothing.
        VARO.Components.Logging.LogManager.Instance.LogStorage.MakeRoom();
        // This comes after PostRunStartedEvent, so at level 0 the start event has been posted
        // before the flush is asked for.
        if (GameState.Level == 0)
            AnalyticsManager.Flush();
        OnRunStarted?.Invoke();
    }

    private void PostRunStartedEvent()
    {
        // One reading of the clock serves both RunStart and the event's run_start, so the two
        // agree.
        var now = DateTimeUtils.GetNow();
        AnalyticsManager.RunAnalytics.RunStart = now;
        AnalyticsManager.RunAnalytics.PrepareKinds(GameData.EnemiesGameData);
        var hero = GameState.SelectedCharacter;
        var weapon = GameState.SelectedWeapon;
        var pet = GameState.SelectedPet;
        // Empty slots still send every key: IDs fall back to an empty text and gear levels to 0. A
        // missing pet sends int.MinValue as its level instead, which keeps it apart from a pet at
        // level 0.
        var runStarted = new AnalyticsEvent("RunStartedEvent")
            .Set("last_server_time", DateTimeUtils.ToStringRFC3339(Globals.RequestLayer.LastRequestServerTime))
            .Set("run_start", DateTimeUtils.ToStringRFC3339(now))
            .Set("split", User.Split)
            .Set("gamedata", User.LocalGameData.Master)
            .Set("starting_player_level", GameState.Level)
            .Set("starting_dungeon", DungeonSettings.StartingLevel)
            .Set("class_used", hero?.CharacterData?.Class.ToString() ?? "")
            .Set("weapon", weapon?.ItemID ?? "")
            .Set("weapon_level", weapon?.UpgradeLevel ?? 0)
            .Set("helmet", hero?.EquippedHeadArmor?.ItemID ?? "")
            .Set("helmet_level", hero?.EquippedHeadArmor?.UpgradeLevel ?? 0)
            .Set("chest", hero?.EquippedChestArmor?.ItemID ?? "")
            .Set("chest_level", hero?.EquippedChestArmor?.UpgradeLevel ?? 0)
            .Set("legs", hero?.EquippedLegsArmor?.ItemID ?? "")
            .Set("legs_level", hero?.EquippedLegsArmor?.UpgradeLevel ?? 0)
            .Set("pet", pet?.ItemID ?? "")
            .Set("pet_level", pet?.UpgradeLevel ?? int.MinValue)
            .Set("coin_balance", GameState.Gold)
            .Set("essence_balance", GameState.Essence)
            .Set("highscore", GameState.HighScore)
            .Set("passive_score_bonus", Globals.ScoreManager.BaseMultiplier)
            .Set("whistle_balance", GameState.GetCurrency(CurrencyType.PetSummonToken).Amount)
            .Set("scoreboost_balance", GameState.GetCurrency(CurrencyType.ScoreBoostToken).Amount)
            .Set("coinboost_balance", GameState.GetCurrency(CurrencyType.CoinBoostToken).Amount)
            .Set("healthboost_balance", GameState.GetCurrency(CurrencyType.HealthBoostToken).Amount)
            .Set("petboost_balance", GameState.GetCurrency(CurrencyType.PetBoostToken).Amount)
            .Set("event_currency_balance", GameState.GetCurrency(CurrencyType.StormToken).Amount)
            .Set("event_currency_type", CurrencyType.StormToken);
        AnalyticsManager.PostRunEvent(runStarted);
    }

    /// <summary>
    /// Everything that must be in the stored document (high score, mission rewards) is applied
    /// before the save. OnRunFinished follows the save, so state changed by its handlers needs
    /// another one.
    /// </summary>
    public void PostRunActions(RunFinishType runFinish)
    {
        _inRun = false;
        RunSummaryContext.PostRunSetup(BankManager);
        var score = Globals.ScoreManager.Score;
        // Only a strictly higher score replaces the record: with a record of 500, a score of 500
        // changes nothing and 501 is stored.
        if (score > GameState.HighScore)
            GameState.HighScore = score;
        AnalyticsManager.RunAnalytics.FlushAtRunFinished();
        GameState.Missions.AddQueuedRewardsToGameState(RunSummaryContext.MissionRewardAddedCallbacks);
        // The new seed is drawn from the stream itself, so it follows from the state the run left
        // and not from the clock.
        GameState.ReseedGeneralRandom(GameState.GeneralRandom.NextUint(), 0);
        SaveGameStateOutsideRun();
        OnRunFinished?.Invoke();
    }

    /// <summary>
    /// Writes the whole document and flushes the store, whose file is replaced atomically, so a save never
    /// leaves a half-written document on disk.
    /// </summary>
    public void SaveGameState()
    {
        var document = GameState.Serialize();
        PlayerPrefsLayer.UpdateGameState(document);
        // The user is read back after the new document is in the preferences layer, and marked
        // modified only then. The flush follows these steps, and SaveCount rises only if none of
        // them threw.
        User.DeserializeFromPlayerPrefs();
        User.MarkGameStateModified();
        PlayerPrefsLayer.FlushPlayerPrefChanges();
        SaveCount++;
    }

    /// <summary>
    /// The document is written before missions are processed, so missions completed and rewards
    /// granted by ProcessMissionsOutsideRun reach storage with a later save.
    /// </summary>
    public void SaveGameStateOutsideRun()
    {
        SaveGameState();
        GameState.ProcessMissionsOutsideRun();
    }

    public void SaveGameStateIfInRun()
    {
        if (_inRun)
            SaveGameState();
    }

    /// <summary>
    /// Each call adds another handler, so call it once per BoostManager; a second call would record
    /// every boost twice. The events go to RunAnalytics and not straight to PostEvent.
    /// </summary>
    public void SetupBoostManagerAnalytics(BoostManager boosts)
    {
        boosts.OnActivateBoost += (boost, currency) =>
            AnalyticsManager.RunAnalytics.AddBoostsActivatedEvent(new AnalyticsEvent("BoostActivatedEvent")
                .Set("boost_id", boost.ID)
                .Set("price_currency", currency.Type)
                .Set("price_amount", currency.Amount));
    }

    public void PostItemDupeEvent(IItem item, CurrencyValue currency) =>
        AnalyticsManager.PostEvent(new AnalyticsEvent("ItemDupeReceived")
            .Set("item_id", item.ItemID)
            .Set("item_type", item.ItemType)
            .Set("currency_type", currency.Type)
            .Set("currency_amount", currency.Amount));

    /// <summary>
    /// The level is sent as the caller passes it and is not read from the item, so the caller
    /// decides which level is reported.
    /// </summary>
    public void PostUpgradeEvent(CurrencyValue price, IItem item, int level) =>
        AnalyticsManager.PostEvent(new AnalyticsEvent("ItemUpgraded")
            .Set("item_id", item.ItemID)
            .Set("item_type", item.ItemType)
            .Set("upgrade_level", level)
            .Set("currency_type", price.Type)
            .Set("currency_amount", price.Amount));
}
