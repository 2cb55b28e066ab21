/// <summary>
/// The scene's power-up manager. Only the grace period and the cached pet model are here so far: the grace
/// period holds <see cref="AbilityModifierType.DamageImmunity"/> for its duration of scaled time; one pet model
/// is kept for the home set and handed out again while its name is asked for.
/// </summary>
public class PowerupManager : SingletonComponent<PowerupManager>
{
    /// <summary>The live scene instance, or none.</summary>
    public static PowerupManager? Current => IsAlive(Instance) ? Instance : null;

    private AbilitySet? _gracePeriod;
    private float _graceLeft;
    private PetModel? _cachedPetModel;
    private string? _cachedPetName;
    private bool _petRequestRunning;
    private readonly Queue<(string Name, Action<PetModel?> OnSuccess)> _pendingPetRequests = new();

    public bool GracePeriodActive => _gracePeriod != null;

    public float GracePeriodLeft => _graceLeft;

    public int PetModelReleases { get; private set; }

    public void ActivateGracePeriod(float duration)
    {
        RemoveGracePeriodeAbility();
        var immunity = new MechanicValues();
        immunity.SetModifier(AbilityModifierType.DamageImmunity, 1f);
        _gracePeriod = Character.Abilities.AddMechanics(new AbilitySource(this, AbilitySourceCategory.Powerup, null), immunity);
        _graceLeft = duration;
    }

    public void RemoveGracePeriodeAbility()
    {
        if (_gracePeriod == null)
            return;
        _gracePeriod = null;
        _graceLeft = 0f;
        Character.Abilities.RemoveAbilitiesWithOwnerImmediately(this);
    }

    /// <summary>The pet model the manager holds, or none.</summary>
    public PetModel? CachedPetModel => IsAlive(_cachedPetModel) ? _cachedPetModel : null;

    /// <summary>
    /// The cached model again (unit scale, shown) when it has that name; otherwise, once a running request has
    /// finished, the cached model is destroyed and the named one loaded. Without a model <paramref name="onSuccess"/>
    /// gets none.
    /// </summary>
    public void AcquirePetModel(string assetName, Action<PetModel?> onSuccess)
    {
        if (_petRequestRunning)
        {
            _pendingPetRequests.Enqueue((assetName, onSuccess));
            return;
        }
        var cached = CachedPetModel;
        if (cached != null && _cachedPetName == assetName)
        {
            cached.Transform.LocalScale = System.Numerics.Vector3.One;
            cached.SetVisible(true);
            onSuccess(cached);
            return;
        }
        var factories = Factories.Instance;
        // A name without a bundle would never call back and would hold every later request; the shown model stays.
        if (!IsAlive(factories) || string.IsNullOrEmpty(assetName) || !factories!.GetBundlePath(assetName.ToLowerInvariant(), out _))
        {
            onSuccess(null);
            return;
        }
        if (cached != null)
            Destroy(cached.SceneObject);
        _cachedPetModel = null;
        _cachedPetName = null;
        _petRequestRunning = true;
        factories.PetFactory.RequestItemInstance(assetName, model =>
        {
            _petRequestRunning = false;
            _cachedPetModel = model;
            _cachedPetName = model != null ? assetName : null;
            onSuccess(model);
            if (_pendingPetRequests.Count > 0)
            {
                var (name, callback) = _pendingPetRequests.Dequeue();
                AcquirePetModel(name, callback);
            }
        });
    }

    /// <summary>Hides the cached model, detaches it and parks it at y -1000; it stays cached for the next request.</summary>
    public void ReleasePetModel()
    {
        PetModelReleases++;
        var cached = CachedPetModel;
        if (cached == null)
            return;
        cached.SetVisible(false);
        cached.Transform.SetParent(null, true);
        cached.Transform.Position = new System.Numerics.Vector3(0f, -1000f, 0f);
    }

    protected override void Update()
    {
        if (_gracePeriod == null)
            return;
        _graceLeft -= Time.DeltaTime;
        if (_graceLeft <= 0f)
            RemoveGracePeriodeAbility();
    }
}
