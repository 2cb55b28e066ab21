using System.Numerics;

/// <summary>One laid group of coins: places them through the shared coin pool and decides which the hero touches.</summary>
public class CoinContainer
{
    /// <summary>A group whose first coin lies further ahead than this is not tested.</summary>
    public const float KTestAheadDistance = 15f;
    public const float KHalfWidth = 1.25f;
    public const float KAboveReach = 2f;
    public const float KBelowReach = 6f;
    public const float KHalfLength = 2.5f;

    /// <summary>The level's coin pickup manager, held by the host's game context.</summary>
    private static Shared S => GameContext.Current.Get(static () => new Shared());

    private List<CoinPickup>? _coins;
    private State _state;


    public CoinContainer() => _state = State.Uninitialized;

    public enum State
    {
        Uninitialized = 0,
        Active = 1,
        Dormant = 2,
    }

    public State CurrentState => _state;

    public IReadOnlyList<CoinPickup> Coins => (IReadOnlyList<CoinPickup>?)_coins ?? [];

    /// <summary>True when a coin offset d = hero minus coin lies in the collection box.</summary>
    public static bool Touches(Vector3 d) =>
        MathF.Abs(d.X) <= KHalfWidth && d.Y >= -KAboveReach && d.Y <= KBelowReach && MathF.Abs(d.Z) <= KHalfLength;

    /// <summary>Room for <paramref name="capacity"/> coins, so that laying that many allocates nothing more.</summary>
    public void Initialize(int capacity = 10)
    {
        _coins = new List<CoinPickup>(capacity);
        FindManager();
        _state = State.Dormant;
    }

    // Room made ahead may come before the level's coin manager exists: a container looks again as it activates.
    private static void FindManager()
    {
        var shared = S;
        if (!EngineObject.IsAlive(shared.CoinPickupManager))
            shared.CoinPickupManager = Globals.Level?.CoinManagerPickup;
    }

    /// <summary>Room for at least <paramref name="capacity"/> coins, made now rather than as the coins are laid.</summary>
    public void Reserve(int capacity)
    {
        if (_state == State.Uninitialized)
            Initialize(capacity);
        else
            _coins!.EnsureCapacity(capacity);
    }

    public void Activate()
    {
        if (_state == State.Uninitialized)
            Initialize();
        else
            FindManager();
        _state = State.Active;
        S.CoinPickupManager?.RegisterCoinContainer(this);
    }

    public void Deactivate()
    {
        if (_state != State.Active)
            return;
        _state = State.Dormant;
        var manager = S.CoinPickupManager;
        manager?.UnregisterCoinContainer(this);
        for (var i = 0; i < _coins!.Count; i++)
            manager?.ReleaseCoin(_coins[i]);
        _coins.Clear();
    }

    public void Spawn(Vector3 position, World? world, float pitch)
    {
        if (_state != State.Active)
            Activate();
        var manager = S.CoinPickupManager;
        var coin = manager?.AcquireCoin(world != null && world.WorldType == WorldType.BonusTime);
        if (coin == null)
            return;
        coin.ResetCoin(position, manager!.Transform);
        coin.Pitch = pitch;
        _coins!.Add(coin);
    }

    public void CollideWithPlayer(Vector3 playerPosition)
    {
        var coins = _coins;
        if (coins == null || coins.Count == 0 || playerPosition.Z + KTestAheadDistance < coins[0].Transform.Position.Z)
            return;
        var magnet = Globals.MagnetismManager;
        for (var i = coins.Count - 1; i >= 0; i--)
        {
            var coin = coins[i];
            magnet.UpdateMagneticItem(coin);
            if (!Touches(playerPosition - coin.Transform.Position))
                continue;
            coin.HandleOnTouched();
            S.CoinPickupManager?.ReleaseCoin(coin);
            coins.RemoveAt(i);
        }
    }

    public void Reposition(int index, Vector3 position) => _coins![index].Transform.Position = position;

    public void RepositionSmoothly(int index, Vector3 position, float maxStep)
    {
        var t = _coins![index].Transform;
        var d = position - t.Position;
        var length = d.Length();
        t.Position = length <= maxStep || length == 0f ? position : t.Position + d / length * maxStep;
    }

    private sealed class Shared
    {
        public CoinManagerPickup? CoinPickupManager;
    }
}
