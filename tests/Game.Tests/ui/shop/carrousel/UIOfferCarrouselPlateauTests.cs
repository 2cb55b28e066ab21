/*
 * Builds offers from JSON, hands them to the plateau of a new carousel and checks the view, the
 * shared visuals and the go-to that result. The engine runs headless on baked content, and the
 * game data is loaded from its manifest only when no gear is present yet. The plateau has one
 * current view, which the next build replaces and a cleanup removes. A test that changes what the
 * player owns calls RefreshPlateau before it reads the go-to's lock again.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop.carrousel;

/// <summary>
/// A plateau of the offer carousel over the baked game data: which view each kind of offer gets, what the chest
/// view shows and lets go, and how ownership locks the go-to.
/// </summary>
public class UIOfferCarrouselPlateauTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    /// <summary>
    /// Any gear entry counts as proof that the manifest was loaded, and the load is then skipped.
    /// The state returned belongs to the MetaManager singleton, so gear and unlocks that a test
    /// adds land in that instance.
    /// </summary>
    private static GameState LoadedState()
    {
        var meta = MetaManager.Instance;
        if (!meta.GameData.GearGameData.GearItems.Any())
            meta.GameData.LoadFromManifest(meta.PlayerPrefsLayer);
        return meta.GameState;
    }

    /// <summary>
    /// Makes a new carousel on each call, so a test must keep the returned plateau to see one build
    /// replace another.
    /// </summary>
    private static UIOfferCarrouselPlateau Plateau(GameState state) => new UIOfferCarrousel(state, Translation.Instance).ShownPlateau;

    /// <summary>
    /// The type goes in as its enum number and the id unescaped, so an id must hold no quotes. For
    /// "chest_wooden" the second constructor argument becomes "offer_chest_wooden", which keeps the
    /// offer's name apart from the item's id.
    /// </summary>
    private static ShopItem Offer(string id, ItemType type) => new(new JSONObject(
        "{\"item\": {\"id\": \"" + id + "\", \"type\": " + (int)type + "}, \"price\": {\"amount\": 10, \"currency\": 1}}"), "offer_" + id);

    [Theory]
    [InlineData("chest_wooden", ItemType.Gachabox, typeof(UIGachaBoxCarrouselItem))]
    [InlineData("weapon_sword_lightning_004", ItemType.Gear, typeof(UIWeaponCarrouselItem))]
    [InlineData("armor_elf_lava_head", ItemType.Gear, typeof(UIArmorCarrouselItem))]
    [InlineData("pet_dragon_fire", ItemType.Pet, typeof(UIPetCarrouselItem))]
    [InlineData("pkg_hero_elf", ItemType.Package, typeof(UIGearPackCarrouselItem))]
    public void Each_kind_of_offer_gets_its_own_view_and_the_next_offer_cleans_the_last_one_away(string id, ItemType type, Type view)
    {
        var state = LoadedState();
        var plateau = Plateau(state);
        // A chest comes first so that each row, the chest row included, has an earlier view to
        // clean away.
        plateau.BuildSingleItem(Offer("chest_wooden", ItemType.Gachabox));
        var chestView = plateau.GachaItem!;
        // Kept apart from the view, whose GachaBoxModel changes with the next build, so that this
        // very box can be checked later.
        var chest = chestView.GachaBoxModel;
        Assert.NotNull(chest);

        plateau.BuildSingleItem(Offer(id, type));
        Assert.IsType(view, plateau.CurrentCarrouselItem);
        Assert.True(plateau.GoToVisible);
        Assert.False(plateau.GoToLocked);
        Assert.NotEqual("", plateau.OfferName);
        // The box the plateau showed before goes (a chest again stands as a new one).
        Assert.Equal(type == ItemType.Gachabox, chestView.GachaBoxModel != null);
        // The view lets go of the box at once, but the box itself has to be gone only after a
        // step.
        Host.Step();
        Assert.False(EngineObject.IsAlive(chest));

        plateau.CleanupPlateau();
        Assert.Null(plateau.CurrentCarrouselItem);
        Assert.Equal("", plateau.OfferName);
        // For the chest row this clears the second box; in the other rows it was null already.
        Assert.Null(chestView.GachaBoxModel);
    }

    [Fact]
    public void A_chest_shows_its_name_without_the_gem_the_common_effect_and_its_box_among_the_interfaces_models_and_is_never_owned()
    {
        var state = LoadedState();
        var plateau = Plateau(state);
        var visuals = plateau.SharedVisuals!;
        var box = state.GameData.GachaboxesGameData.GetGachabox("chest_elemental_1")!;

        plateau.BuildSingleItem(Offer("chest_elemental_1", ItemType.Gachabox));
        var view = Assert.IsType<UIGachaBoxCarrouselItem>(plateau.CurrentCarrouselItem);
        var model = view.GachaBoxModel!;
        Assert.Equal(box.AssetID, model.Name);
        Assert.Same(view.ChestAnchor, model.Transform.Parent);
        var layers = new List<Transform>();
        model.GetComponentsInChildren(true, layers);
        // The list takes in inactive children too, so a single part left on another layer fails
        // the test.
        Assert.All(layers, t => Assert.Equal(LayerMasks.UI3D.Value, t.SceneObject.Layer));
        Assert.NotNull(model.GetComponent<UI3DWidget>());
        Assert.Equal(Translation.Instance.GetItemName(ItemType.Gachabox, "chest_elemental_1"), visuals.NameLabel!.text);
        Assert.True(visuals.NameLabel.SceneObject.ActiveSelf);
        Assert.False(visuals.RarityGem!.ActiveSelf);
        Assert.True(visuals.CommonEffect!.ActiveSelf);
        Assert.False(visuals.RareEffect!.ActiveSelf || visuals.EpicEffect!.ActiveSelf);
        Assert.False(view.OwnsItem(box.Item));
        Assert.False(plateau.GoToLocked);

        // A chest the game data lacks keeps its name and stands without a box.
        using var log = new LogCapture();
        // The log capture opens before this build, so the warning is heard, and the count of 1
        // below also rules out a repeat. The view checked next is the one from the first offer:
        // null there means that the old box went and no other took its place.
        plateau.BuildSingleItem(Offer("chest_none", ItemType.Gachabox));
        Assert.Null(view.GachaBoxModel);
        Assert.Equal(1, log.Count("no box chest_none"));
    }

    [Fact]
    public void The_starter_pack_shows_its_pictures_and_locks_its_go_to_once_bought_and_a_gear_pack_once_every_piece_is_owned()
    {
        var state = LoadedState();
        var plateau = Plateau(state);
        int starterPresses = 0;
        plateau.OnGoToStarterPack += () => starterPresses++;
        // The starter pack has a build call of its own, and pressing its go-to raises
        // OnGoToStarterPack.
        plateau.BuildStarterPack(Offer("pkg_starter", ItemType.Package));
        var starter = Assert.IsType<UIStarterPackCarrouselItem>(plateau.CurrentCarrouselItem);
        Assert.True(starter.StarterPackItems.ActiveSelf);
        Assert.Equal("STARTER PACK", plateau.OfferName);
        plateau.HandleOnGoToClicked();
        Assert.Equal(1, starterPresses);
        // The feature flag alone stands for the purchase. After the refresh the go-to is locked,
        // and a second press must leave the count at 1.
        state.Features.Unlock(FeatureUnlock.StarterPackPurchased);
        plateau.RefreshPlateau();
        Assert.True(plateau.GoToLocked);
        plateau.HandleOnGoToClicked();
        Assert.Equal(1, starterPresses);

        plateau.BuildSingleItem(Offer("pkg_hero_elf", ItemType.Package));
        Assert.False(starter.StarterPackItems.ActiveSelf);
        Assert.Equal("RODO GEAR PACK", plateau.OfferName);
        Assert.True(plateau.SharedVisuals!.RareEffect!.ActiveSelf);
        Assert.True(plateau.SharedVisuals.HeroBanner!.SceneObject.ActiveSelf);
        Assert.False(plateau.GoToLocked);
        // Grants only the gear entries, so the go-to must lock on those alone, whatever other
        // kinds of entry the pack holds.
        foreach (var entry in state.GameData.PackagesGameData.GetPackage("pkg_hero_elf")!.Data)
        {
            if (entry.Item.ItemType == ItemType.Gear)
                state.GearInventory.AddGearToInventory(entry.Item, null);
        }
        plateau.RefreshPlateau();
        Assert.True(plateau.GoToLocked);
    }

    [Theory]
    [InlineData("weapon_sword_lightning_004", ItemType.Gear)]
    [InlineData("armor_elf_lava_head", ItemType.Gear)]
    [InlineData("pet_dragon_fire", ItemType.Pet)]
    public void A_piece_of_gear_or_a_pet_stands_as_its_model_among_the_interfaces_models_fitted_into_the_stage(string id, ItemType type)
    {
        var state = LoadedState();
        var plateau = Plateau(state);
        plateau.BuildSingleItem(Offer(id, type));
        var view = plateau.CurrentCarrouselItem!;
        var tile = view.GetComponent<UITileModel>()!;
        // The model can arrive some frames after the build. The loop gives it up to ten steps and
        // leaves a missing model to the assert below.
        for (int i = 0; i < 10 && tile.ItemModel == null; i++)
            Host.Step();

        var model = tile.ItemModel;
        Assert.NotNull(model);
        Assert.True(model.Transform.IsChildOf(view.Transform));
        Assert.Equal(LayerMasks.UI3D.Value, model.Layer);
        var bounds = tile.GetModelBounds();
        var size = bounds.Max - bounds.Min;
        // Fitted: as wide or as high as the stage, and no larger either way.
        float scale = plateau.Transform.LossyScale.X;
        // The stage constants are multiplied by the plateau's world scale to compare with the
        // model's bounds, and the larger ratio counts. A model half as wide as the stage and
        // exactly as high gives max(0.5, 1.0) = 1.0. Below 0.98 it would fall short both ways;
        // above 1.02 it would stick out in at least one.
        float fill = MathF.Max(size.X / (UIItemCarrouselItem.StageWidth * scale), size.Y / (UIItemCarrouselItem.StageHeight * scale));
        Assert.InRange(fill, 0.98f, 1.02f);

        plateau.CleanupPlateau();
        Assert.Null(tile.ItemModel);
    }
}
