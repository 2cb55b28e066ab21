// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>Pulses its object's scale along a curve repeated over game time.</summary>
public class UIScaleMove : Behaviour
{
    [Serialized] private Curve _scaleCurve = Curve.Linear(0f, 1f, 1f, 1f);
    public float speed = 0.2f;

    public Curve ScaleCurve
    {
        get => _scaleCurve;
        set => _scaleCurve = value;
    }

    protected override void Update()
    {
        float cycle = Time.GameTime * speed;
        float s = _scaleCurve.Evaluate(cycle - MathF.Floor(cycle));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
