// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using KPI;
using MetaItems;

/// <summary>
/// Makes a run object hittable and killable: hit points from the entry's armour, a mage shield, petrification by the
/// hitting element, instant kills, knockback on hits, and the kill, which pays out score, combo, KPI event, reward
/// and gold once per spawn before it finishes the object.
/// </summary>
public class Damageable : Behaviour
{
    private readonly MechanicValues _physicalMechanics = new([AbilityModifierType.PhysicalElement]);
    private readonly MechanicValues _emptyMechanics = new();

    // Reused for every hit and kill: the states before and after the hit's combo hit, and those of an indirect death.
    private readonly List<KPI.State> _statesA = new(16);
    private readonly List<KPI.State> _statesB = new(16);
    private readonly List<KPI.State> _killStates = new(16);
    private readonly TakeDamageEventArgs _hitArgs = new();
    private readonly TakeDamageEventArgs _killArgs = new();

    [Serialized] private FlowObject? _flowObject;
    [Serialized] private bool _autoKill = true;
    [Serialized] private int _overrideHP;
    [Serialized] private bool _disableKnockbackOnHits;
    [Serialized] private EncounterEntryType[] _diesOnFirstHitTypes = [];
    private bool _killed;
    private int _hp;
    private DamageSource? _lastHitSource;
    private Collider? _collider;
    private MetaManager? _meta;
    private ComboManager? _combo;
    private ScoreManager? _score;
    private EnemyDropManager? _drops;

    public bool MarkedForSkyStrike;
    public int InitialHP;
    public int ScoreValue = -1;

    public delegate void OnTakeDamageDelegate(TakeDamageEventArgs args);

    public event OnTakeDamageDelegate? OnTakeDamage;
    public event OnTakeDamageDelegate? OnKilled;
    public event System.Action? OnSpawned;
    public event System.Action<Damageable>? OnFinished;

    public int HP
    {
        get => _hp;
        set
        {
            _hp = value;
            if (_collider != null)
                _collider.Enabled = value > 0;
        }
    }

    public bool MageShielded { get; set; }

    public FlowObject? FlowObject => _flowObject;

    /// <summary>The session's meta root and run managers, looked up at their first use and kept.</summary>
    private MetaManager Meta => _meta ??= MetaManager.Instance;

    private ComboManager RunCombo => _combo ??= Globals.ComboManager;

    private ScoreManager RunScore => _score ??= Globals.ScoreManager;

    private EnemyDropManager Drops => _drops ??= Globals.EnemyDropManager;

    public new bool IsAlive => _hp > 0;

    public bool CanTakeDamage => _hp > 0 && _flowObject != null && !_flowObject.InActiveKnockback;

    public bool DiesOnFirstHit => _flowObject != null && Array.IndexOf(_diesOnFirstHitTypes, _flowObject.Type) >= 0;

    public int NormalHitsLeft => _hp;

    public int InitialNormalHitsRequired => InitialHP;

    public bool Killed => _killed;

    public DamageSource? LastHitSource => _lastHitSource;

    public bool HasPhysicalShield() => _flowObject != null && _flowObject.Type == EncounterEntryType.ShieldGoon && _hp > 1;

    /// <summary>Ground lies within 40 units below a point 1 unit above the run object's root.</summary>
    public bool IsOverGround()
    {
        var origin = (_flowObject != null ? _flowObject.WorldRootPosition : Transform.Position) + Vector3.UnitY;
        return Physics.Raycast(origin, -Vector3.UnitY, 40f, LayerMasks.LEnvironment.Mask);
    }

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _flowObject ??= GetComponentInParent<FlowObject>(true);
        if (_flowObject == null)
        {
            EngineLog.LogError("Could not find FlowObject!", this);
            return;
        }
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnInitialize += HandleOnInitialize;
        _flowObject.OnFinished += HandleOnFinished;
        _flowObject.OnKnockbackFinish += HandleOnKnockbackFinish;
        _flowObject.OnKnockbackIntoWall += HandleOnKnockbackIntoWall;
        _flowObject.OnKnockbackFallingDeath += HandleOnKnockbackFallingDeath;
        _flowObject.OnKnockback += HandleOnKnockback;
        OnTakeDamage += HandleOwnTakeDamage;
    }

    private void HandleOnInitialize(FlowObject flowObject)
    {
        Func<bool> alive = HasHitPoints;
        Action<int, DamageSource, DamageDescription> slice = HandleOnSlice;
        var sliceables = flowObject.Sliceables;
        for (var i = 0; i < sliceables.Length; i++)
        {
            sliceables[i].DamageableOrNull = this;
            sliceables[i].TargetableCondition.AddCondition(alive);
            sliceables[i].OnSlice += slice;
        }
    }

    private bool HasHitPoints() => _hp > 0;

    private void HandleOnSlice(int relativeLane, DamageSource source, DamageDescription damage) =>
        ReceiveMeleeHit(relativeLane, source, HeroMechanics());

    private IMechanicValues HeroMechanics() => (IMechanicValues?)Globals.AbilityModifiers ?? _emptyMechanics;

    private void HandleOnFinished(FlowObject flowObject)
    {
        flowObject.Owner?.RemoveDamageable(this);
        Character.InstanceOrNull?.HitList.RemoveDamageable(this);
        OnFinished?.Invoke(this);
    }

    private void HandleOnKnockbackFinish(FlowObject flowObject)
    {
        if (_hp < 1 && !flowObject.HasFinished)
            flowObject.Finish();
        _lastHitSource = null;
    }

    private void HandleOnKnockbackIntoWall(FlowObject flowObject) => KillWithLastSource(_physicalMechanics, DamageSource.Knockback, 0, false, true);

    private void HandleOnKnockbackFallingDeath(FlowObject flowObject) => KillWithLastSource(_physicalMechanics, DamageSource.Falling, 0, false, true);

    private void HandleOnKnockback(FlowObject flowObject)
    {
        if (DiesOnFirstHit)
            KillWithLastSource(_physicalMechanics, DamageSource.Knockback, 0, false, true);
    }

    private void HandleOwnTakeDamage(TakeDamageEventArgs args)
    {
        GoombaJumpOnFlyingEnemyHits(args);
        if (DiesOnFirstHit)
            KillWithLastSource(args.Mechanics, args.DamageSource, 0, false, true);
        ImpactEffectManager.Instance?.ShowImpact(args);
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs eventArgs)
    {
        MarkedForSkyStrike = false;
        HP = 1;
        if (!DiesOnFirstHit)
            HP += eventArgs.EncounterEntry.ArmorHP;
        if (_overrideHP > 0)
            HP = 1;
        MageShielded = eventArgs.EncounterEntry.MageShielded;
        InitialHP = _hp;
        ScoreValue = -1;
        _killed = false;
        flowObject.Owner?.AddDamageable(this);
        _lastHitSource = null;
#if DEBUG
        if (Character.InstanceOrNull?.HitList.ContainsDamageable(this) ?? false)
            EngineLog.LogError("BUG: Spawned enemy is in HitList!");
#endif
        OnSpawned?.Invoke();
    }

    public void ReceiveMeleeHit(int direction, DamageSource source, IMechanicValues mechanics) =>
        ReceiveMeleeHit(direction, source, mechanics, Transform.Position);

    public void ReceiveMeleeHit(int direction, DamageSource source, IMechanicValues mechanics, Vector3 hitPosition)
    {
        if (_hp <= 0)
            return;
        TakeDamage(mechanics, source, 1, direction, hitPosition, false, true);
        Globals.CharacterMotion?.ExtendForgivingJump(Game.BeatTime);
    }

    public void ReceiveHitWithoutKnockback(IMechanicValues mechanicValues, DamageSource damageSource, int damage) =>
        TakeDamage(mechanicValues, damageSource, damage, 0, Transform.Position, true, false);

    public void TakeDamage(IMechanicValues mechanicValues, DamageSource damageSource, int damage, int direction, Vector3 hitPosition, bool forceNoKnockback, bool isMelee)
    {
        if (_hp < 1 || _flowObject == null)
            return;
        _lastHitSource = damageSource;
        var abilities = Globals.AbilityManager;
        abilities?.EnterScope();
        var statesA = GenerateKpiStates(mechanicValues, damageSource, _statesA);
        RunCombo.AddHit(KpiConvert.FlowObjectToSymbol(_flowObject.Type), statesA, mechanicValues);
        var statesB = GenerateKpiStates(mechanicValues, damageSource, _statesB);
        Meta.AnalyticsManager.RunAnalytics.MinionSpawnSummary(_flowObject.MinionID).Hits++;
        var petrify = mechanicValues.HasModifier(AbilityModifierType.Petrify);
        var damageType = Character.GetDamageTypeFromMechanics(mechanicValues);
        var removedShield = false;
        bool killed;
        bool becamePetrified;
        if (mechanicValues.HasModifier(AbilityModifierType.MageShieldPiercing))
        {
            MageShielded = false;
            removedShield = true;
        }
        if (petrify && _flowObject.CanBePetrified)
        {
            HP = 1;
            MageShielded = false;
            _flowObject.Petrify(PetrifyStateOf(mechanicValues));
            removedShield = true;
            killed = false;
            becamePetrified = true;
        }
        else
        {
            becamePetrified = false;
            if (mechanicValues.HasModifier(AbilityModifierType.InstaKill))
            {
                killed = true;
            }
            else
            {
                if (damage == 0 && petrify)
                    damage = 1;
                if (damage >= 1 && MageShielded)
                {
                    MageShielded = false;
                    removedShield = true;
                }
                else
                {
                    HP = _hp - damage;
                }
                killed = _hp <= 0 && _autoKill;
            }
        }
        if (OnTakeDamage != null)
            OnTakeDamage.Invoke(_hitArgs.Set(damage, direction, this, killed, damageSource, removedShield, damageType, becamePetrified, mechanicValues, isMelee, hitPosition));
        if (killed)
            Kill(mechanicValues, statesB, damageSource, direction, forceNoKnockback, false);
        else if (!_disableKnockbackOnHits && !forceNoKnockback)
            _flowObject.Knockback(direction);
        abilities?.ExitScope();
    }

    /// <summary>The first petrifying element the mechanics hold; stone without one.</summary>
    public static PetrifyState PetrifyStateOf(IMechanicValues m)
    {
        if (m.HasModifier(AbilityModifierType.SubElementGold))
            return PetrifyState.Gold;
        if (m.HasModifier(AbilityModifierType.IceElement))
            return PetrifyState.Ice;
        if (m.HasModifier(AbilityModifierType.ArcaneElement))
            return PetrifyState.Arcane;
        if (m.HasModifier(AbilityModifierType.SubElementVine))
            return PetrifyState.Vine;
        if (m.HasModifier(AbilityModifierType.SubElementStone))
            return PetrifyState.Stone;
        if (m.HasModifier(AbilityModifierType.SubElementDivine))
            return PetrifyState.Divine;
        if (m.HasModifier(AbilityModifierType.LightningElement))
            return PetrifyState.Lightning;
        if (m.HasModifier(AbilityModifierType.FireElement))
            return PetrifyState.Fire;
        if (m.HasModifier(AbilityModifierType.SubElementShark))
            return PetrifyState.Shark;
        if (m.HasModifier(AbilityModifierType.SubElementMonolith))
            return PetrifyState.Monolith;
        if (m.HasModifier(AbilityModifierType.SubElementHammer))
            return PetrifyState.Hammer;
        return PetrifyState.Stone;
    }

    /// <summary>A melee swipe on a flyer off the ground (or on an object petrified arcane before) bounces the hero up.</summary>
    private void GoombaJumpOnFlyingEnemyHits(TakeDamageEventArgs args)
    {
        var flowObject = _flowObject!;
        var shadow = flowObject.DropShadowOrNull;
        var nearGround = shadow == null || (shadow.IsOverGround && flowObject.WorldRootPosition.Y - shadow.GroundPosition.Y < 0.5f);
        var bounceTarget = (flowObject.IsFlying && !nearGround) || (flowObject.PetrifyState == PetrifyState.Arcane && !args.BecamePetrified);
        var swipe = args.DamageSource is DamageSource.MeleeForwardSwipe or DamageSource.MeleeLeftSwipe or DamageSource.MeleeRightSwipe;
        if (!bounceTarget || !swipe)
            return;
        var hero = Character.InstanceOrNull;
        if (hero == null || hero.PowerslideState.IsPowerSliding)
            return;
        var motion = Globals.CharacterMotion;
        if (motion == null)
            return;
        var game = Game.Instance;
        motion.Jump(game?.GameTime ?? Game.BeatTime, motion.FlightEnabled ? 2f : CharacterMotion.GoombaJumpHeightBoost, true);
        hero.PowerSlamState.MakePowerslamAvailable();
    }

    public void Kill(IMechanicValues mechanics, DamageSource damageSource, int direction) =>
        KillWithLastSource(mechanics, damageSource, direction, false, true);

    public void KillWithNoKnockback(IMechanicValues mechanics, DamageSource damageSource) =>
        KillWithLastSource(mechanics, damageSource, 0, true, true);

    /// <summary>A death by falling, a wall, a goon or a kill field also carries the state of the hit that caused it.</summary>
    public void KillWithLastSource(IMechanicValues mechanics, DamageSource damageSource, int direction, bool forceNoKnockBack, bool fireTakeDamageEvent)
    {
        var states = GenerateKpiStates(mechanics, damageSource, _killStates);
        if (damageSource is DamageSource.Falling or DamageSource.Knockback or DamageSource.GoonImpact or DamageSource.KillingField && _lastHitSource is { } last)
        {
            var state = KpiConvert.DamageSourceToState(last);
            if (!states.Contains(state))
                states.Add(state);
        }
        Kill(mechanics, states, damageSource, direction, false, true);
    }

    public void Kill(IMechanicValues mechanicValues, List<KPI.State> kpiStates, DamageSource damageSource, int direction, bool forceNoKnockBack, bool fireTakeDamageEvent)
    {
        var flowObject = _flowObject;
        if (_killed || flowObject == null || flowObject.HasFinished || !Meta.InRun)
            return;
        var removedShield = MageShielded;
        MageShielded = false;
        _killed = true;
        if (flowObject.PetrifyState == PetrifyState.Ice)
            Abilities.ExplosionManager.Instance?.Fire(DamageSource.Ranged, Transform.Position, 5f, IceShatterMechanics(), null);
        else if (!forceNoKnockBack)
            flowObject.Knockback(direction);
        var h = _hp;
        if (_hp > 0)
            HP = 0;
        ScoreValue = RunScore.AddPoints(flowObject.BaseKillScore);
        var abilities = Globals.AbilityManager;
        abilities?.EnterScope();
        var args = _killArgs.Set(h, direction, this, true, damageSource, removedShield, Character.GetDamageTypeFromMechanics(mechanicValues), false, mechanicValues, false, Transform.Position);
        if (fireTakeDamageEvent)
        {
            RunCombo.AddHit(KpiConvert.FlowObjectToSymbol(flowObject.Type), kpiStates, mechanicValues);
            OnTakeDamage?.Invoke(args);
        }
        OnKilled?.Invoke(args);
        Globals.FlowObjectEventRelay.NotifyDamageableKilled(args);
        Character.InstanceOrNull?.HitList.RemoveDamageable(this);
        RunCombo.AddKillCombo();
        var meta = Meta;
        if (KpiConvert.FlowObjectGeneratesKillKpiHACK(flowObject.Type))
            meta.KPIEventManager.PostEvent(KPI.Action.ActionKill, KpiConvert.FlowObjectToSymbol(flowObject.Type), kpiStates, 1);
        if (flowObject.RewardItem.ItemType != ItemType.NoItem)
        {
            meta.BankManager.AddItem(flowObject.RewardItem, kpiStates);
            Drops.NotifyLootDropped(this, EnemeyDropSource.KillReward, flowObject.RewardItem);
        }
        if (flowObject.PetrifyState == PetrifyState.Gold && flowObject.EnemyData != null)
        {
            var midas = flowObject.EnemyData.MidasCurrency;
            meta.BankManager.AddPickupCurrency(midas.Type, midas.Amount, kpiStates);
            Drops.NotifyLootDropped(this, EnemeyDropSource.GoldFromKillAbility, midas);
        }
        var gold = mechanicValues.GetModifierIntValue(AbilityModifierType.GoldFromKills);
        if (gold > 0)
        {
            meta.BankManager.AddPickupCurrency(CurrencyType.Gold, gold, kpiStates);
            Drops.NotifyLootDropped(this, EnemeyDropSource.GoldFromKillAbility, new CurrencyValue(CurrencyType.Gold, gold));
        }
        if (flowObject.Type == EncounterEntryType.SummoningCrystal)
            meta.User.AddCheckpointCleared();
        flowObject.Finish();
        abilities?.ExitScope();
        var analytics = meta.AnalyticsManager.RunAnalytics;
        var summary = analytics.MinionSpawnSummary(flowObject.MinionID);
        summary.Kills++;
        summary.Score += ScoreValue;
        if (damageSource == DamageSource.Ranged)
            summary.PetKills++;
        if (fireTakeDamageEvent)
            summary.Hits++;
        if (analytics.CurrentDungeonSummary is { } dungeon)
        {
            switch (flowObject.Type)
            {
                case EncounterEntryType.Flapper: dungeon.AirMinionsKilled++; break;
                case EncounterEntryType.Goon: dungeon.GroundMinionsKilled++; break;
                case EncounterEntryType.ShieldGoon: dungeon.ShieldMinionsKilled++; break;
                case EncounterEntryType.Crusher: dungeon.GoonsKilled++; break;
                case EncounterEntryType.Wizard: dungeon.WizardsKilled++; break;
            }
        }
    }

    private static MechanicValues IceShatterMechanics()
    {
        var m = new MechanicValues();
        m.SetModifier(AbilityModifierType.IceElement, 1f);
        m.SetModifier(AbilityModifierType.Petrify, 1f);
        return m;
    }

    /// <summary>The KPI states of a hit: source, elements, the hero's states, gold, hat and the object's element.</summary>
    public List<KPI.State> GenerateKpiStates(IMechanicValues mechanics, DamageSource damageSource) =>
        GenerateKpiStates(mechanics, damageSource, new List<KPI.State>());

    /// <summary>The same into a list of the caller's, emptied first.</summary>
    public List<KPI.State> GenerateKpiStates(IMechanicValues mechanics, DamageSource damageSource, List<KPI.State> states)
    {
        states.Clear();
        states.Add(KpiConvert.DamageSourceToState(damageSource));
        // Only the elemental mechanics have states; asking for them one by one walks no enumerator.
        for (var m = (int)AbilityModifierType.PhysicalElement; m <= (int)AbilityModifierType.SubElementDeSummon; m++)
        {
            var mechanic = (AbilityModifierType)m;
            if (!mechanics.HasModifier(mechanic))
                continue;
            var state = KpiConvert.MechanicToState(mechanic);
            if (state != default)
                states.Add(state);
        }
        Character.InstanceOrNull?.AddStateSymbolsToList(states);
        var flowObject = _flowObject;
        if (flowObject != null)
        {
            if (flowObject.PetrifyState == PetrifyState.Gold && !states.Contains(KPI.State.WithGodsFuryDamage))
                states.Add(KPI.State.WithGodsFuryDamage);
            if (flowObject.MinionLookOrNull != null && flowObject.MinionLookOrNull.HasHat)
                states.Add(KPI.State.WithHat);
            var element = KpiConvert.DamageTypeToElementState(flowObject.EnemyElement);
            if (element != default)
                states.Add(element);
        }
        return states;
    }

    /// <summary>What a hit or kill reports to its listeners; each damageable reuses one for its hits and one for its kill, so keep the values, not the object.</summary>
    public sealed class TakeDamageEventArgs
    {
        public TakeDamageEventArgs()
        {
            Damageable = null!;
            Mechanics = null!;
        }

        public TakeDamageEventArgs(int damage, int direction, Damageable damageable, bool killed, DamageSource damageSource, bool removedMageShield,
            DamageDescription damageType, bool becamePetrified, IMechanicValues mechanics, bool isMeleeHit, Vector3 hitPosition)
        {
            Damageable = null!;
            Mechanics = null!;
            Set(damage, direction, damageable, killed, damageSource, removedMageShield, damageType, becamePetrified, mechanics, isMeleeHit, hitPosition);
        }

        public TakeDamageEventArgs Set(int damage, int direction, Damageable damageable, bool killed, DamageSource damageSource, bool removedMageShield,
            DamageDescription damageType, bool becamePetrified, IMechanicValues mechanics, bool isMeleeHit, Vector3 hitPosition)
        {
            Damage = damage;
            Direction = direction;
            Damageable = damageable;
            Killed = killed;
            DamageSource = damageSource;
            RemovedMageShield = removedMageShield;
            DamageType = damageType;
            BecamePetrified = becamePetrified;
            Mechanics = mechanics;
            IsMeleeHit = isMeleeHit;
            HitPosition = hitPosition;
            return this;
        }

        public Damageable Damageable { get; private set; }
        public int Damage { get; private set; }
        public int Direction { get; private set; }
        public DamageDescription DamageType { get; private set; }
        public DamageSource DamageSource { get; private set; }
        public bool Killed { get; private set; }
        public bool RemovedMageShield { get; private set; }
        public bool IsMeleeHit { get; private set; }
        public bool BecamePetrified { get; private set; }
        public IMechanicValues Mechanics { get; private set; }
        public Vector3 HitPosition { get; private set; }
    }
}
