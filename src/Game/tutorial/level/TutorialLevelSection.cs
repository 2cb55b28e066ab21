// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// Hands out, once per reset, a start group and the first tutorial plateau group the player still needs: one whose
/// enabler features are all unlocked, at least one of whose tutorials is still open, and none of whose disablers is
/// unlocked. With a start group the run's game time starts early by both groups' length, so the tutorial begins at 0.
/// </summary>
public class TutorialLevelSection : LevelSectionBase
{
    [Serialized] private PlateauGroup? _startGroup;
    [Serialized] private PlateauGroup[] _tutorialPlateauGroups = [];
    private bool _isDone;
    private bool _startGroupSpawned;

    /// <summary>The player's unlock state; the main scene's by default.</summary>
    public Func<Features?> Features { get; set; } = static () => Settings.Features();

    /// <summary>The level whose starting game time the start group moves; the run's by default.</summary>
    public Func<Level?> Level { get; set; } = static () => Settings.Level();

    private static TutorialSettings Settings => TutorialSettings.Instance;

    public PlateauGroup? StartGroup { get => _startGroup; set => _startGroup = value; }

    public PlateauGroup[] TutorialPlateauGroups { get => _tutorialPlateauGroups; set => _tutorialPlateauGroups = value ?? []; }

    public override bool IsDone => _isDone;

    public bool IsLegal(PlateauGroup group)
    {
        var features = Features();
        if (features == null)
            return false;
        var info = group.Info;
        if (info.Enablers.Length == 0)
            return false;
        var anyOpen = false;
        foreach (var enabler in info.Enablers)
        {
            if (!features.IsUnlocked(enabler))
                return false;
            anyOpen |= !features.IsTutorialCompleted(enabler);
        }
        if (!anyOpen)
            return false;
        foreach (var disabler in info.Disablers)
        {
            if (features.IsUnlocked(disabler))
                return false;
        }
        return true;
    }

    /// <summary>True when some tutorial group is still needed (and this session teaches at all).</summary>
    public override bool CanSpawnWithFeatureUnlocks()
    {
        if (!Settings.Enabled)
            return false;
        foreach (var group in _tutorialPlateauGroups)
        {
            if (group != null && IsLegal(group))
                return true;
        }
        return false;
    }

    public override PlateauGroup? GetNextPlateauGroupPrefab(float gameTime, PlateauGroupType groupType, VaroRandom random)
    {
        PlateauGroup? legal = null;
        foreach (var group in _tutorialPlateauGroups)
        {
            if (group != null && IsLegal(group))
            {
                legal = group;
                break;
            }
        }
        if (legal == null)
        {
            _isDone = true;
            return null;
        }
        if (_startGroup != null && !_startGroupSpawned)
        {
            _startGroupSpawned = true;
            if (Level() is { } level)
                level.StartingGameTime = -(_startGroup.Info.ExitAnchor.RelativeCellOffsetZ + legal.Info.ExitAnchor.RelativeCellOffsetZ);
            return _startGroup;
        }
        _isDone = true;
        return legal;
    }

    public override void ResetSection(float gameTime, VaroRandom random)
    {
        _isDone = false;
        _startGroupSpawned = false;
        // A session that does not teach never moved the start, and leaves it alone.
        if (Settings.Enabled && Level() is { } level)
            level.StartingGameTime = 0f;
    }

    /// <summary>Any entry anchor will do.</summary>
    public override bool HasEntryType(float gameTime, PlateauGroupType type) => true;
}
