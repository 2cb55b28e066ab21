using Mirk.Game.Tests.Level.Support;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Worlds;

public class LevelGenerationRunTests : GameEngineTest
{
    [Fact]
    public void Scratch()
    {
        using var log = new LogCapture();
        var f = new LevelFixture();
        f.EnterFirstWorld();
        for (var z = 0; z < 2000; z += 1)
            f.RunTo(z);
        var gen = f.Level.DefaultWorld!.LevelGenerator;
        var names = string.Join(",", gen.ActiveGroups.Select(g => g.SceneObject.Name + "@" + g.EntryCellPosition));
        Assert.Fail(gen.NextEntryPosition + " active " + gen.ActiveGroups.Count + " dormant " + gen.DormantGroups.Count + " pool " + gen.Pool!.InactiveCount + "/" + gen.Pool.ActiveCount + " skin " + f.Level.DefaultWorld.Assets?.SceneObject.Name + " plateaus " + f.Level.PlateauManager.Count + " " + names);
        Assert.Equal("", string.Join("\n", log.Lines.Select(l => l.Kind + ": " + l.Text).Distinct().Take(30)));
    }
}
