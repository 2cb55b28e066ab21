/// <summary>An authored encounter entry: placement, armour (or armour by stage), mage shield and kind.</summary>
#pragma warning disable CA1051

[Serializable]
public class EncounterEntry : BaseEncounterEntry
{
    public int ArmorHP;
    public bool LevelAdjusted;
    public bool MageShielded;
    public EncounterEntryType EnemyType;

    public EncounterEntry() : base(0, 0)
    {
    }

    public EncounterEntry(int hitBeat, int position) : base(hitBeat, position)
    {
    }

    /// <summary>Lanes an entry of the type covers: two for a crusher, one for the rest.</summary>
    public static int GetEncounterEntryWidthFromType(EncounterEntryType type) => type == EncounterEntryType.Crusher ? 2 : 1;

    public override bool Equals(object? obj) =>
        BaseEquals(obj) && obj is EncounterEntry other && other.ArmorHP == ArmorHP
        && other.LevelAdjusted == LevelAdjusted && other.EnemyType == EnemyType && other.MageShielded == MageShielded;

    // Identity hash: entries are compared by value but kept in sets by reference.
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
