using System.Numerics;
using MetaItems;

/// <summary>
/// The parts an offer plateau of the shop shares between its item views: the name (with or without the rarity
/// gem), the rarity stars, one of three rarity effects (common, rare, epic) and a hero or element banner.
/// </summary>
public class UISharedPlateauVisuals : Behaviour
{
    [Serialized] private UILabel? _nameLabel = null;
    [Serialized] private UILabel? _nameWithGemLabel = null;
    [Serialized] private SceneObject? _rarityGem = null;
    [Serialized] private UISprite[] _stars = [];
    [Serialized] private SceneObject? _commonEffect = null;
    [Serialized] private SceneObject? _rareEffect = null;
    [Serialized] private SceneObject? _epicEffect = null;
    [Serialized] private UIHeroBanner? _heroBanner = null;
    [Serialized] private UIPetBanner? _petBanner = null;

    public UILabel? NameLabel => _nameLabel;

    public UILabel? NameWithGemLabel => _nameWithGemLabel;

    public SceneObject? RarityGem => _rarityGem;

    public SceneObject? CommonEffect => _commonEffect;

    public SceneObject? RareEffect => _rareEffect;

    public SceneObject? EpicEffect => _epicEffect;

    public UIHeroBanner? HeroBanner => _heroBanner;

    public UIPetBanner? PetBanner => _petBanner;

    public IReadOnlyList<UISprite> Stars => _stars;

    // The stars' row on a plateau made in code: one step apart under the name, the lit ones centred on it.
    private const float StarStep = 30f;
    private const float StarY = -156f;
    private bool _made;

    /// <summary>The name shown last, on whichever label shows it; empty once cleaned.</summary>
    public string ShownName { get; private set; } = "";

    /// <summary>Makes the visuals' parts under its object (a plateau made in code).</summary>
    public void Make()
    {
        if (_nameLabel != null)
            return;
        _made = true;
        _nameLabel = HeroWidgets.Label(Transform, "Name", new Vector3(0f, -120f, 0f), 320, 36, 8, 26);
        _nameWithGemLabel = HeroWidgets.Label(Transform, "NameWithGem", new Vector3(16f, -120f, 0f), 300, 36, 8, 26);
        _rarityGem = HeroWidgets.Sprite(Transform, "RarityGem", "icon_star", new Vector3(-150f, -120f, 0f), 28, 28, 8, UISpriteType.Simple).SceneObject;
        _stars = new UISprite[UIHeroScreenItemTile.MaxStars];
        for (int i = 0; i < _stars.Length; i++)
            _stars[i] = HeroWidgets.Sprite(Transform, "Star", "icon_star", new Vector3((i - (_stars.Length - 1) * 0.5f) * StarStep, StarY, 0f), 26, 26, 8, UISpriteType.Simple);
        _commonEffect = Effect("CommonEffect", RarityType.Rarity1);
        _rareEffect = Effect("RareEffect", RarityType.Rarity2);
        _epicEffect = Effect("EpicEffect", RarityType.Rarity3);
        var hero = HeroWidgets.Sprite(Transform, "HeroBanner", "panel", new Vector3(0f, 150f, 0f), 300, 40, 7);
        _heroBanner = hero.SceneObject.AddComponent<UIHeroBanner>();
        _heroBanner.Banner = hero;
        _heroBanner.Icon = HeroWidgets.Sprite(hero.Transform, "Icon", "ClassIconHuman", new Vector3(-128f, 0f, 0f), 34, 34, 8, UISpriteType.Simple);
        var pet = HeroWidgets.Sprite(Transform, "PetBanner", "panel", new Vector3(0f, 150f, 0f), 300, 40, 7);
        _petBanner = pet.SceneObject.AddComponent<UIPetBanner>();
        _petBanner.Banner = pet;
        Cleanup();
    }

    private SceneObject Effect(string name, RarityType rarity)
    {
        var glow = HeroWidgets.Sprite(Transform, name, "glow", Vector3.Zero, 300, 300, 1, UISpriteType.Simple);
        glow.color = HeroLooks.RarityColor(rarity);
        return glow.SceneObject;
    }

    /// <summary>Shows the name on the label with the rarity gem, or on the plain label without it.</summary>
    public void SetName(string name, bool showRarityGem)
    {
        ShownName = name;
        if (_nameLabel != null)
        {
            _nameLabel.text = showRarityGem ? "" : name;
            _nameLabel.SceneObject.SetActive(!showRarityGem);
        }
        if (_nameWithGemLabel != null)
        {
            _nameWithGemLabel.text = showRarityGem ? name : "";
            _nameWithGemLabel.SceneObject.SetActive(showRarityGem);
        }
        _rarityGem?.SetActive(showRarityGem);
    }

    /// <summary>Lights the rarity's stars (centred under the name on a plateau made in code) and, when asked, its effect.</summary>
    public void SetRarity(RarityType rarity, bool showEffect)
    {
        int stars = UIHeroScreenItemTile.StarsFor(rarity);
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i].SceneObject.SetActive(i < stars);
            if (_made && i < stars)
                _stars[i].Transform.LocalPosition = new Vector3((i - (stars - 1) * 0.5f) * StarStep, StarY, 0f);
        }
        if (showEffect)
            SetRarityEffect(rarity);
    }

    /// <summary>The common effect for common items, the rare one for rare items, the epic one for every other rarity.</summary>
    public void SetRarityEffect(RarityType rarity)
    {
        _commonEffect?.SetActive(rarity == RarityType.Rarity1);
        _rareEffect?.SetActive(rarity == RarityType.Rarity2);
        _epicEffect?.SetActive(rarity != RarityType.Rarity1 && rarity != RarityType.Rarity2);
    }

    /// <summary>Shows the hero banner of the class (as owned: the plateau offers it) in place of the element banner.</summary>
    public void BuildHeroBanner(CharacterClassType characterClass)
    {
        _petBanner?.SceneObject.SetActive(false);
        _heroBanner?.BuildBanner(characterClass, true);
    }

    /// <summary>Shows the element banner in place of the hero banner.</summary>
    public void BuildPetBanner(AbilityModifierType element)
    {
        _heroBanner?.SceneObject.SetActive(false);
        _petBanner?.BuildBanner(element);
    }

    /// <summary>Empties and hides the names; hides the gem, the stars, the banners and the effects.</summary>
    public void Cleanup()
    {
        SetName("", false);
        _nameLabel?.SceneObject.SetActive(false);
        _rarityGem?.SetActive(false);
        foreach (var star in _stars)
            star.SceneObject.SetActive(false);
        _commonEffect?.SetActive(false);
        _rareEffect?.SetActive(false);
        _epicEffect?.SetActive(false);
        _heroBanner?.SceneObject.SetActive(false);
        _petBanner?.SceneObject.SetActive(false);
    }
}
