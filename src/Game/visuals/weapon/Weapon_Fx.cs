using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649
// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>Spins a weapon part about its up or forward axis, or saws it back and forth, on the game clock.</summary>
public class Weapon_Fx : Behaviour
{
    [Serialized] private bool _rotateY;
    [Serialized] public float RotateYSpeed = 1f;
    [Serialized] private bool _rotateZ;
    [Serialized] public float RotateZSpeed = 1f;
    [Serialized] private bool _saw;

    protected override void Update()
    {
        var time = Time.GameTime;
        if (_rotateY)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 100f * RotateYSpeed * (MathF.PI / 180f));
        // When both are set the forward spin wins.
        if (_rotateZ)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time * 100f * RotateZSpeed * (MathF.PI / 180f));
        if (_saw)
            Transform.LocalPosition = new Vector3(0f, 0f, MathF.Sin(time * 60f) / 25f - 0.01f);
    }
}
