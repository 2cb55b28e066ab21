/*
 * Checks how a Factories component turns bundle names into paths, which bundles it opens in which
 * order, and the key it tracks each one under. The tests make their own Factories, call it or one
 * of its sub-factories, and read the outcome from two views. AssetBundle lists and finds a loaded
 * bundle by its bare name, while LoadedBundleKeys holds the path with its folder, such as
 * "armors/human_tier2_head". A check that mixes up the two forms can pass or fail for the wrong
 * reason.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.bundles;

public class FactoriesTests : GameEngineTest
{
    /// <summary>
    /// The sequence matters to callers: the hero test compares this list item by item as the order
    /// of loading.
    /// </summary>
    private static List<string> LoadedNames() => AssetBundle.AllLoaded.Select(b => b.Name).ToList();

    [Fact]
    public void The_map_holds_the_327_names_in_their_groups_and_order_each_path_formed_from_its_key()
    {
        var factories = Make<Factories>("Factories");
        var map = factories.AssetBundlePathMap;
        Assert.Equal(327, map.Count);
        // The group is the text before the first slash, and a path without one falls under "".
        // GroupBy keeps the order of first appearance, so the comparison fixes the order of the
        // groups as well as their sizes.
        var groups = map.Values.GroupBy(p => p.Contains('/', StringComparison.Ordinal) ? p[..p.IndexOf('/', StringComparison.Ordinal)] : "")
            .Select(g => (g.Key, g.Count())).ToList();
        Assert.Equal(
            [("", 8), ("armors", 108), ("characters", 8), ("pets", 22), ("ui_popups", 38), ("ui_screens", 19), ("weapons", 114), ("world_assets", 10)],
            groups);
        foreach (var (key, path) in map)
            Assert.True(path == key || path.EndsWith("/" + key, StringComparison.Ordinal), key);
        var keys = map.Keys.ToList();
        Assert.Equal("ability_icons", keys[0]);
        Assert.Equal("atlantean_storm_chest", keys[8]);
        // Taking two keys from sword_basic_007 on shows that sword_basic_101 comes right after it,
        // which a plain membership check would miss.
        Assert.Equal(["sword_basic_007", "sword_basic_101"], keys.SkipWhile(k => k != "sword_basic_007").Take(2));
        Assert.Contains("hammer_fire_003", keys);
        Assert.DoesNotContain("hammer_fire_001", keys);
        Assert.Equal("worldassets__treasure", keys[^1]);
        Assert.True(factories.GetBundlePath("sword_basic_001", out var sword));
        Assert.Equal("weapons/sword_basic_001", sword);
        // The path lookup is case-sensitive: the same name with capitals is not found.
        Assert.False(factories.GetBundlePath("Sword_Basic_001", out _));
    }

    [Fact]
    public void The_first_hero_request_opens_ui_popups_common_and_characters_before_the_class_and_a_later_weapon_only_adds_its_folder()
    {
        var factories = Make<Factories>("Factories");
        var loaded = LoadedNames();
        Assert.Equal(["ui_popups", "common", "characters", "human", "beastman", "elf", "atlantean", "succubus", "pirate", "monkeyking", "mage"], loaded);
        Assert.True(factories.CharacterFactory.IsCached("Elf"));

        factories.WeaponFactory.RequestItemInstance("sword_basic_001", _ => { });
        factories.WeaponFactory.RequestItemInstance("axe_basic_001", _ => { });
        // Skipping the earlier names leaves what the two weapon requests added: the shared
        // "weapons" bundle once, ahead of the sword, and just the axe's own bundle after that.
        Assert.Equal(["weapons", "sword_basic_001", "axe_basic_001"], LoadedNames().Skip(loaded.Count));
    }

    [Fact]
    public void An_armour_request_loads_no_folder_bundle_and_keeps_it_under_its_path_while_dependencies_keep_their_names()
    {
        var factories = Make<Factories>("Factories");
        Mesh? mesh = null;
        factories.ArmorSetFactory.RequestArmorPieceMesh(MetaItems.GearType.ArmorHead, "human_tier2_head", MetaItems.CharacterClassType.Human, m => mesh = m);
        // The mesh is read with no frame stepped in between, so the callback has to run inside the
        // request.
        Assert.Equal("human_tier2_head", mesh!.Name);
        Assert.True(mesh.VertexCount > 0);
        Assert.Contains("armors/human_tier2_head", factories.LoadedBundleKeys);
        Assert.Contains("common", factories.LoadedBundleKeys);
        Assert.DoesNotContain(factories.LoadedBundleKeys, k => k == "armors");
        Assert.Null(AssetBundle.FindLoaded("armors"));
    }

    [Fact]
    public void A_bundle_already_loaded_calls_back_at_once_and_destroying_an_unknown_key_does_nothing()
    {
        var factories = Make<Factories>("Factories");
        AssetBundle? got = null;
        factories.RequestAssetBundle("common", false, b => got = b);
        Assert.Same(AssetBundle.FindLoaded("common"), got);
        factories.DestroyAssetBundle("weapons/nothing", true);
        Assert.NotNull(AssetBundle.FindLoaded("common"));
    }

    [Fact]
    public void Two_requests_for_one_bundle_in_a_frame_load_it_once_and_both_callbacks_get_it()
    {
        var factories = Make<Factories>("Factories");
        var got = new List<AssetBundle?>();
        factories.RequestAssetBundle("world_assets/worldassets__ice", true, got.Add);
        factories.RequestAssetBundle("world_assets/worldassets__ice", true, got.Add);
        // With true as the second argument the callbacks must not run inside the call; they arrive
        // during the frames stepped below.
        Assert.Empty(got);
        Host.RunUntil(() => got.Count == 2, 10);
        Assert.Equal(2, got.Count);
        Assert.NotNull(got[0]);
        Assert.Same(got[0], got[1]);
    }

    [Fact]
    public void A_full_face_piece_always_hides_the_eyes()
    {
        var o = new SceneObject("Factories");
        o.SetActive(false);
        var factories = o.AddComponent<Factories>();
        // The field is private, so reflection fills it, on an object that stays inactive through
        // the whole test.
        typeof(Factories).GetField("_fullFacePieces", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(factories, new List<string> { "elf_lava_head" });
        Assert.True(factories.ShouldHideEyes("elf_lava_head"));
        // The list is matched by exact case, so a capital letter makes the piece unknown.
        Assert.False(factories.ShouldHideEyes("Elf_lava_head"));
        Assert.False(factories.IsFullFacePiece("human_tier1_head"));
    }
}
