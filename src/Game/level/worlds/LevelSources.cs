using MetaItems;

/// <summary>
/// What level generation asks the meta game, the difficulty tiers and the run's mechanics: the tier at a beat, the
/// player's features and level, the checkpoint and portal generator, the bank and the ability-modifier values. The
/// host's game session holds one; a test builds the session with its own answers.
/// </summary>
public class LevelSources
{
    /// <summary>The session's meta root, asked at each call: it is made at its first read, after the session is built.</summary>
    private static MetaManager Meta => MetaManager.Instance;

    public virtual DifficultyTier TierAt(float gameTime) => Globals.DifficultyManager?.GetTierFromGameBeatTime(gameTime) ?? DifficultyTier.Trivial;

    public virtual bool IsFeatureUnlocked(FeatureUnlock feature) => Meta.GameState.Features.IsUnlocked(feature);

    public virtual int PlayerLevel => Meta.GameState.Level;

    public virtual CheckpointPortalGenerator CheckpointPortalGenerator => Meta.CheckpointPortalGenerator;

    /// <summary>The run's ability-modifier value of a mechanic (the dungeon draw's weights); 0 without an ability manager.</summary>
    public virtual int AbilityModifierValue(AbilityModifierType type) => Globals.AbilityModifiers?.GetModifierIntValue(type) ?? 0;

    /// <summary>Banks the run's collected items (a checkpoint was reached).</summary>
    public virtual void BankItems() => Meta.BankManager.BankItems();
}
