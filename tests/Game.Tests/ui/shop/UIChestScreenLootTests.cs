/*
 * Follows one chest loot from its template through building, rebuilding and release. BuildChest
 * keeps the current box while the id stays the same and replaces it when the id changes; the
 * pool's ReleaseInstance clears box, id and position, leaving the loot ready to be given out
 * again.
 */
using System.Numerics;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop;

/// <summary>The chest kind of the flying screen loot: one box at its anchor, let go when the pool takes the loot back.</summary>
public class UIChestScreenLootTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    public const string ChestTemplate = "Templates/UI/ChestScreenLoot";

    [Fact]
    public void A_chest_loot_shows_one_box_on_the_pickup_layer_keeps_it_for_the_same_id_and_lets_it_go_on_its_return()
    {
        // The pool comes first because the loot is instantiated under its loot layer and is later
        // released through it, wrapped in a package.
        var pool = new SceneObject("UI Root").AddComponent<UIScreenLootPool>();
        var template = Resources.Load<SceneObject>(ChestTemplate)!;
        var loot = EngineObject.Instantiate(template, pool.LootLayer.Transform).GetComponent<UIChestScreenLoot>()!;
        var package = new ScreenLootPackage(ScreenLootItemType.Chest, loot);
        Assert.NotNull(loot.ChestAnchor);

        loot.BuildChest("chest_wooden");
        var box = loot.CurrentChest!;
        Assert.Equal("chest_wooden", loot.CurrentChestAssetID);
        Assert.Same(loot.ChestAnchor, box.Transform.Parent);
        var parts = new List<Transform>();
        box.GetComponentsInChildren(true, parts);
        Assert.All(parts, t => Assert.Equal(LayerMasks.CoinPickup.Value, t.SceneObject.Layer));
        loot.BuildChest("chest_wooden");
        Assert.Same(box, loot.CurrentChest);

        loot.BuildChest("chest_elemental_1");
        Assert.NotSame(box, loot.CurrentChest);
        // A replaced box stops being the current one at once, but is checked as destroyed only
        // after the host has taken a step; the same holds after the release below.
        Host.Step();
        Assert.False(EngineObject.IsAlive(box));

        var shown = loot.CurrentChest!;
        loot.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        pool.ReleaseInstance(package);
        Assert.Equal(Vector3.Zero, loot.Transform.LocalPosition);
        Assert.Equal("", loot.CurrentChestAssetID);
        Assert.Null(loot.CurrentChest);
        Host.Step();
        Assert.False(EngineObject.IsAlive(shown));
        // Given out again, the same id builds anew.
        loot.BuildChest("chest_elemental_1");
        Assert.NotNull(loot.CurrentChest);
    }
}
