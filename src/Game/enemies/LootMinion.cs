/// <summary>A looter that drops its loot when killed. Only the kind is here so far.</summary>
public class LootMinion : Behaviour
{
}
