/*
 * Decides what a dangerous contact does to the hero: nothing, a stumble, a hit survived through an
 * ability, or death. Motion impacts, object touches and the stumble state's kill event end in
 * TryKill or in a stumble, and TryKill posts the analytics record before it resets the sub-states.
 * The revive half prices, pays for and counts revives, while Revive itself only brings the hero
 * back. IsAlive guards the whole path: once it is false, further kills are ignored until a revive
 * or reset.
 */
using System.Numerics;
using MetaItems;

public partial class Character
{
    // The cause of death's texts, each made once: the enum's own names.
    private readonly EnumNames<CharacterHitType> _hitTypeNames = new();
    private readonly EnumNames<EncounterEntryType> _killerTypeNames = new();

    /// <summary>Bumped each time a fatal hit is survived through survive-next-hit; the kill dispatch reads it.</summary>
    internal int SurvivedHitDispatches { get; private set; }

    /// <summary>Zero of no currency until the free first revive is spent; then the revive table's entry for the revives used.</summary>
    public CurrencyValue ReviveCost =>
        !_usedFirstRevive ? new CurrencyValue(CurrencyType.NoCurrency, 0) : Meta.ReviveGameData.GetReviveCost(_revivesUsed);

    public int RevivesUsed => _revivesUsed;

    public bool UsedFirstRevive => _usedFirstRevive;

    public static string DeathID(CharacterHitType cause, FlowObject? killer) => cause switch
    {
        CharacterHitType.EnvironmentFrontal => "environment_frontal",
        CharacterHitType.Environment => "environment",
        CharacterHitType.Falling => "fall",
        CharacterHitType.FlowObject => "flow_object",
        CharacterHitType.GoonWeapon => "goon_hammer",
        CharacterHitType.HitFront => "front",
        CharacterHitType.HitLeft => "left",
        CharacterHitType.HitRight => "right",
        _ => "unknown",
    };

    /// <summary>
    /// An ordinary hit, which CanTakeDamage may refuse.
    /// </summary>
    public void TryKill(CharacterHitType cause, FlowObject? killer) => TryKill(cause, killer, false);

    public void TryKill(CharacterHitType cause, FlowObject? killer, bool forceTakeDamage)
    {
        // Force overrides CanTakeDamage but not IsAlive, so a hero who is already dead posts no
        // second death.
        if (!IsAlive || !(CanTakeDamage || forceTakeDamage))
            return;
        var abilities = Character.Abilities;
        // This branch is reached by forced hits too, so a fall can also use up the ability.
        // IsAlive stays true throughout it.
        if (abilities.GlobalMechanics.HasModifier(AbilityModifierType.SurviveNextHit))
        {
            // The record is already with the run analytics here; the two flags are filled in on
            // the same object. They must be read before ResetState is called on the power-up state
            // below.
            var saved = PostPlayerDiedEvent(cause, killer);
            saved.PetSave = _powerupState.HasPetPower;
            saved.InvincibilitySave = _powerupState.HasPowerupType(PowerupType.StarPower);
            // Losing a ridden pet starts its full activation cooldown; without one, the cooldown
            // already running is carried over.
            var cooldown = _powerupState.HasPetPower ? _powerupState.PetActivationCooldownInSeconds : _powerupState.CurrentPetCooldown;
            // Takes away one ability set, so a second set with the same mechanic still saves the
            // hero from a later hit.
            abilities.RemoveFirstAbilitySetWithMechanic(AbilityModifierType.SurviveNextHit);
            _powerupState.ResetState(cooldown);
            SurvivedHitDispatches++;
            ReviveState.EnterReviveState(saved.InvincibilitySave, false);
            return;
        }
        // Cleared before the stumble state's Kill below: its kill event leads back through
        // HandleStumbleKilled to TryKill, and that nested call must end at the first check.
        IsAlive = false;
        Globals.CharacterCamera?.Shake(30f);
        PostPlayerDiedEvent(cause, killer);
        // The kill event always carries a frontal hit without hitter, whatever the cause.
        _stumbleState.Kill(CharacterHitType.EnvironmentFrontal, null);
        HitList.ClearList();
        _attackState.Reset();
        _powerslideState.AbortPowerSlide();
        _powerupState.ResetState(_powerupState.CurrentPetCooldown);
        // A flow object's kill is recorded under the killer's type. Other causes use their own
        // name even with a known killer, so a HitLeft from a minion is stored as HitLeft.
        Meta.StatCollector.CauseOfDeath = cause == CharacterHitType.FlowObject && killer != null ? _killerTypeNames.Of(killer.Type) : _hitTypeNames.Of(cause);
        RunCombo.FinishCombo();
    }

    /// <summary>
    /// Clears the surroundings before the hero is alive again. It neither charges nor counts the
    /// revive; TryPayRevive and SpendRevive do that.
    /// </summary>
    public void Revive(Vector3 worldRevivePos, bool activateStarPower, bool resetStumbles)
    {
        var debug = DebugSettings.Current;
        var range = debug?.SaveExplosionBeatRange ?? 10f;
        // Without debug settings the radius is 10 * 5 = 50.
        Combat?.KillEnemiesInRadius(worldRevivePos, range * 5f, DamageSource.SaveExplosion, Character.Mechanics);
        IsAlive = true;
        if (resetStumbles)
            _stumbleState.ResetStumbles();
        var starPower = debug?.ReviveStarPowerDuration ?? 3f;
        // A configured duration of zero turns the grace period off even when the caller asks for
        // it.
        if (activateStarPower && starPower > 0f)
            PowerupManager.Current?.ActivateGracePeriod(starPower);
    }

    /// <summary>
    /// Pays for the revive on offer: with currency in use its price is spent from the player's balance, and a price
    /// the player cannot afford buys nothing (false). A paid or free revive is counted, so the next costs more.
    /// </summary>
    public bool TryPayRevive()
    {
        // Read before SpendRevive, which moves ReviveCost on to the next price.
        var cost = ReviveCost;
        // With the currency switch off, or at a price of nothing, the balance is left alone but
        // the revive still counts.
        if (DebugSettings.UseCurrencySwitch && cost.Type != CurrencyType.NoCurrency && cost.Amount > 0)
        {
            var state = Meta.GameState;
            if (!state.CanAfford(cost))
                return false;
            state.SpendCurrency(cost);
        }
        SpendRevive();
        return true;
    }

    /// <summary>
    /// The first spend only sets the flag and leaves the count at 0. With a free first revive the
    /// prices run: free, entry 0, entry 1. A run that starts with the flag already set pays entry 0
    /// at once.
    /// </summary>
    public void SpendRevive()
    {
        if (!_usedFirstRevive)
            _usedFirstRevive = true;
        else
            _revivesUsed++;
    }

    /// <summary>
    /// Fills a record with the state at the moment of the call but does not hand it to the
    /// analytics; PostPlayerDiedEvent does. Call it before the sub-states are reset or the revive
    /// is paid.
    /// </summary>
    public PlayerDiedEvent CreatePlayerDiedEvent(GameState gameState, FlowObject? killer, string deathId)
    {
        var meta = Meta;
        var bank = meta.BankManager;
        var game = Game.Instance;
        // The run's records are made once and handed out again, so a death in a frame of play makes none.
        var died = meta.AnalyticsManager.RunAnalytics.NewPlayerDiedEvent();
        // The price of the revive the hero could take next, not of one already used.
        died.ReviveCost = ReviveCost.Amount;
        died.Coins = gameState.Gold;
        died.Essence = gameState.Essence;
        died.Score = RunScore.Score;
        died.RunTimeInSeconds = game?.ElapsedPlayTime ?? 0f;
        died.Speed = game?.Speed ?? 0f;
        // Null until the hero has entered a first plateau group.
        died.PlateauGroup = _currentGroup != null ? _currentGroup.SceneObject.Name : null;
        died.PriorPlateauGroup = _previousGroup != null ? _previousGroup.SceneObject.Name : null;
        died.MinionID = killer?.MinionID;
        died.BankClock = RelativeDistanceToNextBank;
        died.DeathID = deathId;
        died.BankedChests = bank.ChestsBankedInRunCount;
        died.BankedEssence = bank.EssenceBankedInRun;
        died.BankedCoins = bank.GoldBankedInRun;
        return died;
    }

    private static float RelativeDistanceToNextBank => MetaManager.Instance.CheckpointPortalGenerator.GetRelativeDistanceRemaining(Game.BeatTime);

    /// <summary>
    /// Returns the record after adding it, so that TryKill can still mark it as a save.
    /// </summary>
    private PlayerDiedEvent PostPlayerDiedEvent(CharacterHitType cause, FlowObject? killer)
    {
        var meta = Meta;
        var died = CreatePlayerDiedEvent(meta.GameState, killer, DeathID(cause, killer));
        meta.AnalyticsManager.RunAnalytics.AddPlayerDiedEvent(died);
        return died;
    }

    /// <summary>
    /// Called from the power-up state's OnPowerupAdded, for power-ups that carry a pet.
    /// </summary>
    private void PostPetActivatedEvent()
    {
        var meta = Meta;
        var pet = meta.GameState.SelectedPet;
        // Without a selected pet the cost is the default value, and the balance below is looked up
        // for that default's currency type.
        var cost = pet?.SummonCost ?? default;
        var game = Game.Instance;
        // The run's records are reused from run to run: a summon allocates none.
        var analytics = meta.AnalyticsManager.RunAnalytics;
        var activated = analytics.NewPetActivatedEvent();
        activated.CurrentComboCounter = RunCombo.HitCounter;
        activated.SummonCostCurrencyBalancePriorSummon = meta.GameState.GetCurrency(cost.Type).Amount;
        activated.PetID = pet?.PetInfo?.ItemID;
        activated.RunTime = game?.ElapsedPlayTime ?? 0f;
        activated.Score = RunScore.Score;
        activated.Stumbling = _stumbleState.Stumbling;
        activated.SummonCost = cost.Amount;
        activated.SummonCostCurrency = cost.Type;
        activated.TimeToBank = RelativeDistanceToNextBank;
        activated.PlateauGroup = _currentGroup != null ? _currentGroup.SceneObject.Name : null;
        analytics.AddPetActivatedEvent(activated);
    }

    /// <summary>
    /// Turns a kill reported by the stumble state into a real death. It also receives the event
    /// raised by TryKill's own Kill call, which the IsAlive check stops.
    /// </summary>
    private void HandleStumbleKilled(CharacterHitEvent hit) => TryKill(hit.Type, hit.Hitter, false);

    private void CountHitInSummary(CharacterHitEvent hit)
    {
        // The kill event TryKill raises carries no hitter, so it adds nothing here and a fatal
        // blow is not counted again.
        if (hit.Hitter != null)
            Meta.AnalyticsManager.RunAnalytics.PlayerHitSummary(hit.Hitter.MinionID).Hits++;
    }

    /// <summary>
    /// Forced, because a hero below the world must die even during fast-forward or damage immunity.
    /// </summary>
    internal void HandleFellBelowWorld() => TryKill(CharacterHitType.Falling, null, true);

    internal void HandleFrontalWallImpact(Plateau? plateau)
    {
        // Head-on in a lane is fatal and forced. Halfway between lanes the wall only causes a
        // stumble, and with entries in the hit list it is ignored.
        var motion = _characterMotion!;
        if (!motion.MovingToLane)
            TryKill(CharacterHitType.EnvironmentFrontal, null, true);
        else if (HitList.Empty)
            _stumbleState.Stumble(CharacterHitType.EnvironmentFrontal, null, 1);
    }

    internal void HandleLowerImpact(Plateau? plateau)
    {
        // Off when there are no debug settings, so low obstacles then do nothing here.
        if (DebugSettings.Current?.LowerBodyStumblesEnabled ?? false)
            _stumbleState.Stumble(CharacterHitType.EnvironmentFrontal, null, 1);
    }

    /// <summary>A run object's trigger touched the hero's.</summary>
    private void HandleTouch(FlowObjectTrigger other)
    {
        var damageable = other.Damageable;
        var flowObject = other.FlowObjectOrNull;
        if (damageable == null || flowObject == null)
            return;
        // Objects already flying off or already in the hit list are being dealt with, so touching
        // them must not hurt the hero.
        if (flowObject.InKnockback || HitList.ContainsDamageable(damageable))
            return;
        // Arcane and gold statues give way to the hero: one is knocked back, the other killed.
        // Both return before the stumble check; other states go on to it.
        switch (flowObject.PetrifyState)
        {
            case PetrifyState.Arcane:
                flowObject.Knockback(0);
                return;
            case PetrifyState.Gold:
                damageable.Kill(new MechanicValues(new[] { AbilityModifierType.PhysicalElement }), DamageSource.GodsFury, 0);
                return;
        }
        // An object that is neither petrified nor marked to cause stumbles has no effect by touch.
        // A dive slam passes through without a stumble.
        if ((flowObject.IsPetrified || flowObject.StumbleCharacterOnImpact) && !(_characterMotion?.DiveSlamming ?? false) && !HitList.ContainsDamageable(damageable))
        {
            _stumbleState.Stumble(CharacterHitType.HitFront, flowObject, 1);
            damageable.ReceiveMeleeHit(0, DamageSource.Touch, Character.Mechanics);
        }
    }

    /// <summary>
    /// The names of an enum's defined values, made once; a value without a name is spelled out as its number. Kept as
    /// two plain arrays: a look-up allocates nothing, the first one included.
    /// </summary>
    private sealed class EnumNames<T>
        where T : struct, Enum
    {
        /// <summary>
        /// Parallel to _names: the same index holds a value and its name.
        /// </summary>
        private readonly int[] _values;
        private readonly string[] _names;

        public EnumNames()
        {
            // The reads through Unsafe.As take four bytes as an int, so an enum of another size
            // would be misread. Checking once here covers Of as well.
            if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
                throw new ArgumentException(typeof(T).Name + " is not an enum of int");
            var values = Enum.GetValues<T>();
            _values = new int[values.Length];
            _names = new string[values.Length];
            for (var i = 0; i < values.Length; i++)
            {
                var value = values[i];
                _values[i] = System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);
                _names[i] = value.ToString();
            }
        }

        public string Of(T value)
        {
            // C# has no direct cast from a generic enum to int without boxing; reinterpreting the
            // bits avoids that allocation.
            var key = System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);
            for (var i = 0; i < _values.Length; i++)
            {
                if (_values[i] == key)
                    return _names[i];
            }
            return value.ToString();
        }
    }
}
