// The tiers are authored on the scene's helper under these names.
#pragma warning disable IDE1006
#pragma warning disable CA1051

using MetaItems;

/// <summary>
/// Maps a player level to its tier: the badge model and the banner colour of the tier with the greatest start not
/// above the level. The tiers are authored on the interface root; they are sorted by their start when the helper
/// wakes and each time the player's state is loaded. Screens beside the interface root read it from there.
/// </summary>
public class LevelTierHelper : SingletonComponent<LevelTierHelper>
{
    /// <summary>One tier: its first level, its badge model and its banner colour.</summary>
    public sealed class TierInfo
    {
        public int LevelStart;
        public SceneObject? LevelBadge;
        public Color bannerColor = Color.White;
    }

    public List<TierInfo> tierData = new();

    private GameState? _gameState;

    /// <summary>The state whose level and loading the tiers follow.</summary>
    public void Bind(GameState gameState)
    {
        if (_gameState != null)
            _gameState.OnDeserialized -= SortTiers;
        _gameState = gameState;
        gameState.OnDeserialized += SortTiers;
        SortTiers();
    }

    // The authored tiers are in order from the start, before any state is loaded.
    protected override void Awake()
    {
        base.Awake();
        SortTiers();
    }

    public void SortTiers() => tierData.Sort(static (a, b) => a.LevelStart.CompareTo(b.LevelStart));

    /// <summary>The tier of the level; below every tier's start, the first tier with a warning (none without tiers).</summary>
    public TierInfo? GetTierInfoForLevel(int level)
    {
        for (var i = tierData.Count - 1; i >= 0; i--)
        {
            if (tierData[i].LevelStart <= level)
                return tierData[i];
        }
        EngineLog.LogWarning("Missing tierInfo for level: " + level);
        return tierData.Count > 0 ? tierData[0] : null;
    }

    public TierInfo? GetTierInfoForCurrentLevel() => GetTierInfoForLevel(_gameState?.Level ?? 0);

    /// <summary>A new instance of the level's tier badge, or none when the tier has no model.</summary>
    public SceneObject? GetLevelBadgeForLevel(int level) =>
        GetTierInfoForLevel(level)?.LevelBadge is { } badge ? Instantiate(badge) : null;

    /// <summary>The tier of the level whose level-up grants the unlock (the first tier, with the warning, when none does).</summary>
    public TierInfo? GetTierInfo(FeatureUnlock featureUnlock) =>
        GetTierInfoForLevel(_gameState?.GameData.LevelsGameData.FindLevelForUnlock(featureUnlock, _gameState) ?? -1);
}
