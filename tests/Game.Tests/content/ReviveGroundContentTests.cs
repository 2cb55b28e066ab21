using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>Every laid group, in every world, has ground that a revived hero may land on.</summary>
public class ReviveGroundContentTests : GameEngineTest
{
    public static TheoryData<string, string> Groups()
    {
        var data = new TheoryData<string, string>();
        foreach (var (folder, groups) in new[] { ("Main", LevelContentWriter.MainGroups), ("Dungeon", LevelContentWriter.DungeonGroups), ("Bonus", LevelContentWriter.BonusGroups), ("Treasure", LevelContentWriter.TreasureGroups) })
        {
            foreach (var g in groups)
                data.Add(folder, g.Name);
        }
        return data;
    }

    // A world whose floor takes no revive sends a revived hero six groups ahead to an entry cell, wherever it lies.
    [Theory]
    [MemberData(nameof(Groups))]
    public void A_group_has_a_flat_plateau_that_takes_revives(string folder, string name)
    {
        var template = Resources.Load<SceneObject>("Level/Groups/" + folder + "/" + name);
        Assert.True(template != null, "no group " + folder + "/" + name);
        var plateaus = new List<Plateau>();
        template!.GetComponentsInChildren(true, plateaus);
        Assert.Contains(plateaus, p => p.CanReviveOn);
    }
}
