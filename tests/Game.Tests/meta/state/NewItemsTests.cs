/*
 * Checks which received items NewItemsManager marks as new, how the marks are counted and when
 * they vanish. The constructor connects the manager to a state, its data, the preferences and the
 * user data; from then on grants on the state reach it without further calls. Marks are kept in
 * the preferences, which tests use to load a second manager or to plant marks beforehand.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.state;

[Collection(MetaCollection.Name)]
public class NewItemsTests
{
    private readonly GameDataSets _data = LoadBaked();
    private readonly GameState _state;
    private readonly UserData _user;
    private readonly NewItemsManager _newItems = new();
    private readonly PlayerPrefsLayer _prefs = MetaServices.SecurePrefs();

    public NewItemsTests()
    {
        _state = NewState(_data);
        // Grants below level 2 leave no marks, so the level is raised for the tests that expect
        // some.
        _state.Level = 2;
        _user = new UserData(_prefs, _data);
        _newItems.Initialize(_prefs, _state, _data, _user);
    }

    private void Grant(string id, ItemType type) => _state.AddItem("debug", Ref(id, type), null);

    [Fact]
    public void New_pieces_are_marked_from_level_2_and_duplicates_make_no_mark()
    {
        _state.Level = 1;
        // Stays unmarked for good: reaching level 2 afterwards doesn't mark what is already owned.
        Grant("weapon_axe_basic_001", ItemType.Gear);
        Assert.Equal(0, _newItems.CountWeapons());

        _state.Level = 2;
        Grant("weapon_axe_basic_002", ItemType.Gear);
        // The duplicate is sold and adds no second mark, so the hero screen counts one weapon and
        // one pet.
        Grant("weapon_axe_basic_002", ItemType.Gear);
        Grant("pet_wolf_ice", ItemType.Pet);
        Assert.Equal(1, _newItems.CountWeapons());
        Assert.Equal(1, _newItems.CountPets());
        Assert.Equal(2, _newItems.CountHeroScreenItems());
        Assert.True(_newItems.IsItemNew(Ref("weapon_axe_basic_002", ItemType.Gear)));
        Assert.False(_newItems.IsItemNew(null));

        // The marks live in the plain preferences key, outside the player document.
        Assert.Equal(2, _prefs.GetNewItems().Count);
        // A second manager on the same preferences finds both marks, so they are saved as they are
        // made.
        var reloaded = new NewItemsManager();
        reloaded.Initialize(_prefs, _state, _data, _user);
        Assert.Equal(2, reloaded.CountHeroScreenItems());

        _newItems.ClearAllNewWeapons();
        Assert.Equal(0, _newItems.CountWeapons());
        Assert.Equal(1, _newItems.CountPets());
    }

    [Fact]
    public void Only_features_that_a_straight_upgrade_requires_are_marked_and_never_the_human_unlock()
    {
        // Feature items are granted by enum number, but their mark is stored under the enum name
        // with type NoItem, as the last check shows.
        Grant(((int)FeatureUnlock.HumanBuyUnlock).ToString(), ItemType.FeatureUnlock);
        Grant(((int)FeatureUnlock.BankingUI).ToString(), ItemType.FeatureUnlock);
        Assert.Equal(0, _newItems.CountStraightUpgrades());
        Grant(((int)FeatureUnlock.MagicShieldPowerup).ToString(), ItemType.FeatureUnlock);
        Assert.True(_newItems.IsItemNew(Ref("MagicShieldPowerup", ItemType.NoItem)));
    }

    [Fact]
    public void The_sanity_check_drops_marks_of_things_no_longer_held()
    {
        // Three kinds of stale marks: a feature not unlocked, a name that is no feature and a
        // weapon never owned.
        _prefs.SaveNewItems(new List<ItemReferenceData>
        {
            Ref("MagicShieldPowerup", ItemType.NoItem), Ref("NotAFeature", ItemType.NoItem), Ref("weapon_never_owned", ItemType.Gear),
        });
        var manager = new NewItemsManager();
        manager.Initialize(_prefs, _state, _data, _user);
        // Initialize takes the marks as stored; they are dropped only when the next item is added.
        Assert.Equal(3, manager.CountHeroScreenItems());
        using var log = new LogCapture();
        // A box is not tracked, so it is logged and gets no mark, but the call still runs the
        // check that removes the three stale ones.
        manager.AddNewItem(Ref("chest_wooden", ItemType.Gachabox));
        Assert.Equal(1, log.Count("Somehow we added an item we don't want to track. This shouldn't happen: [Item: Gachabox:chest_wooden]"));
        Assert.Equal(0, manager.CountHeroScreenItems());
    }

    [Fact]
    public void A_full_new_set_is_reported_once_and_a_received_state_clears_every_mark()
    {
        Grant("pkg_hero_human", ItemType.Package);
        // The bundle's armour leaves no mark; marks of the pieces granted again by hand make the set.
        foreach (var piece in new[] { "armor_human_tier1_head", "armor_human_tier1_chest", "armor_human_tier1_legs" })
        {
            Assert.False(_newItems.IsItemNew(Ref(piece, ItemType.Gear)));
            _newItems.AddNewItem(Ref(piece, ItemType.Gear));
        }
        // Three marked pieces of one set give its id once. They count for the selected character
        // because the bundle selected the human hero.
        Assert.Equal(new[] { "set_human_tier1" }, _newItems.GetArmorSetIds());
        Assert.Equal(3, _newItems.CountArmorPiecesForSelectedCharacter());
        Assert.True(_newItems.IsItemNew(Ref("hero_human", ItemType.Character)));

        // Processing a received game state, even an empty one, removes the remaining marks.
        _user.ProcessSync(new TernwickFlow.UserEntity { GameStateOrNull = new TernwickFlow.GameStateEntity(new JSONObject("{}")) },
            new TernwickFlow.GameStateEntity(new JSONObject("{}")), new());
        Assert.Equal(0, _newItems.CountHeroScreenItems());
    }
}
