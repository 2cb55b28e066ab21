/*
 * Reads the game's constants into typed properties and also keeps each top-level JSON key as a
 * float in _values. The powerup getters look up _values by names composed from the powerup type,
 * which KeysOf takes from a table built once. DeserializeData replaces both the properties and
 * _values. Before it runs, the properties hold their starting values and the powerup getters find
 * nothing, so they log and answer 30.
 */
using System.Collections.Frozen;

namespace MetaItems;

/// <summary>The named constants of score, revive, adverts, the dynamic shop and powerups.</summary>
public sealed class ConstantsGameData : GameDataSet
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    // The keys of each powerup's values, made once: every run's start reads them.
    private static readonly FrozenDictionary<PowerupType, (string Cooldown, string Jitter, string Duration)> PowerupKeys = MakePowerupKeys();

    public override string Name => "gameconstants";

    /// <summary>
    /// The numeric starting values here and below repeat the fallbacks in DeserializeData, so
    /// change the two together.
    /// </summary>
    public float ComboScoreMultiplier { get; private set; } = 0.01f;
    public int ComboScoreMultiplierCap { get; private set; }
    public float WallrunScorePerDistanceUnit { get; private set; } = 5f;
    public int SharedPowerupFirstSpawn { get; private set; } = 20;
    public float ReviveTimeoutDuration { get; private set; } = 5f;
    public int AdvertisementUnlockLevel { get; private set; } = 12;
    public Instant EventEndDate { get; private set; } = Instant.Epoch;
    public int AdvertisementMinimumIntervalMinutes { get; private set; } = 15;
    public Duration DynamicShopRefreshDuration { get; private set; } = Duration.FromHours(48);
    public int DynamicShopMaxOfferings { get; private set; } = 12;

    /// <summary>
    /// The stored float is rounded to a whole number, so 7.6 gives 8. A missing key logs an error
    /// and gives 30, which keeps the caller running.
    /// </summary>
    public int GetPowerupCooldown(PowerupType type)
    {
        if (_values.TryGetValue(KeysOf(type).Cooldown, out var value))
            return RoundToInt(value);
        EngineLog.LogError("Gamedata: Could not find cooldown value for powerup " + type);
        return 30;
    }

    public int GetPowerupCooldownJitter(PowerupType type)
    {
        if (_values.TryGetValue(KeysOf(type).Jitter, out var value))
            return RoundToInt(value);
        EngineLog.LogError("Gamedata: Could not find cooldown jitter value for powerup " + type);
        return 30;
    }

    /// <summary>
    /// Unlike the two cooldown getters, this returns the value unrounded and reports a missing key
    /// only as a warning.
    /// </summary>
    public float GetPowerupDuration(PowerupType type)
    {
        if (_values.TryGetValue(KeysOf(type).Duration, out var value))
            return value;
        EngineLog.LogWarning("Gamedata: Could not find duration value for powerup " + type);
        return 30f;
    }

    public override void DeserializeData(JSONObject json)
    {
        ComboScoreMultiplier = json.GetFloat("comboScoreMultiplier", 0.01f);
        ComboScoreMultiplierCap = json.GetInt("comboScoreMultiplierCap", 0);
        WallrunScorePerDistanceUnit = json.GetFloat("wallrunScorePerDistanceUnit", 5f);
        // Read as a float and then rounded, so a fractional value such as 20.6 becomes 21.
        SharedPowerupFirstSpawn = RoundToInt(json.GetFloat("powerupSharedFirstSpawn", 20f));
        ReviveTimeoutDuration = json.GetFloat("reviveTimeoutDuration", 5f);
        AdvertisementUnlockLevel = json.GetInt("advertisementUnlockLevel", 12);
        EventEndDate = DateTimeUtils.ParseRFC3339(json.GetString("eventEndDate", ""));
        AdvertisementMinimumIntervalMinutes = json.GetInt("advertisementMinimumIntervalMinutes", 15);
        // The JSON value is in hours: 48 becomes 172800 seconds, and a fraction such as 0.5
        // becomes 1800.
        DynamicShopRefreshDuration = Duration.FromSeconds(json.GetFloat("dynamicShopRefreshDurationHours", 48f) * 3600.0);
        DynamicShopMaxOfferings = json.GetInt("dynamicShopMaxOfferings", 12);

        // Without this, a key absent from the new data would keep its value from the previous
        // load.
        _values.Clear();
        // Copies all keys, including those already read above. A powerup's values therefore need
        // no code here, only JSON keys that match the names made by Keys.
        foreach (var key in json.GetKeys())
            _values[key] = json.GetFloat(key, 0f);
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// The fallback serves a value that is no declared member of PowerupType, such as a number cast
    /// to it, and builds its key names on the spot.
    /// </summary>
    private static (string Cooldown, string Jitter, string Duration) KeysOf(PowerupType type) =>
        PowerupKeys.TryGetValue(type, out var keys) ? keys : Keys(type);

    /// <summary>
    /// The enum member's name becomes part of the key: a member Foo would read
    /// "powerupFooCooldown", "powerupFooCooldownJitter" and "powerupFooDuration". Renaming a member
    /// thus requires renaming its JSON keys.
    /// </summary>
    private static (string Cooldown, string Jitter, string Duration) Keys(PowerupType type) =>
        ("powerup" + type + "Cooldown", "powerup" + type + "CooldownJitter", "powerup" + type + "Duration");

    private static FrozenDictionary<PowerupType, (string, string, string)> MakePowerupKeys()
    {
        var keys = new Dictionary<PowerupType, (string, string, string)>();
        // Assigning through the indexer tolerates enum members that share a number, where Add
        // would throw on the repeat.
        foreach (var type in Enum.GetValues<PowerupType>())
            keys[type] = Keys(type);
        return keys.ToFrozenDictionary();
    }

}
