/*
 * Keeps the ability manager in step with the selected hero's armour, the selected weapon and the
 * straight upgrades. Initialize subscribes to the game state's changes and does a first refresh;
 * each refresh removes everything owned by this object and adds it anew. Call Initialize once,
 * since every call subscribes again.
 */
using Abilities;
using MetaItems;

/// <summary>Turns what the player wears and owns into passive abilities; it owns every ability it adds.</summary>
public sealed class CharacterEquipment
{
    private readonly GameState _gameState;
    private readonly AbilityManager _abilityManager;

    public CharacterEquipment(GameState gameState, AbilityManager abilityManager)
    {
        _gameState = gameState;
        _abilityManager = abilityManager;
    }

    public void Initialize()
    {
        _gameState.OnCharacterSelected += _ => RefreshAbilityModifiers();
        _gameState.OnArmorEquipped += (character, _) =>
        {
            // Armour put on a hero who is not selected changes nothing here; selecting that hero
            // later triggers its own refresh.
            if (ReferenceEquals(character, _gameState.SelectedCharacter))
                RefreshAbilityModifiers();
        };
        _gameState.OnWeaponEquipped += _ => RefreshAbilityModifiers();
        RefreshAbilityModifiers();
    }

    /// <summary>Rebuilds the equipment's abilities from scratch: armour, weapon, then straight upgrades.</summary>
    public void RefreshAbilityModifiers()
    {
        // Removal must come first, or each refresh would stack a second set of the same abilities.
        _abilityManager.RemoveAbilitiesWithOwnerImmediately(this);
        var hero = _gameState.SelectedCharacter;
        if (hero != null)
        {
            AddGear(hero.EquippedHeadArmor, AbilitySourceCategory.Armor);
            AddGear(hero.EquippedChestArmor, AbilitySourceCategory.Armor);
            AddGear(hero.EquippedLegsArmor, AbilitySourceCategory.Armor);
        }
        AddGear(_gameState.SelectedWeapon, AbilitySourceCategory.Weapon);
        foreach (var upgrade in _gameState.StraightUpgrades.Upgrades)
            _abilityManager.AddAbilities(new AbilitySource(this, AbilitySourceCategory.StraightUpgrade, null), upgrade.PassiveAbilities);
    }

    private void AddGear(OwnedGearItem? item, AbilitySourceCategory category)
    {
        // An empty slot or an item without gear data adds nothing. Past this check the item cannot
        // be null.
        var gear = item?.GearInfo;
        if (gear == null)
            return;
        _abilityManager.AddAbilities(new AbilitySource(this, category, gear.Item), gear.GetStat(item!.UpgradeLevel).EquippedAbilityIds);
    }
}
