using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.coins;

/// <summary>The coin lines of the main world's track: laid when the spawn queue reaches them, collected, and pooled when their group is released.</summary>
public class CoinLineTests : GameEngineTest
{
    [Fact]
    public void An_activated_group_lays_its_coins_one_spacing_apart_the_hero_collects_a_line_in_his_lane_and_a_release_pools_the_rest()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        global::Game.Instance!.RunSeed = 1234;
        // The track's enemies fight: the hero, running without input, is kept out of their blows.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        QuietTrack.Hold();

        // The groups laid at home, before the run's seed, may hold no line: the run lays more ahead.
        var lines = new List<CoinLine>();
        List<CoinLine> Laid()
        {
            lines.Clear();
            SceneObject.FindAll(false, lines);
            return lines.Where(l => l.Container.Coins.Count > 0).ToList();
        }
        Host.RunUntil(() => Laid().Any(l => System.MathF.Abs(l.Transform.Position.X) < 0.1f), 2400);
        var laid = Laid();
        foreach (var line in laid)
        {
            Assert.Equal(line.NumCoins, line.Container.Coins.Count);
            for (int i = 0; i < line.NumCoins; i++)
            {
                var expected = line.Transform.Position + new System.Numerics.Vector3(0f, 0f, 2.5f * i);
                Assert.True(System.Numerics.Vector3.Distance(expected, line.Container.Coins[i].Transform.Position) < 1e-3f, "coin " + i + " at " + line.Container.Coins[i].Transform.Position);
            }
        }

        var first = laid.Where(l => System.MathF.Abs(l.Transform.Position.X) < 0.1f).OrderBy(l => l.Transform.Position.Z).First();
        var group = first.SceneObject.GetComponentInParent<PlateauGroup>(true)!;
        var generator = Globals.Level!.CurrentWorld!.LevelGenerator;
        int collectedBefore = Globals.CoinManager!.CollectedCoins;
        var lineStart = first.Transform.Position;
        Host.RunUntil(() => !generator.ActiveGroups.Contains(group), 2000);
        Assert.Empty(first.Container.Coins);
        // Without input the hero keeps the centre lane, where this line lies.
        Assert.True(Character.Instance!.IsAlive);
        Assert.Equal(0, Globals.CharacterMotion!.CurrentLane);
        Assert.True(Globals.CoinManager.CollectedCoins >= collectedBefore + first.NumCoins, "collected " + (Globals.CoinManager.CollectedCoins - collectedBefore));
        foreach (var coin in Globals.Level.CoinManagerPickup!.ActiveCoins)
        {
            var p = coin.Transform.Position;
            Assert.False(System.MathF.Abs(p.X - lineStart.X) < 0.1f && p.Z >= lineStart.Z - 0.1f && p.Z <= lineStart.Z + 2.5f * first.NumCoins, "a coin of the released group is still laid at " + p);
        }
    }
}
