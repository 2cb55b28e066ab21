// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// A pooled scenery piece beside the track, placed into a group's cliff slot or by a static placer. Its own plateaus
/// can be walked or wall-run where they allow; they are scenery, never ground for a revive.
/// </summary>
public class Cliff : Behaviour
{
    [Serialized] private CliffSlotSide _slotType;
    [Serialized] private int _cellSpanZ = 8;
    [Serialized] private bool _hidePlateauSide = true;
    [Serialized] private Randomizer[] _randomizers = [];
    [Serialized] private Plateau[] _plateaus = [];
    private CliffSpanStretch[] _stretches = [];
    private bool _created;

    public event Action? OnActivated;
    public event Action? OnDeactivated;

    public Plateau[] Plateaus => _plateaus;
    public bool HidePlateauSide => _hidePlateauSide;
    public int CellSpanZ => _cellSpanZ;
    public CliffSlotSide Side => _slotType;

    protected override void Awake() => Create();

    /// <summary>A kinematic body, and the plateaus (found among the children when not listed) set up relative to the cliff.</summary>
    public void Create()
    {
        if (_created)
            return;
        _created = true;
        var body = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        if (_plateaus.Length == 0)
        {
            var found = new List<Plateau>();
            SceneObject.GetComponentsInChildren(true, found);
            _plateaus = found.ToArray();
        }
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].InitializeWithParentTransform(Transform);
        var stretches = new List<CliffSpanStretch>();
        SceneObject.GetComponentsInChildren(true, stretches);
        _stretches = stretches.ToArray();
    }

    /// <summary>Fits the parts that follow the slot's length (railings serve every bridge length).</summary>
    public void FitToSpan(int cellSpanZ)
    {
        Create();
        for (var i = 0; i < _stretches.Length; i++)
            _stretches[i].Fit(cellSpanZ);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].FitSpanZ(cellSpanZ);
    }

    public void Activate(Vector3i cell, PlateauGroup parent)
    {
        Create();
        Transform.Position = LevelConstants.PositionFromCell(cell);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].RecomputeCellPosition(parent);
        var random = LevelServices.RunRandom;
        for (var i = 0; i < _randomizers.Length; i++)
            _randomizers[i].Randomize(random);
        OnActivated?.Invoke();
    }

    /// <summary>Taken back by its pool: its plateaus let go of the group they were laid in, then the listeners are told.</summary>
    public void NotifyDeactivated()
    {
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].LeaveGroup();
        OnDeactivated?.Invoke();
    }
}
