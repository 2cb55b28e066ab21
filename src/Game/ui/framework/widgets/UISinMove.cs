// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Floats its object to and fro about where it was made, along a sine of game time.</summary>
public class UISinMove : Behaviour
{
    public Vector3 movement;
    public float speed = 3f;
    private Vector3 _origin;
    private float _t;

    protected override void Awake() => _origin = Transform.LocalPosition;

    /// <summary>Starts the swing at a random point, so that neighbours do not move in step.</summary>
    public void RandomizePosition() => _t = EngineRandom.Range(0f, 100f);

    protected override void Update()
    {
        _t += Time.DeltaTime * speed;
        Transform.LocalPosition = _origin + MathF.Sin(_t) * movement;
    }
}
