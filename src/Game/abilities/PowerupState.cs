/// <summary>
/// The hero's power-ups in a run and the pet's cooldown. Only what the character uses is here so far: the active
/// power-ups, the pet power, the cooldown, and the pet summon answered by a settable flag.
/// </summary>
public class PowerupState
{
    [Serialized] private float _petActivationCooldownInSeconds = 30f;
    private readonly List<Powerup> _active = new();

    public event Action<Powerup>? OnPowerupAdded;

    public event Action<Powerup>? OnPowerupRemoved;

    public float PetActivationCooldownInSeconds => _petActivationCooldownInSeconds;

    public float CurrentPetCooldown { get; set; }

    public IReadOnlyList<Powerup> ActivePowerups => _active;

    /// <summary>The active pet power-up, or none.</summary>
    public Powerup? CurrentPetPower
    {
        get
        {
            foreach (var powerup in _active)
            {
                if (powerup.PowerupType == PowerupType.Pet)
                    return powerup;
            }
            return null;
        }
    }

    public bool HasPetPower => CurrentPetPower != null;

    /// <summary>True when a double tap may summon the selected pet now.</summary>
    public bool PetSummonAvailable { get; set; }

    /// <summary>The pet power-up a successful summon activates.</summary>
    public Powerup? PetSummonPowerup { get; set; }

    public int PetSummonAttempts { get; private set; }

    public bool HasPowerupType(PowerupType type)
    {
        foreach (var powerup in _active)
        {
            if (powerup.PowerupType == type)
                return true;
        }
        return false;
    }

    public void UpdateState()
    {
        if (CurrentPetCooldown > 0f)
            CurrentPetCooldown = MathF.Max(0f, CurrentPetCooldown - Time.DeltaTime);
    }

    public void ResetState(float cooldown)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
            Remove(i);
        CurrentPetCooldown = cooldown;
    }

    /// <summary>A new pet power-up first removes the active one; a power-up already active is first removed.</summary>
    public void AddActivePowerup(Powerup powerup)
    {
        if (powerup.PowerupType == PowerupType.Pet)
            RemovePet();
        var index = _active.IndexOf(powerup);
        if (index >= 0)
            Remove(index);
        _active.Add(powerup);
        OnPowerupAdded?.Invoke(powerup);
    }

    public void RemovePet()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (_active[i].PowerupType == PowerupType.Pet)
                Remove(i);
        }
    }

    public void ActivatePetIfPossible()
    {
        PetSummonAttempts++;
        if (!PetSummonAvailable || CurrentPetCooldown > 0f || PetSummonPowerup == null)
            return;
        CurrentPetCooldown = _petActivationCooldownInSeconds;
        AddActivePowerup(PetSummonPowerup);
    }

    private void Remove(int index)
    {
        var powerup = _active[index];
        _active.RemoveAt(index);
        OnPowerupRemoved?.Invoke(powerup);
    }
}
