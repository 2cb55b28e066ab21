using System.Numerics;

/// <summary>
/// The hero's slam effect: a ring at his feet that grows from nothing to its end scale over the slam's duration and is
/// then hidden. The rings are the object's children, made when the effect is created and reused round robin.
/// </summary>
public class SlamFx : Behaviour
{
    private readonly List<Ring> _rings = new();
    private int _next;

    /// <summary>How many slams played since the effect was created.</summary>
    public int SlamsPlayed { get; private set; }

    /// <summary>The element of the latest slam.</summary>
    public DamageType LastDamageType { get; private set; }

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.SetActive(false);
            _rings.Add(new Ring(child));
        }
    }

    public void PlayPowerSlam(DamageType damageType, float duration, float endScale)
    {
        SlamsPlayed++;
        LastDamageType = damageType;
        if (_rings.Count == 0)
            return;
        var ring = _rings[_next];
        _next = (_next + 1) % _rings.Count;
        ring.Elapsed = 0f;
        ring.Duration = MathF.Max(duration, 0.0001f);
        ring.EndScale = endScale;
        ring.Transform.SetParent(null, true);
        ring.Transform.Position = Transform.Position;
        ring.Transform.LocalScale = Vector3.Zero;
        ring.SceneObject.SetActive(true);
        ring.Playing = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            if (!ring.Playing)
                continue;
            ring.Elapsed += dt;
            var t = Math.Clamp(ring.Elapsed / ring.Duration, 0f, 1f);
            ring.Transform.LocalScale = new Vector3(ring.EndScale * t, 1f, ring.EndScale * t);
            if (t >= 1f)
            {
                ring.Playing = false;
                ring.SceneObject.SetActive(false);
                ring.Transform.SetParent(Transform, false);
            }
        }
    }

    private sealed class Ring(Transform transform)
    {
        public Transform Transform { get; } = transform;
        public SceneObject SceneObject => Transform.SceneObject;
        public float Elapsed { get; set; }
        public float Duration { get; set; }
        public float EndScale { get; set; }
        public bool Playing { get; set; }
    }
}
