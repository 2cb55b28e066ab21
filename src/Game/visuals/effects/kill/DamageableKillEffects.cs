// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// An enemy's kill-effect chooser: picks the effect of each petrification by its kind and of each kill by the hit's
/// damage description (first matching candidate, else the default), and holds the run object in the world until the
/// death sequence has ended.
/// </summary>
public class DamageableKillEffects : Behaviour
{
    [Serialized] private KillEffectBase[] _effects = [];
    [Serialized] private KillEffectBase? _defaultEffect;
    private KillEffectBase? _activeEffect;
    private Damageable? _damageable;
    private FlowObject? _flowObject;

    public KillEffectBase? ActiveEffect => _activeEffect;

    /// <summary>Whether a death sequence holds the run object now.</summary>
    public bool IsHolding { get; private set; }

    public void Initialize(Damageable damageable, MinionLook minionLook)
    {
        _damageable = damageable;
        _flowObject = minionLook.FlowObject ?? damageable.FlowObject;
        damageable.OnKilled += Damageable_OnKilled;
        if (_flowObject != null)
        {
            _flowObject.OnBecamePetrified += FlowObject_OnBecamePetrified;
            _flowObject.OnSpawn += HandleOnSpawn;
        }
        for (var i = 0; i < _effects.Length; i++)
        {
            if (_effects[i] != null)
                _effects[i].Initialize(minionLook, this);
        }
        WarmRenderers(minionLook.AllRenderers);
    }

    // The effects shade the body through property blocks: every renderer of the look takes one now and lets it go
    // again (keeping it as its spare), so that the first death of each copy makes none.
    private static void WarmRenderers(Renderer[] renderers)
    {
        PropertyBlock? empty = null;
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer == null || renderer.HasPropertyBlock())
                continue;
            renderer.SetPropertyBlock(empty ??= new PropertyBlock());
            renderer.SetPropertyBlock(null);
        }
    }

    public void HandleOnSpawn(FlowObject flowObj, FlowObject.InitializeEventArgs eventArgs) => _activeEffect = null;

    public void FlowObject_OnBecamePetrified()
    {
        if (_damageable == null || _flowObject == null || _damageable.DiesOnFirstHit)
            return;
        var state = _flowObject.PetrifyState;
        var effect = FindPetrifyEffect(state);
        if (effect == null)
            return;
        StartRoutine(effect.PlayPetrify(state));
        if (effect.ShouldUseActiveFxOnKill())
            _activeEffect = effect;
    }

    public void Damageable_OnKilled(Damageable.TakeDamageEventArgs eventArgs)
    {
        _activeEffect ??= FindEffect(eventArgs.DamageType);
        if (_activeEffect == null || _flowObject == null)
            return;
        _flowObject.Lifetime.AddHolder(this);
        IsHolding = true;
        StartRoutine(DoFade(eventArgs.DamageType));
    }

    public KillEffectBase? FindEffect(DamageDescription type)
    {
        for (var i = 0; i < _effects.Length; i++)
        {
            var effect = _effects[i];
            if (effect != null && effect.MatchesDamageType(type))
                return effect;
        }
        return _defaultEffect;
    }

    public KillEffectBase? FindPetrifyEffect(PetrifyState type)
    {
        for (var i = 0; i < _effects.Length; i++)
        {
            var effect = _effects[i];
            if (effect != null && effect.MatchesPetrifyType(type))
                return effect;
        }
        return null;
    }

    // Switched off mid-death, the death stops where it is and still lets the run object go.
    public IEnumerator DoFade(DamageDescription damage)
    {
        try
        {
            var effect = _activeEffect;
            if (effect != null)
                yield return StartRoutine(effect.PlayDeath(damage));
        }
        finally
        {
            EndDeath();
        }
    }

    private void EndDeath()
    {
        IsHolding = false;
        _activeEffect = null;
        _flowObject?.Lifetime.RemoveHolder(this);
    }
}
