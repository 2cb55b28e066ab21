using System.Globalization;

namespace MetaItems;

/// <summary>Coin and essence spawn rates by player level.</summary>
public sealed class EconomyGameData : GameDataSet
{
    public sealed class EconomyTableData
    {
        public float CoinsPerMinute { get; init; }
        public int EssencePickupFirstSpawn { get; init; }
        public int EssencePickupSequentialSpawnCooldown { get; init; }
        public int EssenceMinionFirstSpawn { get; init; }
        public int EssenceMinionSequentialSpawnCooldown { get; init; }
    }

    // Handed out as a fallback, so a change made to it through one caller is dropped with the game.
    private static EconomyTableData EmptyRow = new();

    static EconomyGameData() => GameReset.Register(typeof(EconomyGameData), () => EmptyRow = new());

    private readonly Dictionary<int, EconomyTableData> _rows = new();

    public override string Name => "economy";

    public int MaxLevel { get; private set; } = 1;

    /// <summary>The level's row; above the table the highest row, any other missing level row 1.</summary>
    public EconomyTableData GetEssenceSpawnRates(int level)
    {
        if (_rows.TryGetValue(level, out var row))
            return row;
        var fallback = level > MaxLevel ? MaxLevel : 1;
        // A table without the fallback row (left open) answers an empty row rather than failing the run.
        return _rows.TryGetValue(fallback, out row) ? row : EmptyRow;
    }

    public float GetCoinsPerMinuteForLevel(int level) => GetEssenceSpawnRates(level).CoinsPerMinute;

    public override void DeserializeData(JSONObject json)
    {
        MaxLevel = 1;
        _rows.Clear();
        foreach (var pair in json.GetDictionaryValue())
        {
            var level = int.Parse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var value = pair.Value;
            _rows.Add(level, new EconomyTableData
            {
                CoinsPerMinute = value.GetFloat("coinsPerMinute", 0f),
                EssencePickupFirstSpawn = value.GetInt("firstEssencePickup", 0),
                EssencePickupSequentialSpawnCooldown = value.GetInt("subsequentEssencePickups", 0),
                EssenceMinionFirstSpawn = value.GetInt("firstEssenceMinionSpawn", 0),
                EssenceMinionSequentialSpawnCooldown = value.GetInt("subsequentEssenceMinionSpawns", 0),
            });
            if (level > MaxLevel)
                MaxLevel = level;
        }
    }
}
