/*
 * Requests each box of the baked game data from the box factory and checks the object that comes
 * back, gathering faults so that one run names all the failing boxes.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>Every box the game data can give shows its own model: a chest with its hinged lid, an egg without one.</summary>
public class BoxModelContentTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    [Fact]
    public void Every_box_in_the_game_data_has_its_own_model_and_only_chests_have_a_lid()
    {
        var data = new GameDataSets();
        data.LoadFromManifest(MetaServices.SecurePrefs());
        var boxes = data.GachaboxesGameData.Gachaboxes.ToList();
        // These two checks keep the loop below from passing without having met an egg or a quest
        // box.
        Assert.Contains(boxes, b => b.Value.GachaboxType == GachaboxType.Egg);
        Assert.Contains(boxes, b => b.Value.AssetID.Contains("quest", StringComparison.Ordinal));

        var faults = new List<string>();
        var factory = new GachaBoxFactory();
        foreach (var (id, box) in boxes)
        {
            GachaBox? made = null;
            // The result is read on the next line, so the factory must call back before
            // RequestItemInstance returns.
            factory.RequestItemInstance(box.AssetID, b => made = b);
            // The chain reports only the first fault of a box. The last branch compares two
            // truths: a chest without a lid gives false against true, an egg with one gives true
            // against false, and both are faults.
            if (made!.SceneObject.Name != box.AssetID)
                faults.Add(id + ": shows " + made.SceneObject.Name + " for " + box.AssetID);
            else if (made.GetComponent<ModelView>()!.Model == null)
                faults.Add(id + ": no model");
            else if ((made.Transform.Find(GachaBox.KLidName) != null) != (box.GachaboxType == GachaboxType.Chest))
                faults.Add(id + ": a " + box.GachaboxType + (box.GachaboxType == GachaboxType.Chest ? " without" : " with") + " a lid");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
