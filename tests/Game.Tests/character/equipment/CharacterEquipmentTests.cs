/*
 * Checks how CharacterEquipment turns the selected hero's gear, upgrades and events into ability
 * sets held by the AbilityManager. The constructor loads the baked data, creates one elf and one
 * human, selects the elf and then initialises the equipment. Tests change the game state, let the
 * equipment refresh, either by itself or through RefreshAbilityModifiers, and count the sets it
 * owns by category. Expected values are read from the same game data, so they follow changes to
 * the gear. The last test is separate and dresses a character model directly.
 */
using Abilities;
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Characters.Equipment;

/// <summary>The equipment's abilities from the baked game data's gear.</summary>
public class CharacterEquipmentTests : GameEngineTest
{
    // The ability manager reads the meta game's data, so the baked data is loaded there. Both are taken in the
    // constructor's body: field initialisers run before the base constructor has installed this test's session.
    private readonly GameDataSets _data;
    private readonly GameState _state;
    private readonly AbilityManager _abilities;
    private readonly CharacterEquipment _equipment;
    private readonly OwnedCharacterItem _elf;
    private readonly OwnedCharacterItem _human;

    public CharacterEquipmentTests()
        : base(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
    {
        _data = MetaManager.Instance.GameData;
        _abilities = Make<AbilityManager>("Abilities");
        // The data has to be loaded before the game state is built on it and before Hero looks up
        // characters in it.
        _data.LoadFromManifest(MetaServices.SecurePrefs());
        _state = new GameState(_data);
        _elf = Hero(CharacterClassType.Elf);
        _human = Hero(CharacterClassType.Human);
        _state.CharacterInventory.Characters.Add(_elf);
        _state.CharacterInventory.Characters.Add(_human);
        _state.SelectedCharacter = _elf;
        _equipment = new CharacterEquipment(_state, _abilities);
        _equipment.Initialize();
    }

    /// <summary>
    /// Takes the first character of the class in the data and throws if there is none, so missing
    /// data fails in the constructor rather than in an assertion.
    /// </summary>
    private OwnedCharacterItem Hero(CharacterClassType type)
    {
        foreach (var (_, data) in _data.CharactersGameData.CharacterItems)
        {
            if (data.Class == type)
                return new OwnedCharacterItem(data);
        }
        throw new InvalidOperationException("no " + type);
    }

    /// <summary>A gear item of the type and class whose first level grants abilities.</summary>
    private OwnedGearItem Gear(GearType type, CharacterClassType owner)
    {
        foreach (var (_, gear) in _data.GearGameData.GearItems)
        {
            // Weapons are accepted whatever their class, while armour must match the owner. The
            // stats count is tested first because GetStat(0) needs a first level to read.
            if (gear.Type == type && (type == GearType.Weapon || gear.Class == owner) && gear.Stats.Count > 0 && gear.GetStat(0).EquippedAbilityIds.Count > 0)
                return new OwnedGearItem(gear, null);
        }
        throw new InvalidOperationException("no " + type + " with abilities for " + owner);
    }

    /// <summary>
    /// Matching on the owner leaves out sets that something other than this equipment granted.
    /// </summary>
    private int GearSets(AbilitySourceCategory category) => _abilities.ActiveAbilities.Count(s => s.Source.Category == category && ReferenceEquals(s.Source.Owner, _equipment));

    [Fact]
    public void Each_refresh_rebuilds_the_set_so_nothing_is_doubled()
    {
        // Upgrade sets exist before any gear is chosen, so their number is taken as the baseline
        // rather than assumed to be zero.
        var upgrades = GearSets(AbilitySourceCategory.StraightUpgrade);
        _state.SelectGear(Gear(GearType.Weapon, CharacterClassType.Elf));
        _state.SelectGear(Gear(GearType.ArmorHead, CharacterClassType.Elf));
        // Two refreshes in a row would show leftovers: if old sets were not removed, the counts
        // would be a multiple of the gear's ability ids.
        _equipment.RefreshAbilityModifiers();
        _equipment.RefreshAbilityModifiers();
        Assert.Equal(_state.SelectedWeapon!.GearInfo!.GetStat(0).EquippedAbilityIds.Count, GearSets(AbilitySourceCategory.Weapon));
        Assert.Equal(_elf.EquippedHeadArmor!.GearInfo!.GetStat(0).EquippedAbilityIds.Count, GearSets(AbilitySourceCategory.Armor));
        Assert.Equal(upgrades, GearSets(AbilitySourceCategory.StraightUpgrade));
        var weapon = _abilities.ActiveAbilities.Where(s => s.Source.Category == AbilitySourceCategory.Weapon).ToList();
        Assert.All(weapon, w => Assert.Equal(_state.SelectedWeapon!.GearInfo!.Item, w.Source.ItemOrNull));
        // Compares ids in order, so the sets must be granted in the order in which the gear lists
        // them.
        Assert.Equal(_state.SelectedWeapon!.GearInfo!.GetStat(0).EquippedAbilityIds, weapon.Select(w => w.Ability.Id));
    }

    [Fact]
    public void An_active_event_grants_its_passive_abilities_and_an_inactive_one_none()
    {
        var data = _data.Events.Events.First(e => e.PassiveAbilities.Length > 0);
        // A newly stored event already counts as active; nothing here switches it on before its
        // abilities are expected.
        var stored = new MetaItems.State.Events.StoredEvent(data, _data);
        _state.Events.AvailableEvents[data.Id] = stored;
        _equipment.RefreshAbilityModifiers();
        // This query is lazy and reads the live ability list each time it is enumerated, so both
        // assertions on it must come before the event is switched off.
        var granted = _abilities.ActiveAbilities.Where(s => s.Source.Category == AbilitySourceCategory.Event && ReferenceEquals(s.Source.Owner, _equipment));
        Assert.Equal(data.PassiveAbilities, granted.Select(g => g.Ability.Id));
        Assert.All(granted, g => Assert.Null(g.Source.ItemOrNull));

        stored.Active = false;
        // Changing the flag alone is not relied on; the refresh is what drops the event's sets.
        _equipment.RefreshAbilityModifiers();
        Assert.Equal(0, GearSets(AbilitySourceCategory.Event));
    }

    [Fact]
    public void Armour_put_on_a_hero_that_is_not_selected_changes_nothing()
    {
        _state.SelectGear(Gear(GearType.ArmorChest, CharacterClassType.Human));
        Assert.NotNull(_human.EquippedChestArmor);
        Assert.Equal(0, GearSets(AbilitySourceCategory.Armor));
        // The human already wears the chest piece, so selecting him is enough to grant its
        // abilities, with no explicit refresh.
        _state.SelectCharacter(_human);
        Assert.Equal(_human.EquippedChestArmor!.GearInfo!.GetStat(0).EquippedAbilityIds.Count, GearSets(AbilitySourceCategory.Armor));
    }

    [Fact]
    public void An_incomplete_armour_set_is_refused_with_a_warning()
    {
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        var set = new GearSetData("test_set", 0);
        set.SetItems.Add(Gear(GearType.ArmorChest, CharacterClassType.Elf).GearInfo!);
        // Two chest pieces give the set some items but leave other slots empty, which makes it
        // incomplete.
        set.SetItems.Add(Gear(GearType.ArmorChest, CharacterClassType.Elf).GearInfo!);
        using var log = new LogCapture();
        CharacterHelper.ChangeArmorSetOnCharacterModel(model, set);
        Assert.Contains("Trying to apply incomplete armor set to character", log.Warnings);
        // The refusal must come before the model is touched, so its class is still unset.
        Assert.Null(model.CurrentClass);
    }
}
