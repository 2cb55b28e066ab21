// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>The visible skin of a plateau of one category, type, variant and exact cell span; its meshes sorted by role.</summary>
public class PlateauModel : Behaviour
{
    [Serialized] private PlateauCategory _category;
    [Serialized] private PlateauType _type;
    [Serialized] private PlateauVariant _variant;
    /// <summary>
    /// These defaults differ from Plateau's own (1, 1, 2), and Fits compares spans exactly, so a
    /// model needs its span authored to match.
    /// </summary>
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
    [Serialized] private DecorationRandomizer[] _decorationRandomizers = [];
    [Serialized] private bool _meshCombined = true;
    /// <summary>
    /// Set by Activate and kept through Reset, so it names the last plateau the model was activated
    /// for.
    /// </summary>
    private Plateau? _owner;

    public event Action? OnActivated;

    /// <summary>Drawn through its group's combined meshes rather than as an instance; settable for tools and tests.</summary>
    public bool MeshCombined { get => _meshCombined; set => _meshCombined = value; }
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

    /// <summary>
    /// Falls back to the plain front when the model has no wall-run meshes, so a wall-runnable
    /// plateau still gets a front. The left and right sides follow the same rule.
    /// </summary>
    public MeshRenderer[] GetFrontSideMeshFilters(bool wallrunnable) => wallrunnable && _frontSideWallrunMeshFilters.Length > 0 ? _frontSideWallrunMeshFilters : _frontSideMeshFilters;
    public MeshRenderer[] GetLeftSideMeshFilters(bool wallrunnable) => wallrunnable && _leftSideWallrunMeshFilters.Length > 0 ? _leftSideWallrunMeshFilters : _leftSideMeshFilters;
    public MeshRenderer[] GetRightSideMeshFilters(bool wallrunnable) => wallrunnable && _rightSideWallrunMeshFilters.Length > 0 ? _rightSideWallrunMeshFilters : _rightSideMeshFilters;
    /// <summary>
    /// Start pieces have no plain counterpart, so the answer is null, not an empty array, when the
    /// side is not wall-runnable or the model has none. Callers must check.
    /// </summary>
    public MeshRenderer[]? GetLeftSideStartMeshFilters(bool wallrunnable) => wallrunnable && _leftSideWallrunStartMeshFilters.Length > 0 ? _leftSideWallrunStartMeshFilters : null;
    public MeshRenderer[]? GetRightSideStartMeshFilters(bool wallrunnable) => wallrunnable && _rightSideWallrunStartMeshFilters.Length > 0 ? _rightSideWallrunStartMeshFilters : null;

    /// <summary>
    /// Leaves out the wall-run start pieces, which are asked for separately below.
    /// </summary>
    public bool HasSideMeshes => _leftSideMeshFilters.Length > 0 || _leftSideWallrunMeshFilters.Length > 0 || _rightSideMeshFilters.Length > 0 || _rightSideWallrunMeshFilters.Length > 0;
    public bool HasWallrunStartMeshes => _leftSideWallrunStartMeshFilters.Length > 0 || _rightSideWallrunStartMeshFilters.Length > 0;
    public bool HasFrontSideMeshes => _frontSideMeshFilters.Length > 0 || _frontSideWallrunMeshFilters.Length > 0;

    /// <summary>
    /// Everything must match exactly and nothing is stretched: a model four cells long does not fit
    /// a plateau of three.
    /// </summary>
    public bool Fits(Plateau plateau) =>
        _type == plateau.Type && _category == plateau.Category && _variant == plateau.Variant && CellSpan == plateau.CellSpan;

    /// <summary>
    /// A template authored as one primitive model (a <see cref="ModelView"/>) and no sorted meshes gets a child renderer
    /// per model part, sorted by the part's name: "front_wallrun…", "front…", "left_wallrun_start…", "left_wallrun…",
    /// "left…" (and the same for "right"), "lane_end&lt;lane&gt;" by lane; every other part is always drawn. Materials go
    /// through <paramref name="shareMaterial"/>, so that alike materials of a skin's models become one.
    /// </summary>
    public void SortModelPieces(Func<Material, Material> shareMaterial)
    {
        var view = SceneObject.GetComponent<ModelView>();
        // Meshes that are already sorted, whether authored or from an earlier call, are kept.
        // Without this check a second call would add another child renderer for every part.
        if (view?.Model == null || HasSortedMeshes)
            return;
        var model = view.Model;
        var front = new List<MeshRenderer>();
        var frontWallrun = new List<MeshRenderer>();
        var left = new List<MeshRenderer>();
        var leftStart = new List<MeshRenderer>();
        var leftWallrun = new List<MeshRenderer>();
        var right = new List<MeshRenderer>();
        var rightStart = new List<MeshRenderer>();
        var rightWallrun = new List<MeshRenderer>();
        var other = new List<MeshRenderer>();
        // Sorted by lane number, so the finished array runs in lane order whatever order the model
        // lists its parts in.
        var endings = new SortedList<int, MeshRenderer>();
        foreach (var part in model.Parts)
        {
            var piece = new SceneObject(part.Name);
            // The piece keeps an identity local transform, so a part's mesh is placed in the
            // model's own space.
            piece.Transform.SetParent(Transform, false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.SharedMesh = model.CreatePartMesh(part);
            // Must be the shared material: pieces can only end up with one common material if they
            // hold the very object that shareMaterial returns.
            renderer.SharedMaterial = shareMaterial(model.Materials[part.MaterialIndex]);
            var name = part.Name;
            // The digits after the eight letters of the prefix are the lane, so "lane_end2" is
            // lane 2. The number style allows no sign or space. A name without a valid number, or
            // a repeat of a lane already taken, goes on to RoleOf and ends up among the parts that
            // are always drawn.
            if (name.StartsWith("lane_end", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(8), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var lane)
                && !endings.ContainsKey(lane))
                endings.Add(lane, renderer);
            else
                RoleOf(name).Add(renderer);
        }
        // The arrays are replaced together only after all parts are sorted, and from then on
        // HasSortedMeshes blocks another pass if there was any part.
        _frontSideMeshFilters = front.ToArray();
        _frontSideWallrunMeshFilters = frontWallrun.ToArray();
        _leftSideMeshFilters = left.ToArray();
        _leftSideWallrunStartMeshFilters = leftStart.ToArray();
        _leftSideWallrunMeshFilters = leftWallrun.ToArray();
        _rightSideMeshFilters = right.ToArray();
        _rightSideWallrunStartMeshFilters = rightStart.ToArray();
        _rightSideWallrunMeshFilters = rightWallrun.ToArray();
        _otherMeshFilters = other.ToArray();
        // Packed without gaps: endings for lanes 1 and 3 land at indexes 0 and 1, so an index is a
        // rank and not a lane number.
        var lanes = new MeshRenderer[endings.Count];
        endings.Values.CopyTo(lanes, 0);
        _laneEndingPieceMeshFilters = lanes;

        // Longer prefixes are tested before the shorter ones they contain: "left_wallrun_start"
        // also begins with "left_wallrun" and "left", and would be caught there if those came
        // first. The match is case-sensitive, so "Left" falls through to other.
        List<MeshRenderer> RoleOf(string part) =>
            part.StartsWith("front_wallrun", StringComparison.Ordinal) ? frontWallrun
            : part.StartsWith("front", StringComparison.Ordinal) ? front
            : part.StartsWith("left_wallrun_start", StringComparison.Ordinal) ? leftStart
            : part.StartsWith("left_wallrun", StringComparison.Ordinal) ? leftWallrun
            : part.StartsWith("left", StringComparison.Ordinal) ? left
            : part.StartsWith("right_wallrun_start", StringComparison.Ordinal) ? rightStart
            : part.StartsWith("right_wallrun", StringComparison.Ordinal) ? rightWallrun
            : part.StartsWith("right", StringComparison.Ordinal) ? right
            : other;
    }

    /// <summary>
    /// Decoration randomizers do not count, so a template that has only those can still be sorted.
    /// </summary>
    private bool HasSortedMeshes =>
        _otherMeshFilters.Length > 0 || _laneEndingPieceMeshFilters.Length > 0 || HasFrontSideMeshes || HasSideMeshes || HasWallrunStartMeshes;

    /// <summary>
    /// The owner is set and the decorations are rolled before the event, so its handlers can read
    /// Owner and see the final decorations.
    /// </summary>
    public void Activate(Plateau owner)
    {
        _owner = owner;
        Randomize();
        OnActivated?.Invoke();
    }

    public DecorationRandomizer[] DecorationRandomizers => _decorationRandomizers;

    public void Randomize()
    {
        // Empty slots in the authored array are skipped.
        for (var i = 0; i < _decorationRandomizers.Length; i++)
            _decorationRandomizers[i]?.Randomize();
    }

    /// <summary>
    /// Undoes the decorations only; the owner and the OnActivated handlers remain.
    /// </summary>
    public void Reset()
    {
        for (var i = 0; i < _decorationRandomizers.Length; i++)
            _decorationRandomizers[i]?.Reset();
    }
}
