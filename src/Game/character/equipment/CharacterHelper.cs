/*
 * Applies class, armour and weapon to a CharacterModel, from the player's selection, an owned
 * character, plain character data or just a class. The overloads narrow down to the two that touch
 * the model: one uses the owned character's selected armour, the other the bare look. A null
 * weapon leaves the model's weapon unchanged. Two further methods change a single gear piece or a
 * whole armour set.
 */
using MetaItems;

/// <summary>Dresses a character model with a class, armour and weapon.</summary>
public static class CharacterHelper
{
    private static readonly string[] BareLook = { "", "", "" };

    /// <summary>
    /// The selected hero with the selected weapon, once the character factory holds the hero's class (at once when
    /// there is no factory).
    /// </summary>
    public static void BuildCharacterModel(CharacterModel characterModel, GameState playerInventory)
    {
        var hero = playerInventory.SelectedCharacter;
        if (hero == null)
            return;
        // The hero is fixed when the method is called, but the weapon is read when Build runs. If
        // the factory delays the callback, a weapon selected in the meantime is the one shown.
        void Build() => BuildCharacterModel(characterModel, hero, playerInventory.SelectedWeapon?.GearInfo);
        var factory = HeroArt.SceneFactories?.CharacterFactory;
        // A hero without character data has no class to wait for, so the model is built at once,
        // as Human by the fallback in the overload below.
        if (factory != null && hero.CharacterData is { } data)
            factory.CheckDependency(data.Class.ToString(), Build);
        else
            Build();
    }

    public static void BuildCharacterModel(CharacterModel characterModel, OwnedCharacterItem character, GearItemData? weapon)
    {
        var characterClass = character.CharacterData?.Class ?? CharacterClassType.Human;
        characterModel.ChangeCharacter(characterClass);
        characterModel.ChangeAllArmorParts(characterClass, character.GetSelectedArmorPiecesAssetNames());
        if (weapon != null)
            characterModel.ChangeMeleeWeapon(weapon.AssetName, null);
    }

    public static void BuildCharacterModel(CharacterModel characterModel, CharacterItemData character, GearItemData? weapon)
    {
        characterModel.ChangeCharacter(character.Class);
        characterModel.ChangeAllArmorParts(character.Class, BareLook);
        if (weapon != null)
            characterModel.ChangeMeleeWeapon(weapon.AssetName, null);
    }

    /// <summary>The first owned character of the class, else the game data's first of it; nothing when neither has one.</summary>
    public static void BuildCharacterModel(CharacterModel characterModel, CharacterClassType characterClass, GearItemData? weapon)
    {
        // Owned characters are searched first because they carry selected armour; game data gives
        // only the bare look.
        var meta = MetaManager.Instance;
        foreach (var owned in meta.GameState.CharacterInventory.Characters)
        {
            if (owned.CharacterData?.Class == characterClass)
            {
                BuildCharacterModel(characterModel, owned, weapon);
                return;
            }
        }
        foreach (var data in meta.CharactersGameData.CharacterItems)
        {
            if (data.Value.Class == characterClass)
            {
                BuildCharacterModel(characterModel, data.Value, weapon);
                return;
            }
        }
    }

    public static void ChangeGearOnCharacterModel(CharacterModel characterModel, GearItemData gear)
    {
        if (gear.Type != GearType.Weapon)
            characterModel.ChangeArmorPart(gear.Class, gear.AssetName, gear.Type);
        else
            characterModel.ChangeMeleeWeapon(gear.AssetName, null);
    }

    public static void ChangeArmorSetOnCharacterModel(CharacterModel charactermodel, GearSetData gearSet)
    {
        GearItemData? head = null, chest = null, legs = null;
        // If the set holds two items of one type, the later one wins. Other types, weapons
        // included, are ignored.
        foreach (var item in gearSet.SetItems)
        {
            switch (item.Type)
            {
                case GearType.ArmorHead: head = item; break;
                case GearType.ArmorChest: chest = item; break;
                case GearType.ArmorLegs: legs = item; break;
            }
        }
        // Checked before the model is touched, so an incomplete set leaves it as it was.
        if (head == null || chest == null || legs == null)
        {
            EngineLog.LogWarning("Trying to apply incomplete armor set to character");
            return;
        }
        // The head piece decides the class for the whole model; the classes of the chest and legs
        // are not compared with it.
        charactermodel.ChangeCharacter(head.Class);
        charactermodel.ChangeAllArmorParts(head.Class, new[] { head.AssetName, chest.AssetName, legs.AssetName });
    }
}
