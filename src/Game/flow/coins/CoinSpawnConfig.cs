// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The scene's coin tuning: coin spacing, lines per streak and coins per streak line.</summary>
public class CoinSpawnConfig : SingletonComponent<CoinSpawnConfig>
{
    public const float DefaultCoinSpacing = 2.5f;

    [Serialized] private float _coinSpacing = 2.5f;
    [Serialized] private int _coinStreakLengthInLines = 2;
    [Serialized] private int _coinLineLengthInCoins = 4;

    public float ConfigCoinSpacing { get => _coinSpacing; set => _coinSpacing = value; }

    public int ConfigCoinStreakLengthInLines { get => _coinStreakLengthInLines; set => _coinStreakLengthInLines = value; }

    public int ConfigCoinLineLengthInCoins { get => _coinLineLengthInCoins; set => _coinLineLengthInCoins = value; }

    private static CoinSpawnConfig? Current => IsAlive(Instance) ? Instance : null;

    /// <summary>Without a scene instance: 2.5 units.</summary>
    public static float CoinSpacing => Current?._coinSpacing ?? DefaultCoinSpacing;

    /// <summary>Without a scene instance: 2 lines.</summary>
    public static int CoinStreakLengthInLines => Current?._coinStreakLengthInLines ?? 2;

    /// <summary>Without a scene instance: 7 coins (not the component's 4).</summary>
    public static int CoinLineLengthInCoins => Current?._coinLineLengthInCoins ?? 7;
}
