// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

using MetaItems;

/// <summary>
/// A single armour piece shown on its own on interface tiles: a pooled object the armour-set factory builds for a
/// gear type, asset name and class (a helmet over the class's face), with the class's fillers closing the piece's open
/// sides and the class's armour pose, and returns to the pool when the screen lets it go.
/// </summary>
public class PosedArmorPiece : Behaviour
{
    [Serialized] private SkinnedRenderer? _meshRenderer;
    [Serialized] private Animator? _armorPieceAnimator;
    [Serialized] private AvatarMeshCombiner? _avatarMeshCombiner;
    [Serialized] private ArmorFillMapping[] _armorFillMappings = [];
    [Serialized] private ArmorModel? _armorModel;
    private GearType _gearType;
    private bool _isBuilt;
    private static readonly int HeadPosed = Animator.Hash("PLAY_Head_Posed");
    private static readonly int ChestPosed = Animator.Hash("PLAY_Chest_Posed");
    private static readonly int LegsPosed = Animator.Hash("PLAY_Legs_Posed");

    public ArmorModel? ArmorModel => _armorModel;

    /// <summary>The skinned renderer that draws the posed piece.</summary>
    public SkinnedRenderer? MeshRenderer => _meshRenderer;

    /// <summary>The animator that holds the piece on its pose.</summary>
    public Animator? PoseAnimator => _armorPieceAnimator;

    /// <summary>
    /// A new piece on the hero's skeleton, for scenes without the factories' template: the rig's bones stand where the
    /// hero's do, so the armour meshes skinned to the hero skin to it, and the animator under the root plays the
    /// class's armour pose on them. Its armour model fades and tints the rig's renderer and carries the hero's armour
    /// effects in their menu form, hung where the hero wears them. The caller owns it; it is hidden until built.
    /// </summary>
    public static PosedArmorPiece CreateRigged()
    {
        var root = new SceneObject("PosedArmorPiece");
        root.SetActive(false);
        var rig = new SceneObject(CharacterModelFactory.KRig);
        rig.Transform.SetParent(root.Transform, false);
        var (bones, skinned) = CharacterModelFactory.BuildSkeleton(rig.Transform);
        skinned.Enabled = false;
        var combiner = root.AddComponent<AvatarMeshCombiner>();
        combiner.SkinnedRenderer = skinned;
        var model = root.AddComponent<ArmorModel>();
        model.Configure([skinned], HeroArmorEffects(root.Transform, bones));
        var piece = root.AddComponent<PosedArmorPiece>();
        piece._meshRenderer = skinned;
        piece._armorPieceAnimator = rig.AddComponent<Animator>();
        piece._avatarMeshCombiner = combiner;
        piece._armorModel = model;
        root.SetActive(true);
        return piece;
    }

    /// <summary>
    /// Copies of the menu variants of the hero template's armour effects, each hung from the rig's bone the hero's
    /// hangs from (the chest's when the template names none). The copies live in the piece's space and size their
    /// particles by its scale, so they suit a piece scaled up on an interface tile.
    /// </summary>
    private static ArmorVisualEffect[] HeroArmorEffects(Transform parent, Transform[] bones)
    {
        if (CharacterModelFactory.LoadDefault().CharacterModelPrefab is not { } template)
            return [];
        var heroEffects = new List<CharacterModelVisualEffect>();
        template.SceneObject.GetComponentsInChildren(true, heroEffects);
        var effects = new List<ArmorVisualEffect>();
        foreach (var heroEffect in heroEffects)
        {
            if (heroEffect.MenuParticleParent is not { } menu)
                continue;
            var copy = EngineObject.Instantiate(menu);
            copy.Name = heroEffect.SceneObject.Name;
            copy.Transform.SetParent(parent, false);
            var systems = new List<ParticleSystem>();
            copy.GetComponentsInChildren(true, systems);
            foreach (var system in systems)
            {
                system.SimulationSpace = SimulationSpace.Local;
                system.ScaleWithHierarchy = true;
            }
            var joint = heroEffect.Joint is { } named ? Array.Find(bones, b => b.SceneObject.Name == named.SceneObject.Name) : null;
            var effect = copy.AddComponent<ArmorVisualEffect>();
            effect.Configure(joint ?? bones[ChestBone], true, [.. heroEffect.AssociatedAssetIDs]);
            effects.Add(effect);
        }
        return effects.ToArray();
    }

    // The hero's armour effects hang from his chest joint, the spine bone of his skeleton.
    private const int ChestBone = 1;

    public bool IsBuilt => _isBuilt;

    /// <summary>The piece's mesh as it arrived from the factory; none until built and after clean-up.</summary>
    public Mesh? Mesh { get; private set; }

    protected override void OnEnable() => UpdatePoseAnimator();

    public void BuildPosedArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action? onDone)
    {
        if (gearType == GearType.Weapon)
        {
            EngineLog.LogWarning("Trying to pose weapon. Don't do that");
            return;
        }
        _gearType = gearType;
        _armorModel?.SetAssetName(assetName);
        _armorModel?.UpdateVFX();
        foreach (var mapping in _armorFillMappings)
        {
            var mine = mapping.CharacterClass == characterClass;
            mapping.HeadFill?.SetActive(mine && gearType == GearType.ArmorHead);
            mapping.ChestTopFill?.SetActive(mine && gearType == GearType.ArmorChest);
            mapping.ChestBottomFill?.SetActive(mine && gearType == GearType.ArmorChest);
            mapping.LegsFill?.SetActive(mine && gearType == GearType.ArmorLegs);
        }
        // The class's art comes from the factories' cache when the scene has them, else straight from its bundle.
        var factories = HeroArt.SceneFactories;
        var className = characterClass.ToString();
        var art = factories == null ? HeroArt.Class(characterClass) : null;
        var mask = factories != null ? factories.CharacterFactory.GetMaskMaterial(className) : art?.CharacterMaterialMasked ?? art?.CharacterMaterial;
        var pose = factories != null ? factories.CharacterFactory.GetArmorPoseOverrideController(className) : art?.ArmorPoseOverrideController;
        if (_armorPieceAnimator != null && pose is RuntimeController controller)
            _armorPieceAnimator.Controller = controller;
        HeroArt.RequestArmorPiece(gearType, assetName, characterClass, mesh =>
        {
            Mesh = mesh;
            if (_avatarMeshCombiner != null)
            {
                if (gearType == GearType.ArmorHead)
                {
                    var face = factories != null ? factories.CharacterFactory.GetCharacterFace(className) : art?.CharacterFace is { } classFace ? new Mesh(classFace) : null;
                    _avatarMeshCombiner.Pieces = [face, mesh];
                    _avatarMeshCombiner.Materials = [mask, mask];
                    _avatarMeshCombiner.HideFirstMesh = mesh != null && factories != null && factories.IsFullFacePiece(mesh.Name);
                }
                else
                {
                    _avatarMeshCombiner.Pieces = [mesh];
                    _avatarMeshCombiner.Materials = [mask];
                }
                _avatarMeshCombiner.Apply();
            }
            if (_meshRenderer != null)
                _meshRenderer.Enabled = true;
            _isBuilt = true;
            UpdatePoseAnimator();
            onDone?.Invoke();
        });
    }

    public void UpdatePoseAnimator()
    {
        if (!_isBuilt || _armorPieceAnimator == null)
            return;
        _armorPieceAnimator.Play(_gearType switch
        {
            GearType.ArmorHead => HeadPosed,
            GearType.ArmorChest => ChestPosed,
            _ => LegsPosed,
        });
        _armorPieceAnimator.Advance(0.5f);
    }

    public void Cleanup()
    {
        _armorModel?.CleanupModel();
        if (_avatarMeshCombiner != null)
            _avatarMeshCombiner.DestroyCombineData();
        else if (Mesh != null)
            Destroy(Mesh);
        Mesh = null;
        if (_meshRenderer != null)
            _meshRenderer.Enabled = false;
        _isBuilt = false;
    }

    /// <summary>A class's filler meshes that close an armour piece's open sides.</summary>
    public sealed class ArmorFillMapping
    {
        public CharacterClassType CharacterClass = CharacterClassType.Human;
        public SceneObject? HeadFill;
        public SceneObject? ChestTopFill;
        public SceneObject? ChestBottomFill;
        public SceneObject? LegsFill;
    }
}
