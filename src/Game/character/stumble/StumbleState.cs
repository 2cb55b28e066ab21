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

    // The kill event's handlers in subscription order. Kept as a list rather than a multicast delegate: a state that
    // listens only while it runs comes and goes on every death and revive, and a delegate's add and remove each make
    // a new invocation list. A dispatch walks a copy (one buffer per nesting depth: a handler may kill again), so a
    // handler added or removed meanwhile changes only later dispatches, as with a delegate's invocation list.
    private readonly List<Action<CharacterHitEvent>> _killedHandlers = new();
    private readonly List<Action<CharacterHitEvent>[]> _killedDispatchBuffers = new();
    private int _killedDispatchDepth;

    public StumbleState()
    {
        MaximumStumbles = _configMaximumStumbles;
        // A stumble's kill runs the character's own kill dispatch inside it: two depths are made ahead.
        _killedDispatchBuffers.Add(new Action<CharacterHitEvent>[16]);
        _killedDispatchBuffers.Add(new Action<CharacterHitEvent>[16]);
    }

    public event Action<CharacterHitEvent>? OnStumbleKilled
    {
        add
        {
            if (value == null)
                return;
            _killedHandlers.Add(value);
            // The dispatch buffers grow with the listeners, as they come, rather than in a death's frame.
            for (var i = 0; i < _killedDispatchBuffers.Count; i++)
            {
                if (_killedDispatchBuffers[i].Length < _killedHandlers.Count)
                    _killedDispatchBuffers[i] = new Action<CharacterHitEvent>[_killedDispatchBuffers[i].Length * 2];
            }
        }
        remove
        {
            // As a delegate's removal: the last subscription equal to it goes.
            if (value == null)
                return;
            for (var i = _killedHandlers.Count - 1; i >= 0; i--)
            {
                if (_killedHandlers[i].Equals(value))
                {
                    _killedHandlers.RemoveAt(i);
                    return;
                }
            }
        }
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
        var count = _killedHandlers.Count;
        if (count == 0)
            return;
        var depth = _killedDispatchDepth;
        if (depth == _killedDispatchBuffers.Count)
            _killedDispatchBuffers.Add(new Action<CharacterHitEvent>[Math.Max(16, count)]);
        var handlers = _killedDispatchBuffers[depth];
        if (handlers.Length < count)
            _killedDispatchBuffers[depth] = handlers = new Action<CharacterHitEvent>[Math.Max(count, handlers.Length * 2)];
        _killedHandlers.CopyTo(handlers);
        _killedDispatchDepth = depth + 1;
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
            Array.Clear(handlers, 0, count);
            _killedDispatchDepth = depth;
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
