using System.Numerics;
using MetaItems;

/// <summary>
/// Currency icons flying across the interface to the counter of their currency: a reward paid out by a line or a
/// tile leaves its place as an icon and lands on the counter, and only then is the amount shown there. A flight
/// follows a straight path with a sideways swing (a curve times a random offset drawn per flight) and a size curve,
/// all of which callers may set for their sequence and reset afterwards. Gold and essence fly; any other currency
/// cannot and is called back at once.
/// </summary>
public class UICurrencyAnimation : Behaviour
{
    /// <summary>Where the counters sit when no header counter is given: the top right of the 1280x720 interface.</summary>
    public static readonly Vector3 DefaultGoldTarget = new(430f, 320f, 0f);

    public static readonly Vector3 DefaultEssenceTarget = new(570f, 320f, 0f);

    private const int IconSize = 44;

    private readonly List<Flight> _flights = new();
    private Curve _scaleCurve = Curve.Linear(0f, 1f, 1f, 1f);
    private Curve _xOffsetCurve = Curve.Linear(0f, 0f, 1f, 0f);
    private float _xOffsetRange;

    private sealed class Flight
    {
        public required UISprite Icon { get; init; }
        public required Vector3 Start { get; init; }
        public required Vector3 Target { get; init; }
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
    public IEnumerable<Vector3> FlightPositions => _flights.Select(f => f.Icon.Transform.LocalPosition);

    public static UICurrencyAnimation Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("CurrencyAnimation", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        return root.AddComponent<UICurrencyAnimation>();
    }

    public static bool CanAnimate(CurrencyType type) => type is CurrencyType.Gold or CurrencyType.Essence;

    public void SetScaleCurve(Curve curve) => _scaleCurve = curve;

    /// <summary>The sideways swing: the curve over the flight's time, times an offset drawn within ±range for each flight (a fraction of the screen's width).</summary>
    public void SetPathVariations(Curve xOffsetCurve, float range)
    {
        _xOffsetCurve = xOffsetCurve;
        _xOffsetRange = range;
    }

    public void ResetScaleCurve() => _scaleCurve = Curve.Linear(0f, 1f, 1f, 1f);

    public void ResetPathVariations()
    {
        _xOffsetCurve = Curve.Linear(0f, 0f, 1f, 0f);
        _xOffsetRange = 0f;
    }

    /// <summary>Stops every flight under way; their callbacks are not called.</summary>
    public void ResetAnimations()
    {
        foreach (var flight in _flights)
            Destroy(flight.Icon.SceneObject);
        _flights.Clear();
    }

    /// <summary>
    /// Flies an icon of the currency from the world position to its counter over the duration of game time and
    /// calls back when it lands; a currency that cannot fly is called back at once.
    /// </summary>
    public void AnimateCurrencyReward(CurrencyType type, Vector3 worldStart, float duration, Action? onDone)
    {
        if (!CanAnimate(type))
        {
            onDone?.Invoke();
            return;
        }
        SceneObject.SetActive(true);
        var start = Transform.InverseTransformPoint(worldStart);
        var target = CounterTarget?.Invoke(type) is { } world ? Transform.InverseTransformPoint(world)
            : type == CurrencyType.Gold ? DefaultGoldTarget : DefaultEssenceTarget;
        var icon = UIFaceParts.Sprite(Transform, "Flying" + type, type == CurrencyType.Gold ? "icon_coin" : "icon_star", start, IconSize, IconSize, 1,
            type == CurrencyType.Gold ? new Color(1f, 0.82f, 0.2f, 1f) : new Color(0.72f, 0.45f, 1f, 1f));
        var offset = _xOffsetRange > 0f ? EffectRandom.Range(-_xOffsetRange, _xOffsetRange) * 1280f : 0f;
        _flights.Add(new Flight { Icon = icon, Start = start, Target = target, Duration = Math.Max(duration, 0.0001f), XOffset = offset, Done = onDone });
        EngineLog.Log("Currency flight: " + type + " to the counter in " + duration.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    protected override void Update()
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            flight.Elapsed += Time.DeltaTime;
            var t = Math.Clamp(flight.Elapsed / flight.Duration, 0f, 1f);
            var position = Vector3.Lerp(flight.Start, flight.Target, t);
            // The swing peaks halfway, so the icon leaves its place and lands on the counter.
            position.X += _xOffsetCurve.Evaluate(t) * flight.XOffset * 4f * t * (1f - t);
            flight.Icon.Transform.LocalPosition = position;
            flight.Icon.Transform.LocalScale = Vector3.One * _scaleCurve.Evaluate(t);
            if (t < 1f)
                continue;
            _flights.RemoveAt(i--);
            Destroy(flight.Icon.SceneObject);
            flight.Done?.Invoke();
        }
    }
}
