using System.Numerics;
using MetaItems;

/// <summary>
/// The hero screen: the player's heroes, armour, weapons and pets as rows of tiles, the worn and ridden ones
/// framed. Tapping a tile picks what the hero wears and rides through the game state's own operations (which
/// save the player state), so the next run shows it; tapping a framed tile again opens the item's focus screen.
/// The header's back button and the back key go back the way the player came (home from the start screen's button). The face is made with the kit as the screen
/// first initialises; the rows are filled again each time the screen is prepared.
/// </summary>
public class UIMeScreen : UIScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const string TitleKey = "start_hero";
    public const string HeroesKey = "heroScreen_heroes";
    public const string ArmorKey = "heroScreen_armor";
    public const string WeaponsKey = "heroScreen_weapons";
    public const string PetsKey = "heroScreen_pets";
    public const string BackKey = "header_back";

    /// <summary>The tiles' height on screen as a share of their made size.</summary>
    public const float TileScale = 0.75f;

    public const float TileSpacing = 122f;
    public const float FirstTileX = -380f;
    public static readonly float[] RowY = [205f, 55f, -95f, -245f];

    private readonly List<UICharacterTile> _heroTiles = new();
    private readonly List<UIArmorTile> _armorTiles = new();
    private readonly List<UIWeaponTile> _weaponTiles = new();
    private readonly List<UIPetTile> _petTiles = new();
    private readonly Transform?[] _rows = new Transform?[4];
    private UILabel? _title;
    private readonly UILabel?[] _rowLabels = new UILabel?[4];
    private UILabel? _backLabel;
    private HeroScreenServices? _services;

    public override UIScreenID screenID => UIScreenID.ME_SCREEN;

    /// <summary>The services the screen reads and changes the player's state through; the session's unless given first.</summary>
    public HeroScreenServices Services
    {
        get => _services ??= HeroScreenServices.FromSession(Texts);
        set => _services = value;
    }

    public IReadOnlyList<UICharacterTile> HeroTiles => _heroTiles;

    public IReadOnlyList<UIArmorTile> ArmorTiles => _armorTiles;

    public IReadOnlyList<UIWeaponTile> WeaponTiles => _weaponTiles;

    public IReadOnlyList<UIPetTile> PetTiles => _petTiles;

    /// <summary>The header's back button.</summary>
    public UISprite? BackButton { get; private set; }

    /// <summary>Raised after a pick has changed the player's state, with the tile picked.</summary>
    public event Action<UIHeroScreenItemTile>? OnItemPicked;

    public override void Initialize()
    {
        base.Initialize();
        var root = Transform;
        HeroWidgets.Sprite(root, "Background", "panel", new Vector3(0f, -40f, 0f), 1240, 620, -1).color = new Color(0.16f, 0.14f, 0.2f, 0.96f);
        // The header of the template carries the title and the back button.
        _title = FindLabel("Header/Title");
        _backLabel = FindLabel("Header/BackButton/Caption");
        BackButton = Transform.Find("Header/BackButton")?.SceneObject.GetComponent<UISprite>();
        for (int i = 0; i < _rows.Length; i++)
        {
            _rowLabels[i] = HeroWidgets.Label(root, "RowLabel", new Vector3(-530f, RowY[i], 0f), 150, 30, 2, 22);
            _rows[i] = HeroWidgets.Child("Row", root, new Vector3(FirstTileX, RowY[i], 0f)).Transform;
        }
        // The screen answers the pointer through an event camera of its own while it is shown.
        HeroWidgets.Child("Events", root, Vector3.Zero).AddComponent<UIEventCamera>();
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        Refresh();
    }

    /// <summary>Fills the texts and the rows from the player's state, framing what is worn and ridden.</summary>
    public void Refresh()
    {
        var services = Services;
        var state = services.GameState;
        if (_title != null)
            _title.text = services.Text(TitleKey, "Hero");
        SetText(0, services.Text(HeroesKey, "Heroes"));
        SetText(1, services.Text(ArmorKey, "Armour"));
        SetText(2, services.Text(WeaponsKey, "Weapons"));
        SetText(3, services.Text(PetsKey, "Pets"));
        if (_backLabel != null)
            _backLabel.text = services.Text(BackKey, "Back");

        var hero = state.SelectedCharacter;
        int n = 0;
        foreach (var owned in state.CharacterInventory.Characters)
        {
            if (owned.CharacterData == null)
                continue;
            var tile = TileAt(_heroTiles, 0, n++);
            tile.BuildCharacterTile(owned.CharacterData, owned);
            tile.SetFocused(ReferenceEquals(owned, hero));
        }
        Trim(_heroTiles, n);

        n = 0;
        int w = 0;
        foreach (var gear in state.GearInventory.Gear)
        {
            var data = gear.GearInfo;
            if (data == null)
                continue;
            if (data.Type == GearType.Weapon)
            {
                var tile = TileAt(_weaponTiles, 2, w++);
                tile.BuildWeaponTile(data, gear.UpgradeLevel, true);
                tile.SetFocused(state.IsGearSelected(gear));
            }
            else if (hero?.CharacterData != null && data.Class == hero.CharacterData.Class)
            {
                var tile = TileAt(_armorTiles, 1, n++);
                tile.BuildArmorTile(data, gear.UpgradeLevel, true);
                tile.SetFocused(hero.IsItemEquipped(gear.InventoryID));
            }
        }
        Trim(_armorTiles, n);
        Trim(_weaponTiles, w);

        n = 0;
        foreach (var pet in state.PetInventory.Pets)
        {
            if (pet.PetInfo == null)
                continue;
            var tile = TileAt(_petTiles, 3, n++);
            tile.BuildPetTile(pet.PetInfo);
            tile.SetFocused(state.IsPetSelected(pet));
        }
        Trim(_petTiles, n);
        ScreenPanel?.Refresh();
    }

    private void SetText(int row, string text)
    {
        if (_rowLabels[row] is { } label)
            label.text = text;
    }

    private T TileAt<T>(List<T> tiles, int row, int index) where T : UIHeroScreenItemTile
    {
        if (index < tiles.Count)
        {
            tiles[index].SceneObject.SetActive(true);
            return tiles[index];
        }
        var tile = UIHeroScreenItemTile.Create<T>(_rows[row]!, typeof(T).Name, 3, Services);
        tile.Transform.LocalPosition = new Vector3(index * TileSpacing, 0f, 0f);
        tile.Transform.LocalScale = new Vector3(TileScale, TileScale, 1f);
        tile.OnPicked += _ => Pick(tile);
        tiles.Add(tile);
        return tile;
    }

    private static void Trim<T>(List<T> tiles, int shown) where T : UIHeroScreenItemTile
    {
        for (int i = shown; i < tiles.Count; i++)
            tiles[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// A tap of a tile: a tile not framed yet is worn or ridden from now on (the game state saves the choice); a
    /// framed one opens its item's focus screen.
    /// </summary>
    public void Pick(UIHeroScreenItemTile tile)
    {
        if (tile.IsFocused)
        {
            OpenFocusScreen(tile);
            return;
        }
        var state = Services.GameState;
        switch (tile)
        {
            case UICharacterTile:
                if (state.CharacterInventory.FindCharacterWithID(tile.ID) is { } hero)
                    state.SelectCharacter(hero);
                break;
            case UIArmorTile or UIWeaponTile:
                if (state.GearInventory.FindItemWithID(tile.ID) is { } gear)
                    state.SelectGear(gear);
                break;
            case UIPetTile:
                if (state.PetInventory.FindItemWithID(tile.ID) is { } pet)
                    state.SelectPet(pet);
                break;
        }
        EngineLog.Log("Hero screen: picked " + tile.ID);
        Refresh();
        OnItemPicked?.Invoke(tile);
    }

    private void OpenFocusScreen(UIHeroScreenItemTile tile)
    {
        Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.ME_SCREEN, null);
        switch (tile)
        {
            case UICharacterTile { Character: { } character }:
                OpenScreen<UICharacterFocusScreen>(UIScreenID.CHARACTER_FOCUS_SCREEN, s => s.ShowCharacter(character, null));
                break;
            case UIArmorTile { Gear: { } armor }:
                OpenScreen<UIArmorFocusScreen>(UIScreenID.ARMOR_FOCUS_SCREEN, s => s.ShowArmorItem(armor, null));
                break;
            case UIWeaponTile { Gear: { } weapon }:
                OpenScreen<UIWeaponFocusScreen>(UIScreenID.WEAPON_FOCUS_SCREEN, s => s.ShowWeaponItem(weapon, null));
                break;
            case UIPetTile { Pet: { } pet }:
                OpenScreen<UIPetFocusScreen>(UIScreenID.PET_FOCUS_SCREEN, s => s.ShowPetItem(pet, null));
                break;
        }
    }

    /// <summary>Back through the back stack (the start screen registered itself), or home when it is empty.</summary>
    public void GoBack() => GoBack(this, UIScreenID.START_SCREEN);

    /// <summary>The way back of the hero screens: the back stack's top entry, or <paramref name="fallback"/> with none.</summary>
    internal static void GoBack(UIScreen screen, UIScreenID fallback)
    {
        var back = screen.Controller?.GetComponent<UIBackHandler>()?.BackHelper;
        if (back != null && back.Count > 0)
            back.GoBack();
        else
            screen.OpenScreen(fallback);
    }

    public override void OnBack() => GoBack();

    public override void OnBackPressed() => GoBack();

    /// <summary>The face's one button is the header's back.</summary>
    public override void Press(int action) => GoBack();
}
