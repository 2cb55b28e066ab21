// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using KPI;

/// <summary>A dungeon: laid until the content booked into its generation objective reaches the quest's target.</summary>
public class DungeonWorld : World
{
    /// <summary>
    /// Level.GetWorldForPortal reads this ability modifier's value and adds 1 to get the dungeon's
    /// draw weight, so a value of 0 gives 1 and a value of 2 gives 3.
    /// </summary>
    [Serialized] private AbilityModifierType _weightMechanic;
    [Serialized] private QuestSectionManager? _questSectionManagerPrefab;
    [Serialized] private DungeonLevelGenerator _levelGen = new();
    /// <summary>
    /// The generator and the state machine are kept so that OnDestroy unsubscribes from the same
    /// instances, whatever the services return by then.
    /// </summary>
    private CheckpointPortalGenerator? _portalGenerator;
    private GameStateMachine? _machine;

    public override WorldType WorldType => WorldType.Dungeon;

    public override LevelGenerator LevelGenerator => _levelGen;

    public AbilityModifierType WeightMechanic => _weightMechanic;

    public QuestSectionManager? QuestSectionManager => _questSectionManagerPrefab;

    /// <summary>
    /// Requested afresh by each Prepare and dropped by Clear. It is null outside that span, and
    /// also when there is no quest manager.
    /// </summary>
    public Objective? LevelGenObjective { get; set; }

    /// <summary>
    /// Loaded when a portal into this dungeon is placed; released when the hero leaves it, at death, and when a
    /// portal transition is restored while the game is elsewhere and this dungeon is not current.
    /// </summary>
    public override void SetWorldAssetsScope()
    {
        // The event is static and would keep a destroyed world reachable, so OnDestroy has to
        // remove this handler.
        Level.OnWorldEntered += HandleWorldEntered;
        _portalGenerator = LevelServices.CheckpointPortalGenerator;
        _portalGenerator.OnPortalPlaced += HandlePortalPlaced;
        _machine = GameStateMachine.Instance;
        // Both states must exist or neither is subscribed; OnDestroy repeats the same test so that
        // the two stay paired.
        if (_machine is { Death: not null, PortalTransition: not null })
        {
            _machine.Death.OnStateEntered += DestroyWorldAssets;
            _machine.PortalTransition.OnStateRestored += HandlePortalTransitionRestored;
        }
    }

    protected override void OnDestroy()
    {
        Level.OnWorldEntered -= HandleWorldEntered;
        if (_portalGenerator != null)
            _portalGenerator.OnPortalPlaced -= HandlePortalPlaced;
        if (_machine is { Death: not null, PortalTransition: not null })
        {
            _machine.Death.OnStateEntered -= DestroyWorldAssets;
            _machine.PortalTransition.OnStateRestored -= HandlePortalTransitionRestored;
        }
    }

    private void HandlePortalTransitionRestored()
    {
        // With no level at all the last comparison is also true, so the assets are released then
        // too.
        if (_machine != null && !ReferenceEquals(_machine.CurrentState, _machine.PortalTransition) && Globals.Level?.CurrentWorld != this)
            DestroyWorldAssets();
    }

    private void HandlePortalPlaced(float beatTime, World targetWorld)
    {
        // Every dungeon hears of each portal, so only the target may load. Loading at placement
        // matters because Level.EnterWorld applies sky and fog only if the assets exist on entry.
        if (targetWorld == this)
            CreateWorldAssets();
    }

    private void HandleWorldEntered(World world, World? previousWorld)
    {
        // Level.EnterWorld raises this after switching worlds. The second test keeps the skin when
        // a dungeon is entered again from itself.
        if (previousWorld == this && world != this)
            DestroyWorldAssets();
    }

    public override void Prepare(Vector3 initalPosition, float gameTimeOffset, VaroRandom random, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        base.Prepare(initalPosition, gameTimeOffset, random, previousWorld, alternativeStartSection);
        LevelGenObjective = Globals.QuestManager?.MakeLevelGenObjective();
    }

    public override void Clear()
    {
        // Level.EnterFirstWorld clears every world but the default one, so an objective from an
        // earlier run does not survive into the next.
        base.Clear();
        LevelGenObjective = null;
    }

    /// <summary>
    /// This and the two overrides below book content against the objective held at the moment of
    /// the call, so Prepare has to come before any laying that should count.
    /// </summary>
    public override void RegisterSpawnEntry(EncounterSpawnEntry spawnEntry) => QuestLevelGenHelper.PreregisterKillAndComboHit(spawnEntry, LevelGenObjective);

    public override void RegisterSpawnEntries(List<EncounterSpawnEntry> encounterSpawnEntries) => QuestLevelGenHelper.PreregisterEncounter(encounterSpawnEntries, LevelGenObjective);

    public override void RegisterCoins(int numCoins) => QuestLevelGenHelper.PreregisterCoinPickup(numCoins, LevelGenObjective);
}
