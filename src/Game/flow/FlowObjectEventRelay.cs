/// <summary>Carries kills to the in-run interface: every damageable killed, and loot minions killed; one exists per process.</summary>
public sealed class FlowObjectEventRelay
{
    public event Action<Damageable.TakeDamageEventArgs>? OnDamageableKilled;

    public event Action<LootMinion, Damageable.TakeDamageEventArgs>? OnLootMinionKilled;

    public void NotifyDamageableKilled(Damageable.TakeDamageEventArgs dmg) => OnDamageableKilled?.Invoke(dmg);

    public void NotifyLootMinionKilled(LootMinion lootMinion, Damageable.TakeDamageEventArgs dmg) => OnLootMinionKilled?.Invoke(lootMinion, dmg);
}
