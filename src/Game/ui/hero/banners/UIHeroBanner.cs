using MetaItems;

/// <summary>
/// The banner of a hero class: the class's banner colour and its icon, in the un-owned grey when the player lacks
/// the hero, unless the banner ignores ownership.
/// </summary>
public class UIHeroBanner : Behaviour
{
    [Serialized] private UISprite? _banner = null;
    [Serialized] private UISprite? _icon = null;
    [Serialized] private bool _ignoreOwnership = false;

    public UISprite? Banner
    {
        get => _banner ??= GetComponent<UISprite>();
        set => _banner = value;
    }

    public UISprite? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    public bool IgnoreOwnership
    {
        get => _ignoreOwnership;
        set => _ignoreOwnership = value;
    }

    public CharacterClassType ShownClass { get; private set; }

    public void BuildBanner(CharacterClassType characterClass, bool owned)
    {
        ShownClass = characterClass;
        var color = HeroLooks.ClassColor(characterClass, owned || _ignoreOwnership);
        if (Banner != null)
            Banner.color = color;
        if (_icon != null)
        {
            string? iconName = IconSpriteName(characterClass);
            if (iconName != null)
                _icon.spriteName = iconName;
            _icon.color = color * 1.25f;
            _icon.enabled = iconName != null;
        }
        SceneObject.SetActive(true);
    }

    /// <summary>The interface atlas's sprite that marks a class on its banner; none for a class without a mark.</summary>
    public static string? IconSpriteName(CharacterClassType characterClass) => characterClass switch
    {
        CharacterClassType.Human => "ClassIconHuman",
        CharacterClassType.Beastman => "ClassIconBeastman",
        CharacterClassType.Elf => "ClassIconElf",
        CharacterClassType.Atlantean => "ClassIconAtlantean",
        CharacterClassType.Succubus => "ClassIconSuccubus",
        CharacterClassType.Pirate => "ClassIconPirate",
        CharacterClassType.Monkeyking => "ClassIconMonkeyking",
        CharacterClassType.Mage => "ClassIconMage",
        _ => null,
    };
}
