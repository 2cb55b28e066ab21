using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// The hero screen's powerups tab: every boost of the game in its sort order, with its ability's icon, its name and
/// how many uses the player's tokens give (the boosts view-model's count). Boosts are bought in the shop and chosen
/// as a run starts, so nothing here is picked.
/// </summary>
public class UIMePowerupsTab : UIMeGridTab
{
    public const string CountKey = "heroScreen_powerupCount";
    public const string NameKeyPrefix = "boost_name_";

    private readonly List<Entry> _entries = new();

    /// <summary>One boost's place: its icon, name and count.</summary>
    public sealed record Entry(SceneObject Root, UISprite Icon, UILabel Name, UILabel Count)
    {
        public string BoostID { get; set; } = "";
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public override void Refresh()
    {
        if (Screen is not { } screen)
            return;
        var services = screen.Services;
        var state = services.GameState;
        var all = state.GameData.Boosts.Boosts.Select(static pair => pair.Value).OrderBy(static b => b.SortOrder).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            var boost = all[i];
            var entry = EntryAt(i);
            entry.BoostID = boost.ID;
            entry.Icon.spriteName = boost.Ability.IconName.Length > 0 ? boost.Ability.IconName : ItemDrawingHelper.BoostFallback;
            entry.Name.text = services.Text(NameKeyPrefix + boost.ID, boost.ID);
            entry.Count.text = string.Format(CultureInfo.InvariantCulture, services.Text(CountKey, "x{0}"), services.Boosts?.UsesOf(boost.ID) ?? 0);
        }
        for (int i = all.Count; i < _entries.Count; i++)
            _entries[i].Root.SetActive(false);
    }

    private Entry EntryAt(int index)
    {
        if (index < _entries.Count)
        {
            _entries[index].Root.SetActive(true);
            return _entries[index];
        }
        var root = HeroWidgets.Child("Powerup", Content, PlaceAt(index));
        root.Transform.LocalScale = new Vector3(UIMeScreen.TileScale, UIMeScreen.TileScale, 1f);
        var face = HeroWidgets.Sprite(root.Transform, "Face", "panel", Vector3.Zero, UIHeroScreenItemTile.Width, UIHeroScreenItemTile.Height, 3);
        HeroWidgets.MakeTappable(face);
        ForwardScrolling(face.Transform);
        var icon = HeroWidgets.Sprite(root.Transform, "Icon", ItemDrawingHelper.BoostFallback, new Vector3(0f, 20f, 0f), 96, 96, 4, UISpriteType.Simple);
        var name = HeroWidgets.Label(root.Transform, "Name", new Vector3(0f, -48f, 0f), 140, 28, 5, 20);
        var count = HeroWidgets.Label(root.Transform, "Count", new Vector3(0f, -72f, 0f), 140, 28, 5, 22);
        var entry = new Entry(root, icon, name, count);
        _entries.Add(entry);
        return entry;
    }
}
