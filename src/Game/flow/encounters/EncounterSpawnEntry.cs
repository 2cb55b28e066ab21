using MetaItems;

/// <summary>
/// One object to spawn, relative to an area's first cell: its lane and hit beat, approach steps, size, kind, how far it
/// may jump forward on spawning, how high a flyer may rise, its shield, armour, element and enemy game-data row.
/// </summary>
public class EncounterSpawnEntry
{
    public int RelativeLane;
    public int HitBeat;
    public int StepDuration;
    public int Height;
    public int Width;
    public EncounterEntryType EnemyType;
    public int MaxSpawnJumpLength;
    public int MaxRelativeFlyingHeight = 1;
    public bool MageShielded;
    public int ArmorHP;
    public DamageType EnemyElement;
    public EnemyEntry? EnemyData;

    public EncounterSpawnEntry()
    {
        StepDuration = 1;
        Width = 1;
    }

    public EncounterSpawnEntry(EncounterEntryType enemyType, int lane, int hitBeat, int stepDuration, int maxSpawnJumpLength) =>
        Set(enemyType, lane, hitBeat, stepDuration, maxSpawnJumpLength);

    /// <summary>Every field as the constructor of the same arguments gives it: an entry used again is a new entry.</summary>
    public void Set(EncounterEntryType enemyType, int lane, int hitBeat, int stepDuration, int maxSpawnJumpLength)
    {
        EnemyType = enemyType;
        RelativeLane = lane;
        HitBeat = hitBeat;
        StepDuration = stepDuration;
        MaxSpawnJumpLength = maxSpawnJumpLength;
        Width = EncounterEntry.GetEncounterEntryWidthFromType(enemyType);
        Height = 0;
        MaxRelativeFlyingHeight = 1;
        MageShielded = false;
        ArmorHP = 0;
        EnemyElement = default;
        EnemyData = null;
    }

    public EncounterSpawnEntry(EncounterEntryType enemyType, EnemyEntry? enemyData, int lane, bool shielded, int hitBeat, int stepDuration, int maxSpawnJumpLength)
        : this(enemyType, lane, hitBeat, stepDuration, maxSpawnJumpLength)
    {
        EnemyData = enemyData;
        MageShielded = shielded;
    }
}
