// Authored fields are set by the reward overlay's template.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Turns what it carries about its own up axis on scaled game time, as the essence display of a reward spins.</summary>
public class UIRewardSpinner : Behaviour
{
    [Serialized] private float _degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, _degreesPerSecond * Time.DeltaTime, Space.Self);
}
