// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Turns a glow about its own forward axis by a fixed angle every frame, drawn once when it starts.</summary>
public class UIRotateGlow : Behaviour
{
    [Serialized] private bool _counterClockwise;
    [Serialized] private float _angleFrom;
    [Serialized] private float _angleTo;
    private float _angle;

    public void SetAngles(float from, float to, bool counterClockwise)
    {
        _angleFrom = from;
        _angleTo = to;
        _counterClockwise = counterClockwise;
    }

    protected override void Start() => _angle = EngineRandom.Range(_angleFrom, _angleTo);

    // Per frame, not per second: the glow turns faster at a higher frame rate, as it always has.
    protected override void Update() => Transform.Rotate(Vector3.UnitZ, _angle * (_counterClockwise ? 1f : -1f), Space.Self);
}
