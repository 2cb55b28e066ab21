// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// A line of coins authored in a plateau group. When the group's logic is laid it joins the world's spawn queue (and
/// the world books its coins: a dungeon into its objective); when the queue reaches it the coins are laid from the
/// lane beside the spawn anchor, changing lane on long lines, and they go back to the pool when the group is released.
/// </summary>
public class CoinLine : Behaviour, IMirrorableWidth, ISpawnQueueEntry
{
    [Serialized] private int _configNumberOfCoins = 4;
    [Serialized] private int _width = 1;
    [Serialized] private FlowAnchor? _targetFlowAnchor;
    [Serialized] private bool _reverseBufferCoin;
    [Serialized] private CoinLine[] forcedReverseCoinLines = [];
    private readonly CoinContainer _coinContainer = new();
    private Vector3 _lastCoinPositionInstance;
    private PlateauGroup? _group;

    /// <summary>The last coin of the most recently laid line, shared by all lines of the host.</summary>
    private static State S => GameContext.Current.Get(static () => new State());

    public int NumCoins => _configNumberOfCoins;

    public int MirroringWidth => _width;

    public bool ReverseBuffercoin => _reverseBufferCoin;

    public CoinLine[] ReverseLines => forcedReverseCoinLines;

    /// <summary>The coins laid and not yet collected.</summary>
    public CoinContainer Container => _coinContainer;

    public Vector3 LastCoinPosition => _lastCoinPositionInstance;

    public Vector3i NextSpawnCell { get; private set; }

    public bool ReadyToSpawn => true;

    public bool FinishedSpawning { get; private set; } = true;

    public World? World { get; private set; }

    public void EditorSetup(int numberOfCoins, int width)
    {
        _configNumberOfCoins = numberOfCoins;
        _width = width;
    }

    protected override void Awake()
    {
        _coinContainer.Initialize(Math.Max(10, _configNumberOfCoins + 1));
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group == null)
            return;
        _group.OnLaidLogic += HandleLaidLogic;
        _group.OnDeactivate += HandleDeactivate;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
        {
            _group.OnLaidLogic -= HandleLaidLogic;
            _group.OnDeactivate -= HandleDeactivate;
        }
        _coinContainer.Deactivate();
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        NextSpawnCell = LevelConstants.CellFromPosition(Transform.Position);
        FinishedSpawning = false;
        World = world;
        world.SpawnManager.EnqueueForSpawning(this);
        world.RegisterCoins(_configNumberOfCoins);
    }

    private void HandleDeactivate(PlateauGroup group) => _coinContainer.Deactivate();

    public void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        LayoutCoins(anchor, out _, random);
        FinishedSpawning = true;
    }

    /// <summary>Lays the coins from the lane beside the anchor; a lane change puts one coin half-way between the lanes.</summary>
    public void LayoutCoins(SpawnAnchor anchor, out int spaceConsumed, VaroRandom random)
    {
        var world = World;
        var spacing = CoinSpawnConfig.CoinSpacing;
        var lane = anchor.GetBestX(NextSpawnCell, _width, PaddingSettings.DontPadIfSame, random);
        var n = _configNumberOfCoins;
        var l = CoinSpawnConfig.CoinLineLengthInCoins;
        int run;
        int changes;
        if (n >= 18)
        {
            run = l;
            changes = (n - 4) / l;
        }
        else
        {
            run = n / 2 + 1;
            changes = 1;
        }
        if (n <= 8)
            changes = 0;
        var own = Transform.Position;
        var p = new Vector3(lane * LevelConstants.LANE_WIDTH, own.Y, own.Z);
        if (_reverseBufferCoin)
        {
            if (forcedReverseCoinLines.Length > 0)
            {
                for (var i = 0; i < forcedReverseCoinLines.Length; i++)
                {
                    if (forcedReverseCoinLines[i] != null)
                        _coinContainer.Spawn((p + forcedReverseCoinLines[i]._lastCoinPositionInstance) * 0.5f, world, 1f);
                }
            }
            else if (MathF.Abs(p.X - S.LastCoinPosition.X) <= 2.5f && p.Z - S.LastCoinPosition.Z <= 5f && MathF.Abs(p.Y - S.LastCoinPosition.Y) < 1e-3f)
            {
                _coinContainer.Spawn((p + S.LastCoinPosition) * 0.5f, world, 1f);
            }
        }
        var economy = Globals.Level?.EconomyManager;
        for (var i = 0; i < n; i++)
        {
            run--;
            var targetX = p.X;
            if (run == 0 && changes >= 1)
            {
                run = l;
                changes--;
                lane = _targetFlowAnchor == null
                    ? CoinLineSpawner.GetNewLane(lane, NextSpawnCell.x, NextSpawnCell.x + _width - 1, random)
                    : lane + Math.Clamp(_targetFlowAnchor.NextSpawnCell.x - lane, -1, 1);
                targetX = lane * LevelConstants.LANE_WIDTH;
            }
            var target = new Vector3(targetX, p.Y, p.Z);
            _coinContainer.Spawn((target + p) * 0.5f, world, MathF.Min(2f, MathF.Pow(2f, i / 12f)));
            if (i == n - 2 && economy != null && world != null && economy.SpawnCoinBagIfNeeded(target, world, random))
            {
                p = target + new Vector3(0f, 0f, 2f * spacing);
                break;
            }
            p = target + new Vector3(0f, 0f, spacing);
        }
        spaceConsumed = (int)MathF.Ceiling((p.Z - own.Z) / 5f);
        _lastCoinPositionInstance = p - new Vector3(0f, 0f, spacing);
        S.LastCoinPosition = _lastCoinPositionInstance;
        var cell = LevelConstants.CellFromPosition(p);
        anchor.Update(new Vector3i(cell.x, cell.y, (int)MathF.Ceiling(p.Z / 5f)), 1);
    }

    private sealed class State
    {
        public Vector3 LastCoinPosition;
    }
}
