/*
 * Checks what granting, spending and buying do to a GameState, mainly by comparing the exact
 * sequence of messages they cause. The constructor subscribes to the state's and its inventories'
 * events and builds a set of caller callbacks, both writing to one shared list, so a single
 * comparison covers the order between events and callbacks. Tests drive the state through Grant,
 * or call the shop, purchase and reward methods directly, and clear the list between steps to look
 * at one step alone. Messages starting with "cb" come from callbacks, the others from events.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

/// <summary>Grants of every item type with the caller's callbacks and the state's events, in their order.</summary>
[Collection(MetaCollection.Name)]
public class GrantsTests
{
    private readonly GameDataSets _data = LoadBaked();
    private readonly GameState _state;
    private readonly List<string> _log = new();
    /// <summary>
    /// Passed along by Grant; tests that hand over null instead still see the state's events in the
    /// log.
    /// </summary>
    private readonly ItemAddedCallbacks _callbacks;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with an empty log and
    /// a state without earlier grants. The subscriptions must be in place before the first grant,
    /// or its messages would be missing from the exact comparisons.
    /// </summary>
    public GrantsTests()
    {
        _state = NewState(_data);
        _state.OnCurrencyChanged += (type, amount, balance) => _log.Add($"currency {type} {amount} {balance}");
        _state.OnItemAdded += e => _log.Add($"added {e.Item.ItemID} x{e.Count} {e.Context}");
        _state.OnWeaponEquipped += g => _log.Add("equipped " + g.ItemID);
        _state.GearInventory.OnGearAdded += g => _log.Add("gear event " + g.ItemID);
        _state.GearInventory.OnGearDupeReceived += (g, v) => _log.Add($"gear dupe {g.ItemID} {v.Amount}");
        _state.PetInventory.OnPetAdded += p => _log.Add("pet event " + p.ItemID);
        _state.PetInventory.OnPetDupeReceived += (p, v) => _log.Add($"pet dupe {p.ItemID} {v.Amount}");
        _state.CharacterInventory.OnCharacterAdded += c => _log.Add("hero event " + c.ItemID);
        _state.Features.OnFeatureUnlockAdded += f => _log.Add("feature event " + f);
        _callbacks = new ItemAddedCallbacks
        {
            CurrencyAdded = v => _log.Add($"cb currency {v.Type} {v.Amount}"),
            GearAdded = new GearAddedCallbacks
            {
                OnGearAdded = g => _log.Add("cb gear " + g.ItemID),
                OnGearConvertedToCurrency = (g, v) => _log.Add($"cb gear sold {g.ItemID} {v.Type} {v.Amount}"),
            },
            PetAdded = new PetAddedCallbacks
            {
                OnPetAdded = p => _log.Add("cb pet " + p.ItemID),
                OnPetConvertedToCurrency = (p, v) => _log.Add($"cb pet sold {p.ItemID} {v.Amount}"),
            },
            GachaboxAdded = b => _log.Add($"cb box {b.ItemID} {b.Count}"),
            ChoiceItemAdded = c => _log.Add($"cb choice {c.ItemID} {c.Count}"),
            FeatureUnlocked = f => _log.Add("cb feature " + f),
            CharacterAdded = c => _log.Add("cb hero " + c.ItemID),
        };
    }

    /// <summary>
    /// The context "debug" comes back as the last word of each "added" message; purchases and
    /// rewards carry their own context there. The count is passed on unchecked, which lets tests
    /// use 0 and -1.
    /// </summary>
    private void Grant(string id, ItemType type, int count = 1) => _state.AddItem("debug", Ref(id, type), count, _callbacks);

    [Fact]
    public void Currency_is_multiplied_by_the_count_whatever_its_sign()
    {
        // gold_50 is worth 50, so a count of 3 changes the balance once by 150 rather than three
        // times by 50.
        Grant("gold_50", ItemType.Currency, 3);
        Assert.Equal(new[] { "currency Gold 150 150", "cb currency Gold 150", "added gold_50 x3 debug" }, _log);
        _log.Clear();
        // A negative count takes currency away: -1 × 50 brings the balance from 150 to 100, and
        // the callback gets the negative amount too.
        Grant("gold_50", ItemType.Currency, -1);
        Assert.Equal(new[] { "currency Gold -50 100", "cb currency Gold -50", "added gold_50 x-1 debug" }, _log);
        _log.Clear();
        // An id missing from the data changes no balance and calls no callback, yet OnItemAdded is
        // still raised, so that event alone doesn't prove that something was received.
        Grant("no_such_currency", ItemType.Currency);
        Assert.Equal(new[] { "added no_such_currency x1 debug" }, _log);
    }

    [Fact]
    public void Gear_new_first_weapon_selected_and_a_duplicate_turned_into_its_sell_value()
    {
        Grant("weapon_axe_basic_001", ItemType.Gear);
        // For new gear the callback runs before the inventory event, the reverse of the order for
        // pets. The weapon is equipped only because none was selected before.
        Assert.Equal(new[] { "cb gear weapon_axe_basic_001", "gear event weapon_axe_basic_001", "equipped weapon_axe_basic_001",
            "added weapon_axe_basic_001 x1 debug" }, _log);
        _log.Clear();

        Grant("weapon_axe_basic_002", ItemType.Gear);
        Assert.Equal("weapon_axe_basic_001", _state.SelectedWeapon?.ItemID);
        Assert.DoesNotContain(_log, l => l.StartsWith("equipped", StringComparison.Ordinal));
        _log.Clear();

        // The second copy is paid out as 15 Gold. The balance changes first, then come the dupe
        // event and the sale callback; CurrencyAdded is not called for the proceeds.
        Grant("weapon_axe_basic_001", ItemType.Gear);
        Assert.Equal(new[] { "currency Gold 15 15", "gear dupe weapon_axe_basic_001 15", "cb gear sold weapon_axe_basic_001 Gold 15",
            "added weapon_axe_basic_001 x1 debug" }, _log);
        Assert.Equal(2, _state.GearInventory.Gear.Count);
        _log.Clear();

        // With a count of 0 nothing is added or sold, although the weapon is already owned; only
        // the closing event appears.
        Grant("weapon_axe_basic_002", ItemType.Gear, 0);
        Assert.Equal(new[] { "added weapon_axe_basic_002 x0 debug" }, _log);
    }

    [Fact]
    public void Pets_raise_the_inventory_event_before_the_callback_and_duplicates_sell()
    {
        // One grant of two covers both paths: the first wolf is new and the second, by then a
        // duplicate, is sold for 5 Essence. OnItemAdded still comes once, with the full count.
        Grant("pet_wolf_ice", ItemType.Pet, 2);
        Assert.Equal(new[] { "pet event pet_wolf_ice", "cb pet pet_wolf_ice", "currency Essence 5 5", "pet dupe pet_wolf_ice 5",
            "cb pet sold pet_wolf_ice 5", "added pet_wolf_ice x2 debug" }, _log);
        Assert.Single(_state.PetInventory.Pets);
    }

    [Fact]
    public void Gacha_boxes_and_choice_items_stack()
    {
        Grant("chest_wooden", ItemType.Gachabox, 2);
        Grant("choice_run_bonus", ItemType.ChoiceItem);
        // The box callback runs once per unit and sees the stack as it grows, 1 and then 2, while
        // the closing event is raised once with x2.
        Assert.Equal(new[] { "cb box chest_wooden 1", "cb box chest_wooden 2", "added chest_wooden x2 debug",
            "cb choice choice_run_bonus 1", "added choice_run_bonus x1 debug" }, _log);
        Assert.Equal(2, Assert.Single(_state.GachaboxInventory.Gachaboxes).Count);
    }

    [Fact]
    public void Feature_unlocks_call_back_then_raise_and_packages_raise_one_event_per_entry_then_their_own()
    {
        Grant("pkg_levelup_002", ItemType.Package);
        // Entries are granted in package order, each with its own "added" message, and the
        // package's message closes the list. A feature's item id is its enum number as text, hence
        // "added 3" after EssenceSpawning.
        Assert.Equal(new[]
        {
            "cb feature EssenceSpawning", "feature event EssenceSpawning", "added 3 x1 debug",
            "cb feature WeaponsSystem", "feature event WeaponsSystem", "added 38 x1 debug",
            "cb feature NpcOutro", "feature event NpcOutro", "added 56 x1 debug",
            "currency Gold 50 50", "cb currency Gold 50", "added gold_50 x1 debug",
            "added pkg_levelup_002 x1 debug",
        }, _log);
        Assert.True(_state.Features.IsUnlocked(FeatureUnlock.WeaponsSystem));
    }

    [Fact]
    public void Heroes_come_only_in_bundles_which_equip_and_select_them()
    {
        using var log = new LogCapture();
        // A hero granted on its own is refused with a log message and the inventory stays empty,
        // but OnItemAdded is raised all the same. The NoItem grant after it leaves no message
        // whatever.
        Grant("hero_human", ItemType.Character);
        Grant("none", ItemType.NoItem);
        Assert.Equal(1, log.Count("Trying to directly add unsupported type: Character"));
        Assert.Equal(new[] { "added hero_human x1 debug" }, _log);
        Assert.Empty(_state.CharacterInventory.Characters);
        _log.Clear();

        Grant("pkg_hero_human", ItemType.Package);
        Assert.Equal(1, log.Count("Unwrapping character bundle"));
        var hero = Assert.Single(_state.CharacterInventory.Characters);
        // Heroes follow the pet order, inventory event before callback.
        Assert.Equal("hero event hero_human", _log[0]);
        Assert.Equal("cb hero hero_human", _log[1]);
        Assert.Same(hero, _state.SelectedCharacter);
        Assert.Equal("weapon_sword_basic_001", _state.SelectedWeapon?.ItemID);
        // The bundle's sword becomes the selected weapon without OnWeaponEquipped, so a listener
        // to that event alone would miss the change.
        Assert.DoesNotContain(_log, l => l.StartsWith("equipped", StringComparison.Ordinal));
        Assert.Equal(new[] { "armor_human_tier1_head", "armor_human_tier1_chest", "armor_human_tier1_legs" },
            new[] { hero.EquippedHeadArmor?.ItemID, hero.EquippedChestArmor?.ItemID, hero.EquippedLegsArmor?.ItemID });
        Assert.Equal("added pkg_hero_human x1 debug", _log[^1]);
        Assert.Equal(0, log.Count("did not contain"));
    }

    [Fact]
    public void Spending_lowers_any_balance_but_no_currency()
    {
        // The balance of 5 is set up first and its message cleared, so that the empty log below
        // shows that spending NoCurrency raises no event.
        _state.AddCurrency(CurrencyType.Gold, 5);
        _log.Clear();
        _state.SpendCurrency(CurrencyType.NoCurrency, 10);
        Assert.Empty(_log);
        // Spending doesn't check the balance: 5 - 10 leaves -5, and the event reports the amount
        // as -10. Callers have to ask CanAfford beforehand.
        _state.SpendCurrency(CurrencyType.Gold, 10);
        Assert.Equal(new[] { "currency Gold -10 -5" }, _log);
        Assert.False(_state.CanAfford(new CurrencyValue(CurrencyType.Gold, 1)));
        // A price of zero is affordable with an Essence balance of zero.
        Assert.True(_state.CanAfford(new CurrencyValue(CurrencyType.Essence, 0)));
    }

    /// <summary>
    /// Builds an offer from JSON, with the item type written as its enum number. Currency 1 is
    /// Gold, as the balances in the buying tests show. The offer's id is "offer_" plus the item id,
    /// which the log message and the shop rotation refer to.
    /// </summary>
    private static ShopItem Offer(string itemId, ItemType type, int price, int category = 0) =>
        new(new JSONObject($"{{\"item\": {{\"id\": \"{itemId}\", \"type\": {(int)type}}}, \"price\": {{\"amount\": {price}, \"currency\": 1}}, \"category\": {category}}}"), "offer_" + itemId);

    [Fact]
    public void Buying_with_enough_currency_grants_spends_and_raises()
    {
        _state.AddCurrency(CurrencyType.Gold, 150);
        var offer = Offer("chest_wooden", ItemType.Gachabox, 100);
        var purchased = new List<ShopItem>();
        _state.OnShopItemPurchased += purchased.Add;
        using var log = new LogCapture();
        Assert.True(_state.CanAffordShopItem(offer));
        // Drops the message of the 150 Gold added above, leaving only those of the purchase.
        _log.Clear();

        _state.BuyShopItem(offer, _callbacks);

        Assert.Empty(log.Errors);
        // The item is granted before the price is taken, so a handler of the grant still sees 150
        // Gold; afterwards 50 remain.
        Assert.Equal(new[] { "cb box chest_wooden 1", "added chest_wooden x1 shopitem", "currency Gold -100 50" }, _log);
        Assert.Same(offer, Assert.Single(purchased));
    }

    [Fact]
    public void Buying_without_enough_currency_is_logged_and_still_completes_with_a_negative_balance()
    {
        _state.AddCurrency(CurrencyType.Gold, 60);
        var offer = Offer("chest_wooden", ItemType.Gachabox, 100);
        var purchased = 0;
        _state.OnShopItemPurchased += _ => purchased++;
        using var log = new LogCapture();
        Assert.False(_state.CanAffordShopItem(offer));

        // The failed affordability check only logs. The box is handed over, 60 - 100 leaves -40
        // Gold and the purchase event is raised, so refusing a purchase is up to the caller.
        _state.BuyShopItem(offer, null);

        Assert.Equal(1, log.Count("Trying to buy item which cannot be afforded: offer_chest_wooden"));
        Assert.Single(_state.GachaboxInventory.Gachaboxes);
        Assert.Equal(-40, _state.Gold);
        Assert.Equal(1, purchased);
    }

    [Fact]
    public void With_currency_switched_off_anything_is_affordable_and_buying_still_spends()
    {
        using var debug = new DebugSwitches();
        // The switch affects only the affordability check: with no Gold at all the offer passes,
        // and buying it brings the balance to -100.
        debug.Settings.UseCurrency = false;
        var offer = Offer("chest_wooden", ItemType.Gachabox, 100);
        Assert.True(_state.CanAffordShopItem(offer));
        _state.BuyShopItem(offer, null);
        Assert.Equal(-100, _state.Gold);
    }

    [Fact]
    public void A_dynamic_shop_offer_is_marked_purchased_in_the_rotation()
    {
        // Price 0 keeps currency out of the test. The category ties the purchase to the rotation,
        // where the entry is found by the offer's id and "other" stays unmarked.
        var offer = Offer("chest_wooden", ItemType.Gachabox, 0, (int)ShopItem.CategoryType.DynamicShop);
        _state.DynamicShop.Refresh(new[] { offer.ID, "other" }, Instant.Epoch);
        _state.BuyShopItem(offer, null);
        Assert.Equal(new[] { (offer.ID, true), ("other", false) }, _state.DynamicShop.CurrentRotation);
    }

    [Fact]
    public void In_app_purchases_and_social_link_rewards()
    {
        var iaps = 0;
        _state.OnIapPurchased += () => iaps++;
        // An unknown product grants nothing, but OnIapPurchased is raised nonetheless; the counter
        // therefore reaches 2 with the known product below.
        _state.AddInAppPurchase("com.unknown.product", null);
        Assert.Equal(1, iaps);
        Assert.Equal(new string[0], _log);
        _state.AddInAppPurchase("essence_pack_small", null);
        Assert.Equal(2, iaps);
        Assert.Equal("added essence_50 x1 iap", _log[^1]);
        _log.Clear();

        var rewarded = new List<string>();
        _state.OnSocialLinkRewarded += (provider, item) => rewarded.Add(provider + " " + item.ItemID);
        // A provider without a reward is recorded as rewarded too, only without an event.
        _state.RewardLinkToProvider("twitter", null);
        Assert.True(_state.HasProviderBeenRewarded("twitter"));
        Assert.Empty(rewarded);
        // The second call finds the provider already rewarded and does nothing. Essence ends at
        // 100: 50 from the purchase above and 50 from this single reward.
        _state.RewardLinkToProvider("facebook", null);
        _state.RewardLinkToProvider("facebook", null);
        Assert.Equal(new[] { "facebook essence_50" }, rewarded);
        Assert.Equal(new[] { "currency Essence 50 100", "added essence_50 x1 social_provider" }, _log);
    }

    [Fact]
    public void A_bundle_equips_its_hero_whatever_the_order_and_reports_a_missing_piece()
    {
        // The armour and the pet stand before the hero, so equipping can't depend on the hero
        // coming first. Types are enum numbers: 1 currency, 2 character, 3 gear, 4 pet. Leg armour
        // is left out to provoke the log message.
        _data.PackagesGameData.DeserializeData(new JSONObject("{\"pkg_test\": {\"contents\": ["
            + "{\"id\": \"armor_human_tier1_head\", \"type\": 3}, {\"id\": \"armor_human_tier1_chest\", \"type\": 3}, "
            + "{\"id\": \"pet_wolf_ice\", \"type\": 4}, {\"id\": \"hero_human\", \"type\": 2}, {\"id\": \"gold_50\", \"type\": 1}]}}"));
        var selectedEvents = 0;
        _state.OnPetSelected += _ => selectedEvents++;
        _state.OnCharacterSelected += _ => selectedEvents++;
        using var log = new LogCapture();

        Grant("pkg_test", ItemType.Package);

        var hero = Assert.Single(_state.CharacterInventory.Characters);
        Assert.Equal("armor_human_tier1_head", hero.EquippedHeadArmor?.ItemID);
        Assert.Equal("armor_human_tier1_chest", hero.EquippedChestArmor?.ItemID);
        Assert.Null(hero.EquippedLegsArmor);
        Assert.Equal(1, log.Count("Character package pkg_test did not contain legs armor"));
        Assert.Same(hero, _state.SelectedCharacter);
        Assert.Equal("pet_wolf_ice", _state.SelectedPet?.ItemID);
        // The bundle selects its hero and pet without raising OnPetSelected or
        // OnCharacterSelected.
        Assert.Equal(0, selectedEvents);
        Assert.Equal(50, _state.Gold);

        // Clearing the selection shows that a repeated bundle selects the pet again, even though
        // this copy is sold as a duplicate and the hero isn't added twice.
        _state.SelectedPet = null;
        _log.Clear();
        Grant("pkg_test", ItemType.Package);
        Assert.Equal("pet_wolf_ice", _state.SelectedPet?.ItemID);
        Assert.Contains("pet dupe pet_wolf_ice 5", _log);
        Assert.Single(_state.CharacterInventory.Characters);
    }
}
