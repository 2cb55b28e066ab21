// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using Abilities;
using VARO.Components.Utilities;

/// <summary>
/// The level's powerup manager: one instance of each pet powerup template (by the pet's asset identifier), the
/// elemental powers on its own object, the grace-period ability, and the one cached pet model shared by the run, the
/// home set and the end screen.
/// </summary>
public class PowerupManager : SingletonComponent<PowerupManager>
{
    [Serialized] private PowerupPet[] _powerupPets = Array.Empty<PowerupPet>();
    [Serialized] private PowerupPet? _defaultPowerup;
    [Serialized]
    private AbilityPreset _gracePeriodAbility = new()
    {
        Id = "grace_period",
        Mechanics = new[] { new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.DamageImmunity, Value = 1f } },
    };
    private AbilityInstance? _gracePeriod;
    private AbilitySource? _gracePeriodSource;
    private readonly Dictionary<string, PowerupPet> _powerupInstances = new(StringComparer.Ordinal);
    private PetModel? _cachedPetModel;
    private bool _requestingModel;
    private string? _requestedName;
    private readonly Queue<(string Name, Action<PetModel?> OnSuccess)> _waitingForRequest = new();
    private readonly List<(string Name, Action<PetModel?> OnSuccess)> _sameNameWaiting = new();
    private bool _initialized;
    private PowerupPet? _defaultInstance;

    /// <summary>The live scene instance, or none.</summary>
    public static PowerupManager? Current => IsAlive(Instance) ? Instance : null;

    private FirePower? _firePower;
    private IcePower? _icePower;
    private LightningPower? _lightningPower;

    /// <summary>The elemental powers of the scene (the ability effects object holds them).</summary>
    public FirePower? FirePower => EngineObject.IsAlive(_firePower) ? _firePower : _firePower = SceneObject.FindFirst<FirePower>();

    public IcePower? IcePower => EngineObject.IsAlive(_icePower) ? _icePower : _icePower = SceneObject.FindFirst<IcePower>();

    public LightningPower? LightningPower => EngineObject.IsAlive(_lightningPower) ? _lightningPower : _lightningPower = SceneObject.FindFirst<LightningPower>();

    public IReadOnlyDictionary<string, PowerupPet> PowerupInstances => _powerupInstances;

    /// <summary>
    /// True while the grace-period ability runs: the instance last granted, while it still serves a grace period (once
    /// it ends, the ability manager may bind it to another grant).
    /// </summary>
    public bool GracePeriodActive => _gracePeriod is { Active: true, Expired: false } grace && ReferenceEquals(grace.Source, _gracePeriodSource);

    /// <summary>Seconds the grace period still runs, or 0.</summary>
    public float GracePeriodLeft => GracePeriodActive ? _gracePeriod!.DurationRemaining : 0f;

    public int PetModelReleases { get; private set; }

    public const string KArcanePowerTemplate = "Templates/Abilities/Powers/ArcanePower";

    private ArcanePower? _arcanePower;

    /// <summary>The arcane power on the manager's object: an authored one, else one made from the standard template.</summary>
    public ArcanePower? ArcanePower
    {
        get
        {
            if (IsAlive(_arcanePower))
                return _arcanePower;
            _arcanePower = SceneObject.GetComponentInChildren<ArcanePower>(true);
            if (_arcanePower == null && Resources.Load<SceneObject>(KArcanePowerTemplate) is { } template)
                _arcanePower = Instantiate(template, Transform).GetComponent<ArcanePower>();
            return _arcanePower;
        }
    }

    /// <summary>Finds the elemental powers and makes one instance of each pet template under the manager.</summary>
    public void Initialize()
    {
        _initialized = true;
        foreach (var instance in _powerupInstances.Values)
        {
            if (IsAlive(instance))
                Destroy(instance.SceneObject);
        }
        _powerupInstances.Clear();
        foreach (var template in _powerupPets)
        {
            if (template == null)
                continue;
            var name = template.SceneObject.Name;
            var instance = Instantiate(template.SceneObject, Transform).GetComponent<PowerupPet>()!;
            instance.SceneObject.Name = name;
            _powerupInstances[name] = instance;
        }
        // The default is one of the templates: the run uses its instance, which lives in the scene.
        _defaultInstance = _defaultPowerup != null && _powerupInstances.TryGetValue(_defaultPowerup.SceneObject.Name, out var defaultInstance)
            ? defaultInstance
            : _defaultPowerup;
    }

    /// <summary>The pet powerup made for that asset identifier, else the default pet powerup.</summary>
    public PowerupPet? GetPetPowerup(string assetId)
    {
        if (!_initialized)
            Initialize();
        return _powerupInstances.TryGetValue(assetId, out var pet) ? pet : _defaultInstance;
    }

    /// <summary>Grants the grace-period ability (damage immunity) for that many seconds.</summary>
    public void ActivateGracePeriod(float duration)
    {
        var manager = Globals.AbilityManager;
        if (manager == null)
            return;
        _gracePeriodAbility.SetDuration(duration);
        // Every grace period comes from this manager: one source serves them all.
        _gracePeriodSource ??= new AbilitySource(this, AbilitySourceCategory.None, null);
        _gracePeriod = manager.AddAbility(_gracePeriodSource, _gracePeriodAbility.Ability);
    }

    public void RemoveGracePeriodeAbility() => Globals.AbilityManager?.RemoveAbilitiesWithOwnerImmediately(this);

    /// <summary>The pet model the manager holds, or none.</summary>
    public PetModel? CachedPetModel => IsAlive(_cachedPetModel) ? _cachedPetModel : null;

    /// <summary>
    /// The cached model again (unit scale, shown) when it carries that name; otherwise the cached one is destroyed and
    /// the named one requested from the pet factory. While a request is in flight, asks for the same name wait for it
    /// and asks for another name are queued and issued when it ends. Without a model <paramref name="onSuccess"/> gets none.
    /// </summary>
    public void AcquirePetModel(string assetName, Action<PetModel?> onSuccess)
    {
        if (_requestingModel)
        {
            if (_requestedName == assetName)
                _sameNameWaiting.Add((assetName, onSuccess));
            else
                _waitingForRequest.Enqueue((assetName, onSuccess));
            return;
        }
        var cached = CachedPetModel;
        if (cached != null && cached.SceneObject.Name == assetName)
        {
            cached.Transform.LocalScale = System.Numerics.Vector3.One;
            cached.SceneObject.SetActive(true);
            cached.SetVisible(true);
            onSuccess(cached);
            return;
        }
        var pet = GetPetPowerup(assetName);
        var modelName = pet != null ? pet.PetModelName : assetName;
        var bundleName = modelName.ToLowerInvariant();
        var factories = Factories.Instance;
        // A name without a bundle would never call back and would hold every later request; the shown model stays.
        if (string.IsNullOrEmpty(assetName) || (IsAlive(factories) ? !factories!.GetBundlePath(bundleName, out _) : !PetBundleExists(bundleName)))
        {
            onSuccess(null);
            IssueNextWaiting();
            return;
        }
        if (cached != null)
            Destroy(cached.SceneObject);
        _cachedPetModel = null;
        _requestingModel = true;
        _requestedName = assetName;
        Request(factories, modelName, bundleName, assetName, onSuccess);
    }

    // Apart from the asks answered at once, so that the arrival callback and what it holds are made only for a request.
    private void Request(Factories? factories, string modelName, string bundleName, string assetName, Action<PetModel?> onSuccess)
    {
        Action<PetModel?> arrived = model =>
        {
            _cachedPetModel = model;
            if (model != null)
                model.SceneObject.Name = assetName;
            onSuccess(model);
            _requestingModel = false;
            _requestedName = null;
            foreach (var (_, callback) in _sameNameWaiting)
                callback(model);
            _sameNameWaiting.Clear();
            IssueNextWaiting();
        };
        if (IsAlive(factories))
            factories!.PetFactory.RequestItemInstance(modelName, arrived);
        else
            StartRoutine(LoadFromPetBundle(bundleName, arrived));
    }

    private static bool PetBundleExists(string bundleName) =>
        File.Exists(Path.Combine(AssetBundle.Root, PetBundleGroup, bundleName, "bundle.json"));

    private const string PetBundleGroup = "pets";

    /// <summary>Without the asset factories (a scene opened on its own) the pet's bundle is opened here; the model comes a frame later.</summary>
    private IEnumerator LoadFromPetBundle(string bundleName, Action<PetModel?> arrived)
    {
        yield return null;
        if (AssetBundle.FindLoaded(PetBundleGroup) == null)
            AssetBundle.Load(PetBundleGroup);
        var bundle = BundleDependencies.FindOrOpen(bundleName, PetBundleGroup + "/" + bundleName);
        var template = bundle?.LoadAsset<SceneObject>(bundleName);
        arrived(template != null ? Instantiate(template).GetComponent<PetModel>() : null);
    }

    /// <summary>Hides the cached model, detaches it and parks it at y -1000; it stays cached for the next request.</summary>
    public void ReleasePetModel()
    {
        PetModelReleases++;
        var cached = CachedPetModel;
        if (cached == null)
            return;
        cached.SetVisible(false);
        cached.SceneObject.SetActive(false);
        cached.Transform.SetParent(null, true);
        cached.Transform.Position = new System.Numerics.Vector3(0f, -1000f, 0f);
    }

    private void IssueNextWaiting()
    {
        if (_waitingForRequest.Count == 0)
            return;
        var (name, callback) = _waitingForRequest.Dequeue();
        AcquirePetModel(name, callback);
    }
}
