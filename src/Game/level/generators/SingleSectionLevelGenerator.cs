// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Bonus time and the treasure chamber: its one section, then an end section, then its section again.</summary>
[Serializable]
public class SingleSectionLevelGenerator : LevelGenerator
{
    [Serialized] private LevelSectionBase? _levelSection;

    public LevelSectionBase? LevelSection => _levelSection;

    public override void MoveToNextSection(float gameTime, VaroRandom random)
    {
        _currentSection = _currentSection == _levelSection && _world != null
            ? ConfigEndSection?.GetNextSection(_world, _nextEntryPosition, random)
            : _levelSection;
        _currentSection?.ResetSection(gameTime, random);
    }

    public override LevelSectionBase? GetFallbackStartSection(VaroRandom random) => _levelSection;
}
