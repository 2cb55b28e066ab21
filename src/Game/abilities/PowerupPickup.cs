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

    public void playEfx()
    {
        Plays++;
        StartRoutine(DoEfx());
    }

    /// <summary>The burst's scale at t in 0..1 of its time.</summary>
    public static float ScaleAt(float t)
    {
        var s = 12f * t;
        return s * s * s;
    }

    private void HandlePowerupAdded(Powerup powerup) => playEfx();

    private IEnumerator DoEfx()
    {
        var visual = Visual;
        yield return pTween.To(KSeconds, t => visual.LocalScale = Vector3.One * ScaleAt(t));
        visual.LocalScale = Vector3.Zero;
    }
}
