// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// Dresses an ability zone: a particle field filling its box from the left edge of its first lane and a pole at each
/// of its four corners.
/// </summary>
public class AbilityZoneParticles : Behaviour
{
    /// <summary>Half a lane: the left edge of the zone's first lane, seen from the lane's centre.</summary>
    public const float KLeftEdge = -1.25f;

    [Serialized] private ParticleSystem? _particles;
    [Serialized] private Touchable? _touchable;
    [Serialized] private SceneObject? _leftPolePrefab;
    [Serialized] private SceneObject? _rightPolePrefab;
    private SceneObject? _leftPole1;
    private SceneObject? _leftPole2;
    private SceneObject? _rightPole1;
    private SceneObject? _rightPole2;

    public ParticleSystem? Particles => _particles;

    /// <summary>The four poles: left front, left back, right front, right back.</summary>
    public (SceneObject? LeftFront, SceneObject? LeftBack, SceneObject? RightFront, SceneObject? RightBack) Poles =>
        (_leftPole1, _leftPole2, _rightPole1, _rightPole2);

    protected override void Start()
    {
        _touchable ??= SceneObject.GetComponent<Touchable>();
        var size = _touchable != null ? _touchable.Size : Vector3.One;
        if (_particles != null)
        {
            _particles = Instantiate(_particles.SceneObject, Transform).GetComponent<ParticleSystem>();
            if (_particles != null)
            {
                _particles.Transform.LocalPosition = new Vector3(KLeftEdge, 0f, 0f);
                _particles.Transform.LocalScale = size;
            }
        }
        _leftPole1 = Pole(_leftPolePrefab, new Vector3(KLeftEdge, 0f, size.Z / 2f));
        _leftPole2 = Pole(_leftPolePrefab, new Vector3(KLeftEdge, 0f, -size.Z / 2f));
        _rightPole1 = Pole(_rightPolePrefab, new Vector3(size.X + KLeftEdge, 0f, size.Z / 2f));
        _rightPole2 = Pole(_rightPolePrefab, new Vector3(size.X + KLeftEdge, 0f, -size.Z / 2f));
    }

    private SceneObject? Pole(SceneObject? template, Vector3 localPosition)
    {
        if (template == null)
            return null;
        var pole = Instantiate(template, Transform);
        pole.Transform.LocalPosition = localPosition;
        return pole;
    }
}
