namespace Mirk.Game.Tests.Support;

/// <summary>A generator that lays nothing itself: its groups are the ones a test puts in.</summary>
internal sealed class TestLevelGenerator : LevelGenerator
{
    public override void MoveToNextSection(float gameTime, VaroRandom random)
    {
    }

    public override LevelSectionBase? GetFallbackStartSection(VaroRandom random) => null;
}
