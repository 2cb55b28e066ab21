/*
 * Times melee hits in two phases, both driven by UpdateState: a call that finds a sliceable of the
 * hit list in range starts a hit, and a later call past the hit duration triggers the list's hits.
 * Init must supply the list first; until then updates do nothing.
 */
using System.Numerics;

/// <summary>Melee impact timing: a hit lands a fixed number of beats after a marked target comes within reach.</summary>
public class AttackState
{
    [Serialized] private float _configCharacterRadius = 1f;
    [Serialized] private float _hitDuration = 0.1f;
    private HitList? _hitList;
    private float _hitStartTime;
    private bool _hitting;

    public event Action? OnBeginImpact;

    public event Action? OnFinishImpact;

    public float CharacterRadius => _configCharacterRadius;

    public bool Hitting => _hitting;

    public void Init(HitList hitList) => _hitList = hitList;

    /// <summary>Stops a hit in progress.</summary>
    public void Reset() => _hitting = false;

    public void UpdateState(Vector3 characterCenterPosition, float gameTime)
    {
        if (_hitList == null)
            return;
        if (!_hitting && _hitList.IsSliceablesInRange(characterCenterPosition, _configCharacterRadius))
        {
            _hitting = true;
            _hitStartTime = gameTime;
            OnBeginImpact?.Invoke();
        }
        else if (_hitting && gameTime > _hitStartTime + _hitDuration)
        {
            // Cleared before the hits trigger, so handlers of OnFinishImpact already read Hitting
            // as false.
            _hitting = false;
            _hitList.TriggerHits();
            OnFinishImpact?.Invoke();
        }
    }
}
