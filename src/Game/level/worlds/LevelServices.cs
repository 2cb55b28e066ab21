using MetaItems;

/// <summary>
/// What level generation reads of the run clock, the difficulty tiers, the player's features and the debug object,
/// each with the answer the run gives when that part is not in the scene.
/// </summary>
public static class LevelServices
{
    private const float DefaultSpeed = 10f;

    private static readonly VaroRandom FallbackRandom = new(new MTRandomGen(5489u, 0));

    static LevelServices()
    {
        GameReset.Register(typeof(LevelServices), () =>
        {
            FallbackRandom.SetGenerator(new MTRandomGen(5489u, 0));
            FeatureOverride = null;
            PlayerLevelOverride = null;
            CheckpointPortalGeneratorOverride = null;
            BankItemsOverride = null;
            TierOverride = null;
        });
    }

    /// <summary>The run's random stream (`Game.RandomGenerator`).</summary>
    public static VaroRandom RunRandom => Game.Instance?.RandomGenerator ?? FallbackRandom;

    public static float EstimateRealtimeAtBeat(float beat) => Game.Instance?.EstimateRealtimeAtBeat(beat) ?? (beat <= 0f ? 0f : beat / (DefaultSpeed / 5f));

    public static float EstimateBeatAtRealtime(float realTime) => Game.Instance?.EstimateBeatAtRealtime(realTime) ?? (realTime <= 0f ? 0f : realTime * (DefaultSpeed / 5f));

    public static float SpeedAtGameTime(float gameTime) => Game.Instance?.SpeedAtGameTime(gameTime) ?? DefaultSpeed;

    public static DifficultyTier TierAt(float gameTime) =>
        TierOverride?.Invoke(gameTime) ?? Globals.DifficultyManager?.GetTierFromGameBeatTime(gameTime) ?? DifficultyTier.Trivial;

    /// <summary>A difficulty hook for tests; the run's tier manager when none is set.</summary>
    public static Func<float, DifficultyTier>? TierOverride { get; set; }

    /// <summary>A feature hook for tests and the front end; the player's features when none is set.</summary>
    public static Func<FeatureUnlock, bool>? FeatureOverride { get; set; }

    public static bool IsFeatureUnlocked(FeatureUnlock feature) =>
        FeatureOverride?.Invoke(feature) ?? MetaManager.Instance.GameState.Features.IsUnlocked(feature);

    /// <summary>A player-level hook for tests; the saved player level when none is set.</summary>
    public static int? PlayerLevelOverride { get; set; }

    public static int PlayerLevel => PlayerLevelOverride ?? MetaManager.Instance.GameState.Level;

    /// <summary>The enemy stage at a beat: the checkpoints placed before it (0 without a level).</summary>
    public static int StageLevelAtBeat(float beat) => Globals.Level?.StageLevelManager?.GetLevelFromBeat(beat) ?? 0;

    /// <summary>A checkpoint and portal generator for tests; the meta game's when none is set.</summary>
    public static CheckpointPortalGenerator? CheckpointPortalGeneratorOverride { get; set; }

    public static CheckpointPortalGenerator CheckpointPortalGenerator =>
        CheckpointPortalGeneratorOverride ?? MetaManager.Instance.CheckpointPortalGenerator;

    /// <summary>A bank hook for tests; the meta game's bank when none is set.</summary>
    public static Action? BankItemsOverride { get; set; }

    /// <summary>Banks the run's collected items (a checkpoint was reached).</summary>
    public static void BankItems()
    {
        if (BankItemsOverride != null)
            BankItemsOverride();
        else
            MetaManager.Instance.BankManager.BankItems();
    }

    public static bool SkinningDebug => DebugSettings.Current?.LoggingSettings.SkinningDebug ?? false;

    public static bool SectionDebug => DebugSettings.Current?.LoggingSettings.SectionDebug ?? false;

    public static bool SectionGroupDebug => DebugSettings.Current?.LoggingSettings.SectionGroupDebug ?? false;

    public static LevelGenSettingsContainer? LevelGenSettings => DebugSettings.Current?.LevelGenSettings;
}
