// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// A floor of clouds under the track. Every stretch of cells remembers the lowest top of the groups laid over it, and
/// no cloud near a stretch rises above four units per level of that top.
/// </summary>
public class LandmarkGeneratorBottomClouds : LandmarkGeneratorBase
{
    [Serialized] private int _landmarkCellLength = 40;
    private readonly List<int> _maxHeights = new();
    private Vector3 _nextOffset;

    public List<int> MaxHeights => _maxHeights;

    public Vector3 NextOffset => _nextOffset;

    public override void ResetGenerator(VaroRandom random, Vector3i startOffset)
    {
        _nextOffset = LevelConstants.PositionFromCell(startOffset);
        _nextOffset.Z += DrawGap(random);
        _maxHeights.Clear();
    }

    public override void HandlePlateauGroupSpawned(PlateauGroup pg)
    {
        if (_maxHeights.Count == 0)
            _maxHeights.Add(int.MaxValue);
        var h = pg.MinimumTopCellY;
        if (h < _maxHeights[^1])
            _maxHeights[^1] = h;
        var end = pg.EntryCellPosition.z + pg.ExitAnchor.RelativeCellOffsetZ;
        while ((long)_maxHeights.Count * _landmarkCellLength < end)
            _maxHeights.Add(h);
        var p = pg.Transform.Position;
        _nextOffset.X = p.X;
        _nextOffset.Y = p.Y;
        FillUpTill(end * 5f);
        FixHeights();
    }

    public override void FillUpTill(float targetWorldZ)
    {
        if (_nextOffset.Z >= targetWorldZ)
            return;
        do
        {
            var landmark = PlaceNext(_nextOffset);
            if (landmark == null)
                return;
            _nextOffset.Z += landmark.CellSpanZ * 5f + DrawGap(LevelServices.RunRandom);
        }
        while (_nextOffset.Z < targetWorldZ);
    }

    /// <summary>Each cloud sinks to the lowest top of the stretches within one stretch length of its cell.</summary>
    public void FixHeights()
    {
        var l = _landmarkCellLength;
        for (var i = 0; i < _activeLandmarkInstances.Count; i++)
        {
            var t = _activeLandmarkInstances[i].Transform;
            var p = t.Position;
            var b = (int)MathF.Floor(p.Z / 5f);
            var m = int.MaxValue;
            var found = false;
            var last = Math.Min(_maxHeights.Count - 1, (b + l) / l + 1);
            for (var k = Math.Max(0, (b - l) / l - 1); k <= last; k++)
            {
                var start = (long)k * l;
                if (start < b - l || start >= b + l)
                    continue;
                m = Math.Min(m, _maxHeights[k]);
                found = true;
            }
            if (found)
                t.Position = new Vector3(p.X, MathF.Min(p.Y, m * 4f), p.Z);
        }
    }

    public override void Generate(Vector3i currentCell, VaroRandom random) => ReleaseBehind(currentCell.z);
}
