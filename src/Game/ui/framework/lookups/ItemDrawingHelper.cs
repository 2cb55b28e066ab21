// Authored on the scene's component by field name.
#pragma warning disable CA1051

using MetaItems;

/// <summary>
/// Which sprite (and for heroes which background) shows a currency, a hero or a boost: each look-up searches its
/// table in order, the first match wins, and a thing missing from the table shows a fallback sprite.
/// </summary>
public class ItemDrawingHelper : SingletonComponent<ItemDrawingHelper>
{
    public const string CurrencyFallback = "TopBar_Coin";
    public const string CharacterFallback = "CharacterPortraitHuman";
    public const string BoostFallback = "White_Box";

    [Serialized] private CurrencyDrawingInfo[] _currencyDrawingInfo = [];
    [Serialized] private CharacterDrawingInfo[] _characterDrawingInfo = [];
    [Serialized] private GachaDrawingInfo[] _gachaBoxInfo = [];
    [Serialized] private BoostDrawingInfo[] _boostDrawingInfo = [];

    /// <summary>Sets the tables as the scene authors them.</summary>
    public void Configure(CurrencyDrawingInfo[] currencies, CharacterDrawingInfo[] characters, GachaDrawingInfo[] gachaBoxes, BoostDrawingInfo[] boosts)
    {
        _currencyDrawingInfo = currencies;
        _characterDrawingInfo = characters;
        _gachaBoxInfo = gachaBoxes;
        _boostDrawingInfo = boosts;
    }

    public string GetCurrencySpriteName(CurrencyType currencyType)
    {
        foreach (var info in _currencyDrawingInfo)
        {
            if (info.CurrencyType == currencyType)
                return info.SpriteName;
        }
        return CurrencyFallback;
    }

    public string GetCharacterSpriteName(FeatureUnlock characterUnlock)
    {
        foreach (var info in _characterDrawingInfo)
        {
            if (info.CharacterUnlock == characterUnlock)
                return info.SpriteName;
        }
        return CharacterFallback;
    }

    public string GetCharacterSpriteName(CharacterClassType characterClass) =>
        CharacterInfo(characterClass)?.SpriteName ?? CharacterFallback;

    public Texture? GetCharacterBackground(CharacterClassType characterClass) => CharacterInfo(characterClass)?.BackgroundTexture;

    public string GetBoostSpriteName(CurrencyType boost)
    {
        foreach (var info in _boostDrawingInfo)
        {
            if (info.BoostCurrencyType == boost)
                return info.SpriteName;
        }
        return BoostFallback;
    }

    public string GetBoostSpriteNameFromAbilityIcon(string abilityIconName)
    {
        foreach (var info in _boostDrawingInfo)
        {
            if (info.AbilityIconName == abilityIconName)
                return info.SpriteName;
        }
        return BoostFallback;
    }

    private CharacterDrawingInfo? CharacterInfo(CharacterClassType characterClass)
    {
        foreach (var info in _characterDrawingInfo)
        {
            if (info.CharacterClass == characterClass)
                return info;
        }
        return null;
    }

    /// <summary>What every drawing entry has: the sprite that shows it.</summary>
    public abstract class DrawingInfo
    {
        public string SpriteName = "";
    }

    public sealed class CurrencyDrawingInfo : DrawingInfo
    {
        public CurrencyType CurrencyType;
    }

    public sealed class CharacterDrawingInfo : DrawingInfo
    {
        public FeatureUnlock CharacterUnlock;

        public CharacterClassType CharacterClass;

        public Texture? BackgroundTexture;
    }

    /// <summary>A gacha box's sprite; no look-up reads these.</summary>
    public sealed class GachaDrawingInfo : DrawingInfo
    {
        public GachaboxType GachaBoxType;
    }

    public sealed class BoostDrawingInfo : DrawingInfo
    {
        public CurrencyType BoostCurrencyType;

        public string AbilityIconName = "";
    }
}
