using MetaItems;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// Level generation's view of the meta game with a test's answers: each one set answers for the meta game, each one
/// left unset gives the run's own answer.
/// </summary>
public sealed class TestLevelSources : LevelSources
{
    public Func<float, DifficultyTier>? Tier { get; set; }

    public Func<FeatureUnlock, bool>? Features { get; set; }

    public int? Level { get; set; }

    public CheckpointPortalGenerator? Generator { get; set; }

    public Action? Bank { get; set; }

    public Func<AbilityModifierType, int>? Modifiers { get; set; }

    /// <summary>
    /// The answers of the host's game session; when it holds none of a test's, a fresh session holding new ones is
    /// installed (first thing in a test, before the scene is built: the session before is dropped).
    /// </summary>
    public static TestLevelSources Current
    {
        get
        {
            if (LevelServices.Sources is TestLevelSources sources)
                return sources;
            sources = new TestLevelSources();
            new GameSessionBuilder().Level(sources).Install();
            return sources;
        }
    }

    public override DifficultyTier TierAt(float gameTime) => Tier != null ? Tier(gameTime) : base.TierAt(gameTime);

    public override bool IsFeatureUnlocked(FeatureUnlock feature) => Features != null ? Features(feature) : base.IsFeatureUnlocked(feature);

    public override int PlayerLevel => Level ?? base.PlayerLevel;

    public override CheckpointPortalGenerator CheckpointPortalGenerator => Generator ?? base.CheckpointPortalGenerator;

    public override int AbilityModifierValue(AbilityModifierType type) => Modifiers != null ? Modifiers(type) : base.AbilityModifierValue(type);

    public override void BankItems()
    {
        if (Bank != null)
            Bank();
        else
            base.BankItems();
    }
}
