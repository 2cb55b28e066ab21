// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// Makes the hero's visual model from its authored template, and holds the authored celebration controller. Without
/// a factory in the scene the game's own authored settings stand in. A template without its rig gets the standard one
/// (on the template's own rig object where it has one): the skeleton the class and armour pieces are skinned to, the
/// skinned body with its combiner, the animator with the run controller and its drivers, the eyes under the head, the hand's weapon point, the giga slam's boots and the
/// drop shadow's quad. Every model starts hidden until it is dressed.
/// </summary>
[Serializable]
public sealed class CharacterModelFactory
{
    /// <summary>The authored factory settings the game falls back to.</summary>
    public const string DefaultSettingsPath = "Settings/CharacterModelFactory";

    /// <summary>The characters bundle's overrider that gives the run controller its slice variants.</summary>
    public const string KMotionOverrider = "HeroMotionOverrider";

    /// <summary>The model's child that carries the skeleton, the animator and its drivers.</summary>
    public const string KRig = "Animation";

    [Serialized] private CharacterModel? _characterModelPrefab;
    [Serialized] private RuntimeController? _celebrationAnimationController;

    public CharacterModel? CharacterModelPrefab => _characterModelPrefab;

    public RuntimeController? CelebrationAnimatorController => _celebrationAnimationController;

    /// <summary>The authored settings; an empty factory when they are missing.</summary>
    public static CharacterModelFactory LoadDefault() => Resources.Load<CharacterModelFactorySettings>(DefaultSettingsPath)?.Factory ?? new CharacterModelFactory();

    /// <summary>A new instance of the model template; the caller owns it. A missing template is logged and a bare model made.</summary>
    public CharacterModel GetCharacterModelPrefab()
    {
        CharacterModel model;
        if (_characterModelPrefab != null)
        {
            model = EngineObject.Instantiate(_characterModelPrefab);
        }
        else
        {
            EngineLog.LogError("CharacterModelFactory: no character model template is set");
            model = new SceneObject("CharacterModel").AddComponent<CharacterModel>();
        }
        if (!model.IsRigged)
            Rig(model);
        return model;
    }

    /// <summary>The skeleton: bone name, parent index (−1 for the root) and rest position in model space.</summary>
    public static readonly (string Name, int Parent, Vector3 RestPosition)[] Bones =
    [
        ("hips", -1, new(0f, 0.75f, 0f)),
        ("spine", 0, new(0f, 0.95f, 0f)),
        ("head", 1, new(0f, 1.5f, 0f)),
        ("arm_left", 1, new(-0.36f, 1.4f, 0f)),
        ("arm_right", 1, new(0.36f, 1.4f, 0f)),
        ("hand_right", 4, new(0.38f, 0.86f, 0.05f)),
        ("leg_left", 0, new(-0.14f, 0.72f, 0f)),
        ("leg_right", 0, new(0.14f, 0.72f, 0f)),
    ];

    /// <summary>
    /// Builds the hero's skeleton under <paramref name="rig"/>, each bone where the hero's stands at rest, and the
    /// skinned body the armour and body meshes skin to.
    /// </summary>
    public static (Transform[] Bones, SkinnedRenderer Body) BuildSkeleton(Transform rig)
    {
        var bones = new Transform[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            var (name, parent, rest) = Bones[i];
            var bone = new SceneObject(name).Transform;
            bone.SetParent(parent < 0 ? rig : bones[parent], false);
            bone.LocalPosition = rest - (parent < 0 ? Vector3.Zero : Bones[parent].RestPosition);
            bones[i] = bone;
        }
        var body = new SceneObject("Body");
        body.Transform.SetParent(rig, false);
        var skinned = body.AddComponent<SkinnedRenderer>();
        skinned.Bones = bones;
        skinned.RootBone = bones[0];
        skinned.UpdateWhenOffscreen = true;
        return (bones, skinned);
    }

    /// <summary>
    /// Reads the rig's art from the characters bundle, one piece a frame, in the order the rig takes it: the hero
    /// model's first build then finds it read (the bundle keeps what it read).
    /// </summary>
    public static IEnumerator ReadAheadRigArt()
    {
        yield return null;
        HeroArt.Controller("HeroAnimator");
        yield return null;
        HeroArt.Template(KMotionOverrider);
        yield return null;
        HeroArt.Controller("HeroMenu");
    }

    private static void Rig(CharacterModel model)
    {
        var root = model.SceneObject;
        var combiner = root.AddComponentIfNotExist<AvatarMeshCombiner>();
        var shadow = root.AddComponentIfNotExist<DropShadowFx>();

        // Built inactive, so each driver finds the animator and its controller when it wakes. The template may
        // author the rig's object with components of its own (the sounds its clips' events play).
        var rig = root.Transform.Find(KRig)?.SceneObject ?? new SceneObject(KRig);
        rig.SetActive(false);
        rig.Transform.SetParent(root.Transform, false);
        var (bones, skinned) = BuildSkeleton(rig.Transform);
        combiner.SkinnedRenderer = skinned;

        var eyes = MakeEyes(bones[2]);
        var boots = MakeBoots(rig.Transform);
        var wings = new SceneObject("WingsAttach").Transform;
        wings.SetParent(root.Transform, false);
        wings.LocalPosition = new Vector3(0f, 1.15f, -0.25f);
        shadow.Dropshadow = MakeShadow(root.Transform);

        var animator = rig.AddComponent<Animator>();
        var run = HeroArt.Controller("HeroAnimator");
        animator.Controller = run;
        var movement = rig.AddComponent<AnimatorControllerMovement>();
        movement.MovementController = run;
        movement.AnimationOverriderPrefab = HeroArt.Template(KMotionOverrider);
        var animation = rig.AddComponent<CharacterAnimation>();
        animation.HandAttach = bones[5];
        var menu = rig.AddComponent<AnimatorControllerMenu>();
        menu.MenuAnimator = HeroArt.Controller("HeroMenu");
        var events = rig.AddComponent<CharacterAnimationEvents>();
        // The arrow keys' animation try-out, live only in debug mode.
        rig.AddComponent<CharacterAnimationController>().characterAnimation = animation;
        model.Bind(combiner, animation, menu, movement, events, skinned, bones[5], bones[1], bones[2], boots, wings, WhiteMaterial());
        _ = eyes;
        rig.SetActive(true);
    }

    private static CharacterEyeAnimation MakeEyes(Transform head)
    {
        // The eyes' frame looks out of the face along its −y, the way the gaze is measured; the meshes under it are
        // turned back into the head's own space, in which they are modelled.
        var o = new SceneObject("Eyes");
        o.Transform.SetParent(head, false);
        o.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        var open = new SceneObject("EyesOpen");
        open.Transform.SetParent(o.Transform, false);
        open.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var openRenderer = open.AddComponent<MeshRenderer>();
        var closed = new SceneObject("EyesClosed");
        closed.Transform.SetParent(o.Transform, false);
        closed.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var closedRenderer = closed.AddComponent<MeshRenderer>();
        closedRenderer.Enabled = false;
        var eyes = o.AddComponent<CharacterEyeAnimation>();
        eyes.Eye = openRenderer;
        eyes.animatedEyes = openRenderer;
        eyes.EyeBlink = closedRenderer;
        eyes.closedEyes = closedRenderer;
        eyes.headboneTransform = o.Transform;
        eyes.targetPosition = new SceneObject("EyeTarget");
        // Three units in front of the face, wandering up to about 0.3 rad to either side.
        eyes.focusPointOffset = new Vector3(0f, -3f, 0.2f);
        eyes.maxLookOffset = new Vector2(0.9f, 0.9f);
        return eyes;
    }

    private static Renderer? MakeBoots(Transform parent)
    {
        var model = Resources.Load<PrimitiveModel>(CharacterModel.KPowerBootsModel);
        if (model == null)
            return null;
        var boots = new SceneObject("PowerBoots");
        boots.Transform.SetParent(parent, false);
        var renderer = boots.AddComponent<MeshRenderer>();
        renderer.SharedMesh = model.Mesh;
        renderer.SharedMaterials = model.Materials;
        renderer.Enabled = false;
        return renderer;
    }

    private static Transform MakeShadow(Transform parent)
    {
        var quad = new SceneObject("DropShadow");
        quad.Transform.SetParent(parent, false);
        quad.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // A flat dark disc: the blob lies in the quad's plane, whatever scale the stage gives the quad.
        var blob = new SceneObject("Blob");
        blob.Transform.SetParent(quad.Transform, false);
        blob.Transform.LocalScale = new Vector3(1f, 0.01f, 1f);
        var renderer = blob.AddComponent<MeshRenderer>();
        renderer.SharedMesh = Mesh.CreatePrimitive(PrimitiveShape.Cylinder);
        var material = Material.FromShaderName("Mirk/Unlit Transparent", "DropShadow");
        material.Color = new Color(0f, 0f, 0f, 0.35f);
        renderer.SharedMaterial = material;
        return quad.Transform;
    }

    private static Material WhiteMaterial()
    {
        var white = Material.FromShaderName(PrimitiveModel.DefaultShader, "BootsBlink");
        white.Color = Color.White;
        return white;
    }
}
