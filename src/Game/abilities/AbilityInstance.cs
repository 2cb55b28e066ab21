using KPI;
using MetaItems;

namespace Abilities;

/// <summary>
/// One granted ability in play: its cooldown and duration timers, up to four KPI objectives that decide when it
/// fires, and the behaviours that carry out its effect. While active, a global-scope ability's mechanics sit in the
/// global modifier table with the instance as owner.
/// </summary>
public sealed class AbilityInstance
{
    private readonly AbilityModifiers? _globalMechanics;

    // The objectives a binding asked for, kept for the next binding of a reused instance to start again.
    private Objective? _activationObjective;
    private Objective? _triggerResetObjective;
    private Objective? _triggerObjective;
    private Objective? _cancelObjective;

    /// <summary>
    /// Binds the behaviours and makes the objectives of the definition's KPIs. <paramref name="globalMechanics"/> is the
    /// table the instance adds to; without one it uses the locator's table at each use.
    /// </summary>
    public AbilityInstance(AbilitySource source, Ability ability, List<AbilityBehaviour> behaviours, KpisGameData? kpis, AbilityModifiers? globalMechanics = null)
    {
        _globalMechanics = globalMechanics;
        Behaviours = behaviours;
        Bind(source, ability, kpis);
    }

    /// <summary>
    /// An instance of the ability manager's, not yet bound: the manager fills <see cref="Behaviours"/> and binds it, and
    /// binds it again for a later grant once the grant it served is removed.
    /// </summary>
    internal AbilityInstance(AbilityModifiers? globalMechanics)
    {
        _globalMechanics = globalMechanics;
        Behaviours = new List<AbilityBehaviour>(2);
        Source = null!;
        Ability = null!;
    }

    public AbilitySource Source { get; private set; }

    /// <summary>The definition, shared with the game data.</summary>
    public Ability Ability { get; private set; }

    public List<AbilityBehaviour> Behaviours { get; }

    public Objective? TriggerObjectiveOrNull { get; private set; }

    public Objective? TriggerResetKpiOrNull { get; private set; }

    public Objective? ActivationKpiOrNull { get; private set; }

    public Objective? CancelKpiOrNull { get; private set; }

    public bool Active { get; private set; }

    public bool Expired { get; private set; }

    /// <summary>The damage scope a duration-less activation happened in; 0 outside any scope.</summary>
    public int ScopeLevel { get; private set; }

    public float DurationTotal { get; private set; }

    public float DurationRemaining { get; private set; }

    public float CooldownTotal { get; private set; }

    public float CooldownRemaining { get; private set; }

    public bool HasTrigger => TriggerObjectiveOrNull != null;

    /// <summary>The global modifier table this instance adds its mechanics to.</summary>
    public AbilityModifiers? GlobalMechanics => _globalMechanics ?? Globals.AbilityModifiers;

    public event System.Action? OnActivation;

    public event System.Action<AbilityInstance>? OnGaugeReady;

    public event System.Action<AbilityInstance>? OnActivationFailed;

    private bool HasDuration => Ability.Values.HasDuration;

    private bool HasCooldown => Ability.Values.HasCooldown;

    /// <summary>
    /// Starts the instance as a new one for the grant: no activation, timers, expiry, scope or listeners from an earlier
    /// grant, the cooldown armed when the definition starts on it, the behaviours in <see cref="Behaviours"/> registered
    /// and the definition's objectives started from nothing.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Source), nameof(Ability))]
    internal void Bind(AbilitySource source, Ability ability, KpisGameData? kpis)
    {
        Source = source;
        Ability = ability;
        Active = false;
        Expired = false;
        ScopeLevel = 0;
        DurationTotal = 0f;
        DurationRemaining = 0f;
        CooldownTotal = 0f;
        CooldownRemaining = 0f;
        OnActivation = null;
        OnGaugeReady = null;
        OnActivationFailed = null;
        if (ability.StartsOnCooldown)
            StartCooldown();
        for (var i = 0; i < Behaviours.Count; i++)
            Behaviours[i].Register(this);
        ActivationKpiOrNull = Start(ref _activationObjective, kpis, ability.ActivationKpi, 1);
        TriggerResetKpiOrNull = Start(ref _triggerResetObjective, kpis, ability.TriggerResetKpi, 1);
        TriggerObjectiveOrNull = Start(ref _triggerObjective, kpis, ability.TriggerKpi, ability.Values.TriggerTargetValue);
        CancelKpiOrNull = Start(ref _cancelObjective, kpis, ability.CancelKpi, 1);
    }

    /// <summary>Not active, not cooling down, and its trigger (when it has one) complete.</summary>
    public bool IsReady
    {
        get
        {
            if (Active)
                return false;
            if (HasCooldown && CooldownRemaining > 0f)
                return false;
            var trigger = TriggerObjectiveOrNull;
            if (trigger == null)
                return true;
            if (Ability.HasManualActivation)
                return trigger.Completed;
            return trigger.TargetProgression == 1 || trigger.CurrentProgression >= trigger.TargetProgression;
        }
    }

    public bool ShouldActivateAutomatically => !Ability.HasManualActivation && IsReady;

    /// <summary>Activates; a manual or triggered ability without a duration is a one-shot and deactivates at once.</summary>
    public void Use()
    {
        Activate();
        if ((Ability.HasManualActivation || TriggerObjectiveOrNull != null) && !HasDuration)
            Deactivate();
    }

    public bool UseIfAble()
    {
        if (IsReady)
        {
            Use();
            return true;
        }
        OnActivationFailed?.Invoke(this);
        return false;
    }

    /// <summary>Arms the cooldown: its own seconds plus the sum of its cooldown mechanic.</summary>
    public void StartCooldown()
    {
        CooldownTotal = Ability.Values.Cooldown + MechanicSum(Ability.CooldownMechanic);
        CooldownRemaining = CooldownTotal;
    }

    public void Activate()
    {
        StartCooldown();
        DurationTotal = Ability.Values.Duration + MechanicSum(Ability.DurationMechanic);
        DurationRemaining = DurationTotal;
        Active = true;
        if (Ability.MechanicScope == MechanicScope.Global && GlobalMechanics is { } global)
        {
            var mechanics = Ability.Values.Mechanics;
            for (var i = 0; i < mechanics.Length; i++)
                global.AddModifier(this, mechanics[i].Mechanic, mechanics[i].Value);
        }
        for (var i = 0; i < Behaviours.Count; i++)
            Behaviours[i].ActivateAbility();
        TriggerObjectiveOrNull?.ResetAllProgress();
        OnActivation?.Invoke();
    }

    public void Deactivate()
    {
        if (GlobalMechanics is { } global)
        {
            var mechanics = Ability.Values.Mechanics;
            for (var i = 0; i < mechanics.Length; i++)
                global.RemoveModifier(this, mechanics[i].Mechanic);
        }
        for (var i = 0; i < Behaviours.Count; i++)
            Behaviours[i].DeactivateAbility();
        Active = false;
        ScopeLevel = 0;
    }

    /// <summary>Runs the behaviours and the duration while active, else the cooldown (which no suspension holds).</summary>
    public void Update(float deltaTime, bool suspendDurationTimer)
    {
        if (Active)
        {
            for (var i = 0; i < Behaviours.Count; i++)
                Behaviours[i].UpdateBehaviour();
            if (HasDuration && !suspendDurationTimer)
            {
                DurationRemaining -= deltaTime;
                if (DurationRemaining <= 0f)
                {
                    Deactivate();
                    if (!Ability.HasConditionalActivation && !Ability.HasManualActivation)
                        Expired = true;
                }
            }
            return;
        }
        if (HasCooldown && CooldownRemaining > 0f)
        {
            CooldownRemaining -= deltaTime;
            if (CooldownRemaining <= 0f)
            {
                CooldownRemaining = 0f;
                if (!Ability.HasConditionalActivation)
                    FireOnGaugeReady();
                if (!Ability.HasManualActivation && !Ability.HasConditionalActivation)
                    Use();
            }
        }
    }

    /// <summary>Hands a posted KPI event to the objectives; <paramref name="scopeLevel"/> is the damage-scope depth now.</summary>
    public void ReceiveKpiEvent(KpiEvent kpiEvent, int scopeLevel)
    {
        if (Active)
        {
            if (CancelKpiOrNull is { } cancel)
            {
                cancel.ReceiveKpiEvent(kpiEvent);
                if (cancel.Completed)
                {
                    cancel.ResetAllProgress();
                    Deactivate();
                }
            }
            return;
        }
        if (Ability.Values.Cooldown > 0f && CooldownRemaining > 0f)
            return;

        var trigger = TriggerObjectiveOrNull;
        var firedNow = false;
        if (trigger != null)
        {
            var before = trigger.Completed;
            if (Counts(Ability.Values.TriggerProbability))
            {
                trigger.ReceiveKpiEvent(kpiEvent);
                firedNow = trigger.Completed && !before;
                if (firedNow && Ability.HasManualActivation)
                    FireOnGaugeReady();
            }
            if (!trigger.Completed)
            {
                ScopeLevel = 0;
                ResetTriggerIfAsked(kpiEvent);
                return;
            }
        }

        bool activate;
        if (ActivationKpiOrNull is { } activation)
        {
            activation.ReceiveKpiEvent(kpiEvent);
            activate = activation.Completed;
            if (activate)
                activation.ResetAllProgress();
        }
        else
        {
            activate = firedNow && !Ability.HasManualActivation;
        }

        if (activate)
        {
            ScopeLevel = HasDuration ? 0 : scopeLevel;
            Activate();
            if (scopeLevel == 0 && !HasDuration)
                Deactivate();
        }
        else
        {
            ScopeLevel = 0;
        }
        ResetTriggerIfAsked(kpiEvent);
    }

    /// <summary>Whether the event's KPI is what the activation (else the trigger) objective counts; progress is untouched.</summary>
    public bool MatchesKpiEvent(KpiEvent kpiEvent)
    {
        if (ActivationKpiOrNull != null)
            return ActivationKpiOrNull.Filter?.Kpi?.Matches(kpiEvent) ?? false;
        if (TriggerObjectiveOrNull != null)
            return TriggerObjectiveOrNull.Filter?.Kpi?.Matches(kpiEvent) ?? false;
        return false;
    }

    /// <summary>Refills the running duration by <paramref name="amount"/>, never past its total.</summary>
    public void ExtendDuration(float amount)
    {
        if (!Active)
            return;
        DurationRemaining = MathF.Min(DurationTotal, DurationRemaining + amount);
    }

    public void OverrideDuration(float duration, float timeLeft)
    {
        DurationTotal = duration;
        DurationRemaining = timeLeft;
    }

    /// <summary>Marks the instance expired, deactivates it when active and tells its behaviours.</summary>
    public void Unregister()
    {
        Expired = true;
        if (Active)
            Deactivate();
        for (var i = 0; i < Behaviours.Count; i++)
            Behaviours[i].Unregister();
    }

    public void FireOnGaugeReady() => OnGaugeReady?.Invoke(this);

    private float MechanicSum(AbilityModifierType mechanic) =>
        mechanic == AbilityModifierType.None ? 0f : GlobalMechanics?.GetModifierValue(mechanic) ?? 0f;

    // Probabilities at or below 0 and at or above 1 count every event.
    private static bool Counts(float probability) =>
        probability <= 0f || probability >= 1f || EngineRandom.Value <= probability;

    private void ResetTriggerIfAsked(KpiEvent kpiEvent)
    {
        if (TriggerResetKpiOrNull is not { } reset)
            return;
        reset.ReceiveKpiEvent(kpiEvent);
        if (reset.Completed)
        {
            TriggerObjectiveOrNull?.ResetAllProgress();
            reset.ResetAllProgress();
        }
    }

    private static Objective? Start(ref Objective? kept, KpisGameData? kpis, KpiId id, int target)
    {
        if (!id.HasValue)
            return null;
        var filter = kpis != null ? kpis.GetKpi(id) : new KPIEventFilter { Id = id };
        if (kept == null)
            kept = new Objective(id, filter) { TargetProgression = target };
        else
            kept.Restart(filter, target);
        return kept;
    }
}
