/*
 * Drives a BankManager through a run's pickups and checks four outcomes together: the run tally,
 * the player state, the bank's own events and the KPI events on the bus. The constructor wires
 * recorders to the bank and the bus and then calls PreRunSetup, so each test starts from an empty
 * tally over real baked data. The tests then add currencies, packages and boxes and compare the
 * recorded lists, where order matters as well as content.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.bank;

[Collection(MetaCollection.Name)]
public class BankManagerTests
{
    /// <summary>
    /// Initializers run before the constructor body, so the engine services and baked data are in
    /// place before the state and the bank are built on them.
    /// </summary>
    private readonly GameDataSets _data = LoadBaked();
    private readonly GameState _state;
    private readonly KPIEventManager _bus = new();
    private readonly BankManager _bank;
    private readonly List<KpiEvent> _kpis = new();
    private readonly List<string> _events = new();

    public BankManagerTests()
    {
        _state = NewState(_data);
        _state.Level = 1;
        _bank = new BankManager(_state, _data, _bus);
        // Keeps a copy, so what is recorded does not depend on what happens to the event after it
        // is posted.
        _bus.OnEventPosted += e => _kpis.Add(e.Copy());
        _bank.OnGoldAdded += a => _events.Add("gold " + a);
        _bank.OnEssenceAdded += a => _events.Add("essence " + a);
        _bank.OnChestAdded += i => _events.Add("chest " + i.ItemID);
        _bank.PreRunSetup();
    }

    [Fact]
    public void Pickups_are_granted_tallied_raised_and_posted()
    {
        _bank.AddPickupCurrency(CurrencyType.Gold, 5, null);
        _bank.AddPickupCurrency(CurrencyType.Gold, 7, new List<KPI.State> { KPI.State.NoState });
        _bank.AddCurrency(CurrencyType.PetSummonToken, 2, null);

        // The summon tokens raise none of the three recorded bank events, yet they are tallied and
        // post a pickup KPI like the gold. The gold adds up as 5 + 7 = 12, both in the run tally
        // and in the state.
        Assert.Equal(new[] { "gold 5", "gold 7" }, _events);
        Assert.Equal(12, _bank.GoldBankedInRun);
        Assert.Equal(12, _state.Gold);
        Assert.Equal(2, _bank.GetBankedCurrency(CurrencyType.PetSummonToken));
        Assert.Equal(new[] { (KPI.Action.ActionPickup, Entity.Gold, 5), (KPI.Action.ActionPickup, Entity.Gold, 7),
            (KPI.Action.ActionPickup, Entity.SummonToken, 2) }, _kpis.Select(k => (k.Action, k.Entity, k.Amount)));
        Assert.Single(_kpis[1].States!);
    }

    [Fact]
    public void Packages_unpack_here_and_only_chests_of_type_0_are_listed()
    {
        var contexts = new List<string>();
        _state.OnItemAdded += e => contexts.Add(e.Item.ItemID + " " + e.Context);
        _bank.AddItem(Ref("pkg_levelup_005", ItemType.Package), null);

        Assert.Equal(25, _bank.EssenceBankedInRun);
        // The package yields one wooden chest and 25 essence, with the chest raised first.
        Assert.Equal(new[] { "chest chest_wooden", "essence 25" }, _events);
        Assert.Equal(1, _bank.ChestsBankedInRunCount);
        Assert.Single(_bank.GachaChests);
        // The state only hears of the contents, added with the context "run"; the package id
        // itself never reaches it.
        Assert.DoesNotContain(contexts, c => c.StartsWith("pkg_levelup_005", StringComparison.Ordinal));
        Assert.Contains("chest_wooden run", contexts);
        Assert.Contains(_kpis, k => k.Entity == Entity.Chest && k.Amount == 1);

        var egg = _data.GachaboxesGameData.Gachaboxes.First(p => p.Value.GachaboxType == GachaboxType.Egg).Key;
        _bank.AddItem(Ref(egg, ItemType.Gachabox), null);
        // The egg box raises the count from 1 to 2 but stays out of GachaChests, and its KPI
        // carries the entity Egg.
        Assert.Equal(2, _bank.ChestsBankedInRunCount);
        Assert.Single(_bank.GachaChests);
        Assert.Contains(_kpis, k => k.Entity == Entity.Egg);
    }

    [Fact]
    public void Missing_records_are_reported_and_the_run_start_empties_the_tally()
    {
        using var log = new LogCapture();
        _bank.AddItem(Ref("gold_nope", ItemType.Currency), null);
        _bank.AddItem(Ref("box_nope", ItemType.Gachabox), null);
        _bank.AddItem(Ref("pkg_nope", ItemType.Package), null);
        Assert.Equal(1, log.Count("Trying to award non-existant currency item id: gold_nope"));
        Assert.Equal(1, log.Count("DATA ERROR: Missing gachabox for id box_nope"));
        Assert.Equal(1, log.Count("DATA ERROR: Missing package for id pkg_nope"));

        _bank.AddPickupCurrency(CurrencyType.Essence, 3, null);
        _bank.BankItems();
        _bank.BankItems();
        _bank.BankItems();
        // Each BankItems call moves the checkpoint counter on by one, even the second and third,
        // which have no new pickups to bank.
        Assert.True(_bank.AnyItemsBanked);
        Assert.Equal(3, _bank.CheckpointCounter);
        _bank.PreRunSetup();
        Assert.False(_bank.AnyItemsBanked);
        Assert.Equal(0, _bank.CheckpointCounter);
        Assert.False(_bank.AnyItemsNotBanked);
    }
}
