using System.Numerics;

/// <summary>The main world: skin loaded at initialisation; its preparation restarts the world-change cooldowns.</summary>
public class DefaultWorld : World
{
    [Serialized] private DefaultLevelGenerator _levelGen = new();

    public override WorldType WorldType => WorldType.Default;

    public override LevelGenerator LevelGenerator => _levelGen;

    public DefaultLevelGenerator DefaultLevelGenerator => _levelGen;

    public override void SetWorldAssetsScope() => CreateWorldAssets();

    public override bool LoadsAssetsOnInitialize => true;

    public override void Prepare(Vector3 initalPosition, float gameTimeOffset, VaroRandom random, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        base.Prepare(initalPosition, gameTimeOffset, random, previousWorld, alternativeStartSection);
        // Halves to even, as the cooldown tables were tuned with.
        var offset = LevelConstants.Nearest(gameTimeOffset);
        var level = Globals.Level;
        level?.SectionGroupTagManager?.TriggerNewWorldCooldowns(offset, random);
        level?.EncounterSpawnConfig?.TriggerNewWorldCooldowns(offset, random);
    }
}
