// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The burst on the hero whenever a powerup is added or something is collected: over 0.9 seconds the visual's scale
/// grows as (12 t) cubed, passing its authored size after a twelfth of the time; then it is hidden at scale 0. The
/// burst is stepped once a frame after the frame's updates, not run as a routine, so a burst allocates nothing.
/// </summary>
public class PowerupPickup : Behaviour
{
    public const float KSeconds = 0.9f;

    [Serialized] private Transform? _powPickup;
    private PowerupState? _subscribed;
    // The burst under way: the frame it started in and its clock, read as a tween over game time reads it.
    private bool _bursting;
    private int _burstFrame;
    private float _burstEnd;
    private float _burstRate;
    private float _burstOffset;

    public int Plays { get; private set; }

    public Transform Visual => _powPickup ?? Transform;

    /// <summary>Parents the visual, plays the burst for every added powerup and hides the visual.</summary>
    public void Initialize(Transform defaultParent)
    {
        Visual.SetParent(defaultParent, false);
        var state = Character.InstanceOrNull?.PowerupState;
        if (state != null && !ReferenceEquals(state, _subscribed))
        {
            if (_subscribed != null)
                _subscribed.OnPowerupAdded -= HandlePowerupAdded;
            state.OnPowerupAdded += HandlePowerupAdded;
            _subscribed = state;
        }
        Visual.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Starts the burst, replacing one under way (the later burst's scale is the one shown either way): its first scale
    /// now, then one each later frame until its time is up, when the visual is hidden. An inactive hero shows none.
    /// </summary>
    public void playEfx()
    {
        Plays++;
        if (!SceneObject.ActiveInHierarchy)
            return;
        var start = Time.GameTime;
        _burstEnd = start + KSeconds;
        _burstRate = 1f / KSeconds;
        _burstOffset = start / KSeconds;
        _burstFrame = Time.FrameCount;
        _bursting = true;
        StepBurst(start);
    }

    /// <summary>The burst's scale at t in 0..1 of its time.</summary>
    public static float ScaleAt(float t)
    {
        var s = 12f * t;
        return s * s * s;
    }

    private void HandlePowerupAdded(Powerup powerup) => playEfx();

    protected override void LateUpdate()
    {
        if (_bursting && Time.FrameCount > _burstFrame)
            StepBurst(Time.GameTime);
    }

    // A burst ends with the hero's object, as a routine of it would: the visual is left where it was.
    protected override void OnDisable() => _bursting = false;

    private void StepBurst(float now)
    {
        if (now >= _burstEnd)
        {
            Visual.LocalScale = Vector3.Zero;
            _bursting = false;
            return;
        }
        Visual.LocalScale = Vector3.One * ScaleAt(Mathx.Lerp(0f, 1f, now * _burstRate - _burstOffset));
    }
}
