using MetaItems;

/// <summary>
/// What level generation asks the meta game and the difficulty tiers: the tier at a beat, the player's features and
/// level, the checkpoint and portal generator and the bank. The host's game context holds one; a test builds the
/// context with its own answers.
/// </summary>
public class LevelSources
{
    public virtual DifficultyTier TierAt(float gameTime) => Globals.DifficultyManager?.GetTierFromGameBeatTime(gameTime) ?? DifficultyTier.Trivial;

    public virtual bool IsFeatureUnlocked(FeatureUnlock feature) => MetaManager.Instance.GameState.Features.IsUnlocked(feature);

    public virtual int PlayerLevel => MetaManager.Instance.GameState.Level;

    public virtual CheckpointPortalGenerator CheckpointPortalGenerator => MetaManager.Instance.CheckpointPortalGenerator;

    /// <summary>Banks the run's collected items (a checkpoint was reached).</summary>
    public virtual void BankItems() => MetaManager.Instance.BankManager.BankItems();
}
