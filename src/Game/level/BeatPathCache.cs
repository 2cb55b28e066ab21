using VARO.Components.Utilities;

/// <summary>Per world, the game time of cell z 0 (game time = cell z + offset) and the world's entrance cell.</summary>
public sealed class BeatPathCache
{
    public BeatPathCache(float gameTimeOffset, Vector3i startCell)
    {
        GameTimeOffset = gameTimeOffset;
        StartCell = startCell;
    }

    public float GameTimeOffset { get; }

    public Vector3i StartCell { get; }

    /// <summary>The fractional cell z the run clock stands at.</summary>
    public float GetCellZ(float gameTime) => gameTime - GameTimeOffset;

    public float GetGameTimeFromCellZ(float cellZ) => cellZ + GameTimeOffset;
}
