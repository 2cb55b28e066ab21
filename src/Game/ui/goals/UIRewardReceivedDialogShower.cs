using System.Numerics;

/// <summary>
/// The shower of the reward dialogs: the dialog grows and fades in along its show curves, switches its effects on
/// once the show reaches their point, and slides down by its move-out offset as it hides. Reset leaves it hidden,
/// transparent, at zero scale and back in place.
/// </summary>
public class UIRewardReceivedDialogShower : UITimedElementShower
{
    [Serialized] private Curve _showScaleAnimationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private Curve _showAlphaAnimationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private Curve _moveOutAnimationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private float _moveOutOffset = 40f;
    [Serialized] private Transform? _scaleTransform;
    [Serialized] private UIWidget? _alphaWidget;
    [Serialized] private Transform? _moveOutTransform;
    [Serialized] private SceneObject? _effects;
    [Serialized] private float _effectsActivatePoint = 1f;

    public Transform ScaleTransform
    {
        get => _scaleTransform ?? Transform;
        set => _scaleTransform = value;
    }

    public Transform MoveOutTransform
    {
        get => _moveOutTransform ?? Transform;
        set => _moveOutTransform = value;
    }

    public UIWidget? AlphaWidget
    {
        get => _alphaWidget;
        set => _alphaWidget = value;
    }

    public SceneObject? Effects
    {
        get => _effects;
        set => _effects = value;
    }

    public float MoveOutOffset
    {
        get => _moveOutOffset;
        set => _moveOutOffset = value;
    }

    public override void Reset()
    {
        base.Reset();
        if (_alphaWidget != null)
            _alphaWidget.alpha = 0f;
        ScaleTransform.LocalScale = Vector3.Zero;
        MoveOutTransform.LocalPosition = Vector3.Zero;
        _effects?.SetActive(false);
    }

    protected override void TickShow(float t)
    {
        if (_alphaWidget != null)
            _alphaWidget.alpha = _showAlphaAnimationCurve.Evaluate(t);
        ScaleTransform.LocalScale = Vector3.One * _showScaleAnimationCurve.Evaluate(t);
        if (_effects != null && t >= _effectsActivatePoint && !_effects.ActiveSelf)
            _effects.SetActive(true);
    }

    protected override void TickHide(float t) =>
        MoveOutTransform.LocalPosition = -Vector3.UnitY * (_moveOutAnimationCurve.Evaluate(t) * _moveOutOffset);

    protected override void FinishHide()
    {
        base.FinishHide();
        _effects?.SetActive(false);
    }
}
