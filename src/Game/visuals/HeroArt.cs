using MetaItems;

/// <summary>
/// Where the hero model gets its art: a class's bundle object (face, eyes, body material, menu controllers), armour
/// piece meshes as the model's own copies (an empty name is the class's tier-1 piece) and weapon objects. Through the
/// factories when the scene has them (each bundle is then released once nothing holds its objects), else straight
/// from the bundles, which stay loaded for the process.
/// </summary>
public static class HeroArt
{
    /// <summary>The scene's asset factories; none in a scene without them (a model or tile made on its own).</summary>
    public static Factories? SceneFactories => Factories.Instance is { } factories && IsAlive(factories) ? factories : null;

    /// <summary>
    /// A new object of the class's bundle template, owned by the caller: from the character factory when the scene
    /// has it, else copied from the bundle. None when the class has no art.
    /// </summary>
    public static void RequestClass(CharacterClassType characterClass, Action<BundledCharacter?> onArrived)
    {
        if (SceneFactories is { } factories)
        {
            if (factories.GetBundlePath(Key(characterClass), out _))
                factories.CharacterFactory.RequestItemInstance(characterClass.ToString(), onArrived);
            else
                onArrived(null);
            return;
        }
        var art = Class(characterClass);
        if (art == null)
        {
            onArrived(null);
            return;
        }
        var copy = EngineObject.Instantiate(art.SceneObject);
        copy.Name = art.SceneObject.Name;
        onArrived(copy.GetComponent<BundledCharacter>());
    }

    /// <summary>A new object of the first class, in the classes' order, that has art; none when no class has.</summary>
    public static void RequestFirstClass(Action<BundledCharacter?> onArrived)
    {
        var factories = SceneFactories;
        foreach (var type in Enum.GetValues<CharacterClassType>())
        {
            if (type != CharacterClassType.AllClasses && (factories != null ? factories.GetBundlePath(Key(type), out _) : Class(type) != null))
            {
                RequestClass(type, onArrived);
                return;
            }
        }
        onArrived(null);
    }

    /// <summary>The class's bundle object, a template the caller copies; none when the class has no bundle.</summary>
    public static BundledCharacter? Class(CharacterClassType characterClass)
    {
        if (Load(CharacterModel.KCharactersBundle) == null)
            return null;
        var key = Key(characterClass);
        return Load(CharacterModel.KCharactersBundle + "/" + key)?.LoadAsset<SceneObject>(key)?.GetComponent<BundledCharacter>();
    }

    /// <summary>The run, menu, focus or armour-pose controller of the characters bundle.</summary>
    public static RuntimeController? Controller(string name) => Load(CharacterModel.KCharactersBundle)?.LoadAsset<RuntimeController>(name);

    /// <summary>A template of the characters bundle (the run controller's clip-variant overrider); the caller copies it.</summary>
    public static SceneObject? Template(string name) => Load(CharacterModel.KCharactersBundle)?.LoadAsset<SceneObject>(name);

    public static void RequestArmorPiece(GearType gearType, string assetName, CharacterClassType characterClass, Action<Mesh?> onArrived)
    {
        if (SceneFactories is { ArmorSetFactory: { } armorSets })
        {
            armorSets.RequestArmorPieceMesh(gearType, assetName, characterClass, onArrived);
            return;
        }
        if (string.IsNullOrEmpty(assetName))
        {
            var slot = gearType switch
            {
                GearType.ArmorHead => "head",
                GearType.ArmorChest => "chest",
                GearType.ArmorLegs => "legs",
                _ => null,
            };
            if (slot == null)
            {
                onArrived(null);
                return;
            }
            assetName = Key(characterClass) + "_tier1_" + slot;
        }
        var mesh = Load("armors/" + assetName)?.LoadAsset<Mesh>(assetName);
        if (mesh == null)
            EngineLog.LogError("DATA ERROR: no armour piece named '" + assetName + "'");
        onArrived(mesh == null ? null : new Mesh(mesh) { Name = mesh.Name });
    }

    /// <summary>A new weapon object of the named weapon's template; none (logged) for an unknown name.</summary>
    public static void RequestWeapon(string assetName, Action<SceneObject?> onArrived)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            onArrived(null);
            return;
        }
        if (SceneFactories is { } factories)
        {
            if (!factories.GetBundlePath(assetName.ToLowerInvariant(), out _))
            {
                EngineLog.LogError("DATA ERROR: no weapon named '" + assetName + "'");
                onArrived(null);
                return;
            }
            factories.WeaponFactory.RequestItemInstance(assetName, bundled =>
            {
                if (bundled != null)
                    bundled.SceneObject.Name = assetName;
                onArrived(bundled?.SceneObject);
            });
            return;
        }
        var template = Load("weapons/" + assetName)?.LoadAsset<SceneObject>(assetName);
        if (template == null)
        {
            EngineLog.LogError("DATA ERROR: no weapon named '" + assetName + "'");
            onArrived(null);
            return;
        }
        var weapon = EngineObject.Instantiate(template);
        weapon.Name = assetName;
        onArrived(weapon);
    }

    public static string Key(CharacterClassType characterClass) => characterClass.ToString().ToLowerInvariant();

    private static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);

    private static AssetBundle? Load(string name)
    {
        // A class or weapon bundle needs its folder's bundle first; armour pieces have no folder bundle.
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        var folder = slash > 0 ? name[..slash] : null;
        if (folder != null && folder != "armors" && AssetBundle.FindLoaded(folder) == null && AssetBundle.Load(folder) == null)
            return null;
        // A loaded bundle goes by its own name, the last part of its path.
        return BundleDependencies.FindOrOpen(slash > 0 ? name[(slash + 1)..] : name, name);
    }
}
