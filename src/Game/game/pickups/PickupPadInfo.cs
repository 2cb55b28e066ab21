// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// What a pickup pad asks for: laid with its plateau group's logic (undecided, or the authored override), queued in
/// its world's spawn queue, and filled by the pickup scheduler when the queue reaches it.
/// </summary>
[Serializable]
public class PickupPadInfo : ISpawnQueueEntry
{
    [Serialized] private PickupPadDifficulty _difficulty = PickupPadDifficulty.Common;
    [Serialized] private PickupOverrideSettings _overrideSettings = new();

    public PickupPadInfo()
    {
    }

    public PickupPadInfo(PickupPadDifficulty difficulty, PickupOverrideSettings? overrideSettings = null)
    {
        _difficulty = difficulty;
        _overrideSettings = overrideSettings ?? new PickupOverrideSettings();
    }

    public PickupPadDifficulty Difficulty => _difficulty;

    public PickupOverrideSettings OverrideSettings => _overrideSettings;

    /// <summary>World position of the pad.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The run beat at the pad's position.</summary>
    public int BeatTime { get; set; }

    public World? World { get; set; }

    /// <summary>What the pad will hold or holds.</summary>
    public PickupType AssignedPickupType { get; set; }

    public Vector3i NextSpawnCell { get; set; }

    public bool FinishedSpawning { get; set; }

    public bool UsingPickupOverride { get; set; }

    public bool ReadyToSpawn => true;

    /// <summary>A pad covers one lane.</summary>
    public int MirroringWidth => 1;

    /// <summary>Lays the pad afresh in the world at the position: undecided, or the override (its fallback while locked).</summary>
    public void NotifySpawn(World? world, Vector3 position)
    {
        FinishedSpawning = false;
        World = world;
        AssignedPickupType = PickupType.Undecided;
        UsingPickupOverride = _overrideSettings.OverridePickupType != PickupType.None;
        if (UsingPickupOverride)
            AssignedPickupType = IsOverridePickupUnlocked() ? _overrideSettings.OverridePickupType : _overrideSettings.FallbackPickupType;
        Reposition(position);
        Globals.Level?.PickupFlow?.NotifyPickupPadLogicLaid(this);
    }

    public void EnqueueForSpawning() => World?.SpawnManager.EnqueueForSpawning(this);

    public void Reposition(Vector3 position)
    {
        Position = position;
        BeatTime = World != null ? LevelConstants.Floor(World.GetFlowTimeAtWorldZ(position)) : LevelConstants.Floor(position.Z / LevelConstants.BEAT_LENGTH);
        NextSpawnCell = LevelConstants.CellFromPosition(position);
    }

    /// <summary>An override other than a powerup is always used; a powerup's only once its feature is unlocked, unless told to ignore that.</summary>
    public bool IsOverridePickupUnlocked()
    {
        if (_overrideSettings.OverridePickupType != PickupType.Powerup || _overrideSettings.IgnoreUnlock)
            return true;
        var feature = PowerupTypeHelper.PowerupTypeToFeature(_overrideSettings.PowerupType);
        return feature == null || LevelServices.IsFeatureUnlocked(feature.Value);
    }

    public void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        Globals.Level?.PickupFlow?.SpawnPickupPad(this, random);
        if (AssignedPickupType != PickupType.None)
            anchor.Update(NextSpawnCell, 1);
        FinishedSpawning = true;
    }

    /// <summary>The authored content of a pad: a fixed kind (none for the scheduler's choice) and, for a powerup, which one.</summary>
    [Serializable]
    public class PickupOverrideSettings
    {
        public PickupType OverridePickupType = PickupType.None;
        public bool IgnoreUnlock;
        public PowerupType PowerupType;
        public PickupType FallbackPickupType = PickupType.Coinbag;
    }
}
