// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A fixed list of plateau groups laid in order.</summary>
public class LevelSectionSequential : LevelSectionBase
{
    [Serialized] private PlateauGroup[] _groupPrefabs = [];
    [Serialized] private bool _shuffleCliffs;
    private int _numReturnedChunks;
    private bool _alreadyShuffledCliffs;

    public PlateauGroup[] GroupPrefabs => _groupPrefabs;

    public override bool IsDone => _numReturnedChunks >= _groupPrefabs.Length;

    public override bool SpawnLeftCliffs => true;

    public override bool SpawnRightCliffs => true;

    /// <summary>Without authored groups, the groups on its children, by world z, moved out of sight.</summary>
    protected override void Awake()
    {
        if (_groupPrefabs.Length != 0)
            return;
        var groups = new List<PlateauGroup>();
        // Includes inactive children. The search also covers this object itself, so a group
        // sitting on it is removed next.
        SceneObject.GetComponentsInChildren(true, groups);
        groups.RemoveAll(group => group.SceneObject == SceneObject);
        // Sorting must come before the move below, which sets every z to 0 and would lose the
        // authored order.
        groups.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        foreach (var group in groups)
            group.Transform.Position = new System.Numerics.Vector3(0f, -2000f, 0f);
        _groupPrefabs = groups.ToArray();
    }

    /// <summary>
    /// True at most once per reset; the first call uses up the chance even when shuffling is off.
    /// </summary>
    public override bool ShuffleCliffs()
    {
        var answer = _shuffleCliffs && !_alreadyShuffledCliffs;
        _alreadyShuffledCliffs = true;
        return answer;
    }

    public override void ResetSection(float gameTime, VaroRandom random)
    {
        _numReturnedChunks = 0;
        _alreadyShuffledCliffs = false;
    }

    /// <summary>
    /// Only the first group counts, since the section always begins with it. The time is not
    /// considered.
    /// </summary>
    public override bool HasEntryType(float gameTime, PlateauGroupType type)
    {
        if (_groupPrefabs.Length == 0)
        {
            EngineLog.LogError(SceneObject.Name + " has no sections!");
            return false;
        }
        return _groupPrefabs[0].EntryTypeMatches(type);
    }

    /// <summary>
    /// The requested entry type, time and random source are ignored: the order is fixed. Past the
    /// end it returns null and the counter stays put until ResetSection.
    /// </summary>
    public override PlateauGroup? GetNextPlateauGroupPrefab(float gameTime, PlateauGroupType groupType, VaroRandom random) =>
        _numReturnedChunks < _groupPrefabs.Length ? _groupPrefabs[_numReturnedChunks++] : null;

    /// <summary>
    /// Adds up how far each group's exit lies along z from its start: offsets 8 and 12 give 20, and
    /// no groups give 0.
    /// </summary>
    public int BeatLength()
    {
        var sum = 0;
        foreach (var group in _groupPrefabs)
            sum += group.Info.ExitAnchor.RelativeCellOffsetZ;
        return sum;
    }
}
