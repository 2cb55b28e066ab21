using MetaItems;

/// <summary>
/// The art of a weapon, an armour piece or a pet shown on its own (the interface's item tiles): through the scene's
/// factories when it has them, else straight from their bundles, which then stay loaded for the process. The caller
/// owns what it is handed.
/// </summary>
public static class ItemArt
{
    private const string PetBundleGroup = "pets";

    /// <summary>A new object of the weapon's template; none (logged) for an unknown name.</summary>
    public static void RequestWeapon(string assetName, Action<SceneObject?> onArrived) => HeroArt.RequestWeapon(assetName, onArrived);

    /// <summary>
    /// An armour piece standing in its rest pose, drawn with the class's body material; none when the piece has no
    /// mesh. An empty name is the class's tier-1 piece, as on the hero.
    /// </summary>
    public static void RequestArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action<SceneObject?> onArrived)
    {
        HeroArt.RequestArmorPiece(gearType, assetName, characterClass, mesh =>
        {
            if (mesh == null)
            {
                onArrived(null);
                return;
            }
            // The piece's object stands at the mesh's centre (the mesh sits where it is worn, a helmet high above the
            // feet), so that a tile fitting the object around its origin fits the piece alone.
            var piece = new SceneObject(mesh.Name);
            var shape = new SceneObject("Mesh");
            shape.Transform.SetParent(piece.Transform, false);
            shape.Transform.LocalPosition = -mesh.Bounds.Center;
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.SharedMesh = mesh;
            if (ClassMaterial(characterClass) is { } material)
                renderer.SharedMaterials = Enumerable.Repeat<Material?>(material, Math.Max(1, mesh.SubMeshCount)).ToArray();
            onArrived(piece);
        });
    }

    /// <summary>
    /// An armour piece on the class's armour pose, as worn on the hero's skeleton; none (the piece destroyed) when the
    /// piece has no mesh. The pose is centred on the piece's object, as <see cref="RequestArmorPiece"/> centres the
    /// rest pose. The caller cleans the piece up and destroys it.
    /// </summary>
    public static void RequestPosedArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action<PosedArmorPiece?> onArrived)
    {
        var piece = PosedArmorPiece.CreateRigged();
        piece.BuildPosedArmorPiece(gearType, assetName, characterClass, () =>
        {
            if (piece.Mesh == null || piece.MeshRenderer == null || piece.PoseAnimator == null)
            {
                piece.Cleanup();
                EngineObject.Destroy(piece.SceneObject);
                onArrived(null);
                return;
            }
            var rig = piece.PoseAnimator.Transform;
            rig.LocalPosition -= piece.Transform.InverseTransformPoint(piece.MeshRenderer.Bounds.Center);
            onArrived(piece);
        });
    }

    // The class's armour material: the character factory's copy when the scene has the factories.
    private static Material? ClassMaterial(CharacterClassType characterClass)
    {
        if (HeroArt.SceneFactories is { } factories)
        {
            var className = characterClass.ToString();
            return factories.CharacterFactory.GetMaskMaterial(className) ?? factories.CharacterFactory.GetMaterial(className);
        }
        var art = HeroArt.Class(characterClass);
        return art?.CharacterMaterialMasked ?? art?.CharacterMaterial;
    }

    /// <summary>A new pet of the pet's bundle (through the pet factory when the scene has it); none when the pet has no bundle.</summary>
    public static void RequestPet(string assetID, Action<PetModel?> onArrived)
    {
        var name = (assetID ?? "").ToLowerInvariant();
        if (HeroArt.SceneFactories is { } factories)
        {
            if (factories.GetBundlePath(name, out _))
                factories.PetFactory.RequestItemInstance(name, onArrived);
            else
                onArrived(null);
            return;
        }
        if (name.Length == 0 || (AssetBundle.FindLoaded(PetBundleGroup) == null && AssetBundle.Load(PetBundleGroup) == null))
        {
            onArrived(null);
            return;
        }
        var template = BundleDependencies.FindOrOpen(name, PetBundleGroup + "/" + name)?.LoadAsset<SceneObject>(name);
        onArrived(template != null ? EngineObject.Instantiate(template).GetComponent<PetModel>() : null);
    }
}
