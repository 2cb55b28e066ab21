/// <summary>One enemy an encounter places: its kind, the beat at which it is hit and its scoring data.</summary>
public class EncounterSpawnEntry
{
    public EncounterEntryType EnemyType;
    public int HitBeat;
    public EnemyScoreData EnemyData = new();
}
