// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>The visible skin of a plateau of one category, type, variant and exact cell span; its meshes sorted by role.</summary>
public class PlateauModel : Behaviour
{
    [Serialized] private PlateauCategory _category;
    [Serialized] private PlateauType _type;
    [Serialized] private PlateauVariant _variant;
    [Serialized] private int _cellSpanX = 3;
    [Serialized] private int _cellSpanY = 2;
    [Serialized] private int _cellSpanZ = 4;
    [Serialized] private MeshRenderer[] _frontSideMeshFilters = [];
    [Serialized] private MeshRenderer[] _frontSideWallrunMeshFilters = [];
    [Serialized] private MeshRenderer[] _leftSideMeshFilters = [];
    [Serialized] private MeshRenderer[] _leftSideWallrunStartMeshFilters = [];
    [Serialized] private MeshRenderer[] _leftSideWallrunMeshFilters = [];
    [Serialized] private MeshRenderer[] _rightSideMeshFilters = [];
    [Serialized] private MeshRenderer[] _rightSideWallrunStartMeshFilters = [];
    [Serialized] private MeshRenderer[] _rightSideWallrunMeshFilters = [];
    [Serialized] private MeshRenderer[] _laneEndingPieceMeshFilters = [];
    [Serialized] private MeshRenderer[] _otherMeshFilters = [];
    [Serialized] private bool _meshCombined = true;
    private Plateau? _owner;

    public event Action? OnActivated;

    public bool MeshCombined => _meshCombined;
    public Plateau? Owner => _owner;
    public PlateauCategory Category => _category;
    public PlateauType Type => _type;
    public PlateauVariant Variant => _variant;
    public Vector3i CellSpan => new(_cellSpanX, _cellSpanY, _cellSpanZ);
    public MeshRenderer[] LaneEndingPieceMeshFilters => _laneEndingPieceMeshFilters;
    public int LaneEndingPieceCount => _laneEndingPieceMeshFilters.Length;
    public MeshRenderer[] OtherMeshFilters => _otherMeshFilters;
    public MeshRenderer[] GetLeftSideWallrunStartMeshFilters => _leftSideWallrunStartMeshFilters;
    public MeshRenderer[] GetRightSideWallrunStartMeshFilters => _rightSideWallrunStartMeshFilters;

    /// <summary>Set by the model pool on the instances it makes; a shared template is never released.</summary>
    public bool IsPooledInstance { get; internal set; }

    public MeshRenderer[] GetFrontSideMeshFilters(bool wallrunnable) => wallrunnable && _frontSideWallrunMeshFilters.Length > 0 ? _frontSideWallrunMeshFilters : _frontSideMeshFilters;
    public MeshRenderer[] GetLeftSideMeshFilters(bool wallrunnable) => wallrunnable && _leftSideWallrunMeshFilters.Length > 0 ? _leftSideWallrunMeshFilters : _leftSideMeshFilters;
    public MeshRenderer[] GetRightSideMeshFilters(bool wallrunnable) => wallrunnable && _rightSideWallrunMeshFilters.Length > 0 ? _rightSideWallrunMeshFilters : _rightSideMeshFilters;
    public MeshRenderer[]? GetLeftSideStartMeshFilters(bool wallrunnable) => wallrunnable && _leftSideWallrunStartMeshFilters.Length > 0 ? _leftSideWallrunStartMeshFilters : null;
    public MeshRenderer[]? GetRightSideStartMeshFilters(bool wallrunnable) => wallrunnable && _rightSideWallrunStartMeshFilters.Length > 0 ? _rightSideWallrunStartMeshFilters : null;

    public bool HasSideMeshes => _leftSideMeshFilters.Length > 0 || _leftSideWallrunMeshFilters.Length > 0 || _rightSideMeshFilters.Length > 0 || _rightSideWallrunMeshFilters.Length > 0;
    public bool HasWallrunStartMeshes => _leftSideWallrunStartMeshFilters.Length > 0 || _rightSideWallrunStartMeshFilters.Length > 0;
    public bool HasFrontSideMeshes => _frontSideMeshFilters.Length > 0 || _frontSideWallrunMeshFilters.Length > 0;

    public bool Fits(Plateau plateau) =>
        _type == plateau.Type && _category == plateau.Category && _variant == plateau.Variant && CellSpan == plateau.CellSpan;

    public void Activate(Plateau owner)
    {
        _owner = owner;
        Randomize();
        OnActivated?.Invoke();
    }

    public void Randomize()
    {
    }

    public void Reset()
    {
    }
}
