/*
 * Gives the goal's reward model items it cannot build and checks that no model stands and that the
 * error naming type and id is logged once. Setup comes first, as it hands over the area, the model
 * parent and the data.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>An event goal's reward that no model is built for shows nothing and logs what it was.</summary>
public class UIEventGoalRewardModelTests : GameEngineTest
{
    /// <summary>
    /// Three rows fail by their type; the gear row fails because the data holds only a currency.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Package, "starter_pack")]
    [InlineData(ItemType.Character, "hero")]
    [InlineData(ItemType.ChoiceItem, "choice")]
    [InlineData(ItemType.Gear, "no_such_gear")]
    public void A_reward_of_another_type_or_an_unknown_item_shows_no_model_and_logs_its_type_and_id(ItemType type, string id)
    {
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}}"),
        });
        Rehost(_ => { });
        var reward = Make<UIEventGoalRewardModel>("reward");
        var area = Make<UIWidget>("area", reward.SceneObject);
        reward.Setup(area, new SceneObject("models").Transform, data);
        using var log = new LogCapture();
        reward.BuildReward(new ItemReferenceData(id, type));
        Host.RunFrames(2);
        Assert.Null(reward.CurrentRewardModel);
        Assert.Single(log.Errors, e => e == UIEventGoalRewardModel.UnableToBuildKey + type + " id: " + id);
    }
}
