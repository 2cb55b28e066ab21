using System.Numerics;
using MetaItems;

/// <summary>
/// The hero screen's armour: the shown hero's class's helmets, chest pieces and leg pieces, each kind a section that
/// starts on a row of its own under its header. The grid's header snap manager keeps the header of the section
/// being scrolled through pinned at the top of the tile area, pushed up by the next one as it comes; the headers are
/// cleared before every rebuild and registered again after it.
/// </summary>
public class UIMeArmorTab : UIMeItemsTab<UIArmorTile>
{
    /// <summary>The sections in the order shown, each with its header's text key and fallback.</summary>
    public static readonly (GearType Type, string Key, string Fallback)[] Sections =
    [
        (GearType.ArmorHead, "heroScreen_armourHeads", "HELMETS"),
        (GearType.ArmorChest, "heroScreen_armourChests", "CHEST ARMOUR"),
        (GearType.ArmorLegs, "heroScreen_armourLegs", "LEG ARMOUR"),
    ];

    /// <summary>How far above its section's first row a header sits: in the gap between the rows.</summary>
    public const float HeaderAbove = UIMeGridTab.RowSpacing / 2f;

    private const int HeaderWidth = 640;
    private const int HeaderHeight = 24;

    private readonly UISprite?[] _headers = new UISprite?[Sections.Length];
    private UIHeaderSnapManager? _snap;

    /// <summary>The grid's header snap manager, made with the tab's first rebuild.</summary>
    public UIHeaderSnapManager? HeaderSnap => _snap;

    /// <summary>The header of a section, once made.</summary>
    public UISprite? HeaderOf(int section) => _headers[section];

    protected override int Fill(HeroScreenServices services)
    {
        var content = Content;
        Snap(content).ClearHeaders();
        var hero = services.GameState.SelectedCharacter;
        int n = 0;
        int place = 0;
        for (int s = 0; s < Sections.Length; s++)
        {
            bool any = false;
            if (hero?.CharacterData is { } shown)
            {
                foreach (var gear in services.GameState.GearInventory.Gear)
                {
                    if (gear.GearInfo is not { } data || data.Type != Sections[s].Type || data.Class != shown.Class || TileAt(n) is not { } tile)
                        continue;
                    if (!any)
                    {
                        // A section starts on a row of its own, under its header.
                        any = true;
                        place = (place + Columns - 1) / Columns * Columns;
                        var header = HeaderAt(content, s, services);
                        header.Transform.LocalPosition = new Vector3(UIMeScreen.TileAreaCentre.X, PlaceAt(place).Y + HeaderAbove, 0f);
                        header.SceneObject.SetActive(true);
                        _snap!.AddHeader(header);
                    }
                    n++;
                    tile.Transform.LocalPosition = PlaceAt(place++);
                    tile.BuildArmorTile(data, gear.UpgradeLevel, true);
                    tile.SetFocused(hero.IsItemEquipped(gear.InventoryID));
                }
            }
            if (!any && _headers[s] is { } unused)
                unused.SceneObject.SetActive(false);
        }
        _snap!.UpdateHeaders();
        return n;
    }

    // The snap point at the top of the tile area, on a panel above the grid's so a pinned header covers the tiles under it.
    private UIHeaderSnapManager Snap(Transform content)
    {
        if (_snap != null)
            return _snap;
        var top = UIMeScreen.TileAreaCentre + new Vector3(0f, UIMeScreen.TileAreaHeight / 2f - HeaderHeight / 2f, 0f);
        var point = HeroWidgets.Child("HeaderSnapPoint", Transform, top);
        point.AddComponent<UIPanel>().depth = (Screen?.ScreenPanel?.depth ?? 0) + 2;
        _snap = content.SceneObject.AddComponent<UIHeaderSnapManager>();
        _snap.SnapPoint = point.Transform;
        return _snap;
    }

    private UISprite HeaderAt(Transform content, int section, HeroScreenServices services)
    {
        if (_headers[section] is { } made)
            return made;
        var header = HeroWidgets.Sprite(content, "SectionHeader", "white", Vector3.Zero, HeaderWidth, HeaderHeight, 4);
        header.color = new Color(0.1f, 0.09f, 0.16f, 0.9f);
        var label = HeroWidgets.Label(header.Transform, "Title", Vector3.Zero, HeaderWidth - 20, HeaderHeight - 2, 5, 18);
        label.text = services.Text(Sections[section].Key, Sections[section].Fallback);
        _headers[section] = header;
        return header;
    }
}
