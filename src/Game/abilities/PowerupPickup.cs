// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The burst on the hero whenever a powerup is added or something is collected: over 0.9 seconds the visual's scale
/// grows as (12 t) cubed, passing its authored size after a twelfth of the time; then it is hidden at scale 0.
/// </summary>
public class PowerupPickup : Behaviour
{
    public const float KSeconds = 0.9f;

    [Serialized] private Transform? _powPickup;
    private PowerupState? _subscribed;
    private Routine? _burst;
    private Action<float>? _scale;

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
        if (_burst is { IsRunning: true })
            StopRoutine(_burst);
        _burst = StartRoutine(DoEfx());
    }

    /// <summary>The burst's scale at t in 0..1 of its time.</summary>
    public static float ScaleAt(float t)
    {
        var s = 12f * t;
        return s * s * s;
    }

    private void HandlePowerupAdded(Powerup powerup) => playEfx();

    // A burst ends with the hero's object: the visual is left where it was.
    private IEnumerator DoEfx()
    {
        var visual = Visual;
        yield return pTween.To(KSeconds, _scale ??= t => Visual.LocalScale = Vector3.One * ScaleAt(t));
        visual.LocalScale = Vector3.Zero;
    }
}
