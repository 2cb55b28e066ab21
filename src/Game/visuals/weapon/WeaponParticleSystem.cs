// Authored fields are set by content.
#pragma warning disable CS0649
// Serialized by field: content names these fields.
#pragma warning disable CA1051

/// <summary>Names what a weapon's particle system is for, so that systems of two weapons can be matched up.</summary>
public class WeaponParticleSystem : Behaviour
{
    public enum WeaponParticleType
    {
        CustomParticleSystem = 0,
        Upgrade = 10,
        Poison = 20,
        PoisonParticleSubEmitter = 21,
        Charge = 30,
        Arcane = 40,
        FireSmoke = 50,
        FireSparks = 51,
        Ice = 60,
        Lightning = 70,
    }

    [Serialized] public WeaponParticleType ParticleType;
    [Serialized] public string CustomSystemName = "";

    /// <summary>A menu system: its object's name ends with "menu", in any letter case.</summary>
    public bool IsMenu => SceneObject.Name.ToLowerInvariant().EndsWith("menu", StringComparison.Ordinal);

    /// <summary>The same type; custom systems must also have the same name, letter case and all.</summary>
    public bool Matches(WeaponParticleSystem other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ParticleType != other.ParticleType)
            return false;
        return ParticleType != WeaponParticleType.CustomParticleSystem || string.Equals(CustomSystemName, other.CustomSystemName, StringComparison.Ordinal);
    }
}
