/// <summary>Where a kill's loot came from: the enemy's reward item, or gold from gold petrification or a gold-from-kills ability.</summary>
public enum EnemeyDropSource
{
    KillReward = 0,
    GoldFromKillAbility = 1,
}
