// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Keeps its object at one world height.</summary>
public class FixToY : Behaviour
{
    [Serialized] private float _fixedY;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _fixedY, p.Z);
    }
}
