// Authored fields are set by the level section's template.
#pragma warning disable CS0649
#pragma warning disable CA1051

using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>The picture shown for one powerup type.</summary>
public sealed class PowerupMapping
{
    public PowerupType PowerupType;
    public SceneObject? PowerupSceneObject;
}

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

    [Serialized] private UISprite? _currencyRewardSprite;
    [Serialized] private Transform? _chestAnchor;
    [Serialized] private Transform? _eggAnchor;
    [Serialized] private Transform? _characterAnchor;
    [Serialized] public List<PowerupMapping> powerUps = new();
    [Serialized] private SceneObject? _characterRewardDecor;
    [Serialized] private SceneObject? _gachaRewardDecor;
    [Serialized] private SceneObject? _powerupRewardDecor;
    [Serialized] private int _modelDepth = 6;

    private SceneObject? _shownGachaBox;
    private CharacterModel? _shownCharacterModel;
    private CharacterModelFactory? _heroModels;

    /// <summary>Makes the chest and egg models (the scene's factories' own when the section is given them).</summary>
    public GachaBoxFactory BoxFactory { get; set; } = new();

    /// <summary>Makes the hero models; the default settings' factory unless one is given.</summary>
    public CharacterModelFactory HeroModels { get => _heroModels ??= CharacterModelFactory.LoadDefault(); set => _heroModels = value; }

    /// <summary>Names the currency sprites; without it the coin of the interface atlas shows.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    public UISprite? CurrencyRewardSprite => _currencyRewardSprite;

    public SceneObject? CharacterRewardDecor => _characterRewardDecor;

    public SceneObject? GachaRewardDecor => _gachaRewardDecor;

    public SceneObject? PowerupRewardDecor => _powerupRewardDecor;

    public Transform? ChestAnchor => _chestAnchor;

    public Transform? EggAnchor => _eggAnchor;

    public Transform? CharacterAnchor => _characterAnchor;

    /// <summary>The chest or egg model now shown, owned by the display.</summary>
    public SceneObject? ShownGachaBox => _shownGachaBox;

    /// <summary>The hero model now shown, owned by the display.</summary>
    public CharacterModel? ShownCharacterModel => _shownCharacterModel;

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
            case ItemType.Gachabox:
                Shown = found;
                BuildGachaBoxReward(found.ItemID == null ? null : state.GameData.GachaboxesGameData.GetGachabox(found.ItemID));
                break;
            case ItemType.Currency:
                Shown = found;
                BuildCurrencyReward(found, state);
                break;
            case ItemType.FeatureUnlock:
                BuildUnlock(found, state);
                break;
            case ItemType.Character:
                Shown = found;
                BuildCharacterReward(found.ItemID == null ? null : state.GameData.CharactersGameData.GetCharacter(found.ItemID));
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
            _powerupRewardDecor?.SetActive(true);
            foreach (var mapping in powerUps)
                mapping.PowerupSceneObject?.SetActive(mapping.PowerupType == powerup);
        }
        else if (IsCharacterUnlock(unlock))
        {
            Shown = item;
            BuildCharacterReward(state.GameData.CharactersGameData.GetCharacterForUnlock(unlock));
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

    // The box frame, and the box's model on the egg's or the chest's anchor once the box factory has made it.
    private void BuildGachaBoxReward(GachaboxData? box)
    {
        _gachaRewardDecor?.SetActive(true);
        if (box == null)
            return;
        var anchor = box.GachaboxType == GachaboxType.Egg ? _eggAnchor : _chestAnchor;
        BoxFactory.RequestItemInstance(box.AssetID, model =>
        {
            // A display reset before the model arrived, or one without its anchors, drops it.
            if (anchor == null || !ReferenceEquals(Shown.ItemID, box.ItemID) || _shownGachaBox != null)
            {
                Destroy(model.SceneObject);
                return;
            }
            _shownGachaBox = model.SceneObject;
            UIRewardDialogModels.Place(model.SceneObject, anchor, _modelDepth);
        });
    }

    // The currency's sprite; the amount is not shown.
    private void BuildCurrencyReward(ItemReferenceData item, GameState state)
    {
        if (_currencyRewardSprite == null)
            return;
        var type = item.ItemID != null && state.GameData.CurrenciesGameData.GetItem(item.ItemID) is { } currency ? currency.CurrencyType : CurrencyType.Gold;
        _currencyRewardSprite.spriteName = Drawing?.GetCurrencySpriteName(type) ?? DefaultCurrencySprite;
        _currencyRewardSprite.enabled = true;
    }

    /// <summary>The coin of the interface atlas, shown when no drawing table names the currency's sprite.</summary>
    public const string DefaultCurrencySprite = "icon_coin";

    // The hero frame and the hero in his class with no armour, in the menu's pose, on the interface model layer.
    private void BuildCharacterReward(CharacterItemData? character)
    {
        ShownCharacter = character;
        _characterRewardDecor?.SetActive(true);
        if (character == null || _characterAnchor == null)
            return;
        var model = PrepCharacterModel();
        model.ChangeCharacter(character.Class);
        model.ChangeAllArmorParts(character.Class, ["", "", ""]);
        // Dressing in the class hands the animator the class's menu controller, which starts from its own idle: the
        // pose is taken again in it.
        model.AnimatorControllerMenu.PlayMeScreenArmorPose();
        model.Transform.SetParent(_characterAnchor, false);
        model.SceneObject.SetLayerRecursively(LayerMasks.UI3DOrtho.Value);
        (model.SceneObject.GetComponent<UI3DWidget>() ?? model.SceneObject.AddComponent<UI3DWidget>()).depth = _modelDepth;
        _shownCharacterModel = model;
    }

    private CharacterModel PrepCharacterModel()
    {
        var model = HeroModels.GetCharacterModelPrefab();
        model.DropShadowFx.Enabled = false;
        model.AnimatorControllerMenu.PlayMeScreenArmorPose();
        model.SceneObject.SetLayerRecursively(LayerMasks.UI3DOrtho.Value);
        return model;
    }

    public void ResetReward()
    {
        Shown = new ItemReferenceData();
        ShownPowerup = null;
        ShownCharacter = null;
        _characterRewardDecor?.SetActive(false);
        _gachaRewardDecor?.SetActive(false);
        _powerupRewardDecor?.SetActive(false);
        if (_currencyRewardSprite != null)
            _currencyRewardSprite.enabled = false;
        if (_shownGachaBox != null)
            DestroyNow(_shownGachaBox);
        _shownGachaBox = null;
        if (_shownCharacterModel != null)
            DestroyNow(_shownCharacterModel.SceneObject);
        _shownCharacterModel = null;
        foreach (var mapping in powerUps)
            mapping.PowerupSceneObject?.SetActive(false);
    }

    private static readonly (PowerupType Type, string Sprite)[] PowerupSprites =
    [
        (PowerupType.StarPower, "abilityIcon_upgrade_starpower"), (PowerupType.GigaSlam, "abilityIcon_upgrade_gigaslam"),
        (PowerupType.PoisonBlade, "abilityIcon_upgrade_poisonblade"), (PowerupType.Wings, "abilityIcon_upgrade_wings"),
        (PowerupType.GodsFury, "abilityIcon_upgrade_godsfury"),
    ];

    /// <summary>
    /// Lays the display out under its object when no template gave it one: a frame per reward kind from the interface
    /// atlas, the currency sprite, the powerup pictures, and the anchors the chest, egg and hero models stand at.
    /// Everything starts hidden.
    /// </summary>
    public void MakeDefaultLook(UIAtlas? atlas, int depth)
    {
        if (_gachaRewardDecor != null)
            return;
        var root = Transform;
        _characterRewardDecor = Frame(root, "CharacterRewardDecor", atlas, depth);
        _gachaRewardDecor = Frame(root, "GachaRewardDecor", atlas, depth);
        _powerupRewardDecor = Frame(root, "PowerupRewardDecor", atlas, depth);
        _currencyRewardSprite = Sprite(root, "CurrencyRewardSprite", atlas, DefaultCurrencySprite, 64, depth + 1);
        _currencyRewardSprite.enabled = false;
        foreach (var (type, sprite) in PowerupSprites)
        {
            var picture = Sprite(root, "Powerup_" + type, atlas, sprite, 72, depth + 1).SceneObject;
            picture.SetActive(false);
            powerUps.Add(new PowerupMapping { PowerupType = type, PowerupSceneObject = picture });
        }
        _chestAnchor = Anchor(root, "ChestAnchor", new Vector3(0f, -30f, -60f), 60f);
        _eggAnchor = Anchor(root, "EggAnchor", new Vector3(0f, -30f, -60f), 60f);
        _characterAnchor = Anchor(root, "CharacterAnchor", new Vector3(0f, -45f, -60f), 45f);
    }

    private static SceneObject Frame(Transform root, string name, UIAtlas? atlas, int depth)
    {
        var frame = Sprite(root, name, atlas, "panel", 110, depth).SceneObject;
        frame.GetComponent<UISprite>()!.type = UISpriteType.Sliced;
        frame.SetActive(false);
        return frame;
    }

    private static UISprite Sprite(Transform root, string name, UIAtlas? atlas, string spriteName, int size, int depth)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root, false);
        child.Layer = root.SceneObject.Layer;
        var sprite = child.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        sprite.SetSize(size, size);
        sprite.depth = depth;
        return sprite;
    }

    private static Transform Anchor(Transform root, string name, Vector3 position, float scale)
    {
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(root, false);
        anchor.Transform.LocalPosition = position;
        anchor.Transform.LocalScale = new Vector3(scale, scale, scale);
        anchor.Layer = LayerMasks.UI3DOrtho.Value;
        return anchor.Transform;
    }
}
