/*
 * Checks that the mapping from powerup to unlocking feature can be reversed, by building the
 * expected inverse from the forward direction and comparing every feature with it.
 */
using MetaItems;

namespace Mirk.Game.Tests.abilities;

public class PowerupTypeHelperTests
{
    [Fact]
    public void Each_unlocking_feature_leads_back_to_its_powerup_and_every_other_feature_to_none()
    {
        var unlocking = new Dictionary<FeatureUnlock, PowerupType>();
        foreach (var type in Enum.GetValues<PowerupType>())
        {
            // Add throws on a repeated key, so two powerups sharing a feature fail here.
            if (PowerupTypeHelper.PowerupTypeToFeature(type) is { } feature)
                unlocking.Add(feature, type);
        }
        Assert.Equal(5, unlocking.Count);
        foreach (var feature in Enum.GetValues<FeatureUnlock>())
            Assert.Equal(unlocking.TryGetValue(feature, out var type) ? type : null, PowerupTypeHelper.FeatureUnlockToPowerupType(feature));
    }
}
