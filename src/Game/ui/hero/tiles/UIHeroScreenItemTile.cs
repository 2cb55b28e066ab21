using System.Numerics;
using MetaItems;

/// <summary>
/// A hero-screen tile of one item: its picture (or model), name, rarity stars and new marker, dimmed while the
/// player does not own the item. A tap raises <see cref="OnPicked"/> with the tile's id.
/// </summary>
public class UIHeroScreenItemTile : UIHeroScreenTile
{
    public const int Width = 150;
    public const int Height = 170;
    public const int MaxStars = 3;

    private static readonly Color OwnedFace = new(0.93f, 0.9f, 0.82f, 1f);
    private static readonly Color UnownedFace = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The name's and level's ink: dark on the beige face of an owned item, light on the grey one of an item not owned.</summary>
    public static readonly Color OwnedText = new(0.22f, 0.17f, 0.1f, 1f);
    public static readonly Color UnownedText = new(0.95f, 0.95f, 0.97f, 1f);

    [Serialized] private UISprite? _face = null;
    [Serialized] private UISprite? _itemSprite = null;
    [Serialized] private UILabel? _nameLabel = null;
    [Serialized] private UILabel? _levelLabel = null;
    [Serialized] private UISprite[] _rarityStars = [];
    [Serialized] private SceneObject? _newMarker = null;

    /// <summary>The prefix of the tile's tutorial identifier, followed by the item's id.</summary>
    public const string TutorialIdentifierPrefix = "item";

    /// <summary>Raised with <see cref="ID"/> when the tile is tapped.</summary>
    public event Action<string>? OnPicked;

    /// <summary>The item's game-data id ("" before the first build).</summary>
    public string ID { get; private set; } = "";

    public bool Owned { get; private set; }

    public RarityType Rarity { get; private set; }

    /// <summary>The stars lit: one for common, two for rare, three for epic and novelty items.</summary>
    public int StarsShown { get; private set; }

    public bool IsNew => _newMarker != null && _newMarker.ActiveSelf;

    public UILabel? NameLabel => _nameLabel;

    public UILabel? LevelLabel => _levelLabel;

    /// <summary>Names the tile's face to the scripted tutorials as "item" and the item's id; the list the tile is in centres it first.</summary>
    public UIHeroItemTutorialButtonIdentifier? TutorialIdentifier { get; private set; }

    /// <summary>The services the tile reads names and new marks from (given by the screen that makes it).</summary>
    public HeroScreenServices? Services { get; set; }

    /// <summary>Makes a tile of the type with its widgets under <paramref name="parent"/>.</summary>
    public static T Create<T>(Transform parent, string name, int depth, HeroScreenServices? services) where T : UIHeroScreenItemTile
    {
        var root = HeroWidgets.Child(name, parent, Vector3.Zero);
        var tile = root.AddComponent<T>();
        tile.Services = services;
        var face = HeroWidgets.Sprite(root.Transform, "Face", "button", Vector3.Zero, Width, Height, depth);
        HeroWidgets.MakeTappable(face);
        face.SceneObject.AddComponent<UITileClickRelay>().Tile = tile;
        tile._face = face;
        tile.TutorialIdentifier = face.SceneObject.AddComponent<UIHeroItemTutorialButtonIdentifier>();
        tile._itemSprite = HeroWidgets.Sprite(root.Transform, "Picture", "white", new Vector3(0f, 18f, 0f), 96, 84, depth + 1, UISpriteType.Simple);
        tile._nameLabel = HeroWidgets.Label(root.Transform, "Name", new Vector3(0f, -50f, 0f), Width - 12, 26, depth + 2, 18);
        tile._levelLabel = HeroWidgets.Label(root.Transform, "Level", new Vector3(48f, 66f, 0f), 44, 22, depth + 2, 16);
        tile._rarityStars = new UISprite[MaxStars];
        for (int i = 0; i < MaxStars; i++)
            tile._rarityStars[i] = HeroWidgets.Sprite(root.Transform, "Star", "icon_star", new Vector3(-24f + 24f * i, -72f, 0f), 20, 20, depth + 2, UISpriteType.Simple);
        tile._newMarker = HeroWidgets.Sprite(root.Transform, "New", "glow", new Vector3(-56f, 66f, 0f), 26, 26, depth + 3, UISpriteType.Simple).SceneObject;
        tile._newMarker.SetActive(false);
        var selection = HeroWidgets.Sprite(root.Transform, "Selection", "panel", Vector3.Zero, Width + 14, Height + 14, depth - 1);
        selection.color = new Color(0.98f, 0.76f, 0.2f, 1f);
        tile.Selection = selection.SceneObject;
        tile.SetFocused(false);
        tile.ItemModel = tile.CreateTileModel(root.Transform);
        return tile;
    }

    /// <summary>The tile's model component (armour, weapon, pet or hero), none for a tile that shows only its picture.</summary>
    public UITileModel? ItemModel { get; private set; }

    /// <summary>The model a tile of this kind shows; made with the tile.</summary>
    protected virtual UITileModel? CreateTileModel(Transform root) => null;

    /// <summary>Fills the tile: picture tint, name, rarity stars, upgrade level (none below 0), new marker and ownership look.</summary>
    protected void BuildTile(IItem item, string name, RarityType rarity, int upgradeLevel, bool owned, Color tint)
    {
        ID = item.ItemID;
        if (TutorialIdentifier != null)
            TutorialIdentifier.Identifier = TutorialIdentifierPrefix + item.ItemID;
        Owned = owned;
        Rarity = rarity;
        StarsShown = StarsFor(rarity);
        for (int i = 0; i < _rarityStars.Length; i++)
            _rarityStars[i].SceneObject.SetActive(i < StarsShown);
        if (_nameLabel != null)
            _nameLabel.text = name;
        if (_levelLabel != null)
            _levelLabel.text = upgradeLevel < 0 ? "" : (upgradeLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_itemSprite != null)
            _itemSprite.color = owned ? tint : tint * new Color(0.5f, 0.5f, 0.5f, 1f);
        if (_face != null)
            _face.color = owned ? OwnedFace : UnownedFace;
        Ink(_nameLabel, owned);
        Ink(_levelLabel, owned);
        _newMarker?.SetActive(Services?.NewItems?.IsItemNew(item.Item) == true);
    }

    private static void Ink(UILabel? label, bool owned)
    {
        if (label == null)
            return;
        label.color = owned ? OwnedText : UnownedText;
        label.effectStyle = owned ? UILabelEffect.None : UILabelEffect.Shadow;
    }

    /// <summary>Stars for a rarity: one, two, or three for epic and novelty.</summary>
    public static int StarsFor(RarityType rarity) => rarity switch
    {
        RarityType.Rarity1 => 1,
        RarityType.Rarity2 => 2,
        _ => 3,
    };

    /// <summary>A tap of the tile's face.</summary>
    internal void Pick() => OnPicked?.Invoke(ID);
}
