using System.Globalization;
using MetaItems;

/// <summary>
/// What the next level-up pays, resolved into the one item worth showing for the player's state: a chest or egg, a
/// hero, a powerup or a currency. Packages show their first showable content and choice items the choice that would
/// be claimed for the player; gear, pets and unlocks the player already has show nothing.
/// </summary>
public class UILevelUpReward : Behaviour
{
    private static readonly FeatureUnlock[] CharacterUnlocks =
        [FeatureUnlock.ElfBuyUnlock, FeatureUnlock.BeastmanBuyUnlock, FeatureUnlock.AtlantianBuyUnlock, FeatureUnlock.SuccubusBuyUnlock];

    private static readonly (FeatureUnlock Unlock, PowerupType Powerup)[] PowerupUnlocks =
    [
        (FeatureUnlock.MagicShieldPowerup, PowerupType.StarPower), (FeatureUnlock.MidasTouchPowerup, PowerupType.GodsFury),
        (FeatureUnlock.PoisonStrikePowerup, PowerupType.PoisonBlade), (FeatureUnlock.GoldenWingsPowerup, PowerupType.Wings),
        (FeatureUnlock.GigaSlamPowerupSpawning, PowerupType.GigaSlam),
    ];

    /// <summary>The item shown, or an empty reference while nothing is.</summary>
    public ItemReferenceData Shown { get; private set; } = new();

    /// <summary>The powerup picture shown, for a powerup unlock.</summary>
    public PowerupType? ShownPowerup { get; private set; }

    /// <summary>The hero shown, for a hero or a hero unlock.</summary>
    public CharacterItemData? ShownCharacter { get; private set; }

    public static bool IsCharacterUnlock(FeatureUnlock unlock) => Array.IndexOf(CharacterUnlocks, unlock) >= 0;

    public static bool IsPowerupUnlock(FeatureUnlock unlock) => PowerupOf(unlock) != null;

    public static bool IsValidUnlock(FeatureUnlock unlock) => IsCharacterUnlock(unlock) || IsPowerupUnlock(unlock);

    private static PowerupType? PowerupOf(FeatureUnlock unlock)
    {
        foreach (var (u, p) in PowerupUnlocks)
        {
            if (u == unlock)
                return p;
        }
        return null;
    }

    /// <summary>The item to show for the state, or an empty reference.</summary>
    public static ItemReferenceData FindReward(ItemReferenceData item, GameState state)
    {
        if (!state.Features.IsItemValid(item))
            return new ItemReferenceData();
        var data = state.GameData;
        switch (item.ItemType)
        {
            case ItemType.Package:
                if (item.ItemID != null && data.PackagesGameData.GetPackage(item.ItemID) is { } package)
                {
                    foreach (var entry in package.Data)
                    {
                        var found = FindReward(entry.Item, state);
                        if (found.ItemType != ItemType.NoItem)
                            return found;
                    }
                }
                return new ItemReferenceData();
            case ItemType.Character or ItemType.Gachabox or ItemType.Currency:
                return item;
            case ItemType.FeatureUnlock:
                return IsValidUnlock(UnlockOf(item)) ? item : new ItemReferenceData();
            case ItemType.ChoiceItem:
                if (item.ItemID != null && data.ChoiceItemsGameData.GetChoiceItem(item.ItemID) is { } choice)
                {
                    var index = choice.GetAutoClaimableChoiceIndex(state);
                    if (index >= 0)
                        return FindReward(choice.GetItemByIndex(index), state);
                }
                return new ItemReferenceData();
            default:
                return new ItemReferenceData();
        }
    }

    private static FeatureUnlock UnlockOf(ItemReferenceData item) =>
        int.TryParse(item.ItemID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? (FeatureUnlock)n : (FeatureUnlock)(-1);

    public void BuildReward(ItemReferenceData reward, GameState state)
    {
        var found = FindReward(reward, state);
        switch (found.ItemType)
        {
            case ItemType.Gachabox or ItemType.Currency:
                Shown = found;
                break;
            case ItemType.FeatureUnlock:
                BuildUnlock(found, state);
                break;
            case ItemType.Character:
                Shown = found;
                ShownCharacter = found.ItemID == null ? null : state.GameData.CharactersGameData.GetCharacter(found.ItemID);
                break;
            default:
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Unsupported reward: '{0}' - initial reward: '{1}'", found, reward));
                break;
        }
    }

    private void BuildUnlock(ItemReferenceData item, GameState state)
    {
        var unlock = UnlockOf(item);
        if (PowerupOf(unlock) is { } powerup)
        {
            Shown = item;
            ShownPowerup = powerup;
        }
        else if (IsCharacterUnlock(unlock))
        {
            Shown = item;
            ShownCharacter = state.GameData.CharactersGameData.GetCharacterForUnlock(unlock);
        }
        else
        {
            EngineLog.LogWarning("Trying to show unknown feature unlock: " + unlock);
        }
    }

    /// <summary>The shown reward's name, as the level section's label gives it; empty while nothing is shown.</summary>
    public string Describe(Translation translation) => Shown.ItemType switch
    {
        ItemType.NoItem => "",
        ItemType.Currency => translation.GetCurrencyAmountName(Shown.ItemID ?? ""),
        ItemType.FeatureUnlock when ShownPowerup is { } powerup => translation.GetPowerupName(powerup),
        ItemType.FeatureUnlock when ShownCharacter != null => translation.GetItemName(ItemType.Character, ShownCharacter.ItemID),
        _ => translation.GetItemName(Shown.ItemType, Shown.ItemID ?? ""),
    };

    public void ResetReward()
    {
        Shown = new ItemReferenceData();
        ShownPowerup = null;
        ShownCharacter = null;
    }
}
