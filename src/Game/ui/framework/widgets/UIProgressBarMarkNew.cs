using System.Numerics;

// The highlight's names are the ones content sets.
#pragma warning disable IDE1006

/// <summary>
/// The kit's progress bar with the part gained since an old value highlighted, and a particle effect at the end of the
/// highlight: the owner sets the old value, then the target, then moves the bar's value towards the target; the
/// highlight follows the value and goes when it arrives.
/// </summary>
public class UIProgressBarMarkNew : UIProgressBar
{
    [Serialized] public UISprite? newValueSprite;
    [Serialized] private SceneObject? _barParticles;
    private float _oldValue;
    private float _targetValue;

    public SceneObject? BarParticles
    {
        get => _barParticles;
        set => _barParticles = value;
    }

    public float OldValue => _oldValue;

    public override void ForceUpdate()
    {
        base.ForceUpdate();
        _oldValue = Math.Min(_oldValue, value);
        if (newValueSprite == null)
            return;
        _barParticles?.SetActive(true);
        if (value - _oldValue > 0.01f)
        {
            newValueSprite.drawRegion = new Vector4(_oldValue, 0f, value, 1f);
            newValueSprite.Enabled = true;
            UpdateParticlePosition();
        }
        else
        {
            newValueSprite.Enabled = false;
        }
        if (_targetValue - value < 0.002f)
        {
            newValueSprite.Enabled = false;
            _barParticles?.SetActive(false);
            _targetValue = 0f;
        }
    }

    public void SetOldValue(float oldValue)
    {
        _oldValue = oldValue;
        ForceUpdate();
        UpdateParticlePosition();
    }

    public void SetTargetValue(float targetValue) => _targetValue = targetValue;

    /// <summary>Puts the particles at the end of the gained part of the centred highlight sprite.</summary>
    public void UpdateParticlePosition()
    {
        if (_barParticles == null || newValueSprite == null)
            return;
        float width = newValueSprite.width;
        _barParticles.Transform.LocalPosition = new Vector3(value * width - width * 0.5f, 0f, 0f);
    }
}
