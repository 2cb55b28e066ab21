// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Keeps its piece of a plateau group only within a range of difficulty tiers (or only outside it).</summary>
public class DifficultyEnabler : Behaviour
{
    [Serialized] private DifficultyTier _minTier = DifficultyTier.Trivial;
    [Serialized] private DifficultyTier _maxTier = DifficultyTier.Infinity;
    [Serialized] private bool _invert;

    public DifficultyTier minTier => _minTier;

    public DifficultyTier maxTier => _maxTier;

    /// <summary>The tier at the beat of the group's entry cell on the world's beat path decides.</summary>
    public void Apply(World world, PlateauGroup group)
    {
        var tier = LevelServices.TierAt(world.GetFlowTimeAtCellZ(group.EntryCellPosition));
        var inRange = _minTier <= tier && tier <= _maxTier;
        SceneObject.SetActive(inRange != _invert);
    }
}
