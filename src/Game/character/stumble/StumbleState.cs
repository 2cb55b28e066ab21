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

    public StumbleState()
    {
        MaximumStumbles = _configMaximumStumbles;
    }

    public event Action<CharacterHitEvent>? OnStumbleKilled;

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

    /// <summary>The kill event's handlers in subscription order, for a dispatch that may stop early.</summary>
    internal Delegate[] StumbleKilledHandlers => OnStumbleKilled?.GetInvocationList() ?? Array.Empty<Delegate>();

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
        if (_stumbles >= MaximumStumbles && OnStumbleKilled != null)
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
        var handlers = OnStumbleKilled?.GetInvocationList();
        if (handlers == null)
            return;
        var hero = Character.InstanceOrNull;
        var survivedBefore = hero?.SurvivedHitDispatches ?? 0;
        foreach (var handler in handlers)
        {
            ((Action<CharacterHitEvent>)handler)(hit);
            if (hero != null && hero.SurvivedHitDispatches != survivedBefore && hero.IsHitSummaryHandler(handler))
                return;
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
