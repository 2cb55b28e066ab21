// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Turns the essence token about the up axis with the engine's game time.</summary>
public class EssenceRotation : Behaviour
{
    [Serialized] private float _speed = 70f;

    protected override void Update() => Transform.Rotation = Rot.AngleAxis(Time.GameTime * _speed, Vector3.UnitY);
}
