// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

using MetaItems;

/// <summary>
/// Turns an enemy's stage into its armour, mage shield and element, drawing from authored weight bags per stage
/// (engine random), then picks its game-data entry by the level that armour gives.
/// </summary>
public class EnemySprinkler : Behaviour
{
    /// <summary>
    /// Indexed by stage. The bags inside carry the run-time counts of the draw, so what one enemy
    /// draws changes the odds for the next enemy of that type in the stage.
    /// </summary>
    [Serialized] private StageEnemyWeights[] _stageEnemyWeights = [];
    [Serialized] private EnemyHpSettings[] _defaultEnemySettings = [];
    /// <summary>
    /// Rolled only for a bag draw that is not authored as shielded; the defaults are returned
    /// without this roll.
    /// </summary>
    [Serialized] private float _mageShieldProbability = 0.1f;
    [Serialized] private bool _forceSprinkling;
    [Serialized] private float _elementalProbability = 0.1f;
    /// <summary>
    /// Lowest armour an enemy with a non-physical element may have; it also lifts the level, which
    /// the callers take from the armour.
    /// </summary>
    [Serialized] private int _elementalMinimumArmorHp = 1;

    public StageEnemyWeights[] Stages
    {
        get => _stageEnemyWeights;
        set => _stageEnemyWeights = value;
    }

    public EnemyHpSettings[] DefaultSettings
    {
        get => _defaultEnemySettings;
        set => _defaultEnemySettings = value;
    }

    public float MageShieldProbability
    {
        get => _mageShieldProbability;
        set => _mageShieldProbability = value;
    }

    public float ElementalProbability
    {
        get => _elementalProbability;
        set => _elementalProbability = value;
    }

    protected override void Awake()
    {
        // CurrentWeight and CurrentWeightSum are public fields of serializable classes, so they
        // are set from the authored weights here before the first draw. Stages assigned later with
        // a sum of 0 are filled by their first lookup instead.
        for (var s = 0; s < _stageEnemyWeights.Length; s++)
        {
            var weights = _stageEnemyWeights[s].EnemyWeights;
            for (var i = 0; i < weights.Length; i++)
                weights[i].Refill();
        }
    }

    private static bool IsPickup(EncounterEntryType type) =>
        type is EncounterEntryType.PowerUp or EncounterEntryType.Essence or EncounterEntryType.Runestone;

    /// <summary>A pad or summon entry: sprinkled, then its game data at the level its armour gives.</summary>
    public void ModifyEncounterSpawnEntryHpSettings(EncounterSpawnEntry spawnEntry, int stageLevel)
    {
        // Pickups leave before any draw, so their entry stays untouched and no bag loses weight.
        if (IsPickup(spawnEntry.EnemyType))
            return;
        SprinkleEnemyHp(spawnEntry, stageLevel);
        // Levels start at 1 for no armour, so a draw of 2 armour asks for level 3. Sprinkling has
        // to come first because it writes the ArmorHP read here.
        spawnEntry.EnemyData = EnemyEntryFor(spawnEntry.EnemyType, spawnEntry.ArmorHP + 1);
    }

    /// <summary>An entry of an authored encounter: sprinkled when level-adjusted (or forced), else its authored armour.</summary>
    public void ModifyEncounterSpawnEntryHpSettings(EncounterEntry entry, EncounterSpawnEntry spawnEntry, int stageLevel)
    {
        if (IsPickup(spawnEntry.EnemyType))
            return;
        int armor;
        if (entry.LevelAdjusted || _forceSprinkling)
        {
            SprinkleEnemyHp(spawnEntry, stageLevel);
            armor = spawnEntry.ArmorHP;
        }
        else
        {
            // Authored armour gains the kind's extra levels, except for training enemies: armour 1
            // on a type that converts to GoldMinion gives 1 + 2 = 3, hence level 4. Only EnemyData
            // is written on this path; armour, shield and element of the spawn entry stay as they
            // came in.
            armor = entry.ArmorHP + (EnemiesGameData.IsTrainingEnemy(spawnEntry.EnemyType) ? 0 : EnemyStats.AdditionalLevels(spawnEntry.EnemyType));
        }
        spawnEntry.EnemyData = EnemyEntryFor(spawnEntry.EnemyType, armor + 1);
    }

    private static EnemyEntry EnemyEntryFor(EncounterEntryType type, int level) => MetaManager.Instance.EnemiesGameData.GetSpawnEntry(type, level);

    public void SprinkleEnemyHp(EncounterSpawnEntry spawnEntry, int stageLevel)
    {
        var hp = LookupEnemyHpSettings(stageLevel, spawnEntry.EnemyType);
        spawnEntry.ArmorHP = hp.ArmorHP;
        spawnEntry.MageShielded = hp.MageShielded;
        // Pots and balloons keep the drawn armour and shield but are kept physical, and return
        // before the element roll and the armour minimum.
        if (spawnEntry.EnemyType is EncounterEntryType.Pot or EncounterEntryType.Balloon)
        {
            spawnEntry.EnemyElement = DamageType.Physical;
            return;
        }
        // The upper bound gets + 1 so that DivineElemental itself can be drawn. When the roll
        // fails, an element set in the debug settings applies, and Physical when there is none.
        spawnEntry.EnemyElement = EngineRandom.Value < _elementalProbability
            ? (DamageType)EngineRandom.Range((int)DamageType.FireElemental, (int)DamageType.DivineElemental + 1)
            : DebugSettings.Current?.EnemyElementType ?? DamageType.Physical;
        // Covers a debug element as well as a rolled one. With the default minimum of 1, an
        // elemental enemy drawn with 0 armour ends at 1 and so at level 2.
        if (spawnEntry.EnemyElement != DamageType.Physical)
            spawnEntry.ArmorHP = Math.Max(spawnEntry.ArmorHP, _elementalMinimumArmorHp);
    }

    /// <summary>A draw from the stage's bag of the type (refilled when empty), the defaults without one.</summary>
    public EnemyHp LookupEnemyHpSettings(int stashpoint, EncounterEntryType enemy)
    {
        if (_stageEnemyWeights.Length > 0)
        {
            // Stages past the last authored one reuse the last: with 3 stages, stage 7 reads index
            // 2. A negative stage reads index 0.
            var stage = _stageEnemyWeights[Math.Clamp(stashpoint, 0, _stageEnemyWeights.Length - 1)];
            var weights = stage.EnemyWeights;
            for (var i = 0; i < weights.Length; i++)
            {
                var bag = weights[i];
                if (bag.Enemy != enemy)
                    continue;
                // An exhausted bag is refilled only when the next draw needs it, so a bag may rest
                // at 0 between draws.
                if (bag.CurrentWeightSum == 0)
                    bag.Refill();
                var r = EngineRandom.Range(0, bag.CurrentWeightSum + 1);
                var sum = 0;
                // Walks the running total of the remaining weights and takes the first entry that
                // reaches r. With weights 2 and 3 and r = 3, the first total of 2 falls short and
                // the second, 5, is taken.
                for (var j = 0; j < bag.HpWeights.Length; j++)
                {
                    var pick = bag.HpWeights[j];
                    sum += pick.CurrentWeight;
                    if (sum < r)
                        continue;
                    // Draws are without replacement. Entry and bag go down together, so the sum
                    // stays the total of the entries' current weights, which the next range relies
                    // on.
                    pick.CurrentWeight--;
                    bag.CurrentWeightSum--;
                    if (pick.MageShielded)
                        return new EnemyHp(pick.ArmorHP, true);
                    // A rolled shield costs one point of armour, never going below 0: 3 becomes 2
                    // with a shield. An entry authored as shielded keeps its full armour above.
                    if (EngineRandom.Value < _mageShieldProbability)
                        return new EnemyHp(pick.ArmorHP > 0 ? pick.ArmorHP - 1 : 0, true);
                    return new EnemyHp(pick.ArmorHP, false);
                }
            }
        }
        // Reached when there are no stages, or the stage has no bag of this type with entries. The
        // first matching default wins, whatever the stage, and a type without one gets no armour
        // and no shield.
        for (var i = 0; i < _defaultEnemySettings.Length; i++)
        {
            if (_defaultEnemySettings[i].Enemy == enemy)
                return new EnemyHp(_defaultEnemySettings[i].ArmorHp, _defaultEnemySettings[i].MageShielded);
        }
        return new EnemyHp(0, false);
    }

    [Serializable]
    public class StageEnemyWeights
    {
        public EnemyHpWeights[] EnemyWeights = [];
    }

    /// <summary>
    /// Has to stay a reference type, as does HpWeight: the lookup counts down through local
    /// variables, and with structs it would change copies.
    /// </summary>
    [Serializable]
    public class EnemyHpWeights
    {
        public EncounterEntryType Enemy;
        public HpWeight[] HpWeights = [];
        public int CurrentWeightSum;

        /// <summary>
        /// Starts a new cycle from the authored weights and drops whatever was left of the old one.
        /// </summary>
        public void Refill()
        {
            CurrentWeightSum = 0;
            for (var i = 0; i < HpWeights.Length; i++)
            {
                HpWeights[i].CurrentWeight = HpWeights[i].Weight;
                CurrentWeightSum += HpWeights[i].Weight;
            }
        }
    }

    [Serializable]
    public class HpWeight
    {
        public int ArmorHP;
        public bool MageShielded;
        public int Weight;
        public int CurrentWeight;
    }

    [Serializable]
    public class EnemyHpSettings
    {
        public EncounterEntryType Enemy;
        public int ArmorHp;
        public bool MageShielded;
    }

    public readonly record struct EnemyHp(int ArmorHP, bool MageShielded);
}
