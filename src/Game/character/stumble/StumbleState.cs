/// <summary>
/// The hero's health counted in stumbles against a maximum, with a safe window after each stumble, the stumble
/// shield, the ridden pet taking a fatal stumble, and the grace period after a survived one.
/// </summary>
public class StumbleState
{
    /// <summary>Beats after a stumble in which further stumbles are ignored.</summary>
    public const float KStumbleSaveBeatDuration = 0.6f;

    [Serialized] private float _configInvulnerableDuration = 3f;
    [Serialized] private int _configMaximumStumbles = 2;
    private AbilityModifiers? _abilities;
    private int _stumbles;
    private float _stumbleSafeBeatTimer;
    private bool _hasStumbleShield;

    // The kill event's handlers in subscription order: a state that listens only while it runs comes and goes on every
    // death and revive. A stumble's kill runs the character's own kill dispatch inside it: two depths are made ahead.
    private readonly ListenerList<Action<CharacterHitEvent>> _killedHandlers = new(16, 2);

    public StumbleState() => MaximumStumbles = _configMaximumStumbles;

    public event Action<CharacterHitEvent>? OnStumbleKilled
    {
        add => _killedHandlers.Add(value);
        remove => _killedHandlers.Remove(value);
    }

    public event Action? OnStumbleReset;

    public event Action<CharacterHitEvent>? OnStumble;

    public event Action? OnStumbleRecovered;

    public event Action<OnStumbleShieldRemovedEventArgs>? OnStumbleShieldRemoved;

    /// <summary>The count at which the hero dies: the base plus the integer value of the max-health modifier.</summary>
    public int MaximumStumbles { get; set; }

    public int Stumbles => _stumbles;

    public bool Stumbling => _stumbles > 0;

    public bool HasStumbleShield => _hasStumbleShield;

    public float InvulnerableDuration => _configInvulnerableDuration;

    /// <summary>A copy of the kill event's handlers, in subscription order.</summary>
    internal Delegate[] StumbleKilledHandlers => _killedHandlers.ToArray();

    public void Initialize(AbilityModifiers abilities)
    {
        _abilities = abilities;
        var enteringPlay = FindHelpers.FindObjectInScene<EnteringPlayState>();
        if (enteringPlay != null)
            enteringPlay.OnEnteringPlayState += ResetStumbles;
        abilities.OnAbilityModifierChanged += HandleAbilityModifierChanged;
        MaximumStumbles = ComputeMaximum();
        _hasStumbleShield = abilities.HasModifier(AbilityModifierType.StumbleShield);
    }

    public void Stumble(CharacterHitType cause, FlowObject? enemy, int stumbles)
    {
        var hero = Character.InstanceOrNull;
        if (hero != null && !hero.CanTakeDamage)
            return;
        if (_stumbles > 0 && _stumbleSafeBeatTimer < KStumbleSaveBeatDuration)
            return;
        if (_hasStumbleShield)
        {
            _hasStumbleShield = false;
            OnStumbleShieldRemoved?.Invoke(new OnStumbleShieldRemovedEventArgs(true));
            return;
        }
        _stumbles += stumbles;
        _stumbleSafeBeatTimer = 0f;
        var powerups = hero?.PowerupState;
        // The ridden pet takes the stumble that lands exactly on the maximum.
        if (_stumbles == MaximumStumbles && powerups != null && powerups.HasPetPower)
        {
            powerups.RemovePet();
            _stumbles--;
        }
        var hit = new CharacterHitEvent(cause, enemy);
        if (_stumbles >= MaximumStumbles && _killedHandlers.Count > 0)
        {
            RaiseKilled(hit);
            return;
        }
        OnStumble?.Invoke(hit);
        PowerupManager.Current?.ActivateGracePeriod(_configInvulnerableDuration);
    }

    public void Kill(CharacterHitType cause, FlowObject? enemy)
    {
        _stumbles = MaximumStumbles;
        RaiseKilled(new CharacterHitEvent(cause, enemy));
    }

    public void RecoverStumbles(int count)
    {
        if (_stumbles < 1)
            return;
        _stumbles = Math.Max(0, _stumbles - count);
        OnStumbleRecovered?.Invoke();
    }

    public void ResetStumbles()
    {
        _stumbles = 0;
        _stumbleSafeBeatTimer = 0f;
        RecomputeMaximum();
        OnStumbleReset?.Invoke();
    }

    /// <summary>The safe-window clock, in beats of game time.</summary>
    public void UpdateState()
    {
        if (_stumbles > 0)
            _stumbleSafeBeatTimer += Game.DeltaBeatTime;
    }

    /// <summary>
    /// Raises the kill event handler by handler. When the character's kill handler took the survive-next-hit branch
    /// in this dispatch, the walk stops after the character's hit-summary handler: the hit still counts, but no
    /// death animation or later listener runs for a hit the hero survived.
    /// </summary>
    private void RaiseKilled(CharacterHitEvent hit)
    {
        if (_killedHandlers.Count == 0)
            return;
        var handlers = _killedHandlers.Begin(out var count);
        try
        {
            var hero = Character.InstanceOrNull;
            var survivedBefore = hero?.SurvivedHitDispatches ?? 0;
            for (var i = 0; i < count; i++)
            {
                var handler = handlers[i];
                handler(hit);
                if (hero != null && hero.SurvivedHitDispatches != survivedBefore && hero.IsHitSummaryHandler(handler))
                    return;
            }
        }
        finally
        {
            _killedHandlers.End(handlers, count);
        }
    }

    private int ComputeMaximum() => _configMaximumStumbles + (_abilities?.GetModifierIntValue(AbilityModifierType.MaxHealth) ?? 0);

    private void RecomputeMaximum()
    {
        var next = ComputeMaximum();
        if (next < MaximumStumbles)
            _stumbles = Math.Max(0, _stumbles - (MaximumStumbles - next));
        MaximumStumbles = next;
    }

    private void HandleAbilityModifierChanged(AbilityModifierType type)
    {
        if (type == AbilityModifierType.StumbleShield)
        {
            var had = _hasStumbleShield;
            _hasStumbleShield = _abilities!.HasModifier(AbilityModifierType.StumbleShield);
            if (had && !_hasStumbleShield)
                OnStumbleShieldRemoved?.Invoke(new OnStumbleShieldRemovedEventArgs(false));
        }
        else if (type == AbilityModifierType.MaxHealth)
        {
            RecomputeMaximum();
        }
    }
}
