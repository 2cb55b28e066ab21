/*
 * Ties events of the game state, its inventories and the achievement manager to saving, KPI posts
 * and analytics. SetupEventHooks attaches the handlers that save, post KPI events and clear
 * new-item marks; SetupGameStateAnalytics attaches a separate set that only reports. Both
 * subscribe to the objects they find when called, so those must exist by then, and a second call
 * would attach every handler twice. Whether a run is going on is read from _inRun when an event
 * fires, not when its handler is attached.
 */
using KPI;
using Action = System.Action;

namespace MetaItems;

public sealed partial class MetaManager
{
    /// <summary>
    /// Takes no parameters, so events without arguments can use it directly as their handler; the
    /// others wrap it in a lambda that drops their arguments.
    /// </summary>
    private void Save() => SaveGameStateOutsideRun();

    /// <summary>
    /// KPI.Action is written in full because the alias above makes plain Action mean System.Action.
    /// </summary>
    private void PostKpi(KPI.Action action, Entity entity, int amount) => KPIEventManager.PostEvent(action, entity, null, amount);

    private void HandleRemoteMailConsumed(string mailId)
    {
        // Mail consumed during a run causes no save from here, and mailId plays no part in the
        // decision.
        if (!_inRun)
            Save();
    }

    // Attached in this order; handlers run in attachment order. The remote-mail and run-end hooks are attached
    // with their objects in the constructor.
    private void SetupEventHooks()
    {
        // The handlers stay bound to this GameState object; if the property later returned another
        // one, its events would not reach them.
        var state = GameState;
        // Save runs inside the event call, so an event hooked this way has to be raised after the
        // state has changed, or the save misses the change.
        AchievementManager.OnAchievementStarClaimed += (_, _) => Save();
        state.OnLevelUp += _ => Save();
        state.OnMissionsUpdatedOutsideRun += (_, _, _) => Save();
        state.OnCharacterSelected += _ => Save();
        state.OnPetSelected += _ => Save();
        state.OnWeaponEquipped += _ => Save();
        state.OnArmorEquipped += (_, _) => Save();
        state.OnAgeSelected += Save;
        state.OnGDPRConsent += Save;
        // The KPI event goes out before the save, so whatever its listeners change at once is
        // already in place when Save runs. The pet, shop and gachabox handlers below keep the same
        // order.
        state.GearInventory.OnGearUpgraded += gear =>
        {
            // Gear without GearInfo counts as armor, because null never equals GearType.Weapon.
            var entity = gear.GearInfo?.Type == GearType.Weapon ? Entity.Weapon : Entity.Armor;
            PostKpi(KPI.Action.ActionUpgrade, entity, 1);
            Save();
        };
        state.PetInventory.OnPetUpgraded += pet =>
        {
            // A pet without PetInfo is converted as PetType.NoPet, so the upgrade is still
            // counted.
            PostKpi(KPI.Action.ActionUpgrade, KpiConvert.PetTypeToEntity(pet.PetInfo?.Type ?? PetType.NoPet), 1);
            Save();
        };
        // Obtaining a pet only posts the KPI event; unlike the upgrade handler, this one does not
        // save.
        state.PetInventory.OnPetAdded += pet =>
            PostKpi(KPI.Action.ActionObtain, KpiConvert.PetTypeToEntity(pet.PetInfo?.Type ?? PetType.NoPet), 1);
        state.OnShopItemPurchased += shopItem =>
        {
            // Stays NoEntity unless the item is a gachabox whose ID is found in the game data; the
            // purchase is posted and saved in each case.
            var entity = Entity.NoEntity;
            if (shopItem.Item.ItemType == ItemType.Gachabox && _gameDataSets.GachaboxesGameData.GetGachabox(shopItem.Item.ItemID ?? "") is { } box)
                entity = KpiConvert.GachaboxTypeToEntity(box.GachaboxType);
            PostKpi(KPI.Action.ActionBuy, entity, 1);
            Save();
        };
        state.OnIapPurchased += Save;
        state.OnCurrencyChanged += (type, amount, _) =>
        {
            // The amount is a signed change and only losses count as spending: a change of -50
            // posts 50, while a gain posts nothing.
            if (amount < 0)
                PostKpi(KPI.Action.ActionSpend, KpiConvert.CurrencyTypeToEntity(type), -amount);
        };
        state.OnSocialLinkRewarded += (_, _) => Save();
        state.GachaboxInventory.OnGachaboxOpened += (box, _) =>
        {
            // Draws the new seed from the current generator, so the next sequence follows from the
            // old one. It comes before Save so that the state is already reseeded when it is
            // saved.
            state.ReseedGachaboxRandom(state.GachaboxRandom.NextUint(), 0);
            var entity = box.GachaboxInfo == null ? Entity.NoEntity : KpiConvert.GachaboxTypeToEntity(box.GachaboxInfo.GachaboxType);
            // Opening a box counts as spending one of it, apart from the ActionBuy posted at its
            // purchase; a box without GachaboxInfo is posted as NoEntity.
            PostKpi(KPI.Action.ActionSpend, entity, 1);
            Save();
        };
        state.DynamicShop.OnShopRefreshed += Save;
        state.ChoiceItemInventory.OnChoiceItemClaimed += (_, _, _) => Save();
        state.Features.OnTutorialFeatureUnlock += _ => Save();
        state.OnUnlockCatchup += _ => Save();
        state.DailyQuest.OnGetDailyQuestEventGenerated += Save;
        state.DailyQuest.OnClaimDailyQuestEventGenerated += Save;
        state.StraightUpgrades.OnStraightUpgradePurchased += _ => Save();
        state.TimedRewards.OnTimedRewardClaimed += _ => Save();
        state.TimedOffers.OnTimedOfferPurchased += Save;
        state.TimedOffers.OnTimedOfferPresented += Save;
        state.Events.OnGoalClaimed += _ => Save();
        state.Events.OnEventsUpdated += Save;
        // Choosing an item takes it off the new-items list. The reference pairs the ID with the
        // list's item type: armor and weapons both go as ItemType.Gear, while characters and pets
        // have their own types.
        state.OnCharacterSelected += hero => NewItemsManager.RemoveItem(new ItemReferenceData(hero.ItemID, ItemType.Character));
        state.OnArmorEquipped += (_, armor) => NewItemsManager.RemoveItem(new ItemReferenceData(armor.ItemID, ItemType.Gear));
        state.OnWeaponEquipped += weapon => NewItemsManager.RemoveItem(new ItemReferenceData(weapon.ItemID, ItemType.Gear));
        state.OnPetSelected += pet => NewItemsManager.RemoveItem(new ItemReferenceData(pet.ItemID, ItemType.Pet));
    }

    /// <summary>
    /// Evaluated at each use, so a handler attached outside a run still reports the start of the
    /// run in which it fires.
    /// </summary>
    private string? RunStartOrNone => _inRun ? AnalyticsManager.RunAnalytics.RunStartString : null;

    private void SetupGameStateAnalytics()
    {
        var state = GameState;
        var analytics = AnalyticsManager;
        state.OnSocialLinkRewarded += (provider, item) => analytics.PostEvent(new AnalyticsEvent("SocialLinkRewarded")
            .Set("provider", provider).Set("item_id", item.ItemID).Set("item_type", item.ItemType));
        state.OnShopItemPurchased += shopItem => analytics.PostEvent(new AnalyticsEvent("ShopPurchase")
            .Set("pricelist_id", shopItem.ID).Set("item_id", shopItem.Item.ItemID).Set("item_type", shopItem.Item.ItemType)
            .Set("price_currency", shopItem.Price.Type).Set("price_amount", shopItem.Price.Amount));
        state.GachaboxInventory.OnGachaboxOpened += (box, reward) => analytics.PostEvent(new AnalyticsEvent("GachaboxOpened")
            .Set("gachabox_item_id", box.ItemID).Set("received_item_id", reward.ItemID).Set("received_item_type", reward.ItemType));
        state.GearInventory.OnGearUpgraded += gear =>
        {
            // Without GearInfo there is no cost to look up, so no event is posted. The cost is
            // that of the level the gear has when the event fires.
            if (gear.GearInfo != null)
                PostUpgradeEvent(gear.GearInfo.GetStat(gear.UpgradeLevel).UpgradeCost, gear.GearInfo, gear.UpgradeLevel);
        };
        state.PetInventory.OnPetUpgraded += pet =>
        {
            if (pet.PetInfo != null)
                PostUpgradeEvent(pet.PetInfo.GetStat(pet.UpgradeLevel).UpgradeCost, pet.PetInfo, pet.UpgradeLevel);
        };
        state.GearInventory.OnGearDupeReceived += (gear, currency) =>
        {
            if (gear.GearInfo != null)
                PostItemDupeEvent(gear.GearInfo, currency);
        };
        state.PetInventory.OnPetDupeReceived += (pet, currency) =>
        {
            if (pet.PetInfo != null)
                PostItemDupeEvent(pet.PetInfo, currency);
        };
        // One builder, its star a shared box: a star made claimable in a run allocates nothing.
        var achievementUnlocked = new AnalyticsEvent("AchievementUnlocked");
        // All three fields are set at each firing, a null run start included, so that the shared
        // builder carries nothing over from the previous star.
        AchievementManager.OnAchievementStarReadyToClaim += (achievement, star) => analytics.PostEvent(achievementUnlocked
            .Set("achievement_id", achievement.ID).Set("star", AnalyticsManager.Box(star)).Set("run_start", RunStartOrNone));
        AchievementManager.OnAchievementStarClaimed += (achievement, star) =>
        {
            // Stars count from 1 and the thresholds from 0: with three thresholds, star 3 reads
            // index 2, while star 0 or 4 gets an empty reference and the event is still posted.
            var reward = star >= 1 && star <= achievement.Data.StarThresholds.Count ? achievement.Data.StarThresholds[star - 1].RewardItem : new ItemReferenceData();
            analytics.PostEvent(new AnalyticsEvent("AchievementClaimed")
                .Set("achievement_id", achievement.ID).Set("reward_item_id", reward.ItemID)
                .Set("reward_item_type", reward.ItemType).Set("star", star));
        };
        // The queue keeps a copy of each event's fields, so one builder per name serves every mission's event.
        var missionCompleted = new AnalyticsEvent("MissionCompleted");
        // Kept apart from the completed builder because the two events differ in name;
        // MissionEvent fills the same fields in both.
        var missionStarted = new AnalyticsEvent("MissionStarted");
        state.Missions.OnMissionCompleted += mission => analytics.PostEvent(MissionEvent(missionCompleted, mission));
        state.Missions.OnMissionReceived += mission => analytics.PostEvent(MissionEvent(missionStarted, mission));
        // The run fields follow the InRun flag of the event. As RunStartOrNone also checks _inRun,
        // run_start is null unless both say a run is on; run_time is 0 outside a run or when there
        // is no Game instance.
        state.Missions.OnMissionSkipped += args => analytics.PostEvent(new AnalyticsEvent("MissionSkipped")
            .Set("mission_id", args.MissionID).Set("kpi_id", args.KpiID)
            .Set("run_start", args.InRun ? RunStartOrNone : null)
            .Set("run_time", args.InRun && Game.Instance is { } game ? game.ElapsedPlayTime : 0f));
        state.StraightUpgrades.OnStraightUpgradePurchased += upgrade => analytics.PostEvent(new AnalyticsEvent("StraightUpgradePurchased")
            .Set("upgrade_id", upgrade.StraightUpgradeId).Set("upgrade_level", upgrade.UpgradeLevel));
        state.TimedRewards.OnTimedRewardClaimed += args => analytics.PostEvent(new AnalyticsEvent("TimedRewardClaimed")
            .Set("item_id", args.Item.ItemID).Set("item_type", args.Item.ItemType));
        state.ChoiceItemInventory.OnChoiceItemClaimed += (choiceItem, item, _) => analytics.PostEvent(new AnalyticsEvent("ChoiceItemClaimed")
            .Set("choice_item_id", choiceItem.ItemID).Set("item_id", item.ItemID).Set("item_type", item.ItemType));
        state.Features.OnTutorialFeatureUnlock += feature =>
        {
            analytics.PostEvent(new AnalyticsEvent("TutorialCompleted").Set("feature_unlock_id", feature).Set("run_start", RunStartOrNone));
            if (feature == FeatureUnlock.BasicTutorial)
            {
                // Only the basic tutorial sends this second event. Its values must all be strings,
                // so a missing run start becomes empty text here, where the event above passes
                // null.
                analytics.PostAppsFlyerEvent("tutorial_completion", new Dictionary<string, string>
                {
                    ["success"] = "TRUE",
                    ["content_id"] = feature.ToString(),
                    ["content"] = RunStartOrNone ?? "",
                });
            }
        };
        // The count travels as a field: an addition with a Count of 5 gives one event with
        // item_count 5, not five events.
        state.OnItemAdded += args => analytics.PostEvent(new AnalyticsEvent("ItemAdded")
            .Set("context", args.Context).Set("item_id", args.Item.ItemID).Set("item_type", args.Item.ItemType).Set("item_count", args.Count));
    }

    // Its numbers share the analytics manager's boxes, so that a mission completed in a run allocates none.
    private AnalyticsEvent MissionEvent(AnalyticsEvent builder, ActiveMission mission) => builder
        .Set("mission_id", mission.MissionID)
        .Set("mission_progression", AnalyticsManager.Box(GameState.Missions.MissionProgress))
        .Set("kpi_id", mission.KpiID.Value)
        .Set("target", AnalyticsManager.Box(mission.Target))
        .Set("player_level", AnalyticsManager.Box(GameState.Level))
        .Set("run_start", RunStartOrNone);
}
