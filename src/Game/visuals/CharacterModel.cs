using System.Numerics;
using MetaItems;

/// <summary>
/// The hero's visual model. Its class's primitive model comes from the class's bundle ("characters/&lt;class&gt;")
/// and is rebuilt as one child object per named part under the animation object, each pivoting at its joint, so the
/// animation can move the limbs. The model starts hidden and shows once it has a class.
/// </summary>
public class CharacterModel : Behaviour
{
    /// <summary>The named parts every hero class's model has.</summary>
    public static readonly string[] RequiredParts = { "head", "torso", "arm_left", "arm_right", "leg_left", "leg_right", "weapon_hand" };

    /// <summary>Parts that pivot at their upper end (shoulder, hip) rather than their centre.</summary>
    private static readonly string[] LimbParts = { "arm_left", "arm_right", "leg_left", "leg_right" };

    private readonly List<SceneObject> _parts = new();
    private CharacterAnimation? _animation;
    private CharacterAnimationEvents? _animationEvents;
    private DropShadowFx? _dropShadow;
    private AnimatorControllerMenu? _menu;
    private SceneObject? _powerBoots;
    private readonly List<Renderer> _bootRenderers = new();
    private readonly PropertyBlock _bootBlock = new();

    public const string KPowerBootsModel = "Models/PowerBoots";

    public CharacterAnimation CharacterAnimation => _animation ??= Part<CharacterAnimation>("Animation");

    public CharacterAnimationEvents CharacterAnimationEvents => _animationEvents ??= CharacterAnimation.SceneObject.AddComponentIfNotExist<CharacterAnimationEvents>();

    public DropShadowFx DropShadowFx => _dropShadow ??= SceneObject.AddComponentIfNotExist<DropShadowFx>();

    public AnimatorControllerMenu AnimatorControllerMenu => _menu ??= SceneObject.AddComponentIfNotExist<AnimatorControllerMenu>();

    public CharacterClassType? CurrentClass { get; private set; }

    public string MeleeWeapon { get; private set; } = "";

    public IReadOnlyList<string> ArmorParts { get; private set; } = new[] { "", "", "" };

    public bool Visible { get; private set; }

    public bool EyesAnimated { get; private set; } = true;

    /// <summary>The giga slam's power boots at the hero's feet, made on first use and hidden until shown.</summary>
    public SceneObject PowerBoots => _powerBoots ??= MakePowerBoots();

    public bool BootsTimingOut { get; private set; }

    /// <summary>Hides the boots and takes their time-out tint off.</summary>
    public void DeactivateBoots()
    {
        TimeOutMatChange(false);
        PowerBoots.SetActive(false);
    }

    /// <summary>Switches the boots between their time-out tint and their own look.</summary>
    public void TimeOutMatChange(bool on)
    {
        if (BootsTimingOut == on)
            return;
        BootsTimingOut = on;
        WingsFX.ApplyTint(PowerBoots, on, _bootRenderers, _bootBlock);
    }

    private SceneObject MakePowerBoots()
    {
        var boots = new SceneObject("PowerBoots");
        boots.Transform.SetParent(CharacterAnimation.Transform, false);
        boots.AddComponent<ModelView>().Model = Resources.Load<PrimitiveModel>(KPowerBootsModel);
        boots.GetComponent<ModelView>()!.Apply();
        boots.SetActive(false);
        return boots;
    }

    public void Initialize(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        DropShadowFx.ToggleDropshadow(true);
        _ = CharacterAnimationEvents;
        SetVisible(false);
    }

    public void UpdateCharacterModel()
    {
    }

    public void DeactivateEyes() => EyesAnimated = false;

    /// <summary>Rebuilds the parts from the class's model; a class without a bundle keeps the current look, with an error.</summary>
    public void ChangeCharacter(CharacterClassType characterClass)
    {
        var key = characterClass.ToString().ToLowerInvariant();
        var model = LoadClassModel(key);
        if (model == null)
        {
            EngineLog.LogError("BUG: Couldn't find a character with name '" + key + "'");
            return;
        }
        CurrentClass = characterClass;
        BuildParts(model);
        if (CharacterAnimation.Animator == null)
            CharacterAnimation.BindController(AssetBundle.FindLoaded("characters")?.LoadAsset<RuntimeController>("HeroAnimator"));
        SetVisible(true);
    }

    public void ChangeAllArmorParts(CharacterClassType characterClass, string[] assetNames) => ArmorParts = (string[])assetNames.Clone();

    public void ChangeArmorPart(CharacterClassType characterClass, string assetName, GearType position)
    {
        var parts = new string[] { ArmorParts[0], ArmorParts[1], ArmorParts[2] };
        var index = position switch
        {
            GearType.ArmorHead => 0,
            GearType.ArmorChest => 1,
            GearType.ArmorLegs => 2,
            _ => -1,
        };
        if (index < 0)
            return;
        parts[index] = assetName;
        ArmorParts = parts;
    }

    public void ChangeMeleeWeapon(string assetName, Action? onSuccess)
    {
        MeleeWeapon = assetName;
        onSuccess?.Invoke();
    }

    /// <summary>The class's model: "characters/&lt;class&gt;" with its "characters" folder bundle loaded first.</summary>
    public static PrimitiveModel? LoadClassModel(string key)
    {
        if (AssetBundle.FindLoaded("characters") == null && AssetBundle.Load("characters") == null)
            return null;
        var bundle = AssetBundle.FindLoaded("characters/" + key) ?? AssetBundle.Load("characters/" + key);
        return bundle?.LoadAsset<PrimitiveModel>(key);
    }

    private void BuildParts(PrimitiveModel model)
    {
        foreach (var part in _parts)
            EngineObject.Destroy(part);
        _parts.Clear();
        var root = CharacterAnimation.Transform;
        var vertices = model.Mesh.VertexData;
        var normals = model.Mesh.NormalData;
        var colors = model.Mesh.ColorsF;
        foreach (var part in model.Parts)
        {
            var pivot = part.Position;
            if (Array.IndexOf(LimbParts, part.Name) >= 0)
                pivot += Vector3.Transform(new Vector3(0f, part.Scale.Y * 0.5f, 0f), part.Rotation);
            var count = part.VertexCount;
            var v = new Vector3[count];
            var n = new Vector3[count];
            var c = new Color[count];
            for (var i = 0; i < count; i++)
            {
                v[i] = vertices[part.VertexStart + i] - pivot;
                n[i] = part.VertexStart + i < normals.Length ? normals[part.VertexStart + i] : Vector3.UnitY;
                c[i] = part.VertexStart + i < colors.Length ? colors[part.VertexStart + i] : part.Color;
            }
            var triangles = new List<int>();
            var all = model.Mesh.GetTriangles(part.MaterialIndex);
            for (var i = 0; i + 2 < all.Length; i += 3)
            {
                if (all[i] < part.VertexStart || all[i] >= part.VertexStart + count)
                    continue;
                triangles.Add(all[i] - part.VertexStart);
                triangles.Add(all[i + 1] - part.VertexStart);
                triangles.Add(all[i + 2] - part.VertexStart);
            }
            var mesh = new Mesh(model.Name + "." + part.Name);
            mesh.SetVertices(v);
            mesh.SetNormals(n);
            mesh.SetColors(c);
            mesh.SetTriangles(triangles, 0);
            var child = new SceneObject(part.Name);
            child.Transform.SetParent(root, false);
            child.Transform.LocalPosition = pivot;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.SharedMesh = mesh;
            renderer.SharedMaterials = new[] { model.Materials[part.MaterialIndex] };
            _parts.Add(child);
        }
        // The weapon rides the right arm and head pieces the head, so they follow those parts' poses. The parents are
        // taken from the new parts: the previous class's parts stay under the root until the end of the frame.
        foreach (var child in _parts)
        {
            var name = child.Name;
            var parent = name.StartsWith("weapon", StringComparison.Ordinal) ? NewPart("arm_right")
                : name.StartsWith("head_", StringComparison.Ordinal) ? NewPart("head")
                : null;
            if (parent != null)
                child.Transform.SetParent(parent, true);
        }
        CharacterAnimation.BindParts();
    }

    private Transform? NewPart(string name)
    {
        foreach (var part in _parts)
        {
            if (part.Name == name)
                return part.Transform;
        }
        return null;
    }

    private void SetVisible(bool visible)
    {
        Visible = visible;
        foreach (var part in _parts)
            part.SetActive(visible);
    }

    private T Part<T>(string name) where T : Component
    {
        var child = Transform.Find(name);
        if (child == null)
        {
            var made = new SceneObject(name);
            made.Transform.SetParent(Transform, false);
            child = made.Transform;
        }
        return child.SceneObject.GetComponent<T>() ?? child.SceneObject.AddComponent<T>();
    }
}
