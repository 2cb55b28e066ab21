/// <summary>A dungeon's generator: quest sections until the booked progress reaches the quest's target, then the end section.</summary>
[Serializable]
public class DungeonLevelGenerator : LevelGenerator
{
    /// <summary>
    /// Null before Initialize and whenever the world is of another kind.
    /// </summary>
    public DungeonWorld? DungeonWorld => _world as DungeonWorld;

    public override void ResetGenerator(VaroRandom random, VARO.Components.Utilities.Vector3i startPosition, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        if (_currentSection is QuestLevelSection quest)
            quest.SetObjective(DungeonWorld?.LevelGenObjective);
        base.ResetGenerator(random, startPosition, previousWorld, alternativeStartSection);
    }

    public override void MoveToNextSection(float gameTime, VaroRandom random)
    {
        // Needs a DungeonWorld from Initialize; unlike GetFallbackStartSection, this method has no
        // path for a missing world.
        var dungeon = DungeonWorld!;
        LevelSectionBase? next;
        var debugOverride = LevelServices.LevelGenSettings?.DungeonSectionOverride;
        // The override alternates with the end section: it is taken while something else is
        // current, and once it is done itself the end section follows. Quest progress is not
        // consulted on this path.
        if (debugOverride != null)
            next = debugOverride != _currentSection ? debugOverride : ConfigEndSection?.GetNextSection(dungeon, _nextEntryPosition, random);
        else if (dungeon.LevelGenObjective != null && dungeon.LevelGenObjective.MaximumProgressionReachedTarget)
            next = ConfigEndSection?.GetNextSection(dungeon, _nextEntryPosition, random);
        else
            next = dungeon.QuestSectionManager?.GetSection(dungeon, random);
        _currentSection = next;
        // The objective is handed over before ResetSection, so a quest section already has it when
        // it resets.
        if (_currentSection is QuestLevelSection quest)
            quest.SetObjective(dungeon.LevelGenObjective);
        _currentSection?.ResetSection(gameTime, random);
    }

    /// <summary>
    /// Reached from the base reset when no start section is authored for the previous world, so the
    /// dungeon then opens with its end section.
    /// </summary>
    public override LevelSectionBase? GetFallbackStartSection(VaroRandom random) =>
        _world == null ? null : ConfigEndSection?.GetNextSection(_world, _nextEntryPosition, random);
}
