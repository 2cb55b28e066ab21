using MetaItems;

/// <summary>
/// What level generation reads of the run clock, the difficulty tiers, the player's features and the debug object,
/// each with the answer the run gives when that part is not in the scene. A view of the host's game session, whose
/// <see cref="LevelSources"/> answer for the meta game.
/// </summary>
public static class LevelServices
{
    private const float DefaultSpeed = 10f;

    /// <summary>What the host's game session answers for the meta game and the tiers.</summary>
    public static LevelSources Sources => GameContext.Current.Service<LevelSources>();

    /// <summary>The run's random stream (`Game.RandomGenerator`).</summary>
    public static VaroRandom RunRandom => Game.Instance?.RandomGenerator ?? GameContext.Current.Get(static () => new Fallback()).Random;

    public static float EstimateRealtimeAtBeat(float beat) => Game.Instance?.EstimateRealtimeAtBeat(beat) ?? (beat <= 0f ? 0f : beat / (DefaultSpeed / 5f));

    public static float EstimateBeatAtRealtime(float realTime) => Game.Instance?.EstimateBeatAtRealtime(realTime) ?? (realTime <= 0f ? 0f : realTime * (DefaultSpeed / 5f));

    public static float SpeedAtGameTime(float gameTime) => Game.Instance?.SpeedAtGameTime(gameTime) ?? DefaultSpeed;

    public static DifficultyTier TierAt(float gameTime) => Sources.TierAt(gameTime);

    public static bool IsFeatureUnlocked(FeatureUnlock feature) => Sources.IsFeatureUnlocked(feature);

    public static int PlayerLevel => Sources.PlayerLevel;

    /// <summary>The enemy stage at a beat: the checkpoints placed before it (0 without a level).</summary>
    public static int StageLevelAtBeat(float beat) => Globals.Level?.StageLevelManager?.GetLevelFromBeat(beat) ?? 0;

    public static CheckpointPortalGenerator CheckpointPortalGenerator => Sources.CheckpointPortalGenerator;

    /// <summary>Banks the run's collected items (a checkpoint was reached).</summary>
    public static void BankItems() => Sources.BankItems();

    public static bool SkinningDebug => DebugSettings.Current?.LoggingSettings.SkinningDebug ?? false;

    public static bool SectionDebug => DebugSettings.Current?.LoggingSettings.SectionDebug ?? false;

    public static bool SectionGroupDebug => DebugSettings.Current?.LoggingSettings.SectionGroupDebug ?? false;

    public static LevelGenSettingsContainer? LevelGenSettings => DebugSettings.Current?.LevelGenSettings;

    /// <summary>The stream level generation draws from while no run is in the scene.</summary>
    private sealed class Fallback
    {
        public readonly VaroRandom Random = new(new MTRandomGen(5489u, 0));
    }
}
