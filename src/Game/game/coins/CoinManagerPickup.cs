// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Owns the coin pool and the active coin groups; spins the coins and tests the groups against the hero each frame.</summary>
public class CoinManagerPickup : Behaviour
{
    private const int _coinsPreparedAtInit = 40;

    [Serialized] private CoinPickup? _configCoinPrefab;
    [Serialized] private CoinPickup? _configFadeCoinPrefab;
    private PrefabPool<CoinPickup>? _pool;
    // Room for every coin of a full view at once (lines, arcs and drops), so a busy stretch allocates nothing.
    private readonly List<CoinPickup> _activeCoinInstances = new(8 * _coinsPreparedAtInit);
    private readonly List<CoinContainer> _activeCoinContainers = new(64);
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object that was subscribed to, whatever
    /// the machine's Home is by then.
    /// </summary>
    private HomeState? _subscribedHome;

    public PrefabPool<CoinPickup>? Pool => _pool;

    public IReadOnlyList<CoinPickup> ActiveCoins => _activeCoinInstances;

    public IReadOnlyList<CoinContainer> ActiveContainers => _activeCoinContainers;

    public void Initialize()
    {
        // Pool creation and the Home subscription happen once; a repeated call only runs Prepare
        // again. Home must exist on that first call, or no later call subscribes.
        if (_pool == null)
        {
            _pool = new PrefabPool<CoinPickup>(Transform, true, true, 8 * _coinsPreparedAtInit);
            if (GameStateMachine.Instance is { } machine && machine.Home != null)
            {
                _subscribedHome = machine.Home;
                _subscribedHome.OnStateEntered += HandleOnHomeStateEntered;
            }
        }
        Prepare();
    }

    private void HandleOnHomeStateEntered()
    {
        _pool!.Trim();
        Prepare();
    }

    public void Prepare()
    {
        for (var i = 0; i < _coinsPreparedAtInit; i++)
            _pool!.Prepare(_configCoinPrefab);
        for (var i = 0; i < _coinsPreparedAtInit; i++)
            _pool!.Prepare(_configFadeCoinPrefab);
    }

    /// <summary>
    /// Returns null before Initialize or when the pool yields nothing; CoinContainer.Spawn then
    /// lays no coin. Only a coin actually obtained joins the spin list.
    /// </summary>
    public CoinPickup? AcquireCoin(bool fadeInCoin)
    {
        var coin = _pool?.Acquire(fadeInCoin ? _configFadeCoinPrefab : _configCoinPrefab);
        if (coin != null)
            _activeCoinInstances.Add(coin);
        return coin;
    }

    public void ReleaseCoin(CoinPickup instance)
    {
        _pool?.Release(instance);
        _activeCoinInstances.RemoveSame(instance);
    }

    /// <summary>
    /// Adds without a duplicate check: a container registered twice would be tested twice a frame.
    /// </summary>
    public void RegisterCoinContainer(CoinContainer container) => _activeCoinContainers.Add(container);

    public void UnregisterCoinContainer(CoinContainer container) => _activeCoinContainers.RemoveSame(container);

    public void ResetCoins()
    {
        // ReleaseCoin takes the coin out of this list, so index 0 is a new coin each pass and the
        // loop ends.
        while (_activeCoinInstances.Count > 0)
            ReleaseCoin(_activeCoinInstances[0]);
    }

    protected override void Update()
    {
        // One time serves all coins, so their angles differ only by z: at time 1, a coin at z 10
        // stands at 120 + 70 = 190 degrees.
        var time = VaroTime.Instance.ElapsedGameRealTime;
        for (var i = 0; i < _activeCoinInstances.Count; i++)
            _activeCoinInstances[i].Rotate(time);
        var position = HeroPosition.Current;
        // Kept apart from the spin loop because a touched coin is released here, which shortens
        // the active coin list.
        for (var i = 0; i < _activeCoinContainers.Count; i++)
            _activeCoinContainers[i].CollideWithPlayer(position);
    }

    protected override void OnDestroy()
    {
        if (_subscribedHome != null)
            _subscribedHome.OnStateEntered -= HandleOnHomeStateEntered;
    }
}
