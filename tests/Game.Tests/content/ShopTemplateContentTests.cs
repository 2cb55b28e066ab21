/*
 * Checks shop templates as loaded assets and the loot pool in the running main scene. The first
 * test opens the shop's asset bundle and inspects the plateau template inside it, without starting
 * a scene. The second looks at the chest loot template, then loads the scene, steps the host and
 * asks the live pool for a chest.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The shop's authored parts: the front page's plateau template carries one view per kind of offer and the chest
/// view its anchor among the interface's models; the main scene's screen-loot pool flies chests as chest loot.
/// </summary>
public class ShopTemplateContentTests : GameEngineTest
{
    /// <summary>
    /// Unloads the bundles a test opened before the base class tears the engine down, so they don't
    /// carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    [Fact]
    public void The_plateau_template_carries_every_view_and_the_chest_views_anchor_on_the_interface_model_layer()
    {
        var bundle = AssetBundle.Load("ui_screens/shop_screen")!;
        var shop = bundle.LoadAsset<SceneObject>("shop_screen")!;
        var template = shop.Transform.Find(UIShopScreen.CarrouselName + "/" + UIShopScreen.PlateauTemplateName)!;
        var plateau = template.SceneObject.GetComponent<UIOfferCarrouselPlateau>()!;
        var views = new List<UIOfferCarrouselItem>();
        template.SceneObject.GetComponentsInChildren(true, views);
        // Compares exact runtime types in hierarchy order, so a view that is added, missing or
        // moved fails. Update this list together with the template.
        Assert.Equal(
            [typeof(UIStarterPackCarrouselItem), typeof(UIGearPackCarrouselItem), typeof(UIArmorCarrouselItem), typeof(UIWeaponCarrouselItem),
                typeof(UIPetCarrouselItem), typeof(UIGachaBoxCarrouselItem)],
            views.Select(v => v.GetType()));
        Assert.NotNull(template.SceneObject.GetComponentInChildren<UISharedPlateauVisuals>(true));
        var chest = views.OfType<UIGachaBoxCarrouselItem>().Single();
        Assert.Same(chest.Transform, chest.ChestAnchor.Parent);
        Assert.Equal(LayerMasks.UI3D.Value, chest.ChestAnchor.SceneObject.Layer);
        Assert.NotNull(plateau);
    }

    [Fact]
    public void The_main_scenes_loot_pool_flies_chests_from_the_chest_loot_template()
    {
        var template = Resources.Load<SceneObject>("Templates/UI/ChestScreenLoot")!;
        var loot = template.GetComponent<UIChestScreenLoot>()!;
        Assert.Equal(LayerMasks.CoinPickup.Value, loot.ChestAnchor!.SceneObject.Layer);

        Scenes.Load("Main");
        // One engine step runs between loading the scene and reading the pool's Instance.
        Host.Step();
        var pool = UIScreenLootPool.Instance!;
        var package = pool.GetInstance(ScreenLootItemType.Chest);
        Assert.IsType<UIChestScreenLoot>(package.Instance);
        Assert.NotNull(((UIChestScreenLoot)package.Instance!).ChestAnchor);
    }
}
