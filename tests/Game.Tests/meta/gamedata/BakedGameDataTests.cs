/*
 * Walks the baked game data and checks counts, ranges, asset names and cross-references between
 * the sets. For each test the constructor starts a host over the baked resources, loads the sets
 * through the manifest and keeps the log of that load. Most tests then pass items, abilities, KPIs
 * and unlock numbers to the Check helpers, which collect failures in a shared list, and finish
 * with AssertNoProblems, so one run reports all the bad entries it meets. References that the
 * readers drop while loading are looked up in the raw documents instead, since the loaded sets no
 * longer show them.
 */
using System.Globalization;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.meta.gamedata;

/// <summary>The game data shipped with the build: it loads cleanly and every reference in it resolves.</summary>
[Collection(MetaCollection.Name)]
public class BakedGameDataTests : IDisposable
{
    /// <summary>
    /// The order counts, because it is compared with the order of the character set. In lower case
    /// the same names are the allowed first parts of armour asset names.
    /// </summary>
    private static readonly string[] Classes = { "Human", "Beastman", "Elf", "Atlantean", "Succubus", "Pirate", "Monkeyking", "Mage" };

    private readonly GameDataSets _data = new();
    /// <summary>
    /// What was logged during loading only; messages from later lookups in a test do not get in
    /// here.
    /// </summary>
    private readonly List<(string Text, LogKind Kind)> _loadLog;
    /// <summary>
    /// Collected over a whole test and reported together at its end.
    /// </summary>
    private readonly List<string> _problems = new();
    private readonly HeadlessHost _host;

    public BakedGameDataTests()
    {
        _host = MetaServices.UseResources(MetaServices.BakedContent());
        // Opened just before the load and disposed when the constructor ends, so the lines are
        // copied to a list while the capture is still active.
        using var log = new LogCapture();
        _data.LoadFromManifest(new PlayerPrefsLayer(new SecurePersistence(new SimpleAES(MetaServices.TestKey))));
        _loadLog = log.Lines.ToList();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records a failure and carries on, so code after a failed check still runs and must cope with
    /// the bad value.
    /// </summary>
    private void Check(bool ok, string problem)
    {
        if (!ok)
            _problems.Add(problem);
    }

    /// <summary>
    /// A test that uses Check has to end with this call; without it the collected problems would go
    /// unnoticed and the test would pass.
    /// </summary>
    private void AssertNoProblems() => Assert.True(_problems.Count == 0, string.Join("\n", _problems));

    /// <summary>The item exists in its set; feature unlocks must be a usable unlock number; choice items their own set.</summary>
    private void CheckItem(ItemReferenceData? item, string where)
    {
        if (item == null)
        {
            _problems.Add(where + ": no item");
            return;
        }
        switch (item.ItemType)
        {
            // A feature unlock has no record to look up: its id is the number itself. "17" passes,
            // while "60", "-1" or a word is reported.
            case ItemType.FeatureUnlock:
                Check(int.TryParse(item.ItemID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n <= 59,
                    where + ": bad feature unlock " + item);
                break;
            case ItemType.ChoiceItem:
                Check(item.ItemID != null && _data.ChoiceItemsGameData.GetChoiceItem(item.ItemID) != null, where + ": missing " + item);
                break;
            // An empty item is a problem here, so a caller for which "no reward" is allowed has to
            // test for NoItem first, as the enemy loop does.
            case ItemType.NoItem:
                _problems.Add(where + ": empty item " + item);
                break;
            default:
                Check(_data.ItemExists(item), where + ": missing " + item);
                break;
        }
    }

    private void CheckAbility(string id, string where) =>
        Check(_data.Abilities.GetAbilityOrNull(id) != null, where + ": missing ability " + id);

    private void CheckUnlockNumber(int number, string where) =>
        Check(number >= 0 && number <= 59, where + ": bad feature unlock " + number);

    /// <summary>
    /// Searches depth-first through nested packages. If A holds B and B holds A, the call for A
    /// finds B, descends into it with depth 1, meets A and returns true. An unknown package returns
    /// false, because a missing reference is already reported by CheckItem.
    /// </summary>
    private bool PackageReaches(string fromId, string targetId, int depth)
    {
        var package = _data.PackagesGameData.GetPackage(fromId);
        if (package == null)
            return false;
        // Deeper than there are packages: some package on the way repeats.
        if (depth > _data.PackagesGameData.Packages.Count())
            return true;
        foreach (var content in package.Data)
        {
            // A direct match is tested before descending, so a package that holds itself is found
            // at depth 0.
            if (content.Item.ItemType == ItemType.Package
                && (content.Item.ItemID == targetId || PackageReaches(content.Item.ItemID!, targetId, depth + 1)))
                return true;
        }
        return false;
    }

    private void CheckKpi(string id, string where) =>
        Check(_data.Kpis.GetRecordOrNull(id) != null, where + ": missing kpi " + id);

    [Fact]
    public void Loads_through_the_manifest_without_errors()
    {
        // Anything above a plain log line fails the load. The two text searches after it also
        // catch data and checksum messages that were logged as plain lines.
        Assert.Empty(_loadLog.Where(l => l.Kind != LogKind.Log).Select(l => l.Text));
        Assert.DoesNotContain(_loadLog, l => l.Text.Contains("DATA ERROR: ", StringComparison.Ordinal));
        Assert.DoesNotContain(_loadLog, l => l.Text.Contains("Checksum failed", StringComparison.Ordinal));

        var baked = GameDataManifest.GetBakedManifestRaw();
        Assert.Equal(HashUtils.ComputeSHA1ForString(baked), GameDataManifest.GetBakedManifestHash());
        var manifest = new GameDataManifest(baked);
        // Compares names and order, so adding, removing or moving a set on one side only fails
        // here.
        Assert.Equal(_data.Sets.Select(s => s.Name), manifest.Objects.Keys);
        // Hashes each blob again and compares it with the manifest's digest, so an edited data
        // file needs a new digest in the manifest. A missing blob is hashed as empty text.
        foreach (var (name, digest) in manifest.Objects)
            Assert.True(HashUtils.CheckSHA1(BakedResources.LoadText("DataBlobs/gamedata/" + name) ?? "", digest, "GameData-" + name), name);
    }

    [Fact]
    public void Holds_a_playable_amount_of_data()
    {
        // These are exact counts and have to be changed along with the data. They also fit each
        // other: 36 gear sets of three pieces make the 108 pieces of armour.
        Assert.Equal(114, _data.GearGameData.GearItems.Count(g => g.Value.Type == GearType.Weapon));
        Assert.Equal(108, _data.GearGameData.GearItems.Count(g => g.Value.Type != GearType.Weapon));
        Assert.Equal(36, _data.GearSetsGameData.GearSets.Count());
        Assert.Equal(22, _data.PetsGameData.PetItemsCount);
        Assert.Equal(50, _data.LevelsGameData.MaxLevel);
        // Requires the level keys 1 to 50 in ascending order without a gap; the maximum level
        // alone would not show a missing one.
        Assert.Equal(Enumerable.Range(1, 50), _data.LevelsGameData.Levels.Select(l => l.Key));
        Assert.Equal(50, _data.EconomyGameData.MaxLevel);
        Assert.Equal(Classes, _data.CharactersGameData.CharacterItems.Select(c => c.Value.Class.ToString()));
        Assert.True(_data.GachaboxesGameData.Gachaboxes.Count(g => g.Value.GachaboxType == GachaboxType.Egg) >= 2);
        Assert.True(_data.CurrenciesGameData.CurrencyItems.Select(c => c.Value.CurrencyType).Distinct().Count() >= 13);
        Assert.NotEmpty(_data.CheckpointsGameData.DistanceDelta);
        Assert.NotEmpty(_data.CheckpointsGameData.PortalRatio);
        Assert.NotNull(_data.Rewards.TimedReward);
        Assert.Equal(4, _data.Boosts.Boosts.Count());
        Assert.Equal(5, _data.StraightUpgrades.Upgrades.Count());
        // Goes through the enum and not the data, so a new enemy type fails until the data has an
        // entry for it.
        foreach (var type in Enum.GetValues<EnemyType>())
            Assert.True(_data.EnemiesGameData.Entries.Any(e => e.Key == type), "no enemy of type " + type);
    }

    [Fact]
    public void Constants_give_every_powerup_value()
    {
        // Starts after the load, so the empty log asserted below speaks only of the powerup
        // getters called in the loop.
        using var log = new LogCapture();
        foreach (var type in Enum.GetValues<PowerupType>())
        {
            Assert.True(_data.Constants.GetPowerupCooldown(type) > 0);
            Assert.True(_data.Constants.GetPowerupCooldownJitter(type) > 0);
            Assert.True(_data.Constants.GetPowerupDuration(type) > 0f);
        }
        Assert.Empty(log.Lines);
        Assert.True(_data.Constants.EventEndDate > Instant.Epoch);
    }

    [Fact]
    public void Gear_names_bundle_assets_and_existing_sets_and_abilities()
    {
        var bundleClasses = Classes.Select(c => c.ToLowerInvariant()).ToArray();
        foreach (var (id, gear) in _data.GearGameData.GearItems)
        {
            if (gear.Type == GearType.Weapon)
            {
                // Two lower-case words and a three-digit number joined by underscores, with
                // nothing before or after, in the pattern of word_word_001.
                Check(System.Text.RegularExpressions.Regex.IsMatch(gear.AssetName, "^[a-z]+_[a-z]+_[0-9]{3}$"), id + ": weapon asset " + gear.AssetName);
                Check(gear.SetID == "", id + ": weapon in a set");
            }
            else
            {
                // An armour asset is named by class, a middle part and slot, such as
                // elf_tier1_head. Types other than head and chest are expected to end in "legs".
                var parts = gear.AssetName.Split('_');
                Check(parts.Length == 3 && bundleClasses.Contains(parts[0]) && parts[2] == gear.Type switch
                { GearType.ArmorHead => "head", GearType.ArmorChest => "chest", _ => "legs" }, id + ": armour asset " + gear.AssetName);
                // The first part must be the item's own class and not just any known one. Split
                // returns at least one part, so it can be read even when the check above has
                // failed.
                Check(parts[0] == gear.Class.ToString().ToLowerInvariant(), id + ": class " + gear.Class);
                Check(gear.SetDataOrNull != null, id + ": no set " + gear.SetID);
            }
            Check(gear.Stats.Count > 0, id + ": no stats");
            Check(gear.SellValue.Type != CurrencyType.NoCurrency, id + ": no sell value");
            for (var k = 0; k < gear.Stats.Count; k++)
            {
                foreach (var ability in gear.Stats[k].EquippedAbilityIds)
                    CheckAbility(ability, id + " step " + k);
                // Step 0 is what the item starts with and needs no price; each later step must
                // cost something.
                Check(k == 0 || gear.Stats[k].UpgradeCost.Amount > 0, id + " step " + k + ": no upgrade cost");
            }
        }
        foreach (var (id, set) in _data.GearSetsGameData.GearSets)
        {
            // Three pieces, as many different types as pieces, and a single class together mean
            // that one hero can wear the whole set at once. An empty set fails the first and the
            // last check.
            Check(set.SetItems.Count == 3, id + ": " + set.SetItems.Count + " pieces");
            Check(set.SetItems.Select(g => g.Type).Distinct().Count() == set.SetItems.Count, id + ": two pieces in one slot");
            Check(set.SetItems.Select(g => g.Class).Distinct().Count() == 1, id + ": pieces of several classes");
        }
        AssertNoProblems();
    }

    [Fact]
    public void Heroes_pets_and_boxes_resolve()
    {
        foreach (var (id, hero) in _data.CharactersGameData.CharacterItems)
        {
            // A result of 0 or less counts as no level granting the hero, who could then not be
            // unlocked by levelling.
            Check(_data.LevelsGameData.FindLevelForUnlock(hero.FeatureUnlock, null) > 0, id + ": no level grants " + hero.FeatureUnlock);
            Check(_data.GearGameData.GearItems.Any(g => g.Value.Class == hero.Class && g.Value.AssetName.Contains("_tier1_")), id + ": no tier-1 armour");
        }
        foreach (var (id, pet) in _data.PetsGameData.Pets)
        {
            // The asset id is fixed text around an animal and an element, such as
            // powerupwolffiremodel. The next check requires the pet's type to occur in it, so a
            // wolf cannot carry a steed's model.
            Check(System.Text.RegularExpressions.Regex.IsMatch(pet.AssetID, "^powerup(wolf|steed|dragon|boar|ram)(arcane|fire|ice|lightning|spirit)model$"), id + ": asset " + pet.AssetID);
            Check(pet.AssetID.Contains(pet.Type.ToString().ToLowerInvariant()), id + ": type " + pet.Type);
            Check(pet.SummonCost.Type == CurrencyType.PetSummonToken, id + ": summon cost");
            foreach (var stat in pet.Stats)
            {
                foreach (var ability in stat.ActivatedAbilityIds)
                    CheckAbility(ability, id);
            }
        }
        foreach (var (id, box) in _data.GachaboxesGameData.Gachaboxes)
        {
            Check(box.Entries.Length > 0, id + ": empty box");
            foreach (var entry in box.Entries)
            {
                CheckItem(entry.Item, id);
                // An entry with weight 0 or less is treated as a data mistake, not as a way to
                // switch the entry off.
                Check(entry.Weight > 0, id + ": weight " + entry.Weight);
            }
            // The fallback is required too, since CheckItem reports an empty item.
            CheckItem(box.FallbackItem, id + " fallback");
        }
        foreach (var (id, package) in _data.PackagesGameData.Packages)
        {
            Check(package.Data.Count > 0, id + ": empty package");
            foreach (var content in package.Data)
                CheckItem(content.Item, id);
            // Grants unpack packages recursively without a depth limit: a cycle would never end.
            Check(!PackageReaches(id, id, 0), id + ": contains itself");
        }
        foreach (var (id, choice) in _data.ChoiceItemsGameData.ChoiceItems)
        {
            // Needs an entry without any requirement, so there is a choice left for a player who
            // meets none of the conditions.
            Check(choice.ContainsRequirement(ChoiceItemRequirement.None), id + ": no default choice");
            foreach (var entry in choice.Entries)
                CheckItem(entry.Item, id);
        }
        AssertNoProblems();
    }

    [Fact]
    public void Levels_prices_rewards_and_enemies_resolve()
    {
        // Both rewards are required at each level; an empty one is reported by CheckItem.
        foreach (var (level, data) in _data.LevelsGameData.Levels)
        {
            CheckItem(data.LevelUpRewardItem, "level " + level + " reward");
            CheckItem(data.QuestRewardItem, "level " + level + " quest reward");
        }
        foreach (var (category, offers) in _data.Pricelists.Categories)
        {
            foreach (var offer in offers)
            {
                CheckItem(offer.Item, "price list " + offer.ID);
                Check(offer.Price.Amount > 0 && offer.Price.Type != CurrencyType.NoCurrency, "price list " + offer.ID + ": price " + offer.Price);
            }
        }
        foreach (var cost in _data.ReviveGameData.Costs)
            Check(cost.Amount > 0, "revive cost " + cost);
        // The loop before this passes on an empty list, so the list is also required to hold at
        // least one cost.
        Assert.NotEmpty(_data.ReviveGameData.Costs);
        foreach (var (provider, reward) in _data.Rewards.SocialLinkRewards)
            CheckItem(reward, "link reward " + provider);
        CheckItem(_data.Rewards.TimedReward!.Reward, "timed reward");
        CheckItem(_data.Rewards.FriendActivityRewardPerCheckpoint, "friend activity reward");
        foreach (var (type, levels) in _data.EnemiesGameData.Entries)
        {
            foreach (var (level, enemy) in levels)
            {
                Check(enemy.HP > 0, enemy.MinionID + ": hp");
                // An enemy may have no reward. The type is tested first because CheckItem would
                // report NoItem as a problem.
                if (enemy.RewardItemType != ItemType.NoItem)
                    CheckItem(new ItemReferenceData(enemy.RewardItemID, enemy.RewardItemType), enemy.MinionID);
            }
        }
        foreach (var (id, boost) in _data.Boosts.Boosts)
            Check(boost.TokenCost.Amount > 0, id + ": token cost");
        foreach (var (id, track) in _data.StraightUpgrades.Upgrades)
        {
            // It is not enough that the price list entry exists: it must be in the PowerupUnlock
            // category. The null test comes first, so a missing offer is reported and not
            // dereferenced.
            var offer = _data.Pricelists.GetShopItem(track.PriceListId);
            Check(offer != null && offer.Category == ShopItem.CategoryType.PowerupUnlock, id + ": price list entry " + track.PriceListId);
            Check(track.Levels.All(l => l.PassiveAbilities.Count > 0), id + ": a level without abilities");
        }
        // The count of 7 is taken for a state that has been given no player data, so it shifts
        // with the price lists and with what such a state is allowed to see.
        var state = new GameState(_data);
        Assert.Equal(7, _data.Pricelists.GetShopItemsForCharacterScreen(state).Count);
        AssertNoProblems();
    }

    [Fact]
    public void Sets_of_the_objective_and_commerce_parts_resolve()
    {
        foreach (var (id, kpi) in _data.Kpis.Records)
            Check(kpi.GetString("condition").StartsWith("Action", StringComparison.Ordinal), id + ": condition");
        foreach (var (id, mission) in _data.Missions.Records)
        {
            CheckItem(new ItemReferenceData(mission.GetJsonObject("missionReward")!), id);
            CheckKpi(mission.GetValue("objective").GetString("kpiId"), id);
        }
        // The levels are keyed by number as text, "1" to "50". Looking each one up by its number
        // finds gaps that a walk over the existing entries would miss.
        var levels = _data.Missions.Document.GetValue("levels");
        for (var level = 1; level <= 50; level++)
        {
            var entry = levels.GetValue(level.ToString(CultureInfo.InvariantCulture));
            Check(entry.IsObject, "missions: level " + level);
            foreach (var mission in entry.GetList("missionScript"))
                Check(_data.Missions.GetRecordOrNull(mission.GetStringValue()) != null, "missions: level " + level + " names " + mission);
            // Asking for 3 missions with only 2 in the script could not be fulfilled from that
            // script.
            Check(entry.GetInt("missionsRequired") <= entry.GetList("missionScript").Count, "missions: level " + level + " needs too many");
            // A level that needs no mission is always ready: the bootstrap would level up through it at once,
            // and at the maximum level repeat its reward on every start.
            Check(entry.GetInt("missionsRequired") >= 1, "missions: level " + level + " needs none");
        }
        foreach (var (id, achievement) in _data.AchievementsGameData.Records)
        {
            CheckKpi(achievement.GetString("kpiId"), id);
            foreach (var star in achievement.GetList("starData"))
                CheckItem(new ItemReferenceData(star.GetJsonObject("rewardItem")!), id);
        }
        foreach (var reward in _data.DailyQuests.Document.GetList("rewardItems"))
            CheckItem(new ItemReferenceData(reward), "daily quest");
        CheckKpi(_data.DailyQuests.Document.GetValue("objective").GetString("kpiId"), "daily quest");
        // Each record here is itself a list of quests for one level, not an object with named
        // fields.
        foreach (var (level, quests) in _data.DungeonQuestsGameData.Records)
        {
            foreach (var quest in quests.GetListValue())
                CheckKpi(quest.GetValue("objective").GetString("kpiId"), "dungeon quest " + level);
        }
        foreach (var (id, ev) in _data.Events.Records)
        {
            foreach (var goal in ev.GetList("goals"))
            {
                CheckItem(new ItemReferenceData(goal.GetJsonObject("rewardItem")!), id);
                CheckKpi(goal.GetValue("objective").GetString("kpiId"), id);
            }
            foreach (var ability in ev.GetList("passiveAbilities"))
                CheckAbility(ability.GetStringValue(), id);
        }
        foreach (var (id, iap) in _data.IAPGameData.Records)
            CheckItem(new ItemReferenceData(iap.GetJsonObject("item")!), id);
        foreach (var (id, offer) in _data.TimedOffers.Records)
            Check(_data.Pricelists.GetShopItem(offer.GetString("pricelistId")) != null, id + ": price list entry");
        // The mechanics that have a description, gathered once as a set for the lookups in the
        // loop below.
        var described = _data.Abilities.Mechanics.Select(m => m.Key).ToHashSet();
        foreach (var (id, ability) in _data.Abilities.Abilities)
        {
            foreach (var kpi in new[] { ability.TriggerKpi, ability.ActivationKpi, ability.TriggerResetKpi, ability.CancelKpi })
            {
                // The four KPI references are optional; only one that is set has to resolve.
                if (kpi.HasValue)
                    CheckKpi(kpi.Value, id);
            }
            foreach (var mechanic in new[] { ability.DurationMechanic, ability.TriggerTargetMechanic, ability.CooldownMechanic })
                Check(Enum.IsDefined(mechanic), id + ": mechanic " + (int)mechanic);
            // A mechanic used by an ability must be a member of the enum and also have a
            // description; either one alone is not enough.
            foreach (var parameter in ability.Values.Mechanics)
                Check(Enum.IsDefined(parameter.Mechanic) && described.Contains(parameter.Mechanic), id + ": undescribed mechanic " + (int)parameter.Mechanic);
        }
        // Looking the token up must lead back to the same boost. If two boosts shared a token, the
        // lookup could return only one of them and the other would be reported.
        foreach (var (id, boost) in _data.Boosts.Boosts)
            Check(boost.TokenCost.Type is >= CurrencyType.ScoreBoostToken and <= CurrencyType.HealthBoostToken
                && _data.Boosts.FindBoostForToken(boost.TokenCost.Type) == boost, id + ": token " + boost.TokenCost.Type);
        foreach (var (id, choice) in _data.ChoiceItemsGameData.ChoiceItems)
        {
            // The video offer is shown as a multiple of the default amount.
            var video = choice.GetFirstItemByRequirement(ChoiceItemRequirement.WatchVideo);
            // Only currency offers are compared, as the factor relates two amounts. A factor of 1
            // would offer no more for the video than the default choice gives.
            if (choice.ContainsRequirement(ChoiceItemRequirement.WatchVideo) && video.ItemType == ItemType.Currency)
                Check(choice.GetMultiplicationFactor() > 1, id + ": video factor " + choice.GetMultiplicationFactor());
        }
        AssertNoProblems();
    }

    /// <summary>References that the readers drop without a word: checked against the raw documents.</summary>
    [Fact]
    public void References_the_readers_skip_silently_resolve()
    {
        // Parsed again from the text because the loaded tracks leave out ability ids they cannot
        // resolve, so a wrong id would be invisible there.
        var upgrades = GameDataSets.ParseDocument(BakedResources.LoadText("DataBlobs/gamedata/straightupgrades")!).GetValue("upgrades");
        foreach (var (id, track) in upgrades.GetDictionaryValue())
        {
            // A missing number is read as -1, which lies outside 0 to 59 and is therefore reported
            // instead of passing as unlock 0.
            CheckUnlockNumber(track.GetInt("featureRequired", -1), id + ": featureRequired");
            foreach (var level in track.GetList("levels"))
            {
                foreach (var ability in level.GetList("passiveAbilities"))
                    CheckAbility(ability.GetStringValue(), id);
            }
        }

        // Brings the unlock lists of different record types into one shape, so a single loop can
        // check them. A null list means that the record has none.
        var unlockLists = new List<(string Where, FeatureUnlock[]? Unlocks)>();
        foreach (var (id, r) in _data.CurrenciesGameData.CurrencyItems) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.CharactersGameData.CharacterItems) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.GearGameData.GearItems) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.PetsGameData.Pets) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.GachaboxesGameData.Gachaboxes) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.PackagesGameData.Packages) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.ChoiceItemsGameData.ChoiceItems) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.Boosts.Boosts) unlockLists.Add((id, r.RequiredFeatureUnlocks));
        foreach (var (id, r) in _data.CharactersGameData.CharacterItems) CheckUnlockNumber((int)r.FeatureUnlock, id + ": featureUnlockId");
        foreach (var (where, unlocks) in unlockLists)
        {
            foreach (var unlock in unlocks ?? Array.Empty<FeatureUnlock>())
                CheckUnlockNumber((int)unlock, where + ": requiredFeatureUnlocks");
        }
        foreach (var name in new[] { "kpis", "timedoffers", "events" })
        {
            var document = GameDataSets.ParseDocument(BakedResources.LoadText("DataBlobs/gamedata/" + name)!);
            // The KPI document is itself the map of records, while the other two keep theirs under
            // a key. That key is "timedOffers" with a capital, unlike the file name.
            var records = name == "kpis" ? document : document.GetValue(name == "events" ? "events" : "timedOffers");
            foreach (var (id, record) in records.GetDictionaryValue())
            {
                // An entry that cannot be read as a number becomes -1 and is reported like any
                // other number out of range.
                foreach (var unlock in record.GetList("requiredFeatureUnlocks"))
                    CheckUnlockNumber(unlock.GetIntValue(-1), name + " " + id + ": requiredFeatureUnlocks");
            }
        }
        AssertNoProblems();
    }

    [Fact]
    public void The_first_level_up_equips_a_complete_hero()
    {
        var reward = _data.LevelsGameData.GetLevelUpRewardItemForLevel(1)!;
        Assert.Equal(ItemType.Package, reward.ItemType);
        // Takes only the direct contents: a hero or gear inside a nested package would not be seen
        // by the checks below.
        var contents = _data.PackagesGameData.GetPackage(reward.ItemID!)!.Data.Select(d => d.Item).ToList();
        // Single also demands that the package holds exactly one character; none or two would
        // throw.
        var hero = _data.CharactersGameData.GetCharacter(contents.Single(i => i.ItemType == ItemType.Character).ItemID!)!;
        var gear = contents.Where(i => i.ItemType == ItemType.Gear).Select(i => _data.GearGameData.GetItem(i.ItemID!)!).ToList();
        Assert.Contains(gear, g => g.Type == GearType.Weapon);
        // Armour must match the hero's class in all three slots, while for the weapon only its
        // presence is checked.
        foreach (var slot in new[] { GearType.ArmorHead, GearType.ArmorChest, GearType.ArmorLegs })
            Assert.Contains(gear, g => g.Type == slot && g.Class == hero.Class);
        // The same reward has to bring the levelling feature as well.
        Assert.True(_data.IsFeatureUnlockInItem(reward, FeatureUnlock.LevelingSystem, null));
        // Uses a state that has received none of the rewards, so gear that depends on an unlock
        // from this same package would fail.
        var state = new GameState(_data);
        Assert.All(gear, g => Assert.True(state.Features.IsItemValid(g.Item), g.ItemID + " needs an unlock a new player lacks"));
    }
}
