/// <summary>A dive slam from its start until the hero touches ground; reports the height fallen.</summary>
public class DiveState
{
    private bool _diveSlamming;
    private float _diveHeight;

    public delegate void OnDiveSlamInitiatedDelegate();

    public event CharacterMotion.OnDiveSlamImpactDelegate? OnDiveSlamImpact;
    public event OnDiveSlamInitiatedDelegate? OnDiveSlamInitiated;

    public bool DiveSlamming => _diveSlamming;

    public void Dive(float currentWorldY)
    {
        _diveSlamming = true;
        _diveHeight = currentWorldY;
        OnDiveSlamInitiated?.Invoke();
    }

    /// <summary>The height fallen is negative when the hero landed higher than it dived from.</summary>
    public void UpdateState(bool grounded, float currentWorldY)
    {
        if (!_diveSlamming || !grounded)
            return;
        _diveSlamming = false;
        OnDiveSlamImpact?.Invoke(_diveHeight - currentWorldY);
    }

    public void ResetState() => _diveSlamming = false;
}
