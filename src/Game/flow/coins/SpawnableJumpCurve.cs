using System.Numerics;

/// <summary>
/// A pooled coin jump arc that a coin pattern lays in a curve cell: set up when its host plateau group is given,
/// queued at once with its apex pickup pad, and returned to the pool when the host group is released.
/// </summary>
public class SpawnableJumpCurve : JumpCurve
{
    private PlateauGroup? _host;
    // Made once: an arc listens again to each stretch it is laid on.
    private Action<PlateauGroup>? _onPlateauGroupDeactivate;
    private World? _hostWorld;

    /// <summary>Setting the host sets the arc up in the host's world.</summary>
    public PlateauGroup? HostPlateauGroup
    {
        set
        {
            _host = value;
            Initialize();
        }
    }

    public World? HostWorld => _hostWorld;

    // A pooled arc does not set itself up when it is made; the pattern that lays it does. Its room for coins and its
    // listener for the stretch it lies on are made now, so that its first laying in play allocates nothing.
    protected override void Awake()
    {
        CoinContainer.Reserve(CoinCapacity);
        _onPlateauGroupDeactivate = OnPlateauGroupDeactivate;
    }

    public override void Initialize()
    {
        if (!SceneObject.ActiveInHierarchy || _host?.World == null)
            return;
        var world = _host.World;
        _hostWorld = world;
        CacheTimes();
        HandleLaidLogic(world.BeatPathCache);
        world.SpawnManager.EnqueueForSpawning(this);
        PickupInfo.NotifySpawn(world, JumpApexPoint);
        if (SpawnsCoins)
            world.RegisterCoins(Math.Max(0, NormalizedCoinPositions.Count - (PickupInfo.Difficulty != PickupPadDifficulty.None ? 3 : 0)));
        HandleActivate(world);
        _host.OnDeactivate += _onPlateauGroupDeactivate ??= OnPlateauGroupDeactivate;
    }

    private void OnPlateauGroupDeactivate(PlateauGroup group)
    {
        group.OnDeactivate -= _onPlateauGroupDeactivate ??= OnPlateauGroupDeactivate;
        HandleDeactivate();
    }

    public override void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        var offset = anchor.GetBestRelativeX(JumpStartingCell, BeatWidth, PaddingSettings.DontPadIfClose, random);
        var world = _hostWorld;
        if (world != null && PickupInfo.Difficulty != PickupPadDifficulty.None)
        {
            PickupInfo.Reposition(JumpApexPoint + new Vector3(offset * LevelConstants.LANE_WIDTH, 0f, 0f));
            PickupInfo.EnqueueForSpawning();
        }
        PickupPadAssigned = PickupInfo.AssignedPickupType is not (PickupType.None or PickupType.Undecided);
        if (SpawnsCoins && world != null)
        {
            LayoutCoins(offset * LevelConstants.LANE_WIDTH);
            for (var i = 0; i < LaidCoinPositions.Count; i++)
                CoinContainer.Spawn(LaidCoinPositions[i], world, LaidCoinPitches[i]);
        }
        anchor.Update(JumpEndCell + new VARO.Components.Utilities.Vector3i(offset, 0, 0), 1);
        FinishedSpawning = true;
    }
}
