/// <summary>An authored stretch of the run that hands the generator one plateau-group template at a time.</summary>
public abstract class LevelSectionBase : Behaviour
{
    [Serialized] private List<PowerupTag> _powerupTags = new();

    public List<PowerupTag> PowerupTags => _powerupTags;

    public virtual bool IsDone => false;

    public virtual bool SpawnLeftCliffs => false;

    public virtual bool SpawnRightCliffs => false;

    public virtual bool ShuffleCliffs() => false;

    public abstract void ResetSection(float gameTime, VaroRandom random);

    public abstract bool HasEntryType(float gameTime, PlateauGroupType type);

    public virtual bool CanSpawnAtGameTime(float gameTime) => true;

    public virtual bool CanSpawnWithFeatureUnlocks() => true;

    /// <summary>`groupType` is the anchor type the group must accept at its entry.</summary>
    public abstract PlateauGroup? GetNextPlateauGroupPrefab(float gameTime, PlateauGroupType groupType, VaroRandom random);
}
