using MetaItems;

/// <summary>
/// What the hero, gear and pet faces use of the game: the player's state and its new-item marks, the translations,
/// and the factories of the models and icons they show. A face is handed these when it is made; the session's are
/// read in one place, <see cref="FromSession"/>.
/// </summary>
public sealed class HeroScreenServices
{
    public HeroScreenServices(GameState gameState, Translation translation, NewItemsManager? newItems = null, Factories? factories = null, bool showModels = false,
        CharacterModelFactory? heroModels = null, IMenuMissionCheck? missionCheck = null)
    {
        MissionCheck = missionCheck;
        GameState = gameState;
        Translation = translation;
        NewItems = newItems;
        Factories = factories;
        ShowModels = showModels;
        HeroModels = heroModels ?? (ShowModels ? factories?.CharacterModelFactory : null);
        AbilityIcons = factories?.AbilityIconFactory;
    }

    public GameState GameState { get; }

    /// <summary>The missions completed in the menus, shown by the focus screens after a purchase; none shows none.</summary>
    public IMenuMissionCheck? MissionCheck { get; }

    public Translation Translation { get; }

    /// <summary>The boosts' uses as the boosts view-model counts them, for the powerups tab; none counts none.</summary>
    public IBoostUses? Boosts { get; init; }

    /// <summary>The marks of items the player has not looked at yet; none shows no marks.</summary>
    public NewItemsManager? NewItems { get; }

    /// <summary>The model and icon factories; without them the gear and pet models come straight from their bundles.</summary>
    public Factories? Factories { get; }

    /// <summary>Where the ability lists take their icons, counted per icon; none shows the lists without icons.</summary>
    public AbilityIconFactory? AbilityIcons { get; init; }

    /// <summary>Where an upgrade the player cannot pay for asks for the missing currency; none offers none.</summary>
    public Func<InsufficientFundsHelper?> InsufficientFunds { get; init; } = static () => null;

    /// <summary>The shop's ways in (the focus screens' chest-shop button); none offers no way to the shop.</summary>
    public Func<IShopEntries?> Shop { get; init; } = static () => null;

    /// <summary>Whether tiles build their 3D models (otherwise they show their pictures).</summary>
    public bool ShowModels { get; }

    /// <summary>Makes the live heroes of the hero tiles and the hero screen's view; none shows the heroes' pictures.</summary>
    public CharacterModelFactory? HeroModels { get; }

    /// <summary>
    /// The running session's services, with the face's translations. Heroes show live, made as the run's hero is
    /// made, and gear and pet tiles show their live models through the item art, which takes them from the scene's
    /// asset factories; the main scene's interface model camera draws them among the widgets.
    /// </summary>
    public static HeroScreenServices FromSession(Translation translation)
    {
        var session = GameContext.Current;
        var meta = session.Service<MetaManager>();
        return new HeroScreenServices(meta.GameState, translation, meta.NewItemsManager, showModels: true,
            heroModels: CharacterModelFactory.LoadDefault(), missionCheck: session.Find<IMenuMissionCheck>())
        {
            Boosts = session.Find<IBoostUses>(),
            // The icons come from the scene's icon factory, so the home sweep frees those no list holds.
            AbilityIcons = HeroArt.SceneFactories?.AbilityIconFactory,
            InsufficientFunds = () => session.Find<Globals.State>()?.InsufficientFundsHelper,
            Shop = () => session.Find<IShopEntries>(),
        };
    }

    /// <summary>The text of a key of the interface sheet, the fallback when the sheets lack it.</summary>
    public string Text(string key, string fallback) => Translation.GetTranslation(global::Translation.UISheet, key, fallback) ?? fallback;

    /// <summary>An item's display name from the items sheet.</summary>
    public string ItemName(IItem item) => Translation.GetItemName(item.Item);

    /// <summary>An armour piece is named by its set, as the shop and the gear screens name it.</summary>
    public string GearName(GearItemData gear) =>
        gear.Type != GearType.Weapon && gear.SetID.Length > 0 ? Translation.GetGearSetName(gear.SetID) : ItemName(gear);
}
