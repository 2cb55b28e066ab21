/*
 * Builds weapon, armour and pet tiles from game data and reads back their stars, labels, new mark,
 * colour and focus frame. Most tests follow one path: take an item from the fixture, prepare the
 * player's state if ownership matters, build the tile, then read it. The armour and pet tests
 * build a second item on the same tile, which also shows that nothing of the first item stays
 * behind.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero.tiles;

/// <summary>The hero screen's item tiles: what they show of an item and what a tap of one says.</summary>
public class UIHeroScreenItemTileTests : GameEngineTest
{
    /// <summary>
    /// The fixture is asked on each use, so a test that sets the level in one statement and adds
    /// gear in the next relies on getting the same state back.
    /// </summary>
    private static GameState State => HeroFixture.LoadedState();

    private static HeroScreenServices Services => HeroFixture.Services();

    private static T Tile<T>() where T : UIHeroScreenItemTile => UIHeroScreenItemTile.Create<T>(new SceneObject("Row").Transform, "Tile", 1, Services);

    private static GearItemData Gear(RarityType rarity, GearType type) => HeroFixture.Gear(rarity, type);

    /// <summary>
    /// Counts the active direct children named "Star", as a check on StarsShown that does not rely
    /// on the tile's own figure. Stars nested deeper or renamed would be missed.
    /// </summary>
    private static int LitStars(UIHeroScreenItemTile tile) => Enumerable.Range(0, tile.Transform.ChildCount).Select(tile.Transform.GetChild).Count(c => c.SceneObject.Name == "Star" && c.SceneObject.ActiveSelf);

    [Theory]
    [InlineData(RarityType.Rarity1, 1)]
    [InlineData(RarityType.Rarity2, 2)]
    [InlineData(RarityType.Rarity3, 3)]
    public void A_weapon_tile_lights_one_star_per_rarity_step(RarityType rarity, int stars)
    {
        var tile = Tile<UIWeaponTile>();
        tile.BuildWeaponTile(Gear(rarity, GearType.Weapon), 0, true);
        Assert.Equal(stars, tile.StarsShown);
        Assert.Equal(stars, LitStars(tile));
    }

    [Fact]
    public void Novelty_items_show_three_stars() => Assert.Equal(3, UIHeroScreenItemTile.StarsFor(RarityType.RarityNovelty));

    [Fact]
    public void An_armour_tile_shows_its_set_name_level_and_new_mark_and_dims_while_not_owned()
    {
        var gear = Gear(RarityType.Rarity1, GearType.ArmorHead);
        // Marks are made past the first level, for items the player owns.
        State.Level = 5;
        State.GearInventory.AddGearToInventory(gear.Item, null);
        MetaManager.Instance.NewItemsManager.AddNewItem(gear.Item);
        var tile = Tile<UIArmorTile>();

        // The level passed in counts from zero and the label from one, so 2 shows as "3".
        tile.BuildArmorTile(gear, 2, true);
        Assert.Equal(gear.ItemID, tile.ID);
        Assert.Equal(Translation.Instance.GetGearSetName(gear.SetID), tile.NameLabel!.text);
        Assert.Equal("3", tile.LevelLabel!.text);
        Assert.True(tile.IsNew);
        // The colour must be read before the next build, which repaints this same face.
        var ownedFace = tile.Transform.Find("Face")!.SceneObject.GetComponent<UISprite>()!.color;

        // The last argument is the ownership flag; false must dim the face and drop the new mark
        // left by the first item.
        tile.BuildArmorTile(Gear(RarityType.Rarity2, GearType.ArmorHead), 0, false);
        Assert.False(tile.Owned);
        Assert.False(tile.IsNew);
        Assert.NotEqual(ownedFace, tile.Transform.Find("Face")!.SceneObject.GetComponent<UISprite>()!.color);
    }

    [Fact]
    public void A_pet_tile_takes_its_level_from_the_owned_pet_and_none_for_a_pet_not_owned()
    {
        var pets = State.GameData.PetsGameData.Pets.Select(p => p.Value).Take(2).ToArray();
        var owned = State.PetInventory.AddPetToInventory(pets[0].Item, null)!;
        // One upgrade takes the added pet to the level shown as "2". The tile gets no level
        // argument and has to look it up in the inventory.
        owned.Upgrade();
        var tile = Tile<UIPetTile>();

        tile.BuildPetTile(pets[0]);
        Assert.True(tile.Owned);
        Assert.Equal("2", tile.LevelLabel!.text);

        // The same tile showed "2" just before, so the empty label also proves the old level was
        // cleared.
        tile.BuildPetTile(pets[1]);
        Assert.False(tile.Owned);
        Assert.Equal("", tile.LevelLabel!.text);
    }

    [Fact]
    public void A_tap_of_the_face_raises_the_pick_with_the_tile_id_and_focus_shows_the_frame()
    {
        var tile = Tile<UIWeaponTile>();
        var gear = Gear(RarityType.Rarity1, GearType.Weapon);
        tile.BuildWeaponTile(gear, 0, true);
        // Picks are gathered in a list, so a tap that raised the event twice would fail the
        // comparison.
        var picked = new List<string>();
        tile.OnPicked += picked.Add;

        UIKitDriver.SendTap(tile.Transform.Find("Face")!.SceneObject);
        Assert.Equal([gear.ItemID], picked);

        // A tap only reports the pick; the frame stays hidden until SetFocused is called.
        Assert.False(tile.Selection!.ActiveSelf);
        tile.SetFocused(true);
        Assert.True(tile.IsFocused && tile.Selection.ActiveSelf);
        tile.SetFocused(false);
        Assert.False(tile.Selection.ActiveSelf);
    }
}
