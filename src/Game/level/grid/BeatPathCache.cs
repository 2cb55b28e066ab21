using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// A world's mapping between game time in beats and cell z: cell z is world z / 5 in every world, and the game time
/// at a cell is its z plus the world's offset. The entrance position only fixes the start cell.
/// </summary>
public class BeatPathCache
{
    private float _gameTimeOffset;
    private Vector3 _positionOffset;

    public void Clear(float gameTimeOffset, Vector3 positionOffset)
    {
        _gameTimeOffset = gameTimeOffset;
        _positionOffset = positionOffset;
    }

    public float GameTimeOffset => _gameTimeOffset;

    public Vector3i StartCell => LevelConstants.CellFromPositionRounded(_positionOffset);

    public float GetCellZ(float gameTime) => gameTime - _gameTimeOffset;

    public float GetGameTimeFromCellZ(float cellZ) => _gameTimeOffset + cellZ;

    public int GetIntGameTimeFromCellZ(int cellZ) => LevelConstants.Nearest(_gameTimeOffset + cellZ);

    public int GetIntGameTimeFromCellZ(Vector3i cell) => GetIntGameTimeFromCellZ(cell.z);

    public float GetGameTimeFromWorldZ(Vector3 worldPosition) => worldPosition.Z / 5f + _gameTimeOffset;

    public int GetIntGameTimeFromWorldZ(Vector3 worldPosition) =>
        GetIntGameTimeFromCellZ(LevelConstants.Nearest(worldPosition.Z / 5f));
}
