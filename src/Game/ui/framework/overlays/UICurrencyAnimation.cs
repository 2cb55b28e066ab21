using System.Numerics;
using MetaItems;

/// <summary>
/// Currency flying across the interface to the counter of their currency: a reward paid out by a line or a tile
/// leaves its place as a coin or an essence from the screen-loot pool and lands on the counter, and only then is the
/// amount shown there. A flight eases across and drops ever faster (its height follows a cubic), with a sideways bulge
/// (sin(pi t) times an offset drawn per flight, shaped by a curve) and a size curve, which callers may set for their
/// sequence and reset afterwards; the loot turns about an axis of its own as it flies and goes back to the pool as it
/// lands. A moving counter is followed. Gold and essence fly; any other currency is logged and called back at once.
/// </summary>
public class UICurrencyAnimation : Behaviour
{
    /// <summary>Where the counters sit when no header counter is given: the top right of the 1280x720 interface.</summary>
    public static readonly Vector3 DefaultGoldTarget = new(430f, 320f, 0f);

    public static readonly Vector3 DefaultEssenceTarget = new(570f, 320f, 0f);

    /// <summary>How fast flying loot turns, in degrees per second of game time.</summary>
    public const float TurnSpeed = 500f;

    /// <summary>Logged, followed by the currency's name, for a currency that has no loot to fly.</summary>
    public const string UnsupportedKey = "Trying to animate unsupported screen loot: ";

    private readonly List<Flight> _flights = new();
    private Curve _scaleCurve = Curve.Linear(0f, 1f, 1f, 1f);
    private Curve _xOffsetCurve = Curve.Linear(0f, 0f, 1f, 0f);
    private float _minXRandOffset;
    private float _maxXRandOffset;
    private UIScreenLootPool? _pool;

    private sealed class Flight
    {
        public required ScreenLootPackage Loot { get; init; }
        public required CurrencyType Type { get; init; }
        public required Vector3 Start { get; init; }
        public required Vector3 Axis { get; init; }
        public required float Duration { get; init; }
        public required float XOffset { get; init; }
        public required Action? Done { get; init; }
        public float Elapsed { get; set; }
    }

    /// <summary>
    /// The counter a currency flies to, in the world of the interface; none keeps the default place. The header's
    /// counters give theirs here.
    /// </summary>
    public Func<CurrencyType, Vector3?>? CounterTarget { get; set; }

    /// <summary>The flights under way.</summary>
    public int RunningFlights => _flights.Count;

    /// <summary>Where each flight under way is now, in the interface's local space, in the order they started.</summary>
    public IEnumerable<Vector3> FlightPositions => _flights.Select(f => Transform.InverseTransformPoint(f.Loot.Instance!.Transform.Position));

    /// <summary>The pool the flying loot comes from; one of its own on this object when none is handed in.</summary>
    public UIScreenLootPool Pool
    {
        get => _pool ??= SceneObject.GetComponent<UIScreenLootPool>() ?? SceneObject.AddComponent<UIScreenLootPool>();
        set => _pool = value;
    }

    public static UICurrencyAnimation Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("CurrencyAnimation", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        return root.AddComponent<UICurrencyAnimation>();
    }

    public static bool CanAnimate(CurrencyType type) => type is CurrencyType.Gold or CurrencyType.Essence;

    public void SetScaleCurve(Curve curve) => _scaleCurve = curve;

    /// <summary>The sideways bulge: sin(pi t) times an offset drawn within ±range for each flight (a fraction of the screen's width), shaped by the curve over the flight's time.</summary>
    public void SetPathVariations(Curve xOffsetCurve, float range) => SetPathVariations(xOffsetCurve, -range, range);

    /// <summary>The sideways bulge with its offset drawn within [min, max] for each flight.</summary>
    public void SetPathVariations(Curve xOffsetCurve, float min, float max)
    {
        _xOffsetCurve = xOffsetCurve;
        _minXRandOffset = Math.Min(min, max);
        _maxXRandOffset = Math.Max(min, max);
    }

    public void ResetScaleCurve() => _scaleCurve = Curve.Linear(0f, 1f, 1f, 1f);

    public void ResetPathVariations()
    {
        _xOffsetCurve = Curve.Linear(0f, 0f, 1f, 0f);
        _minXRandOffset = _maxXRandOffset = 0f;
    }

    /// <summary>The pool a currency's loot comes from.</summary>
    public static ScreenLootItemType ConvertToScreenLootItemType(CurrencyType type) =>
        type == CurrencyType.Essence ? ScreenLootItemType.Essence : ScreenLootItemType.Gold;

    /// <summary>Stops every flight under way and gives all flying loot back to the pool; their callbacks are not called.</summary>
    public void ResetAnimations()
    {
        _flights.Clear();
        Pool.ReleaseAllInstances();
    }

    /// <summary>
    /// Where a flight is at time t (0 to 1) in the interface's local space: across by a smooth step, down (or up) by a
    /// cubic that starts slowly and ends fast, off to the side by the offset.
    /// </summary>
    public static Vector3 GetAnimationPosition(Vector3 start, Vector3 end, float xOffset, float t)
    {
        var across = t * t * (3f - 2f * t);
        return new Vector3(start.X + (end.X - start.X) * across + xOffset, start.Y + (end.Y - start.Y) * t * t * t, start.Z);
    }

    /// <summary>
    /// Flies an icon of the currency from the world position to its counter over the duration of game time and
    /// calls back when it lands; a currency that cannot fly is called back at once.
    /// </summary>
    public void AnimateCurrencyReward(CurrencyType type, Vector3 worldStart, float duration, Action? onDone)
    {
        if (!CanAnimate(type))
        {
            EngineLog.LogWarning(UnsupportedKey + type);
            onDone?.Invoke();
            return;
        }
        SceneObject.SetActive(true);
        var start = Transform.InverseTransformPoint(worldStart);
        var loot = Pool.GetInstance(ConvertToScreenLootItemType(type));
        loot.Instance!.Transform.Position = worldStart;
        var offset = _maxXRandOffset > _minXRandOffset ? EffectRandom.Range(_minXRandOffset, _maxXRandOffset) * 1280f : _minXRandOffset * 1280f;
        var axis = EffectRandom.OnUnitSphere;
        _flights.Add(new Flight { Loot = loot, Type = type, Start = start, Axis = axis, Duration = Math.Max(duration, 0.0001f), XOffset = offset, Done = onDone });
        EngineLog.Log("Currency flight: " + type + " to the counter in " + duration.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    protected override void Update()
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            flight.Elapsed += Time.DeltaTime;
            var t = Math.Clamp(flight.Elapsed / flight.Duration, 0f, 1f);
            var swing = SidewaysOffset(_xOffsetCurve, flight.XOffset, t);
            var loot = flight.Loot.Instance!.Transform;
            loot.Position = Transform.TransformPoint(GetAnimationPosition(flight.Start, TargetOf(flight.Type), swing, t));
            loot.LocalScale = Vector3.One * _scaleCurve.Evaluate(t);
            loot.LocalRotation = Quaternion.CreateFromAxisAngle(flight.Axis, TurnSpeed * flight.Elapsed * MathF.PI / 180f);
            if (t < 1f)
                continue;
            _flights.RemoveAt(i--);
            Pool.ReleaseInstance(flight.Loot);
            flight.Done?.Invoke();
        }
    }

    /// <summary>
    /// The flight's sideways bulge at time t: sin(pi t) times the flight's offset, shaped by the curve; nothing at
    /// either end, so the loot leaves its place and lands on its counter whatever the curve.
    /// </summary>
    public static float SidewaysOffset(Curve xOffsetCurve, float offset, float t) => xOffsetCurve.Evaluate(t) * MathF.Sin(MathF.PI * t) * offset;

    // Read each step, so a counter that moves (the header sliding in) is followed.
    private Vector3 TargetOf(CurrencyType type) => CounterTarget?.Invoke(type) is { } world ? Transform.InverseTransformPoint(world)
        : type == CurrencyType.Gold ? DefaultGoldTarget : DefaultEssenceTarget;
}
