// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>Distant structures that follow the track: each laid group pulls the next landmarks to its lane and level.</summary>
public class LandmarkGenerator : LandmarkGeneratorBase
{
    private const float JunctionShift = 3.75f;
    private const float FixingLead = 15f;

    [Serialized] private int _minStartOffset;
    private Vector3 _nextOffset;
    private Vector3 _fixingTarget = new(0f, 0f, 100000f);

    public Vector3 NextOffset => _nextOffset;

    public Vector3 FixingTarget => _fixingTarget;

    public override void ResetGenerator(VaroRandom random, Vector3i startOffset)
    {
        if (_minStartOffset > 0)
            startOffset.z = Math.Max(startOffset.z, _minStartOffset);
        _nextOffset = LevelConstants.PositionFromCell(startOffset);
        _nextOffset.Z += DrawGap(random);
    }

    /// <summary>Junction entries aim between the two roads; a descending exit pulls the level down to it.</summary>
    public override void HandlePlateauGroupSpawned(PlateauGroup pg)
    {
        var target = pg.Transform.Position;
        if (pg.EntryType == PlateauGroupType.BLeft)
            target.X += JunctionShift;
        else if (pg.EntryType == PlateauGroupType.BRight)
            target.X -= JunctionShift;
        var anchor = pg.ExitAnchor;
        target.Y = (pg.EntryCellPosition.y + Math.Min(anchor.RelativeCellOffsetY, 0)) * 4f;
        _fixingTarget = target;
        _nextOffset.X = target.X;
        _nextOffset.Y = target.Y;
        FillUpTill(pg.Transform.Position.Z + anchor.RelativeCellOffsetZ * 5f);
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
            _nextOffset.X = _fixingTarget.X;
            _nextOffset.Y = _fixingTarget.Y;
        }
        while (_nextOffset.Z < targetWorldZ);
    }

    public override void Generate(Vector3i currentCell, VaroRandom random)
    {
        ReleaseBehind(currentCell.z);
        FixLandmarkPositions();
    }

    /// <summary>Landmarks well ahead of the fixing target drift sideways and up or down to it at one unit per second.</summary>
    public void FixLandmarkPositions()
    {
        var step = Time.DeltaTime;
        for (var i = 0; i < _activeLandmarkInstances.Count; i++)
        {
            var t = _activeLandmarkInstances[i].Transform;
            var p = t.Position;
            if (p.Z < _fixingTarget.Z + FixingLead)
                continue;
            var from = new Vector2(p.X, p.Y);
            var to = new Vector2(_fixingTarget.X, _fixingTarget.Y);
            var d = to - from;
            var length = d.Length();
            var moved = length <= step || length == 0f ? to : from + d / length * step;
            t.Position = new Vector3(moved.X, moved.Y, p.Z);
        }
    }
}
