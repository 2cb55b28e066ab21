using System.Numerics;

/// <summary>
/// A pooled line of coins laid forward from its start cell, with bridge coins towards the lane the coins come from and
/// a trail behind; it empties and returns to its pool when the plateau group it is tied to is released.
/// </summary>
public class SpawnableCoinLine : Behaviour
{
    private int _numberOfCoins;
    private readonly CoinContainer _coinContainer = new();
    private World? _world;
    private PlateauGroup? _cleanupGroup;
    // Made as the line is made: a line listens again to each stretch it is laid on, and the lines made ahead are first
    // laid in play.
    private Action<PlateauGroup>? _handleOnDeactivate;

    public event Action<SpawnableCoinLine>? OnCleanup;

    public int NumberOfCoins => _numberOfCoins;

    public CoinContainer CoinContainer => _coinContainer;

    public World? World => _world;

    protected override void Awake()
    {
        _coinContainer.Initialize(16);
        _handleOnDeactivate = HandleOnDeactivate;
    }

    public void Initialize(int numCoins, Vector3 position, World? world)
    {
        _numberOfCoins = numCoins;
        _world = world;
        Transform.Position = position;
        LayoutCoins(numCoins, position);
    }

    /// <summary>Coin i at the start plus i spacings and half a cell: the first sits half a cell past the start cell's edge.</summary>
    public void LayoutCoins(int numCoins, Vector3 position)
    {
        var spacing = CoinSpawnConfig.CoinSpacing;
        for (var i = 0; i < numCoins; i++)
            _coinContainer.Spawn(position + new Vector3(0f, 0f, spacing * i + 2.5f), _world, 1f);
    }

    /// <summary>One coin at the line's start, half a lane towards the lane the coins come from.</summary>
    public void AddBufferCoin(int direction) =>
        _coinContainer.Spawn(Transform.Position + new Vector3(direction * 0.5f * 2.5f, 0f, -(CoinSpawnConfig.CoinSpacing - 2.5f)), _world, 1f);

    /// <summary>A trail of coins behind the line's start over the length in beats; none when it holds fewer than two.</summary>
    public void AddReverseBufferCoins(int length)
    {
        var spacing = CoinSpawnConfig.CoinSpacing;
        var count = (int)MathF.Ceiling(length * 5f / spacing);
        for (var i = 1; i < count; i++)
            _coinContainer.Spawn(Transform.Position - new Vector3(0f, 0f, spacing * i - 2.5f), _world, 1f);
    }

    public void Reset()
    {
        _coinContainer.Deactivate();
        _numberOfCoins = 0;
    }

    public void SubscribeForCleanup(PlateauGroup? group)
    {
        if (group == null)
            return;
        _cleanupGroup = group;
        group.OnDeactivate += _handleOnDeactivate ??= HandleOnDeactivate;
    }

    public void HandleOnDeactivate(PlateauGroup group)
    {
        group.OnDeactivate -= _handleOnDeactivate ??= HandleOnDeactivate;
        _cleanupGroup = null;
        Reset();
        OnCleanup?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (_cleanupGroup != null)
            _cleanupGroup.OnDeactivate -= _handleOnDeactivate ??= HandleOnDeactivate;
        _coinContainer.Deactivate();
    }
}
