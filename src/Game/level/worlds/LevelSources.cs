using MetaItems;

/// <summary>
/// What level generation asks the meta game, the difficulty tiers and the run's mechanics: the tier at a beat, the
/// player's features and level, the checkpoint and portal generator, the bank and the ability-modifier values. The
/// host's game session holds one; a test builds the session with its own answers.
/// </summary>
public class LevelSources
{
    public virtual DifficultyTier TierAt(float gameTime) => Globals.DifficultyManager?.GetTierFromGameBeatTime(gameTime) ?? DifficultyTier.Trivial;

    public virtual bool IsFeatureUnlocked(FeatureUnlock feature) => MetaManager.Instance.GameState.Features.IsUnlocked(feature);

    public virtual int PlayerLevel => MetaManager.Instance.GameState.Level;

    public virtual CheckpointPortalGenerator CheckpointPortalGenerator => MetaManager.Instance.CheckpointPortalGenerator;

    /// <summary>The run's ability-modifier value of a mechanic (the dungeon draw's weights); 0 without an ability manager.</summary>
    public virtual int AbilityModifierValue(AbilityModifierType type) => Globals.AbilityModifiers?.GetModifierIntValue(type) ?? 0;

    /// <summary>Banks the run's collected items (a checkpoint was reached).</summary>
    public virtual void BankItems() => MetaManager.Instance.BankManager.BankItems();
}
