/// <summary>A camera spot: the field of view and zoom time a transition to it brings.</summary>
public class CameraTarget : Behaviour
{
    [Serialized] private float _targetFOV = 58f;
    [Serialized] private float _zoomTime = 0.3f;

    public float TargetFOV => _targetFOV;
    public float ZoomTime => _zoomTime;
}
