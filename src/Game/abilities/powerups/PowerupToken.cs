// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The pooled visible token of a pickup; effect components on its template answer its pickup event. A powerup token
/// carries the powerup it grants, set when it is taken from the pool.
/// </summary>
public class PowerupToken : Behaviour
{
    [Serialized] private bool _affectedByMagnetism = true;

    public bool AffectedByMagnetism
    {
        get => _affectedByMagnetism;
        set => _affectedByMagnetism = value;
    }

    /// <summary>The powerup this token grants, or none (coin bags, essence, runestones).</summary>
    public Powerup? PowerupOrNull { get; set; }

    public event Action? OnSpawn;

    public event Action? OnDespawn;

    public event Action? OnPickup;

    public void NotifySpawned(Vector3 position)
    {
        Reposition(position);
        OnSpawn?.Invoke();
    }

    /// <summary>Moves the token there, turned half round about the up axis.</summary>
    public void Reposition(Vector3 position)
    {
        Transform.Position = position;
        Transform.Rotation = Rot.AngleAxis(180f, Vector3.UnitY);
    }

    public void NotifyDespawn() => OnDespawn?.Invoke();

    public void NotifyPickedUp() => OnPickup?.Invoke();
}
