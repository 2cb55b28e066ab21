// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

using System.Numerics;

/// <summary>A free-moving scenery piece: flies along its local forward and turns about its local z axis.</summary>
public class MoveObject : Behaviour
{
    [Serialized] public float rotateSpeed;
    [Serialized] public Vector2 moveVector;
    [Serialized] public float randomRotateSpeedOffset;

    protected override void Start() =>
        rotateSpeed += EngineRandom.Range(-randomRotateSpeedOffset, randomRotateSpeedOffset);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var t = Transform;
        var local = new Vector3(2f * moveVector.X, 2f * moveVector.Y, 15f) * dt;
        t.Position += Vector3.Transform(local, t.Rotation);
        t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateSpeed * dt * MathF.PI / 180f);
    }
}
