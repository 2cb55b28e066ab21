namespace MetaItems;

public sealed partial class GameState
{
    public void LevelUp(ItemAddedCallbacks? itemAddedCallbacks)
    {
        if (!Missions.IsReadyToLevelUp)
            return;
        LevelUpUnsafe(itemAddedCallbacks);
        CatchUpWithUnlocks();
        OnLeveledUp?.Invoke();
    }

    /// <summary>Raises the level without the missions' check. At the maximum level the level stays and its reward repeats.</summary>
    public void LevelUpUnsafe(ItemAddedCallbacks? itemAddedCallbacks)
    {
        var levels = _itemDB.LevelsGameData;
        if (Level < levels.MaxLevel)
        {
#if !DEBUG
            if (Missions.ActiveMissions.Count > 0 && Missions.MissionProgress < _itemDB.Missions.GetRequiredMissionsForLevel(Level))
                EngineLog.LogError("ASSERTION: Should not be able to level up if there are still active mission! (UNLESS DEBUGGING)");
#endif
            Missions.ClearProgress();
            Level++;
        }
        else
        {
            Missions.ClearMaxLevelProgress();
        }
        var reward = levels.GetLevelUpRewardItemForLevel(Level);
        if (reward != null)
            AddItem("levelup", reward, 1, itemAddedCallbacks);
        OnLevelUp?.Invoke(Level);
        Missions.CompleteAndUpdateMissions();
    }

    /// <summary>
    /// Grants the features that levels up to the current one unlock but that the player lacks, unless an owned
    /// choice item would grant them through its auto-claimable entry; then marks the tutorials of features
    /// unlocked below the current level as done.
    /// </summary>
    public void CatchUpWithUnlocks()
    {
        var levels = _itemDB.LevelsGameData;
        ulong mask = 0;
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
        {
            var pending = false;
            foreach (var choiceItem in ChoiceItemInventory.ChoiceItems)
            {
                var data = choiceItem.ChoiceItemInfo;
                if (data == null)
                    continue;
                var index = data.GetAutoClaimableChoiceIndex(this);
                if (index != -1 && _itemDB.IsFeatureUnlockInItem(data.GetItemByIndex(index), feature, this))
                {
                    pending = true;
                    break;
                }
            }
            var level = levels.FindLevelForUnlock(feature, this);
            if (!pending && level != -1 && Level >= level && !Features.IsUnlocked(feature))
            {
                mask |= Features.Bit(feature);
                var number = ((int)feature).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Features.AddUnlockFeatureItem(new ItemReferenceData(number, ItemType.FeatureUnlock), null);
            }
        }
        if (mask != 0)
            OnUnlockCatchup?.Invoke(new UnlockCatchupEvent(mask, Level));
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
        {
            var level = levels.FindLevelForUnlock(feature, null);
            if (level != -1 && level < Level && !Features.IsTutorialCompleted(feature))
                Features.AddTutorialUnlock(feature);
        }
    }

    public void ProcessMissionsInRun(out bool skippedMission)
    {
        skippedMission = false;
        if (!Missions.AnyMissionComplete)
            return;
        var result = Missions.CompleteAndUpdateMissions();
        skippedMission = result.SkipMissionIndex >= 0;
    }

    public void ProcessMissionsOutsideRun()
    {
        var result = Missions.CompleteAndUpdateMissions();
        if (!result.DidChangeMissions)
            return;
        Missions.AddQueuedRewardsToGameState(null);
        OnMissionsUpdatedOutsideRun?.Invoke(result.Completed, result.SkipMissionIndex, result.Replaced);
    }

    public void SelectGear(OwnedGearItem gearItem)
    {
        var data = gearItem.GearInfo;
        if (data == null)
            return;
        if (data.Type == GearType.Weapon)
        {
            SelectedWeapon = gearItem;
            OnWeaponEquipped?.Invoke(gearItem);
            return;
        }
        var hero = CharacterInventory.Characters.Find(c => c.CharacterData != null && c.CharacterData.Class == data.Class);
        if (hero == null)
        {
            EngineLog.LogWarning("Trying to equip gear item on unowned character");
            return;
        }
        hero.EquipArmor(gearItem);
        OnArmorEquipped?.Invoke(hero, gearItem);
    }

    public void SelectCharacter(OwnedCharacterItem character)
    {
        SelectedCharacter = character;
        OnCharacterSelected?.Invoke(character);
    }

    public void SelectPet(OwnedPetItem pet)
    {
        SelectedPet = pet;
        OnPetSelected?.Invoke(pet);
    }

    public bool IsGearSelected(OwnedGearItem gearItem)
    {
        if (gearItem.GearInfo?.Type == GearType.Weapon)
            return SelectedWeapon != null && SelectedWeapon.InventoryID == gearItem.InventoryID;
        return CharacterInventory.IsGearEquippedOnAnyCharacter(gearItem);
    }

    public bool IsPetSelected(OwnedPetItem petItem) => SelectedPet != null && SelectedPet.InventoryID == petItem.InventoryID;

    public float ComputeCollectionScoreBonus()
    {
        var bonus = 0f;
        bonus += ComputeWeaponScoreBonus();
        bonus += ComputeArmorScoreBonus();
        bonus += ComputePetScoreBonus();
        bonus += ComputeCharacterScoreBonus();
        return bonus;
    }

    public float ComputeWeaponScoreBonus()
    {
        var sum = 0f;
        foreach (var gear in GearInventory.Gear)
        {
            if (gear.GearInfo?.Type == GearType.Weapon)
                sum += gear.GearInfo.PassiveScoreBonus;
        }
        return sum;
    }

    public float ComputeArmorScoreBonus()
    {
        var sum = 0f;
        foreach (var gear in GearInventory.Gear)
        {
            if (gear.GearInfo != null && gear.GearInfo.Type != GearType.Weapon)
                sum += gear.GearInfo.PassiveScoreBonus;
        }
        return sum;
    }

    public float ComputePetScoreBonus()
    {
        var sum = 0f;
        foreach (var pet in PetInventory.Pets)
            sum += pet.PetInfo?.PassiveScoreBonus ?? 0f;
        return sum;
    }

    public float ComputeCharacterScoreBonus()
    {
        var sum = 0f;
        foreach (var hero in CharacterInventory.Characters)
            sum += hero.CharacterData?.PassiveScoreBonus ?? 0f;
        return sum;
    }
}
