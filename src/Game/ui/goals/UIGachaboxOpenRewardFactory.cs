using System.Numerics;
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
                OnGearAdded = gear => PrepareGearReward(gear, TakeRewardCallback()),
                OnGearConvertedToCurrency = (gear, value) =>
                {
                    var notify = TakeRewardCallback();
                    PrepareGearReward(gear, reward => notify?.Invoke(Converted(reward, value)));
                },
            },
            CurrencyAdded = value => TakeRewardCallback()?.Invoke(PrepareCurrencyReward(value, null)),
            PetAdded = new PetAddedCallbacks
            {
                OnPetAdded = pet => PreparePetReward(pet, TakeRewardCallback()),
                OnPetConvertedToCurrency = (pet, value) =>
                {
                    var notify = TakeRewardCallback();
                    PreparePetReward(pet, reward => notify?.Invoke(Converted(reward, value)));
                },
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

    /// <summary>The scene's factories the models come from (none: straight from their bundles, as the item tiles do).</summary>
    public Func<Factories?>? ModelFactories { get; set; }

    /// <summary>The box models an egg is made by (none: a factory of its own).</summary>
    public Func<GachaBoxFactory?>? BoxFactory { get; set; }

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

    /// <summary>Packs a weapon or an armour piece with its model; <paramref name="onPackaged"/> hears it once the model has arrived.</summary>
    public void PrepareGearReward(OwnedGearItem gear, Action<UIPackedGearReward>? onPackaged)
    {
        if (gear.GearInfo?.Type == GearType.Weapon)
            PrepareWeaponReward(gear, onPackaged);
        else
            PrepareArmorReward(gear, onPackaged);
    }

    /// <summary>
    /// The weapon from the weapon factory, centred on its holder: the middle of all its renderers' bounds stands at
    /// the holder's place, so a long blade sits in the box's middle rather than at its grip.
    /// </summary>
    public void PrepareWeaponReward(OwnedGearItem gear, Action<UIPackedGearReward>? onPackaged)
    {
        var holder = new SceneObject("WeaponRewardBox");
        var reward = new UIPackedWeaponReward { Reward = holder };
        FillGear(reward, gear);
        void Arrived(SceneObject? weapon)
        {
            if (weapon != null)
            {
                weapon.Transform.SetParent(holder.Transform, false);
                weapon.Transform.LocalPosition = Vector3.Zero;
                weapon.Transform.Position = holder.Transform.Position + (weapon.Transform.Position - RendererBounds(weapon).Center);
                weapon.SetLayerRecursively(LayerMasks.UI3D.Value);
                reward.WeaponModel = weapon.GetComponentInChildren<WeaponModel>(true);
            }
            onPackaged?.Invoke(reward);
        }
        var assetName = gear.GearInfo?.AssetName ?? "";
        if (ModelFactories?.Invoke()?.WeaponFactory is { } factory && assetName.Length > 0)
            factory.RequestItemInstance(assetName, weapon => Arrived(weapon?.SceneObject));
        else
            ItemArt.RequestWeapon(assetName, Arrived);
    }

    /// <summary>The piece posed as worn, from the armour-set factory's pool; without the pool it is made on the hero's skeleton, as the armour tiles make theirs.</summary>
    public void PrepareArmorReward(OwnedGearItem gear, Action<UIPackedGearReward>? onPackaged)
    {
        var holder = new SceneObject("ArmorPieceRewardBox");
        var reward = new UIPackedArmorReward { Reward = holder };
        FillGear(reward, gear);
        void Arrived(PosedArmorPiece? piece, ArmorSetFactory? pool)
        {
            if (piece != null)
            {
                piece.Transform.SetParent(holder.Transform, false);
                piece.Transform.LocalPosition = Vector3.Zero;
                piece.Transform.LocalRotation = Quaternion.Identity;
                piece.Transform.LocalScale = Vector3.One;
                piece.SceneObject.SetLayerRecursively(LayerMasks.UI3D.Value);
                reward.PosedArmorPiece = piece;
                reward.PieceFactory = pool;
            }
            onPackaged?.Invoke(reward);
        }
        var info = gear.GearInfo;
        var type = info?.Type ?? GearType.ArmorHead;
        var assetName = info?.AssetName ?? "";
        var characterClass = info?.Class ?? CharacterClassType.Human;
        if (ModelFactories?.Invoke()?.ArmorSetFactory is { PoolsPosedPieces: true } factory)
            factory.GetPosedArmorPiece(type, assetName, characterClass, piece => Arrived(piece, factory));
        else
            ItemArt.RequestPosedArmorPiece(type, assetName, characterClass, piece => Arrived(piece, null));
    }

    /// <summary>The pet from the pet factory, on its menu animations playing its pet-screen signature, with no drop shadow and no signature sound.</summary>
    public void PreparePetReward(OwnedPetItem pet, Action<UIPackedPetReward>? onPackaged)
    {
        var holder = new SceneObject("PetRewardBox");
        var reward = new UIPackedPetReward { Reward = holder, OwnedPetItem = pet, Rarity = Math.Clamp((int)(pet.PetInfo?.Rarity ?? 0), 0, 2) };
        void Arrived(PetModel? model)
        {
            if (model != null)
            {
                model.UseMenuAnimator();
                model.MenuController.PetScreenIdle(true);
                model.PetDropShadow?.SceneObject.SetActive(false);
                model.MenuController.SetSignatureSoundEnabled(false);
                model.Transform.SetParent(holder.Transform, false);
                model.Transform.LocalPosition = Vector3.Zero;
                model.SceneObject.SetLayerRecursively(LayerMasks.UI3D.Value);
                model.SceneObject.SetActive(true);
                reward.PetModel = model;
            }
            onPackaged?.Invoke(reward);
        }
        var assetID = pet.PetInfo?.AssetID ?? "";
        if (ModelFactories?.Invoke()?.PetFactory is { } factory && assetID.Length > 0)
            factory.RequestItemInstance(assetID.ToLowerInvariant(), Arrived);
        else
            ItemArt.RequestPet(assetID, Arrived);
    }

    private static void FillGear(UIPackedGearReward reward, OwnedGearItem gear)
    {
        reward.OwnedGearItem = gear;
        reward.Rarity = Math.Clamp((int)(gear.GearInfo?.Rarity ?? 0), 0, 2);
    }

    // The combined bounds of every renderer under the model, grown from an empty box at the world's origin.
    private static Bounds RendererBounds(SceneObject model)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        var renderers = new List<Renderer>();
        model.GetComponentsInChildren(true, renderers);
        foreach (var renderer in renderers)
            bounds.Encapsulate(renderer.Bounds);
        return bounds;
    }

    /// <summary>The currency's model from the currency factory, by the currency type's name, standing on its holder.</summary>
    public UIPackedCurrencyReward PrepareCurrencyReward(CurrencyValue currencyValue, OwnedChoiceItem? choiceItem)
    {
        var holder = new SceneObject("CurrencyRewardBox");
        var reward = new UIPackedCurrencyReward { Reward = holder, CurrencyValue = currencyValue, ChoiceItem = choiceItem };
        var factory = ModelFactories?.Invoke()?.CurrencyFactory ?? new CurrencyFactory();
        factory.RequestItemInstance(currencyValue.Type.ToString(), model =>
        {
            model.Transform.SetParent(holder.Transform, false);
            model.SetLayerRecursively(LayerMasks.UI3D.Value);
        });
        return reward;
    }

    /// <summary>
    /// Wraps a packed reward in the egg of that asset: the egg stands on its holder, readied with the wrapped reward
    /// (and, for a duplicate, with the currency it bursts into), its extra meshes hidden until the chest around it
    /// opens. <paramref name="onPackaged"/> hears the wrapped reward, not the packaged callback.
    /// </summary>
    public void PackRewardInSurregateBox(string boxAssetID, UIPackedReward reward, Action<UISurregateBoxReward>? onPackaged)
    {
        var holder = new SceneObject("EggRewardBox");
        var factory = BoxFactory?.Invoke() ?? ModelFactories?.Invoke()?.GachaBoxFactory ?? new GachaBoxFactory();
        factory.RequestItemInstance(boxAssetID, egg =>
        {
            egg.Transform.SetParent(holder.Transform, false);
            egg.Transform.LocalPosition = Vector3.Zero;
            egg.Transform.LocalRotation = Quaternion.Identity;
            egg.Transform.LocalScale = Vector3.One;
            egg.PrepareBox(reward);
            egg.SetExtraMeshesHidden(true);
            if (reward.HasConverted && reward.ConvertedCurrencyReward?.Reward is { } currencyModel)
                egg.PrepareCurrencyExplosion(currencyModel);
            holder.SetLayerRecursively(LayerMasks.UI3D.Value);
            onPackaged?.Invoke(new UISurregateBoxReward { Reward = holder, SurregateBox = egg, OriginalReward = reward });
        });
    }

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

    private UIPackedReward Converted(UIPackedReward reward, CurrencyValue value)
    {
        reward.HasConverted = true;
        reward.ConvertedCurrencyReward = PrepareCurrencyReward(value, null);
        return reward;
    }

    public void NotifyRewardPacked(UIPackedReward reward) => TakeRewardCallback()?.Invoke(reward);

    // The reward callback a grant reports to, taken as the item is granted so that a model arriving later still
    // reaches the client that granted it; a reset-after-use callback is cleared as it is taken.
    private Action<UIPackedReward>? TakeRewardCallback()
    {
        var callback = _onRewardPackaged;
        if (_resetRewardPackagedCallbackAfterUse)
            ResetRewardPackagedCallback();
        return callback;
    }

    public void NotifyGachaboxPacked(OwnedGachaboxItem gachabox)
    {
        var callback = _onGachaboxPackaged;
        if (_resetRewardPackagedCallbackAfterUse && callback != null)
            ResetRewardPackagedCallback();
        callback?.Invoke(gachabox);
    }
}
