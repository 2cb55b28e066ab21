using System.Numerics;

/// <summary>
/// Floats small formatted number labels from the shared text pool: a transient label that swells and fades where it is
/// put, or a plus-one that flies up and to one side of a target on a short curve. Both run on real time, so they keep
/// moving while the game is paused, and give their label back to the pool when done.
/// </summary>
public class UIPlusOneCounter : Behaviour
{
    public const string ObjectName = "PlusOneCounter";

    /// <summary>Real seconds a label lives.</summary>
    public const float Duration = 1f;

    /// <summary>The depth a transient label is drawn at.</summary>
    public const int TransientDepth = 100;

    // The counter of the session; a scene object of its own is made the first time one is asked for.
    private sealed class State
    {
        public UIPlusOneCounter? Instance;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    private readonly List<Flight> _flights = new(16);
    private TextPool? _pool;

    private struct Flight
    {
        public UILabel Label;
        public bool Transient;
        public float Elapsed;
        public Vector3 P0;
        public Vector3 P1;
        public Vector3 P2;
    }

    /// <summary>The counter; made on a new scene object when there is none.</summary>
    public static UIPlusOneCounter Instance
    {
        get
        {
            if (S.Instance is { } counter && IsAlive(counter))
                return counter;
            return new SceneObject(ObjectName).AddComponent<UIPlusOneCounter>();
        }
    }

    /// <summary>The counter the scene holds, without making one; none when it has none.</summary>
    public static UIPlusOneCounter? Current => S.Instance is { } counter && IsAlive(counter) ? counter : null;

    /// <summary>The labels in flight.</summary>
    public int Flying => _flights.Count;

    protected override void Awake() => S.Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S.Instance, this))
            S.Instance = null;
    }

    /// <summary>A label under <paramref name="owner"/> at a world position that swells, settles and fades.</summary>
    public UILabel ShowTransientLabel(Transform owner, Vector3 position, Color color, int amount, int fontSize, string format)
    {
        var label = Pool().GetLabel(fontSize, owner);
        label.text = HudNumbers.Format(format, amount);
        label.color = color;
        label.depth = TransientDepth;
        label.Transform.Position = position;
        _flights.Add(new Flight { Label = label, Transient = true });
        Step(_flights.Count - 1, 0f);
        return label;
    }

    /// <summary>A label that flies from the target up and out to a random side, fading.</summary>
    public void AddPlusOne(Transform targetTransform, int amount, int fontSize, string format)
    {
        var label = Pool().GetLabel(fontSize, Transform);
        label.text = HudNumbers.Format(format, amount);
        float side = EffectRandom.Range(0, 2) == 0 ? -1f : 1f;
        var p0 = Transform.InverseTransformPoint(targetTransform.Position);
        var p1 = p0 + new Vector3(RandomBetween(side * 20f, side * 60f), EffectRandom.Range(80f, 150f), 0f);
        var p2 = p0 + new Vector3(RandomBetween(side * 60f, side * 100f), EffectRandom.Range(50f, 80f), 0f);
        _flights.Add(new Flight { Label = label, P0 = p0, P1 = p1, P2 = p2 });
        Step(_flights.Count - 1, 0f);
    }

    private static float RandomBetween(float a, float b) => EffectRandom.Range(MathF.Min(a, b), MathF.Max(a, b));

    // The scene's pool, or one of its own made beside it when the scene has none.
    private TextPool Pool()
    {
        if (_pool == null || !IsAlive(_pool))
            _pool = TextPool.Instance ?? new SceneObject(nameof(TextPool)).AddComponent<TextPool>();
        return _pool;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _flights.Count - 1; i >= 0; i--)
            Step(i, dt);
    }

    private void Step(int index, float dt)
    {
        var flight = _flights[index];
        flight.Elapsed += dt;
        float t = Mathx.Clamp01(flight.Elapsed / Duration);
        var label = flight.Label;
        if (flight.Transient)
        {
            float s = MathUtils.Berp(1.4f, 1f, t);
            label.Transform.LocalScale = new Vector3(s, s, s);
        }
        else
        {
            label.Transform.LocalPosition = MathUtils.QuadraticBezier(flight.P0, flight.P1, flight.P2, t);
        }
        label.alpha = 1f - t;
        if (t >= 1f)
        {
            _flights.RemoveAt(index);
            label.enabled = false;
            Pool().ReturnLabel(label);
            return;
        }
        _flights[index] = flight;
    }
}
