using MetaItems;

/// <summary>
/// Packs what the player state has just granted into rewards a box can show. A client sets the packaged callback,
/// grants with <see cref="ItemAddedCallbacks"/>, and receives each packed reward through the callback within the
/// granting call. A gacha box, a hero or a feature unlock is not packed (the box shows one unit fewer).
/// </summary>
public sealed class UIGachaboxOpenRewardFactory
{
    private Action<UIPackedReward>? _onRewardPackaged;
    private Action<OwnedGachaboxItem>? _onGachaboxPackaged;
    private bool _resetRewardPackagedCallbackAfterUse;
    private OwnedChoiceItem? _choiceItemForAutoChoice;

    public UIGachaboxOpenRewardFactory()
    {
        ItemAddedCallbacks = new ItemAddedCallbacks
        {
            GachaboxAdded = NotifyGachaboxPacked,
            GearAdded = new GearAddedCallbacks
            {
                OnGearAdded = gear => NotifyRewardPacked(PrepareGearReward(gear)),
                OnGearConvertedToCurrency = (gear, value) => NotifyRewardPacked(Converted(PrepareGearReward(gear), value)),
            },
            CurrencyAdded = value => NotifyRewardPacked(PrepareCurrencyReward(value, null)),
            PetAdded = new PetAddedCallbacks
            {
                OnPetAdded = pet => NotifyRewardPacked(PreparePetReward(pet)),
                OnPetConvertedToCurrency = (pet, value) => NotifyRewardPacked(Converted(PreparePetReward(pet), value)),
            },
            ChoiceItemAdded = PrepareChoiceReward,
        };
        JackpotItemAddedCallback = new ItemAddedCallbacks
        {
            CurrencyAdded = value =>
            {
                var reward = PrepareCurrencyReward(value, null);
                reward.IsJackpot = true;
                NotifyRewardPacked(reward);
            },
        };
    }

    public ItemAddedCallbacks ItemAddedCallbacks { get; }

    /// <summary>The currency items a choice item's choices are looked up in (none until the popup is bound).</summary>
    public CurrenciesGameData? Currencies { get; set; }

    /// <summary>The callbacks of a jackpot draw: only currency is packed.</summary>
    public ItemAddedCallbacks JackpotItemAddedCallback { get; }

    public void SetRewardPackagedCallback(Action<UIPackedReward>? rewardPackagedCallback, bool resetAfterUse)
    {
        _onRewardPackaged = rewardPackagedCallback;
        _onGachaboxPackaged = null;
        _resetRewardPackagedCallbackAfterUse = resetAfterUse;
    }

    public void SetRewardPackagedCallback(Action<UIPackedReward>? rewardPackagedCallback, Action<OwnedGachaboxItem>? gachaboxPackagedCallback, bool resetAfterUse)
    {
        _onRewardPackaged = rewardPackagedCallback;
        _onGachaboxPackaged = gachaboxPackagedCallback;
        _resetRewardPackagedCallbackAfterUse = resetAfterUse;
    }

    public void ResetRewardPackagedCallback()
    {
        _onRewardPackaged = null;
        _onGachaboxPackaged = null;
    }

    /// <summary>The finished callback of every box unit: a choice item drawn from it is claimed now.</summary>
    public void ProcessGachaboxFinishedAddingItems()
    {
        if (_choiceItemForAutoChoice == null)
            return;
        var choice = _choiceItemForAutoChoice;
        _choiceItemForAutoChoice = null;
        EngineLog.Log("UIGachaboxOpenRewardFactory: choice item " + choice.ItemID + " waits for the player's choice");
    }

    public static UIPackedGearReward PrepareGearReward(OwnedGearItem gear)
    {
        UIPackedGearReward reward = gear.GearInfo?.Type == GearType.Weapon ? new UIPackedWeaponReward() : new UIPackedArmorReward();
        reward.OwnedGearItem = gear;
        reward.Rarity = Math.Clamp((int)(gear.GearInfo?.Rarity ?? 0), 0, 2);
        return reward;
    }

    public static UIPackedPetReward PreparePetReward(OwnedPetItem pet) =>
        new() { OwnedPetItem = pet, Rarity = Math.Clamp((int)(pet.PetInfo?.Rarity ?? 0), 0, 2) };

    public static UIPackedCurrencyReward PrepareCurrencyReward(CurrencyValue currencyValue, OwnedChoiceItem? choiceItem) =>
        new() { CurrencyValue = currencyValue, ChoiceItem = choiceItem };

    // A choice that is made for the player (a fallback among its choices, or the hero's class) waits for the end of
    // the unit; a choice of a currency against a watched video is packed as its base currency with the choice item
    // attached, so the box shows the base amount and offers the video. Any other choice shows nothing.
    private void PrepareChoiceReward(OwnedChoiceItem choiceItem)
    {
        if (choiceItem.ChoiceItemInfo is not { } info)
            return;
        var secondary = info.GetSecondaryRequirement();
        if (info.ContainsRequirement(ChoiceItemRequirement.FallbackItem) || secondary == ChoiceItemRequirement.FaySelected)
        {
            _choiceItemForAutoChoice = choiceItem;
            return;
        }
        var baseChoice = info.GetFirstItemByRequirement(ChoiceItemRequirement.None);
        if (secondary == ChoiceItemRequirement.WatchVideo && baseChoice.ItemType == ItemType.Currency
            && Currencies?.GetItem(baseChoice.ItemID ?? "") is { } currency)
        {
            NotifyRewardPacked(PrepareCurrencyReward(currency.AsValue, choiceItem));
            return;
        }
        EngineLog.Log("UIGachaboxOpenRewardFactory: choice item " + choiceItem.ItemID + " has nothing to show");
    }

    private static UIPackedReward Converted(UIPackedReward reward, CurrencyValue value)
    {
        reward.HasConverted = true;
        reward.ConvertedCurrencyReward = PrepareCurrencyReward(value, null);
        return reward;
    }

    public void NotifyRewardPacked(UIPackedReward reward)
    {
        var callback = _onRewardPackaged;
        if (_resetRewardPackagedCallbackAfterUse)
            ResetRewardPackagedCallback();
        callback?.Invoke(reward);
    }

    public void NotifyGachaboxPacked(OwnedGachaboxItem gachabox)
    {
        var callback = _onGachaboxPackaged;
        if (_resetRewardPackagedCallbackAfterUse && callback != null)
            ResetRewardPackagedCallback();
        callback?.Invoke(gachabox);
    }
}
