/// <summary>
/// The start-of-run loot cheat's settings: whether a run starts with the loot below, and whether that loot counts as
/// banked at once. One lives under the debug root; when a scene has none, a hidden one is made on first use.
/// </summary>
public class DebugBanking : Behaviour
{
    /// <summary>The loot a run starts with: gold, essence and whether a chest.</summary>
    [Serializable]
    public sealed class StartRunLoot
    {
#pragma warning disable CA1051 // Scene data fields, as the editor writes them.
        public int Gold;
        public int Essence;
        public bool Chest;
#pragma warning restore CA1051
    }

#pragma warning disable IDE1006 // The scene data names the switches as the design does.
    [Serialized] private bool GiveLootOnRunStart;
    [Serialized] private bool BankLootOnRunStart;
#pragma warning restore IDE1006
    [Serialized] private StartRunLoot _startRunLoot = new();

    public bool GiveLoot { get => GiveLootOnRunStart; set => GiveLootOnRunStart = value; }

    public bool BankLoot { get => BankLootOnRunStart; set => BankLootOnRunStart = value; }

    public StartRunLoot StartLoot => _startRunLoot;

    /// <summary>The scene's settings, or a fresh hidden object's when it has none; the same one on later calls.</summary>
    public static DebugBanking Instance
    {
        get
        {
            if (SceneObject.FindFirst<DebugBanking>(true) is { } found)
                return found;
            var holder = new SceneObject("DebugBanking");
            holder.SetActive(false);
            return holder.AddComponent<DebugBanking>();
        }
    }
}
