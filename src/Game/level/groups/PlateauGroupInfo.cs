// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>The authored description of a plateau group: tag, anchor types, exit anchor, spawn window and mirroring.</summary>
[Serializable]
public class PlateauGroupInfo : IMirrorableInternals
{
    [Serialized] private PlateauGroupTag _tag;
    [Serialized] private PlateauGroupType _entryType;
    [Serialized] private PlateauGroupType _exitType;
    [Serialized] private Anchor _exitAnchor = new();
    /// <summary>
    /// The default window is as wide as the fields allow: tiers Trivial to Infinity here, and
    /// speeds 0 to positive infinity below. A group narrows only the limits that its content sets.
    /// </summary>
    [Serialized] private DifficultyTier _minSpawnTier = DifficultyTier.Trivial;
    [Serialized] private DifficultyTier _maxSpawnTier = DifficultyTier.Infinity;
    [Serialized] private float _minSpawnSpeed;
    [Serialized] private float _maxSpawnSpeed = float.PositiveInfinity;
    [Serialized] private FeatureUnlock[] _enablers = [];
    [Serialized] private FeatureUnlock[] _disablers = [];
    [Serialized] private bool _allowMirroring = true;
    [Serialized] private bool _isFinalGroup;

    public PlateauGroupTag Tag => _tag;
    public PlateauGroupType EntryType => _entryType;
    public PlateauGroupType ExitType => _exitType;
    public Anchor ExitAnchor => _exitAnchor;
    public bool AllowMirroring => _allowMirroring;
    public bool IsFinalGroup => _isFinalGroup;
    public DifficultyTier MinSpawnTier => _minSpawnTier;
    public DifficultyTier MaxSpawnTier => _maxSpawnTier;
    public float MinSpawnSpeedLimit => _minSpawnSpeed;
    public float MaxSpawnSpeedLimit => _maxSpawnSpeed;
    public FeatureUnlock[] Enablers { get => _enablers; set => _enablers = value; }
    public FeatureUnlock[] Disablers => _disablers;

    /// <summary>
    /// The tier is turned into a time on every read, so the result follows the current
    /// DifficultyManager. With no manager it falls back to int.MinValue, and MaxSpawnTierTime to
    /// int.MaxValue, which leaves the time window open at both ends.
    /// </summary>
    public int MinSpawnTierTime => Globals.DifficultyManager?.GetTierMinTime(_minSpawnTier) ?? int.MinValue;
    public int MaxSpawnTierTime => Globals.DifficultyManager?.GetTierMaxTime(_maxSpawnTier) ?? int.MaxValue;

    public static bool IsBType(PlateauGroupType type) => type == PlateauGroupType.BLeft || type == PlateauGroupType.BRight;

    /// <summary>
    /// Swaps BLeft and BRight and returns other types unchanged, so applying it twice gives back
    /// the starting type.
    /// </summary>
    public static PlateauGroupType MirrorType(PlateauGroupType type) => type switch
    {
        PlateauGroupType.BLeft => PlateauGroupType.BRight,
        PlateauGroupType.BRight => PlateauGroupType.BLeft,
        _ => type,
    };

    /// <summary>
    /// Changes this instance in place, so a second call restores the earlier values. Entry type,
    /// exit type and anchor must flip together, or the exit type would no longer match the side its
    /// anchor lies on. AllowMirroring is not read here.
    /// </summary>
    public void MirrorInternals()
    {
        _entryType = MirrorType(_entryType);
        _exitType = MirrorType(_exitType);
        // Mirroring is across X only: an offset of (3, 1, 16) becomes (-3, 1, 16).
        _exitAnchor.RelativeCellOffsetX = -_exitAnchor.RelativeCellOffsetX;
    }

    /// <summary>The exit cell relative to the entry cell.</summary>
    [Serializable]
    public class Anchor
    {
        public int RelativeCellOffsetX;
        public int RelativeCellOffsetY;
        /// <summary>
        /// An anchor left at its defaults puts the exit 16 cells along Z from the entry, with no
        /// sideways or vertical shift.
        /// </summary>
        public int RelativeCellOffsetZ = 16;
    }
}
