using KPI;
using MetaItems;

/// <summary>
/// The hero's powerups in a run: the active list counted down each frame, the selected pet with its summon, its
/// cooldown and its failures, and the reset at the start and end of every run.
/// </summary>
public class PowerupState
{
    [Serialized] private float _petActivationCooldownInSeconds = 5f;
    private readonly List<Powerup> _activePowerups = new();
    private readonly List<Powerup> _expiredPowerups = new();
    // The summon explosion's mechanics: read only while its kills are dealt, so one table serves every summon.
    private readonly MechanicValues _summonExplosionMechanics = new([AbilityModifierType.PhysicalElement]);
    private Powerup? _currentPetPower;
    private Powerup? _selectedPet;
    private float _selectedPetCooldownTimer;
    private bool _petOnCooldown;
    private OwnedPetItem? _selectedPetInfo;
    private PowerupPet? _petPowerup;

    public event Action<Powerup>? OnPowerupAdded;

    public event Action<Powerup>? OnPowerupRemoved;

    public event Action<Powerup>? OnPetPowerupChanged;

    public event Action<Powerup>? OnSelectedPetCooldownInitiated;

    public event Action<Powerup, float>? OnSelectedPetCooldownTick;

    public event Action<Powerup>? OnSelectedPetCooldownFinished;

    public event Action<PetActivationFailureType>? OnFailedPetActivation;

    public event Action<CurrencyValue>? OnPetSummoned;

    public event Action<float>? OnReset;

    /// <summary>Why a summon by tap did not happen.</summary>
    public enum PetActivationFailureType
    {
        PetOnCooldown = 0,
        InsufficientEssence = 1,
    }

    public IReadOnlyList<Powerup> ActivePowerups => _activePowerups;

    public Powerup? CurrentPetPower => _currentPetPower;

    public bool HasPetPower => _currentPetPower != null;

    public float PetActivationCooldownInSeconds => _petActivationCooldownInSeconds;

    public float CurrentPetCooldown => _selectedPetCooldownTimer;

    public bool PetOnCooldown => _petOnCooldown;

    public bool CanActivatePet => _currentPetPower == null && _selectedPetCooldownTimer <= 0f;

    public OwnedPetItem? SelectedPetInfo => _selectedPetInfo;

    public PowerupPet? PetPowerup => _petPowerup;

    public Powerup? SelectedPet => _selectedPet;

    public bool HasPowerupType(PowerupType type)
    {
        for (var i = 0; i < _activePowerups.Count; i++)
        {
            if (_activePowerups[i].PowerupType == type)
                return true;
        }
        return false;
    }

    /// <summary>Adds and activates; a second pet replaces the first, and an active powerup added again restarts.</summary>
    public void AddActivePowerup(Powerup p)
    {
        if (_currentPetPower != null && p.PetOrNull != null)
            RemoveActivePowerup(_currentPetPower);
        else if (_activePowerups.Contains(p))
            RemoveActivePowerup(p);
        if (p.PetOrNull != null)
        {
            _currentPetPower = p;
            OnPetPowerupChanged?.Invoke(p);
        }
        _activePowerups.Add(p);
        p.Activate();
        OnPowerupAdded?.Invoke(p);
    }

    public void RemoveActivePowerup(Powerup p)
    {
        _activePowerups.Remove(p);
        p.Deactivate();
        if (ReferenceEquals(p, _currentPetPower))
        {
            if (ReferenceEquals(p, _selectedPet))
            {
                _petOnCooldown = true;
                _selectedPetCooldownTimer = _petActivationCooldownInSeconds;
                OnSelectedPetCooldownInitiated?.Invoke(p);
            }
            _currentPetPower = null;
        }
        OnPowerupRemoved?.Invoke(p);
    }

    /// <summary>Once a frame from the hero: every active powerup counts, the done ones go, the pet cooldown runs.</summary>
    public void UpdateState()
    {
        _expiredPowerups.Clear();
        for (var i = 0; i < _activePowerups.Count; i++)
        {
            var p = _activePowerups[i];
            p.UpdatePower();
            if (p.IsDone)
                _expiredPowerups.Add(p);
        }
        for (var i = 0; i < _expiredPowerups.Count; i++)
            RemoveActivePowerup(_expiredPowerups[i]);
        if (_petOnCooldown)
            UpdatePetCooldown();
    }

    /// <summary>Removes every powerup from the last to the first and sets the pet cooldown.</summary>
    public void ResetState(float cooldown)
    {
        for (var i = _activePowerups.Count - 1; i >= 0; i--)
        {
            if (i < _activePowerups.Count)
                RemoveActivePowerup(_activePowerups[i]);
        }
        _selectedPetCooldownTimer = cooldown;
        _petOnCooldown = cooldown > 0f;
        OnReset?.Invoke(cooldown);
    }

    /// <summary>The run's pet: its powerup template and its base cooldown.</summary>
    public void SetPetStats(OwnedPetItem? pet)
    {
        if (pet == null)
            return;
        _selectedPetInfo = pet;
        _petPowerup = PowerupManager.Current?.GetPetPowerup(pet.PetInfo?.AssetID ?? "");
        _petActivationCooldownInSeconds = pet.PetInfo?.BaseCooldown ?? _petActivationCooldownInSeconds;
    }

    /// <summary>The player's summon: refused on cooldown or when unaffordable (from level 1 on), else paid and summoned with an explosion.</summary>
    public void ActivatePetIfPossible()
    {
        var pet = _selectedPetInfo;
        if (pet == null)
            return;
        if (_currentPetPower != null || _selectedPetCooldownTimer > 0f)
        {
            OnFailedPetActivation?.Invoke(PetActivationFailureType.PetOnCooldown);
            return;
        }
        var summonCost = pet.SummonCost;
        var cheaper = Globals.AbilityModifiers?.GetModifierIntValue(AbilityModifierType.CheaperPet_NeedsRework) ?? 0;
        var cost = new CurrencyValue(summonCost.Type, Math.Max(0, summonCost.Amount + cheaper));
        var state = MetaManager.Instance.GameState;
        var affordable = state.CanAfford(cost);
        if (!affordable && state.Level >= 1)
        {
            OnFailedPetActivation?.Invoke(PetActivationFailureType.InsufficientEssence);
            return;
        }
        var powerup = _petPowerup?.Powerup;
        if (powerup == null)
        {
            EngineLog.LogWarning("Pet is unavailable: " + (pet.PetInfo?.AssetID ?? ""));
            return;
        }
        if (state.Level > 0 || affordable)
            state.SpendCurrency(cost);
        SummonPet(powerup, cost);
        TriggerPetSummonExplosion();
    }

    public void SummonPet(Powerup powerup, CurrencyValue cost)
    {
        if (ReferenceEquals(powerup, _currentPetPower))
        {
            powerup.RestartTime();
        }
        else
        {
            _selectedPet = powerup;
            AddActivePowerup(powerup);
            OnPetSummoned?.Invoke(cost);
        }
        if (_selectedPetInfo?.PetInfo is { } pet)
            Character.InstanceOrNull?.FireActionEvent(KPI.Action.ActionSummon, KpiConvert.PetTypeToEntity(pet.Type), null, 1);
    }

    /// <summary>The summon of the equipped-pet mechanic: no cooldown check, no payment, no explosion.</summary>
    public void FreeEquippedPetSummon()
    {
        if (_petPowerup == null)
        {
            EngineLog.LogWarning("No pet equipped for SummonEquippedPet");
            return;
        }
        var powerup = _petPowerup.Powerup;
        if (powerup == null)
        {
            EngineLog.LogWarning("Pet is unavailable: " + (_selectedPetInfo?.PetInfo?.AssetID ?? ""));
            return;
        }
        SummonPet(powerup, new CurrencyValue(CurrencyType.NoCurrency, 0));
    }

    /// <summary>Kills every damageable over ground near the hero's body and plays the hero's slam.</summary>
    public void TriggerPetSummonExplosion()
    {
        var hero = Character.InstanceOrNull;
        if (hero == null)
            return;
        var range = (DebugSettings.Current?.PetSummonExplosionBeatRange ?? 5f) * 5f;
        var center = hero.Motion?.WorldBodyCenterPosition ?? hero.Transform.Position;
        hero.Combat?.KillEnemiesInRadius(center, range, DamageSource.Ranged, _summonExplosionMechanics);
        hero.CharacterFX?.SlamFx?.PlayPowerSlam(DamageDescription.Physical);
    }

    /// <summary>The ridden pet is lost (a stumble that would have killed the hero).</summary>
    public void RemovePet()
    {
        if (_currentPetPower != null)
            RemoveActivePowerup(_currentPetPower);
    }

    private void UpdatePetCooldown()
    {
        _selectedPetCooldownTimer -= VaroTime.Instance.DeltaGameRealTime;
        var length = _petActivationCooldownInSeconds;
        var progress = length > 0f ? Math.Clamp(_selectedPetCooldownTimer / length, 0f, 1f) : 0f;
        if (_selectedPet != null)
            OnSelectedPetCooldownTick?.Invoke(_selectedPet, progress);
        if (_selectedPetCooldownTimer <= 0f)
        {
            _petOnCooldown = false;
            if (_selectedPet != null)
                OnSelectedPetCooldownFinished?.Invoke(_selectedPet);
        }
    }
}
