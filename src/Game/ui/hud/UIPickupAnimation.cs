// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using MetaItems;

/// <summary>
/// The HUD's pickup animations: loot that a smashed pot or a gold-dropping ability's kill yields bursts out of the
/// enemy's place as coins, essence or whistles, spreads, then flies into the hero; a large coin pickup or the
/// treasure's gold bag bursts coins around the hero the same way. The flying icons come from the screen-loot pool
/// and go back to it as each lands, so a burst makes nothing; the pool only grows when more fly at once than it
/// holds. Flights move in the interface's units around the screen's middle, from viewport points (0 to 1 from the
/// bottom-left).
/// </summary>
public class UIPickupAnimation : SingletonComponent<UIPickupAnimation>
{
    /// <summary>The most items one drop bursts into.</summary>
    public const int MAX_KILL_ENTITIES = 15;

    /// <summary>Game seconds of a burst item's spread outwards.</summary>
    public const float SpreadDuration = 0.6f;

    /// <summary>Game seconds of a burst item's flight from where it spread to into the hero.</summary>
    public const float FinishDuration = 0.2f;

    /// <summary>How fast a flying item turns, in degrees per second of game time.</summary>
    public const float TurnSpeed = 500f;

    /// <summary>Interface units of one unit of a burst's outward range (1.2 to 2 units).</summary>
    public const float RangeUnit = 80f;

    [Serialized] private Curve _pickupExplosionDistanceCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    [Serialized] private int _coinExplosionAmount = 10;

    private readonly List<BurstItem> _flights = new(MAX_KILL_ENTITIES * 2);
    private UIScreenLootPool? _pool;
    private EnemyDropManager? _drops;
    private CoinManager? _coins;
    private Func<Vector2?>? _heroViewport;
    private Func<Vector3, Vector2?>? _worldToViewport;
    private Func<Vector2, Vector3>? _viewportToLocal;
    private EnemyDropManager.OnCurrencyDroppedDelegate? _onDropped;
    private Action? _onLargeCoinPickup;

    /// <summary>One flying item of a burst: out along its direction, then into the hero.</summary>
    private struct BurstItem
    {
        public ScreenLootPackage Loot;
        public Vector3 Start;
        public Vector3 End;
        public Vector3 Axis;
        public Vector3 FinishStart;
        public float Elapsed;
        public bool Finishing;
    }

    /// <summary>The live scene instance, or none.</summary>
    public static UIPickupAnimation? Current => IsAlive(Instance) ? Instance : null;

    public int CoinBagAnimations { get; private set; }

    /// <summary>The items flying now.</summary>
    public int RunningFlights => _flights.Count;

    /// <summary>Where each flying item is now, in the interface's units, in the order they started.</summary>
    public IEnumerable<Vector3> FlightPositions => _flights.Select(f => f.Loot.Instance!.Transform.LocalPosition);

    /// <summary>
    /// Hands in the pool the items come from, the enemy drops and coin pickups that start bursts, and how places are
    /// found: the hero's viewport point, a world point's, and a viewport point in the interface's units.
    /// </summary>
    public void Attach(UIScreenLootPool? pool, EnemyDropManager? drops, CoinManager? coins, Func<Vector2?> heroViewport,
        Func<Vector3, Vector2?> worldToViewport, Func<Vector2, Vector3> viewportToLocal)
    {
        Detach();
        _pool = pool;
        _heroViewport = heroViewport;
        _worldToViewport = worldToViewport;
        _viewportToLocal = viewportToLocal;
        _drops = drops;
        if (_drops != null)
            _drops.OnCurrencyDropped += _onDropped ??= HandleOnCurrencyDropped;
        _coins = coins;
        if (_coins != null)
            _coins.OnLargeCoinPickup += _onLargeCoinPickup ??= HandleOnLargeCoinPickup;
    }

    /// <summary>The same as the large-coin pickup's animation.</summary>
    public void DoCoinBagAnimation()
    {
        CoinBagAnimations++;
        HandleOnLargeCoinPickup();
    }

    /// <summary>The item a currency flies as: gold and essence as themselves, pet tokens as whistles, anything else as gold.</summary>
    public static ScreenLootItemType LootTypeOf(CurrencyType type) => type switch
    {
        CurrencyType.Essence => ScreenLootItemType.Essence,
        CurrencyType.PetSummonToken => ScreenLootItemType.Whistle,
        _ => ScreenLootItemType.Gold,
    };

    /// <summary>
    /// Whether a drop bursts: every drop of a gold-dropping ability, and a kill's reward only from a pot (a reward
    /// of an object without enemy data does not).
    /// </summary>
    public static bool Animates(Damageable? source, EnemeyDropSource dropSource) => dropSource switch
    {
        EnemeyDropSource.GoldFromKillAbility => true,
        EnemeyDropSource.KillReward => source?.FlowObject?.EnemyData?.Type == EnemyType.DestructiblePot,
        _ => false,
    };

    /// <summary>
    /// Bursts <paramref name="amount"/> items out of a viewport point, evenly round it; every other item goes half as
    /// far. Nothing without a pool or with no items.
    /// </summary>
    public void AnimateExplosion(Vector3 startViewportPosition, int amount, ScreenLootItemType lootType)
    {
        if (_pool == null || amount <= 0)
            return;
        var start = ToLocal(new Vector2(startViewportPosition.X, startViewportPosition.Y));
        for (var i = 0; i < amount; i++)
            AnimateSingleExplosionUnit(_pool.GetInstance(lootType), start, 2f * MathF.PI / amount * i, i % 2 == 0);
    }

    /// <summary>Gives every flying item back to the pool; the HUD's reset calls it.</summary>
    public void ResetFlights()
    {
        for (var i = 0; i < _flights.Count; i++)
            _pool?.ReleaseInstance(_flights[i].Loot);
        _flights.Clear();
    }

    private void AnimateSingleExplosionUnit(ScreenLootPackage loot, Vector3 start, float angle, bool indent)
    {
        var range = EffectRandom.Range(1.2f, 2f) * RangeUnit;
        if (indent)
            range *= 0.5f;
        var axis = EffectRandom.OnUnitSphere;
        var item = new BurstItem
        {
            Loot = loot,
            Start = start,
            End = start + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * range,
            Axis = axis == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(axis),
        };
        _flights.Add(item);
        Place(ref item);
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        for (var i = 0; i < _flights.Count; i++)
        {
            var item = _flights[i];
            item.Elapsed += delta;
            if (!item.Finishing && item.Elapsed >= SpreadDuration)
            {
                // The spread ends where its curve ends; the last leg starts from there.
                item.Finishing = true;
                item.Elapsed -= SpreadDuration;
                item.FinishStart = Vector3.Lerp(item.Start, item.End, _pickupExplosionDistanceCurve.Evaluate(1f));
            }
            if (item.Finishing && item.Elapsed >= FinishDuration)
            {
                _flights.RemoveAt(i--);
                _pool?.ReleaseInstance(item.Loot);
                continue;
            }
            Place(ref item);
            _flights[i] = item;
        }
    }

    // Sets the item's place, size and turn for its elapsed time in its leg.
    private void Place(ref BurstItem item)
    {
        if (item.Loot.Instance is not { } loot)
            return;
        float scale;
        if (!item.Finishing)
        {
            var t = 0.1f + 0.9f * Math.Clamp(item.Elapsed / SpreadDuration, 0f, 1f);
            loot.Transform.LocalPosition = Vector3.Lerp(item.Start, item.End, _pickupExplosionDistanceCurve.Evaluate(t));
            scale = 0.7f + (0.5f - 0.7f) * t;
        }
        else
        {
            var t = Math.Clamp(item.Elapsed / FinishDuration, 0f, 1f);
            var hero = ToLocal(_heroViewport?.Invoke() ?? new Vector2(0.5f, 0.5f));
            loot.Transform.LocalPosition = Vector3.Lerp(item.FinishStart, hero, t);
            scale = 0.5f + (0.1f - 0.5f) * t;
        }
        loot.Transform.LocalScale = new Vector3(scale);
        var turned = (item.Finishing ? SpreadDuration : 0f) + item.Elapsed;
        loot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(item.Axis, TurnSpeed * turned * MathF.PI / 180f);
    }

    private void HandleOnCurrencyDropped(Damageable source, EnemeyDropSource dropSource, CurrencyValue currency)
    {
        if (!Animates(source, dropSource) || _worldToViewport?.Invoke(source.Transform.Position) is not { } viewport)
            return;
        AnimateExplosion(new Vector3(viewport, 0f), Math.Min(MAX_KILL_ENTITIES, currency.Amount), LootTypeOf(currency.Type));
    }

    private void HandleOnLargeCoinPickup()
    {
        var hero = _heroViewport?.Invoke() ?? new Vector2(0.5f, 0.5f);
        AnimateExplosion(new Vector3(hero, 0f), _coinExplosionAmount, ScreenLootItemType.Gold);
    }

    private Vector3 ToLocal(Vector2 viewport) => _viewportToLocal?.Invoke(viewport) ?? Vector3.Zero;

    private void Detach()
    {
        if (_drops != null && _onDropped != null)
            _drops.OnCurrencyDropped -= _onDropped;
        if (_coins != null && _onLargeCoinPickup != null)
            _coins.OnLargeCoinPickup -= _onLargeCoinPickup;
        _drops = null;
        _coins = null;
    }

    protected override void OnDestroy()
    {
        Detach();
        base.OnDestroy();
    }
}
