// Authored fields are set by content or by the character-model factory.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// The hero as the player sees it, in the run and on every interface stage: one skinned body combined from four
/// pieces (the class's face and the head, chest and legs armour), the weapon in the hand, the eyes, the body tint,
/// the giga slam's boots and the armour-dependent effects. It makes no gameplay decision: the character, powerups,
/// ability effects and screens drive it. The model is hidden until its first armour rebuild completes.
/// </summary>
public class CharacterModel : Behaviour
{
    public const string KCharactersBundle = "characters";
    public const string KPowerBootsModel = "Models/PowerBoots";

    [Serialized] private AvatarMeshCombiner? _avatarMeshCombiner;
    [Serialized] private CharacterAnimation? _characterAnimation;
    [Serialized] private AnimatorControllerMenu? _animatorControllerMenu;
    [Serialized] private AnimatorControllerMovement? _animatorControllerMovement;
    [Serialized] private CharacterAnimationEvents? _characterAnimationEvents;
    [Serialized] private SkinnedRenderer? _characterRenderer;
    [Serialized] private Transform? _weaponJoint;
    [Serialized] private Transform? _chestJoint;
    [Serialized] private Transform? _headJoint;
    [Serialized] private Renderer? _powerBoots;
    [Serialized] private Transform? _wingsAttachJoint;
    [Serialized] private Material? _whiteMat;
    [Serialized] private CharacterModelVisualEffect[] _characterModelVFXArray = [];
    /// <summary>
    /// The boots' own material, captured in Initialize; TimeOutMatChange and DeactivateBoots put it
    /// back after the white one.
    /// </summary>
    private Material? _originalBootsMat;
    /// <summary>
    /// Snapshot of the body's materials that SetOriginalMaterial puts back after an override.
    /// UpdateOriginalMaterial retakes it after a change of class and at each SetVisible.
    /// </summary>
    private Material?[] _originalSharedMats = [];
    /// <summary>
    /// Last colour written by either TintModel, kept here so that a new fade can start from the
    /// shade on screen without reading the material.
    /// </summary>
    private Color _tintColorCurrent = Color.White;
    private Material? _material;
    private CharacterClassType _characterClass;
    private DropShadowFx? _dropShadowFx;
    private CharacterEyeAnimation? _currentEyes;
    /// <summary>
    /// The class art this model owns: Dress destroys the former one when a different one arrives,
    /// and OnDestroy destroys the last.
    /// </summary>
    private BundledCharacter? _bundledCharacter;
    private Routine? _tint;
    /// <summary>
    /// Index 0 is head, 1 chest and 2 legs, one less than the GearType value of the slot. An empty
    /// string stands for no name, so entries are never null.
    /// </summary>
    private readonly string[] _armorParts = ["", "", ""];
    private static readonly int ColorId = Shader.PropertyId("_Color");

    public CharacterAnimation CharacterAnimation => _characterAnimation!;

    /// <summary>Whether the model has its skeleton, body and animation parts.</summary>
    public bool IsRigged => _characterAnimation != null;

    public AnimatorControllerMenu AnimatorControllerMenu => _animatorControllerMenu!;

    public AnimatorControllerMovement AnimatorControllerMovement => _animatorControllerMovement!;

    public CharacterAnimationEvents CharacterAnimationEvents => _characterAnimationEvents!;

    /// <summary>
    /// Found or added on first use, then kept. Code in this class that must not create the
    /// component reads the field instead, as SetVisible does.
    /// </summary>
    public DropShadowFx DropShadowFx => _dropShadowFx ??= SceneObject.GetComponent<DropShadowFx>() ?? SceneObject.AddComponent<DropShadowFx>();

    public SkinnedRenderer? SkinnedMeshRenderer => _characterRenderer;

    public AvatarMeshCombiner? AvatarMeshCombiner => _avatarMeshCombiner;

    public Transform? WeaponJoint => _weaponJoint;

    public Transform? WingsAttachJoint => _wingsAttachJoint;

    public Transform? ChestJnt => _chestJoint;

    public Transform? HeadJnt => _headJoint;

    public Renderer? PowerBoots => _powerBoots;

    public CharacterClassType CharacterClass => _characterClass;

    /// <summary>The class shown, or none before the first change of character.</summary>
    public CharacterClassType? CurrentClass { get; private set; }

    /// <summary>The weapon in the hand; none until the first weapon arrives.</summary>
    public WeaponModel? MeleeWeapon { get; set; }

    /// <summary>The asset name of the weapon last asked for.</summary>
    public string MeleeWeaponAssetName { get; private set; } = "";

    /// <summary>The head, chest and legs asset names last asked for.</summary>
    public IReadOnlyList<string> ArmorParts => _armorParts;

    /// <summary>
    /// Follows the body renderer alone, so a model without one counts as hidden.
    /// </summary>
    public bool Visible => _characterRenderer != null && _characterRenderer.Enabled;

    /// <summary>Raised when asked-for armour or a weapon has arrived and is worn (their bundles load a few frames later).</summary>
    public event Action? OnLookChanged;

    public bool EyesAnimated => _currentEyes != null && _currentEyes.animate;

    public CharacterEyeAnimation? CurrentEyes => _currentEyes;

    public Color TintColorCurrent => _tintColorCurrent;

    /// <summary>The class's body material, shared by every model of the class.</summary>
    public Material? BodyMaterial => _material;

    public BundledCharacter? BundledCharacter => _bundledCharacter;

    /// <summary>Wires the parts the character-model factory made; a model made from a template has them set already.</summary>
    public void Bind(AvatarMeshCombiner combiner, CharacterAnimation animation, AnimatorControllerMenu menu, AnimatorControllerMovement movement,
        CharacterAnimationEvents events, SkinnedRenderer body, Transform weaponJoint, Transform chestJoint, Transform headJoint,
        Renderer? powerBoots, Transform wingsAttachJoint, Material? whiteMat)
    {
        // Bind has to run before Initialize, which reads the boots, the wings joint and the
        // animation parts set here.
        _avatarMeshCombiner = combiner;
        _characterAnimation = animation;
        _animatorControllerMenu = menu;
        _animatorControllerMovement = movement;
        _characterAnimationEvents = events;
        _characterRenderer = body;
        _weaponJoint = weaponJoint;
        _chestJoint = chestJoint;
        // The armour effects the template leaves without a joint glow round the chest.
        foreach (var effect in _characterModelVFXArray)
        {
            // Effects that already have a joint keep it. AttachTo also resets the local position
            // and rotation, so calling it on them would move them.
            if (effect.Joint == null)
                effect.AttachTo(chestJoint);
        }
        _headJoint = headJoint;
        _powerBoots = powerBoots;
        _wingsAttachJoint = wingsAttachJoint;
        _whiteMat = whiteMat;
    }

    public void Initialize(Transform parent)
    {
        // Taken before anything can turn the boots white; a capture made during the white phase
        // would make white the material they return to.
        _originalBootsMat = _powerBoots?.SharedMaterial;
        _dropShadowFx = DropShadowFx;
        // The shadow follows the wings joint, or the model's root when the rig gives none.
        _dropShadowFx.Initialize(_wingsAttachJoint ?? Transform);
        // With false the model keeps its local values rather than its world place; the next two
        // lines then zero them, so it sits exactly on the parent with the parent's facing.
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        // Each run of Initialize adds one more handler, so call it once per model; a second call
        // would make a single stance event shift the stance twice.
        if (_characterAnimationEvents != null && _characterAnimation != null)
            _characterAnimationEvents.OnShiftStance += _characterAnimation.ShiftStance;
        _tintColorCurrent = Color.White;
        // Starts hidden. The armour callbacks show the model after the pieces are combined, so a
        // half-dressed body isn't seen.
        SetVisible(false);
    }

    /// <summary>Per run frame, after the character's movement.</summary>
    public void UpdateCharacterModel() => _dropShadowFx?.UpdateShadowFX();

    /// <summary>
    /// Changes the class through Dress once the art is delivered. Dress empties the armour slots,
    /// so follow this with ChangeAllArmorParts to refill them, combine the body and show it.
    /// </summary>
    public void ChangeCharacter(CharacterClassType characterClass)
    {
        HeroArt.RequestClass(characterClass, art =>
        {
            if (art != null)
            {
                Dress(characterClass, art);
                return;
            }
            // A class without its art is a data fault: the model dresses in the first class that has art.
            EngineLog.LogError("BUG: Couldn't find a character with name '" + characterClass + "' in CharacterFactory cache");
            // Dress still gets the class that was asked for, so CharacterClass and CurrentClass
            // report that one while the art belongs to another. If no class has art, the model
            // stays as it was.
            HeroArt.RequestFirstClass(first =>
            {
                if (first != null)
                    Dress(characterClass, first);
            });
        });
    }

    /// <summary>Wears the class's art: <paramref name="art"/> is the model's own object of the class, kept under the model.</summary>
    private void Dress(CharacterClassType characterClass, BundledCharacter art)
    {
        _characterClass = characterClass;
        CurrentClass = characterClass;
        // The body, the eyes and both TintModel methods use this material, so it is set before any
        // of them is touched.
        _material = art.CharacterMaterial;
        if (_avatarMeshCombiner != null)
        {
            _avatarMeshCombiner.SetMaterialsToSingle(_material);
            // Four slots: 0 for the face, and 1 to 3 for head, chest and legs, matching the
            // GearType values SetSlot casts. The fresh array drops the former class's armour;
            // Apply is left to the armour methods.
            _avatarMeshCombiner.Pieces = new Mesh?[4];
            // The face goes in as a new Mesh built from the art's, so the combiner's piece is a
            // separate object from the asset.
            _avatarMeshCombiner.SetPiece(0, art.CharacterFace == null ? null : new Mesh(art.CharacterFace));
        }
        // Runs after the combiner has been given the class material, so that a later
        // SetOriginalMaterial doesn't bring back the former class's look.
        UpdateOriginalMaterial();
        // Stops the blinking of the eyes held so far, before the field is pointed at another
        // component and the meshes and materials below are swapped.
        DeactivateEyes();
        _currentEyes = SceneObject.GetComponentInChildren<CharacterEyeAnimation>(true);
        if (_currentEyes != null)
        {
            if (_currentEyes.Eye != null)
                _currentEyes.Eye.SharedMesh = art.Eye;
            if (_currentEyes.animatedEyes != null)
                _currentEyes.animatedEyes.SharedMaterial = _material;
            if (_currentEyes.animatedEyesMaterial != null)
            {
                // The eyes' separate material is destroyed and the field cleared, so nothing keeps
                // a reference to a destroyed object after the change of class.
                Destroy(_currentEyes.animatedEyesMaterial);
                _currentEyes.animatedEyesMaterial = null;
            }
            if (_currentEyes.EyeBlink != null)
                _currentEyes.EyeBlink.SharedMesh = art.EyeBlink;
            if (_currentEyes.closedEyes != null)
                _currentEyes.closedEyes.SharedMaterial = _material;
            ActivateEyes();
        }
        // The former art is released only if it is another object; if the same one is delivered
        // again it must survive, as it is about to be worn. IsAlive skips art already destroyed
        // elsewhere.
        if (_bundledCharacter != null && _bundledCharacter != art && IsAlive(_bundledCharacter))
            Destroy(_bundledCharacter.SceneObject);
        art.Transform.SetParent(Transform, false);
        // The art object is only a holder of meshes, materials and controllers here, so it stays
        // inactive under the model and isn't drawn beside the combined body.
        art.SceneObject.SetActive(false);
        _bundledCharacter = art;
        if (_bundledCharacter != null && _animatorControllerMenu != null)
        {
            // The cast gives null when the art's controller is absent or of another type, and that
            // null is passed on to the menu animator.
            _animatorControllerMenu.SetOverrideController(_bundledCharacter.MenuOverrideController as RuntimeController);
            _animatorControllerMenu.SetFocusScreenController(_bundledCharacter.MenuFocusController as RuntimeController);
        }
    }

    /// <summary>
    /// Replaces the whole armour set. Names are read in the order head, chest, legs; the model is
    /// combined, shown and announced once, after the last mesh is delivered.
    /// </summary>
    public void ChangeAllArmorParts(CharacterClassType characterClass, string[] assetNames)
    {
        ArgumentNullException.ThrowIfNull(assetNames);
        // Always fills three slots: missing or null entries become empty and extra ones are
        // ignored. An array holding just "helm" gives "helm", "", "", so nothing from the former
        // set lingers.
        for (var i = 0; i < 3; i++)
            _armorParts[i] = i < assetNames.Length ? assetNames[i] ?? "" : "";
        // The callbacks below capture these locals, so each uses the names of this call even if
        // _armorParts has changed by the time a mesh arrives.
        var head = _armorParts[0];
        var chest = _armorParts[1];
        var legs = _armorParts[2];
        // Effects learn the names at once, before the meshes arrive, and each call leaves them in
        // their menu variant.
        FeedAssetNamesToVisualEffects(head, GearType.ArmorHead);
        FeedAssetNamesToVisualEffects(chest, GearType.ArmorChest);
        FeedAssetNamesToVisualEffects(legs, GearType.ArmorLegs);
        // The requests are nested so that the legs callback is the last to run; Apply there
        // combines head, chest and legs in one pass instead of showing a mixed set in between.
        HeroArt.RequestArmorPiece(GearType.ArmorHead, head, characterClass, headMesh =>
        {
            SetSlot(GearType.ArmorHead, headMesh);
            // Must come before Apply, since it sets whether the combiner leaves out the face mesh.
            ApplyHeadRules(head);
            HeroArt.RequestArmorPiece(GearType.ArmorChest, chest, characterClass, chestMesh =>
            {
                SetSlot(GearType.ArmorChest, chestMesh);
                HeroArt.RequestArmorPiece(GearType.ArmorLegs, legs, characterClass, legsMesh =>
                {
                    SetSlot(GearType.ArmorLegs, legsMesh);
                    _avatarMeshCombiner?.Apply();
                    SetVisible(true);
                    OnLookChanged?.Invoke();
                });
            });
        });
    }

    /// <summary>
    /// Changes one slot and keeps the other two. Types other than head, chest and legs are ignored
    /// without raising OnLookChanged.
    /// </summary>
    public void ChangeArmorPart(CharacterClassType characterClass, string assetName, GearType position)
    {
        if (position is not (GearType.ArmorHead or GearType.ArmorChest or GearType.ArmorLegs))
            return;
        // The slot's GearType value is one above its place in the array: head is 1 and goes to
        // index 0, legs is 3 and goes to index 2.
        _armorParts[(int)position - 1] = assetName ?? "";
        FeedAssetNamesToVisualEffects(assetName ?? "", position);
        HeroArt.RequestArmorPiece(position, assetName ?? "", characterClass, mesh =>
        {
            SetSlot(position, mesh);
            // Only the head piece decides whether face and eyes show, so a change of chest or legs
            // leaves those settings alone.
            if (position == GearType.ArmorHead)
                ApplyHeadRules(assetName ?? "");
            _avatarMeshCombiner?.Apply();
            SetVisible(true);
            OnLookChanged?.Invoke();
        });
    }

    public void ChangeMeleeWeapon(string weaponAssetName, Action? onSuccess)
    {
        // Recorded before the weapon arrives, so for a while this name can differ from the weapon
        // in MeleeWeapon.
        MeleeWeaponAssetName = weaponAssetName ?? "";
        HeroArt.RequestWeapon(MeleeWeaponAssetName, weapon =>
        {
            // With no weapon delivered, the one in the hand stays, and neither onSuccess nor
            // OnLookChanged is called.
            if (weapon == null)
                return;
            MeleeWeapon = weapon.GetComponent<WeaponModel>() ?? weapon.AddComponent<WeaponModel>();
            // The blade's band is recorded in the model's space, so it trails the swing and not the run.
            weapon.GetComponent<MeleeTrail>()?.AssignRoot(Transform);
            _characterAnimation?.ChangeWeapon(weapon);
            // The weapon takes over the body's present state: one that arrives while the model is
            // hidden must not float there alone.
            SetWeaponVisible(_characterRenderer != null && _characterRenderer.Enabled);
            onSuccess?.Invoke();
            OnLookChanged?.Invoke();
        });
    }

    /// <summary>
    /// Switches body, weapon, drop shadow and eye animation together. The boots and the armour
    /// effects have their own methods and are left as they are.
    /// </summary>
    public void SetVisible(bool visible)
    {
        if (_characterRenderer != null)
            _characterRenderer.Enabled = visible;
        SetWeaponVisible(visible);
        // A shadow component that is switched off is left alone, so showing the model doesn't
        // bring its shadow back.
        if (_dropShadowFx != null && _dropShadowFx.Enabled)
            _dropShadowFx.ToggleDropshadow(visible);
        if (_currentEyes != null)
        {
            if (visible)
                _currentEyes.AnimateEyes();
            else
                _currentEyes.StopAnimatingEyes();
        }
        UpdateOriginalMaterial();
    }

    /// <summary>
    /// Fades from the present tint to the target. The colour is written to the class's shared
    /// material, so other models using that material change with it.
    /// </summary>
    public void TintModel(Color targetColor, float transitionDuration)
    {
        var start = _tintColorCurrent;
        // Two fades at once would overwrite each other's colour each frame, so the former one is
        // stopped. The new one starts from wherever it had got to, without a jump.
        if (_tint != null)
            StopRoutine(_tint);
        _tint = StartRoutine(pTween.To(transitionDuration, t =>
        {
            var s = Math.Clamp(t, 0f, 1f);
            // Smoothstep easing, slow at both ends: at s = 0.25 the blend is 0.0625 × 2.5 = 0.156,
            // at 0.5 it is 0.5, and at 1 it is exactly the target.
            _tintColorCurrent = Color.Lerp(start, targetColor, s * s * (3f - 2f * s));
            _material?.SetColor(ColorId, _tintColorCurrent);
        }));
    }

    /// <summary>
    /// Sets the tint in one step; a fade begun afterwards starts from this colour.
    /// </summary>
    public void TintModel(Color targetColor)
    {
        _tintColorCurrent = targetColor;
        _material?.SetColor(ColorId, targetColor);
    }

    public void SetOverrideMaterial(Material?[] mat)
    {
        if (_characterRenderer != null)
            _characterRenderer.SharedMaterials = mat;
    }

    public void SetOverrideMaterial(Material? mat)
    {
        if (_characterRenderer == null)
            return;
        // One entry per material slot the renderer has now, so every part of the body gets the
        // override and the slot count stays the same.
        var materials = new Material?[_characterRenderer.SharedMaterials.Length];
        Array.Fill(materials, mat);
        _characterRenderer.SharedMaterials = materials;
    }

    public void SetOriginalMaterial()
    {
        if (_characterRenderer != null)
            _characterRenderer.SharedMaterials = _originalSharedMats;
    }

    /// <summary>
    /// Hands out the stored array itself, not a copy; writing to its entries changes what
    /// SetOriginalMaterial restores.
    /// </summary>
    public Material?[] GetOriginalMaterials() => _originalSharedMats;

    /// <summary>
    /// Records whatever the renderer wears at the moment of the call, override or not; without a
    /// renderer the snapshot is empty.
    /// </summary>
    public void UpdateOriginalMaterial() => _originalSharedMats = _characterRenderer?.SharedMaterials ?? [];

    public void ActivateEyes() => _currentEyes?.AnimateEyes();

    public void DeactivateEyes() => _currentEyes?.StopAnimatingEyes();

    /// <summary>
    /// Switches the objects of the open and closed eyes, not the blinking, which ActivateEyes and
    /// DeactivateEyes control.
    /// </summary>
    public void SetEyesEnabled(bool enable)
    {
        if (_currentEyes == null)
            return;
        _currentEyes.animatedEyes?.SceneObject.SetActive(enable);
        _currentEyes.closedEyes?.SceneObject.SetActive(enable);
    }

    public Renderer[] GetEyeRenderers()
    {
        // Gives both renderers or none, so callers never have to handle a single eye state.
        if (_currentEyes == null || _currentEyes.animatedEyes == null || _currentEyes.closedEyes == null)
            return [];
        return [_currentEyes.animatedEyes, _currentEyes.closedEyes];
    }

    /// <summary>The giga slam's boots: white while <paramref name="mat"/>, else their own material.</summary>
    public void TimeOutMatChange(bool mat)
    {
        // Needs Initialize to have run, as the boots' own material is captured there.
        if (_powerBoots != null)
            _powerBoots.SharedMaterial = mat ? _whiteMat : _originalBootsMat;
    }

    public void DeactivateBoots()
    {
        if (_powerBoots == null)
            return;
        // The material is restored before hiding, so boots switched off during their white phase
        // have their own look when next enabled.
        _powerBoots.SharedMaterial = _originalBootsMat;
        _powerBoots.Enabled = false;
    }

    public void FeedAssetNamesToVisualEffects(string assetName, GearType type)
    {
        // Effects depend on armour alone, so a weapon name neither reaches them nor resets them to
        // the menu variant.
        if (type == GearType.Weapon)
            return;
        foreach (var effect in _characterModelVFXArray)
            effect.SetAssetName(assetName, type);
        // Feeding a name ends in the menu variant, so in a run EnableVisualEffectsForIngameCam has
        // to be called after a change of armour.
        EnableVisualEffectsForMenuCams();
    }

    public void EnableVisualEffectsForMenuCams()
    {
        foreach (var effect in _characterModelVFXArray)
            effect.EnableForMenu();
    }

    public void EnableVisualEffectsForIngameCam()
    {
        foreach (var effect in _characterModelVFXArray)
            effect.EnableForInGame();
    }

    public void DisableVisualEffects()
    {
        foreach (var effect in _characterModelVFXArray)
            effect.Disable();
    }

    public void Cleanup()
    {
        // The property can still hold a weapon whose object was destroyed, so being alive is
        // checked besides null.
        if (MeleeWeapon != null && IsAlive(MeleeWeapon))
            MeleeWeapon.Cleanup();
        _animatorControllerMovement?.Cleanup();
    }

    /// <summary>The weapon's elemental particles on or off, as the animation's events ask.</summary>
    public void WeaponElementals(bool on)
    {
        if (MeleeWeapon == null || !IsAlive(MeleeWeapon))
            return;
        if (on)
            MeleeWeapon.EnableElementals();
        else
            MeleeWeapon.DisableElementals();
    }

    protected override void OnDestroy()
    {
        // Destroys the class art this model owns, if it hasn't been destroyed already.
        if (_bundledCharacter != null && IsAlive(_bundledCharacter))
            Destroy(_bundledCharacter.SceneObject);
    }

    /// <summary>
    /// The GearType value is the combiner's piece index, which leaves index 0 to the face set by
    /// Dress.
    /// </summary>
    private void SetSlot(GearType slot, Mesh? mesh) => _avatarMeshCombiner?.SetPiece((int)slot, mesh);

    /// <summary>
    /// Full-face headgear hides both the face mesh and the eyes; headgear that merely hides eyes
    /// keeps the face. Without Factories both flags are false, so everything shows. Both outcomes
    /// are written each time, so a new head piece undoes the former one's rules.
    /// </summary>
    private void ApplyHeadRules(string headAssetName)
    {
        var factories = Factories.Instance;
        var fullFace = factories != null && factories.IsFullFacePiece(headAssetName);
        var hideEyes = factories != null && factories.ShouldHideEyes(headAssetName);
        if (_avatarMeshCombiner != null)
            _avatarMeshCombiner.HideFirstMesh = fullFace;
        SetEyesEnabled(!fullFace && !hideEyes);
    }

    private void SetWeaponVisible(bool visible)
    {
        if (MeleeWeapon == null || !IsAlive(MeleeWeapon))
            return;
        MeleeWeapon.SetVisible(visible);
    }

}
