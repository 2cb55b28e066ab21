using System.Numerics;

namespace Abilities;

/// <summary>One spawn point of a shot pattern: an offset from the spawn base point and a delay in seconds of game time.</summary>
[Serializable]
public class ProjectileSpawnConfig
{
#pragma warning disable CA1051
    public Vector3 WorldOffset;
    public float Delay;
#pragma warning restore CA1051
}
