using System.Globalization;
using MetaItems;

/// <summary>
/// The reward overlay's currency dialog: a header naming the currency received, upper-cased, and the amount in
/// plain digits with no multiplication sign.
/// </summary>
public class UICurrencyRewardDialog : UIDialog
{
    public const string GOLD_RECEIVED_HEADER_KEY = "rewardReceived_goldHeader";
    public const string ESSENCE_RECEIVED_HEADER_KEY = "rewardReceived_essenceHeader";
    public const string PET_TOKEN_RECEIVED_HEADER_KEY = "rewardReceived_petWhistleHeader";
    public const string BOOST_RECEIVED_HEADER_KEY = "rewardReceived_boostHeader";

    public string Header { get; private set; } = "";

    public string Amount { get; private set; } = "";

    public void BuildCurrencyDialog(CurrencyType currencyType, int amount, Translation? translation)
    {
        var (key, fallback) = currencyType switch
        {
            CurrencyType.Gold => (GOLD_RECEIVED_HEADER_KEY, "Coins Received"),
            CurrencyType.Essence => (ESSENCE_RECEIVED_HEADER_KEY, "Essence Received"),
            CurrencyType.PetSummonToken => (PET_TOKEN_RECEIVED_HEADER_KEY, "Pet Whistles Received"),
            _ => (BOOST_RECEIVED_HEADER_KEY, "Boosts Received"),
        };
        Header = (translation?.GetUIString(key, fallback) ?? fallback).ToUpperInvariant();
        Amount = amount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The reward overlay's powerup dialog, shown for a powerup the player has unlocked: the ability's name, upper-cased.
/// It stays until the player presses its close button.
/// </summary>
public class UIPowerupRewardDialog : UIDialog
{
    public string Header { get; private set; } = "";

    public void BuildPowerupDialog(PowerupType powerupType, Translation? translation) =>
        Header = (translation?.GetPowerupName(powerupType) ?? powerupType.ToString()).ToUpperInvariant();
}

/// <summary>
/// The reward overlay's box dialog: "NEW EGG" or "NEW CHEST", and the amount after its multiplication sign only for
/// more than one box.
/// </summary>
public class UIGachaboxRewardDialog : UIDialog
{
    public const string CHEST_RECEIVED_KEY = "rewardReceived_chestHeader";
    public const string EGG_RECEIVED_KEY = "rewardReceived_eggHeader";

    public string Header { get; private set; } = "";

    /// <summary>The amount with its multiplication sign; empty when both are hidden (a single box).</summary>
    public string Amount { get; private set; } = "";

    public void BuildGachaboxDialog(OwnedGachaboxItem gachabox, int amount, Translation? translation)
    {
        var egg = gachabox.GachaboxInfo?.GachaboxType == GachaboxType.Egg;
        var (key, fallback) = egg ? (EGG_RECEIVED_KEY, "NEW EGG") : (CHEST_RECEIVED_KEY, "NEW CHEST");
        Header = (translation?.GetUIString(key, fallback) ?? fallback).ToUpperInvariant();
        Amount = amount > 1 ? "x " + amount.ToString(CultureInfo.InvariantCulture) : "";
    }
}
