/// <summary>The treasure chamber: its skin is loaded when a dungeon is entered and unloaded back in the main world.</summary>
public class TreasureChamberWorld : World
{
    [Serialized] private SingleSectionLevelGenerator _levelGen = new();

    public override WorldType WorldType => WorldType.TreasureChamber;

    public override LevelGenerator LevelGenerator => _levelGen;

    private GameStateMachine? _machine;

    /// <summary>Loaded when a dungeon is entered; released when the main world is entered and at death.</summary>
    public override void SetWorldAssetsScope()
    {
        Level.OnWorldEntered += HandleWorldEntered;
        _machine = GameStateMachine.Instance;
        if (_machine is { Death: not null, PortalTransition: not null })
            _machine.Death.OnStateEntered += DestroyWorldAssets;
    }

    protected override void OnDestroy()
    {
        Level.OnWorldEntered -= HandleWorldEntered;
        if (_machine is { Death: not null, PortalTransition: not null })
            _machine.Death.OnStateEntered -= DestroyWorldAssets;
    }

    private void HandleWorldEntered(World world, World? previousWorld)
    {
        if (world.WorldType == WorldType.Dungeon)
            CreateWorldAssets();
        else if (world.WorldType == WorldType.Default)
            DestroyWorldAssets();
    }
}
