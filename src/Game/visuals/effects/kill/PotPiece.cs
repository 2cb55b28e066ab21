using System.Numerics;

/// <summary>One piece of a shatter effect, moved by its <see cref="ShatterEfx"/>.</summary>
public class PotPiece : Behaviour
{
    public Renderer? Renderer;
    public Vector3 Velocity;
    public Vector3 RotationAxis;
    public float RotationSpeed;

    public new Transform Transform => base.Transform;

    protected override void Awake() => Renderer ??= GetComponent<Renderer>();
}
