/*
 * Wires a KPI event bus, an ObjectiveManager listening on it and an ObjectiveFactory over JSON
 * definitions, so that tests can drive objectives by posting events. Kill, Stumble and Gold post
 * to the bus; the manager passes matching events on to the objectives registered with it.
 */
using KPI;
using MetaItems;

namespace Mirk.Game.Tests.objectives;

/// <summary>A KPI bus, its objective manager and a factory over a few definitions, and an inventory that records grants.</summary>
public sealed class ObjectiveFixture
{
    /// <summary>
    /// In the default set, kills and streak count the same event, but a Stumble resets streak
    /// alone, so one run of kills can be checked against both.
    /// </summary>
    public ObjectiveFixture(string kpis = """{"kills": {"condition": "ActionKill"}, "streak": {"condition": "ActionKill", "resetCondition": "ActionEnter Stumble"}, "gold": {"condition": "ActionPickup Gold"}}""")
    {
        Kpis.DeserializeData(new JSONObject(kpis));
        Manager = ObjectiveManagerFactory.CreateObjectiveManager(Bus);
        Factory = new ObjectiveFactory(Kpis);
    }

    public KPIEventManager Bus { get; } = new();
    public KpisGameData Kpis { get; } = new();
    public ObjectiveManager Manager { get; }
    public ObjectiveFactory Factory { get; }
    public Inventory Grants { get; } = new();

    public void Kill(int amount = 1) => Bus.PostEvent(KPI.Action.ActionKill, Entity.Goon, null, amount);

    public void Stumble() => Bus.PostEvent(KPI.Action.ActionEnter, Entity.Stumble, null, 1);

    public void Gold(int amount) => Bus.PostEvent(KPI.Action.ActionPickup, Entity.Gold, null, amount);

    public sealed class Inventory : IItemInventory
    {
        public List<string> Added { get; } = new();
        public VaroRandom GachaboxRandom { get; } = new(new MTRandomGen(1, 0));

        /// <summary>
        /// Records the grant as "context id" and never invokes the callbacks, so a test must not
        /// wait for them.
        /// </summary>
        public void AddItem(string context, ItemReferenceData item, ItemAddedCallbacks? callbacks) => Added.Add(context + " " + item.ItemID);
    }
}
