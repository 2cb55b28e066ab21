/*
 * Moves its object along local x by 0.12 units per second, scaled by frame time, without wrapping
 * round.
 */
using System.Numerics;

/// <summary>Drifts a cloud layer sideways.</summary>
public class CloudDrift : Behaviour
{
    public const float KUnitsPerSecond = 0.12f;

    protected override void Update() => Transform.LocalPosition += new Vector3(KUnitsPerSecond * Time.DeltaTime, 0f, 0f);
}
