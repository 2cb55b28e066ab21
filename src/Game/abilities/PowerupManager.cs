/// <summary>
/// The scene's power-up manager. Only the grace period and the pet model's release are here so far: the grace
/// period holds <see cref="AbilityModifierType.DamageImmunity"/> for its duration of scaled time.
/// </summary>
public class PowerupManager : SingletonComponent<PowerupManager>
{
    /// <summary>The live scene instance, or none.</summary>
    public static PowerupManager? Current => IsAlive(Instance) ? Instance : null;

    private AbilitySet? _gracePeriod;
    private float _graceLeft;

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

    public void ReleasePetModel() => PetModelReleases++;

    protected override void Update()
    {
        if (_gracePeriod == null)
            return;
        _graceLeft -= Time.DeltaTime;
        if (_graceLeft <= 0f)
            RemoveGracePeriodeAbility();
    }
}
