// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A fruit kill: the enemy bursts into pieces with a smashing sound.</summary>
public class FruitKillEFX : ShatterKillEffect
{
    [Serialized] private AudioClipEntry? _fruitSmashing;

    protected override AudioClipEntry? Sound => _fruitSmashing;

    public override bool MatchesDamageType(DamageDescription damage) => damage.DamageSubType == DamageSubType.Fruit;
}
