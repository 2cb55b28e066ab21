/*
 * Checks AbilityModifiers by writing entries under an owner and reading them back through its
 * presence, value, integer and default getters, its listing, its snapshots and its events. xUnit
 * builds a new instance of the class for each test, so every test starts with an empty table and
 * two fresh owners. The allocation tests compare the thread's byte counter before and after a
 * stretch of calls. Code that allocates, an assertion included, must therefore stay outside that
 * stretch.
 */
namespace Mirk.Game.Tests.Abilities;

/// <summary>The global table: sums per mechanic, presence apart from value, removal by owner, and its two events.</summary>
public class AbilityModifiersTests
{
    private readonly AbilityModifiers _table = new();
    /// <summary>
    /// Owners are bare objects because the table needs nothing from them but their identity, which
    /// ties an entry to whoever may remove it.
    /// </summary>
    private readonly object _a = new();
    private readonly object _b = new();

    [Fact]
    public void A_mechanic_added_at_zero_is_present_and_two_halves_make_one()
    {
        // Presence comes from having an entry, not from its value, so the read below returns the
        // stored 0 and not the fallback 7.
        _table.AddModifier(_a, AbilityModifierType.InstaKill, 0f);
        Assert.True(_table.HasModifier(AbilityModifierType.InstaKill));
        Assert.Equal(0f, _table.GetModifierValueOrDefault(AbilityModifierType.InstaKill, 7f));

        _table.AddModifier(_a, AbilityModifierType.MeleeDamage, 0.5f);
        // One half rounds to the even neighbour 0. With the second owner's half the sum is 1 and
        // reads as 1, so rounding is applied to the total; rounding each entry first would give 0
        // + 0.
        Assert.Equal(0, _table.GetModifierIntValue(AbilityModifierType.MeleeDamage));
        _table.AddModifier(_b, AbilityModifierType.MeleeDamage, 0.5f);
        Assert.Equal(1f, _table.GetModifierValue(AbilityModifierType.MeleeDamage));
        Assert.Equal(1, _table.GetModifierIntValue(AbilityModifierType.MeleeDamage));
    }

    [Fact]
    public void A_prepared_mechanic_stays_absent_and_its_first_entries_and_their_events_allocate_nothing()
    {
        // The handler only adds to a captured float, so it brings no allocation of its own into
        // the measured stretch.
        var added = 0f;
        _table.OnAbilityModifierAdded += e => added += e.MechanicValue;
        // Runs the add and its event once before measuring, so first-call costs fall outside the
        // count. Its value of 0 leaves the running sum untouched.
        _table.AddModifier(_b, AbilityModifierType.Petrify, 0f);
        // Must come before the first reading of the byte counter: the two adds below are the
        // mechanic's first entries, and they may allocate nothing.
        _table.Prepare(AbilityModifierType.MaxHealth);
        Assert.False(_table.HasModifier(AbilityModifierType.MaxHealth));
        Assert.DoesNotContain(_table.Mechanics, m => m.Key == AbilityModifierType.MaxHealth);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _table.AddModifier(_a, AbilityModifierType.MaxHealth, 2f);
        _table.AddModifier(_b, AbilityModifierType.MaxHealth, 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The events carried 2 and 1, which sum to the same 3 that the table holds.
        Assert.Equal((3f, 3f), (added, _table.GetModifierValue(AbilityModifierType.MaxHealth)));
    }

    [Fact]
    public void Removing_by_owner_takes_exactly_what_that_owner_added_and_leaves_the_rest()
    {
        // The same owner adds twice on purpose: the entries pile up to 2 + 2 + 3 = 7, and one
        // removal by that owner takes both of its entries, leaving 3.
        _table.AddModifier(_a, AbilityModifierType.ProjectileDamage, 2f);
        _table.AddModifier(_a, AbilityModifierType.ProjectileDamage, 2f);
        _table.AddModifier(_b, AbilityModifierType.ProjectileDamage, 3f);
        Assert.Equal(7f, _table.GetModifierValue(AbilityModifierType.ProjectileDamage));

        _table.RemoveModifier(_a, AbilityModifierType.ProjectileDamage);
        Assert.Equal(3f, _table.GetModifierValue(AbilityModifierType.ProjectileDamage));

        _table.RemoveModifier(_b, AbilityModifierType.ProjectileDamage);
        // With its last owner gone the mechanic is absent rather than zero, so the fallback of 1
        // is returned, and neither the listing nor a new snapshot mentions it.
        Assert.False(_table.HasModifier(AbilityModifierType.ProjectileDamage));
        Assert.Equal(1f, _table.GetModifierValueOrDefault(AbilityModifierType.ProjectileDamage, 1f));
        Assert.DoesNotContain(_table.Mechanics, p => p.Key == AbilityModifierType.ProjectileDamage);
        Assert.False(_table.GetCurrentMechanicValues().HasModifier(AbilityModifierType.ProjectileDamage));
    }

    [Fact]
    public void Owners_are_told_apart_by_identity_not_by_equality()
    {
        // The two owners are equal and share a hash code. A table that compared with Equals would
        // drop both entries here, while the remaining 2 shows that only the first owner's entry
        // went.
        var first = new EqualOwner();
        _table.AddModifier(first, AbilityModifierType.Slam, 1f);
        _table.AddModifier(new EqualOwner(), AbilityModifierType.Slam, 2f);
        _table.RemoveModifier(first, AbilityModifierType.Slam);
        Assert.Equal(2f, _table.GetModifierValue(AbilityModifierType.Slam));
    }

    [Fact]
    public void The_added_event_carries_the_new_total_and_comes_before_the_changed_event()
    {
        var seen = new List<string>();
        // Both handlers write to one list, which records the order between the two events as well
        // as their contents.
        _table.OnAbilityModifierAdded += e => seen.Add($"added {e.Mechanic} {e.MechanicValue} {e.MechanicTotal}");
        _table.OnAbilityModifierChanged += m => seen.Add($"changed {m}");

        _table.AddModifier(_a, AbilityModifierType.Slam, 3f);
        _table.AddModifier(_b, AbilityModifierType.Slam, 2f);
        // Removal raises the changed event alone, so three calls leave five lines and not six.
        _table.RemoveModifier(_a, AbilityModifierType.Slam);

        Assert.Equal(new[]
        {
            "added Slam 3 3", "changed Slam",
            "added Slam 2 5", "changed Slam",
            "changed Slam",
        }, seen);
    }

    [Fact]
    public void Removing_a_mechanic_never_added_raises_one_change_and_leaves_it_absent()
    {
        var changes = 0;
        _table.OnAbilityModifierChanged += _ => changes++;
        // A removal that finds nothing still notifies, so a handler can't take a change event as
        // proof that a value moved.
        _table.RemoveModifier(_a, AbilityModifierType.Flight);
        Assert.Equal(1, changes);
        Assert.False(_table.HasModifier(AbilityModifierType.Flight));
        Assert.Empty(_table.Mechanics);
    }

    [Fact]
    public void A_handler_sees_the_table_already_changed_and_a_snapshot_does_not_follow_later_changes()
    {
        // Starts at a value the table never gives here, so a handler that did not run can't pass
        // for one that read 0.
        var seenInside = -1f;
        _table.OnAbilityModifierChanged += m => seenInside = _table.GetModifierValue(m);
        _table.AddModifier(_a, AbilityModifierType.RapidFire, 4f);
        Assert.Equal(4f, seenInside);

        // Taken while the total is 4. The later adds bring the live table to 5 and give it Flight
        // at 0, but the snapshot keeps 4 and no Flight.
        var snapshot = _table.GetCurrentMechanicValues();
        _table.AddModifier(_b, AbilityModifierType.RapidFire, 1f);
        _table.AddModifier(_b, AbilityModifierType.Flight, 0f);
        Assert.Equal(4f, snapshot.GetModifierValue(AbilityModifierType.RapidFire));
        Assert.False(snapshot.HasModifier(AbilityModifierType.Flight));
        // ToDictionary throws on a repeated key, so this also shows that a mechanic with two
        // owners is listed once, with its sum.
        Assert.Equal(
            new Dictionary<AbilityModifierType, float> { [AbilityModifierType.RapidFire] = 5f, [AbilityModifierType.Flight] = 0f },
            _table.Mechanics.ToDictionary(p => p.Key, p => p.Value));
    }

    [Fact]
    public void Reading_a_mechanic_allocates_nothing()
    {
        _table.AddModifier(_a, AbilityModifierType.CoinMagnet, 1f);
        _table.AddModifier(_b, AbilityModifierType.CoinMagnet, 1f);
        // A warm-up with the very calls that are measured, so one-time costs are paid before the
        // first reading.
        Read(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Read(100);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private void Read(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _table.HasModifier(AbilityModifierType.CoinMagnet);
            _table.GetModifierIntValue(AbilityModifierType.CoinMagnet);
            // GravityMultiplier is never added, so this read takes the fallback path while the two
            // above find an entry.
            _table.GetModifierValueOrDefault(AbilityModifierType.GravityMultiplier, 1f);
        }
    }

    /// <summary>
    /// Makes all instances equal to each other, so only a comparison by reference can tell two of
    /// them apart.
    /// </summary>
    private sealed class EqualOwner
    {
        public override bool Equals(object? obj) => obj is EqualOwner;

        /// <summary>
        /// Equal objects must share a hash code; without this override a hash lookup could keep two
        /// equal owners apart and hide a wrong use of Equals.
        /// </summary>
        public override int GetHashCode() => 1;
    }
}
