/*
 * Checks how long the bundle factories keep a bundle loaded and what they hand out from it. A
 * request names an item, its callback receives an instance, and the factory counts requests in
 * flight, living instances and other holders under the bundle's path. Destroying the objects
 * lowers those counts, and a later frame's release pass unloads a bundle that nothing holds. Other
 * tests cover character data and armour meshes, which outlive their bundles, the pool of posed
 * pieces, and the container that copies an object by name. Frames are stepped by hand through
 * Host, so the number of steps before a check is part of what is tested.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.factories;

public class AssetBundleFactoryTests : GameEngineTest
{
    /// <summary>
    /// Counts and loaded keys use this path, while requests use the bare item name.
    /// </summary>
    private const string SwordPath = "weapons/sword_basic_001";

    private static Factories MakeFactories() => Make<Factories>("Factories");

    [Fact]
    public void An_unknown_name_logs_the_bug_text_and_never_calls_back()
    {
        var factories = MakeFactories();
        using var log = new LogCapture();
        var calls = 0;
        factories.WeaponFactory.RequestItemInstance("No_Such_Sword", _ => calls++);
        Host.RunFrames(3);
        Assert.Equal(0, calls);
        // The message shows the name in lower case although the request had capitals. The caller
        // is not told through its callback, so code waiting for one would wait on.
        Assert.Contains("BUG ::: AssetBundleFactory: Could not find bundle for no_such_sword", log.Errors);
    }

    [Fact]
    public void Instances_of_a_bundle_keep_it_until_the_last_is_destroyed_and_the_next_late_update_unloads_it()
    {
        var factories = MakeFactories();
        var weapons = factories.WeaponFactory;
        var got = new List<BundledWeapon?>();
        weapons.RequestItemInstance("Sword_Basic_001", got.Add);
        weapons.RequestItemInstance("sword_basic_001", got.Add);
        // No frame has run yet, so both callbacks came within their calls.
        Assert.Equal(2, got.Count);
        Assert.All(got, w => Assert.Equal("sword_basic_001", w!.SceneObject.Name));
        Assert.NotSame(got[0], got[1]);
        // Nothing is in flight any more, and each of the two living instances counts as one
        // reference.
        Assert.Equal(0, weapons.RequestCount(SwordPath));
        Assert.Equal(2, weapons.ReferenceCount(SwordPath));

        EngineObject.Destroy(got[0]!.SceneObject);
        Host.RunFrames(2);
        Assert.Contains(SwordPath, factories.LoadedBundleKeys);
        Assert.Equal(1, weapons.ReferenceCount(SwordPath));

        EngineObject.Destroy(got[1]!.SceneObject);
        // The destruction takes effect at the end of the first frame; the pass of the next one releases.
        Host.Step();
        Assert.Contains(SwordPath, factories.LoadedBundleKeys);
        Host.Step();
        Assert.DoesNotContain(SwordPath, factories.LoadedBundleKeys);
        Assert.Null(AssetBundle.FindLoaded("sword_basic_001"));
        // The shared bundles this sword depends on stay loaded when its own bundle goes.
        Assert.NotNull(AssetBundle.FindLoaded("weapons"));
        Assert.NotNull(AssetBundle.FindLoaded("common"));
    }

    [Fact]
    public void A_request_in_flight_keeps_a_bundle_whose_earlier_instances_are_gone()
    {
        var factories = MakeFactories();
        var worlds = factories.WorldAssetFactory;
        WorldAssets? first = null;
        worlds.RequestItemInstance("worldassets__ice", w => first = w);
        Host.RunUntil(() => first != null, 20);
        Assert.True(first!.IsInitialized);
        // The destruction waits for the end of the frame, and the second request is made before
        // that. When the release pass comes, the request count of 1 is what holds the bundle.
        EngineObject.Destroy(first.SceneObject);
        WorldAssets? second = null;
        worlds.RequestItemInstance("worldassets__ice", w => second = w);
        Assert.Equal(1, worlds.RequestCount("world_assets/worldassets__ice"));
        Host.Step();
        Assert.Contains("world_assets/worldassets__ice", factories.LoadedBundleKeys);
        Host.RunUntil(() => second != null, 20);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_forced_skin_arrives_initialised_within_the_call_and_a_prop_laid_from_it_keeps_its_bundle_after_the_skin_is_gone()
    {
        const string path = "world_assets/worldassets__ice";
        var factories = MakeFactories();
        var worlds = factories.WorldAssetFactory;
        WorldAssets? skin = null;
        // The true argument makes the skin arrive inside this call; without it, as in the test
        // above, it takes some frames.
        worlds.RequestItemInstance("worldassets__ice", true, w => skin = w);
        Assert.NotNull(skin);
        Assert.True(skin.IsInitialized);
        Assert.False(skin.IsPrewarming);
        // The pools' copies made ahead hold the bundle from the start.
        Assert.True(worlds.HolderCount(path) > 0);

        var props = skin.PropModelPrefabs!;
        var laid = props.AcquireInstance(props.Templates[0], props.Templates[0].PropModelType)!;
        // The prop is detached first, since destroying the skin's object would otherwise take its
        // children along.
        laid.Transform.SetParent(null);
        EngineObject.Destroy(skin.SceneObject);
        Host.RunFrames(3);
        Assert.Contains(path, factories.LoadedBundleKeys);
        // No skin instance is left, yet the bundle is still loaded: the prop counts as a holder,
        // not as a reference.
        Assert.Equal(0, worlds.ReferenceCount(path));

        EngineObject.Destroy(laid.SceneObject);
        Host.RunFrames(2);
        Assert.DoesNotContain(path, factories.LoadedBundleKeys);
        Assert.Equal(0, worlds.HolderCount(path));
    }

    [Fact]
    public void A_skin_bundle_opened_before_the_factories_woke_is_taken_over_and_released_by_them()
    {
        // The loader reads the main scene's skins ahead while the scene is held back.
        var early = AssetBundle.Load("world_assets/worldassets__lava");
        Assert.NotNull(early);
        var factories = MakeFactories();
        using var log = new LogCapture();
        WorldAssets? skin = null;
        factories.WorldAssetFactory.RequestItemInstance("worldassets__lava", true, w => skin = w);
        Assert.NotNull(skin);
        // Finding the bundle already loaded must not be reported as an error.
        Assert.Empty(log.Errors);

        EngineObject.Destroy(skin.SceneObject);
        Host.RunFrames(2);
        Assert.DoesNotContain("world_assets/worldassets__lava", factories.LoadedBundleKeys);
        Assert.Null(AssetBundle.FindLoaded("worldassets__lava"));
    }

    [Fact]
    public void The_hero_classes_are_cached_at_creation_and_their_bundles_go_with_the_first_release_passes()
    {
        var factories = MakeFactories();
        Host.RunFrames(2);
        // The class bundles are gone at this point, so the getters below answer from what was
        // cached.
        Assert.DoesNotContain(factories.LoadedBundleKeys, k => k.StartsWith("characters/", StringComparison.Ordinal));
        var characters = factories.CharacterFactory;
        Assert.NotNull(characters.GetMaterial("Elf"));
        // Each call gives a new face, but the same eye, so a change to the eye reaches everyone
        // who uses it.
        Assert.NotSame(characters.GetCharacterFace("Elf"), characters.GetCharacterFace("Elf"));
        Assert.Same(characters.GetEye("Elf"), characters.GetEye("Elf"));
        // Two null results would also pass as the same object, so this check gives the one above
        // its meaning.
        Assert.NotNull(characters.GetEye("Elf"));

        using var log = new LogCapture();
        // An unknown class name gets the human material and logs an error, rather than returning
        // null.
        Assert.Same(characters.GetCachedData("Human").Material, characters.GetMaterial("Nobody"));
        Assert.Contains("BUG: Couldn't find a character with name 'Nobody' in CharacterFactory cache", log.Errors);
    }

    [Theory]
    [InlineData(GearType.ArmorChest, CharacterClassType.Monkeyking, "monkeyking_tier1_chest")]
    [InlineData(GearType.ArmorHead, CharacterClassType.Succubus, "succubus_tier1_head")]
    [InlineData(GearType.ArmorLegs, CharacterClassType.Human, "human_tier1_legs")]
    [InlineData(GearType.Weapon, CharacterClassType.Human, null)]
    public void An_empty_armour_name_falls_back_to_the_class_tier1_piece_and_a_weapon_slot_gets_null(GearType gear, CharacterClassType cls, string? expected)
    {
        var factories = MakeFactories();
        var calls = 0;
        Mesh? mesh = null;
        factories.ArmorSetFactory.RequestArmorPieceMesh(gear, "", cls, m =>
        {
            calls++;
            mesh = m;
        });
        // The callback runs exactly once in each case; for a weapon slot it brings null instead of
        // being left out.
        Assert.Equal(1, calls);
        Assert.Equal(expected, mesh?.Name);
        Host.RunFrames(2);
        // Only the copy handed out stays: the armour bundle is released by the next pass.
        Assert.DoesNotContain(factories.LoadedBundleKeys, k => k.StartsWith("armors/", StringComparison.Ordinal));
        if (mesh != null)
            Assert.True(EngineObject.IsAlive(mesh));
    }

    [Fact]
    public void Posed_pieces_come_from_the_pool_built_and_go_back_and_a_null_piece_is_ignored()
    {
        var template = HeadlessHost.CreateTemplate("Posed", typeof(PosedArmorPiece));
        var o = new SceneObject("Factories");
        // The object stays inactive until the private prefab field is filled, and is switched on
        // only after that.
        o.SetActive(false);
        var factories = o.AddComponent<Factories>();
        typeof(Factories).GetField("_posedArmorPiecePrefab", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(factories, template.GetComponent<PosedArmorPiece>());
        o.SetActive(true);
        PosedArmorPiece? piece = null;
        factories.ArmorSetFactory.GetPosedArmorPiece(GearType.ArmorHead, "elf_lava_head", CharacterClassType.Elf, p => piece = p);
        Assert.Equal("elf_lava_head", piece!.Mesh!.Name);
        factories.ArmorSetFactory.ReleasePosedArmorPiece(null);
        factories.ArmorSetFactory.ReleasePosedArmorPiece(piece);
        // Releasing switches the piece off and clears its mesh, so a caller must not go on using
        // it.
        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Null(piece.Mesh);
    }

    [Fact]
    public void A_container_hands_out_a_named_copy_and_a_missing_name_gives_null_with_a_warning()
    {
        var o = new SceneObject("Box");
        var container = o.AddComponent<AssetBundleContainer>();
        container.Objects = [new Mesh("a"), new Mesh("b")];
        Assert.Equal("b", container.GetItemInstance<Mesh>("b")!.Name);
        using var log = new LogCapture();
        Assert.Null(container.GetItemInstance<Mesh>("c"));
        // The warning takes the name of the container's scene object as the bundle name, "Box"
        // here.
        Assert.Contains("Trying to get item instance with name c but it does not exist in the bundle Box", log.Warnings);
    }
}
