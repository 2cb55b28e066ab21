namespace Mirk.App;

/// <summary>A generator that lays nothing itself: the hero test track puts its groups in.</summary>
internal sealed class HeroTestLevelGenerator : LevelGenerator
{
    public override void MoveToNextSection(float gameTime, VaroRandom random)
    {
    }

    public override LevelSectionBase? GetFallbackStartSection(VaroRandom random) => null;
}
