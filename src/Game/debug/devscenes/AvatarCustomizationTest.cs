// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The character assembly view: four sliders in a box at the window's top left choose a head, a helmet, a chest and
/// legs from the scene's piece lists, and a "Randomize" button picks one of each at random; every change hands the
/// chosen meshes and materials to the scene's avatar mesh combiner, which rebuilds the character.
/// </summary>
public sealed class AvatarCustomizationTest : Behaviour
{
    /// <summary>One choosable piece: its mesh and the material it is drawn with.</summary>
    public sealed class Piece
    {
        public Mesh? Mesh;
        public Material? Material;
    }

    public const string RandomizeText = "Randomize";

    [Serialized] private List<Piece> _headPieces = [];
    [Serialized] private List<Piece> _helmetPieces = [];
    [Serialized] private List<Piece> _chestPieces = [];
    [Serialized] private List<Piece> _legPieces = [];

    private int _head;
    private int _helmet;
    private int _chest;
    private int _legs;
    private AvatarMeshCombiner? _combiner;

    public List<Piece> HeadPieces { get => _headPieces; set => _headPieces = value; }
    public List<Piece> HelmetPieces { get => _helmetPieces; set => _helmetPieces = value; }
    public List<Piece> ChestPieces { get => _chestPieces; set => _chestPieces = value; }
    public List<Piece> LegPieces { get => _legPieces; set => _legPieces = value; }

    /// <summary>The chosen head, helmet, chest and legs indices, in that order.</summary>
    public (int Head, int Helmet, int Chest, int Legs) Chosen => (_head, _helmet, _chest, _legs);

    /// <summary>The combiner found at start; null before or when the scene has none.</summary>
    public AvatarMeshCombiner? Combiner => _combiner;

    /// <summary>Whether every list has a piece: only then are the sliders shown.</summary>
    public bool HasAllPieces => _headPieces.Count > 0 && _helmetPieces.Count > 0 && _chestPieces.Count > 0 && _legPieces.Count > 0;

    protected override void Start() => _combiner = SceneObject.FindFirst<AvatarMeshCombiner>();

    protected override void OnGui()
    {
        if (!HasAllPieces)
            return;
        Gui.BeginGroup(new Rect(5f, 5f, 200f, 400f));
        int head = Slider(0, _head, _headPieces.Count);
        int helmet = Slider(1, _helmet, _helmetPieces.Count);
        int chest = Slider(2, _chest, _chestPieces.Count);
        int legs = Slider(3, _legs, _legPieces.Count);
        bool randomize = Gui.Button(new Rect(0f, 120f, 200f, 30f), RandomizeText);
        Gui.EndGroup();
        Choose(head, helmet, chest, legs);
        if (randomize)
            Randomize();
    }

    private static int Slider(int row, int index, int count) =>
        (int)MathF.Round(Gui.HorizontalSlider(new Rect(0f, row * 30f, 200f, 20f), index, 0f, count - 1));

    /// <summary>Takes these indices (each kept inside its list) and applies when any of them changed.</summary>
    public void Choose(int head, int helmet, int chest, int legs)
    {
        head = Math.Clamp(head, 0, Math.Max(0, _headPieces.Count - 1));
        helmet = Math.Clamp(helmet, 0, Math.Max(0, _helmetPieces.Count - 1));
        chest = Math.Clamp(chest, 0, Math.Max(0, _chestPieces.Count - 1));
        legs = Math.Clamp(legs, 0, Math.Max(0, _legPieces.Count - 1));
        if (head == _head && helmet == _helmet && chest == _chest && legs == _legs)
            return;
        (_head, _helmet, _chest, _legs) = (head, helmet, chest, legs);
        Apply();
    }

    /// <summary>A random piece of each list, then applies.</summary>
    public void Randomize()
    {
        _head = EngineRandom.Range(0, _headPieces.Count);
        _helmet = EngineRandom.Range(0, _helmetPieces.Count);
        _chest = EngineRandom.Range(0, _chestPieces.Count);
        _legs = EngineRandom.Range(0, _legPieces.Count);
        Apply();
    }

    /// <summary>
    /// The chosen pieces' materials and meshes, head to legs, become the combiner's, and it rebuilds the mesh. The
    /// combiner destroys the pieces it held when it is given new ones, so it gets copies and the lists stay whole.
    /// </summary>
    public void Apply()
    {
        if (_combiner == null || !HasAllPieces)
            return;
        Piece head = _headPieces[_head], helmet = _helmetPieces[_helmet], chest = _chestPieces[_chest], legs = _legPieces[_legs];
        _combiner.Materials = [head.Material, helmet.Material, chest.Material, legs.Material];
        _combiner.Pieces = [Copy(head.Mesh), Copy(helmet.Mesh), Copy(chest.Mesh), Copy(legs.Mesh)];
        _combiner.Apply();
    }

    private static Mesh? Copy(Mesh? mesh) => mesh == null ? null : new Mesh(mesh);
}
