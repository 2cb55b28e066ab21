/// <summary>The treasure chamber: its skin is loaded when a dungeon is entered and unloaded back in the main world.</summary>
public class TreasureChamberWorld : World
{
    [Serialized] private SingleSectionLevelGenerator _levelGen = new();

    public override WorldType WorldType => WorldType.TreasureChamber;

    public override LevelGenerator LevelGenerator => _levelGen;

    public override void SetWorldAssetsScope() => Level.OnWorldEntered += HandleWorldEntered;

    protected override void OnDestroy() => Level.OnWorldEntered -= HandleWorldEntered;

    private void HandleWorldEntered(World world, World? previousWorld)
    {
        if (world.WorldType == WorldType.Dungeon)
            CreateWorldAssets();
        else if (world.WorldType == WorldType.Default)
            DestroyWorldAssets();
    }
}
