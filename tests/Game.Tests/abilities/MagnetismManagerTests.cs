/*
 * Places a bare magnetic item at an offset from the hero, grants a mechanic through the global
 * table and lets a MagnetismManager update the item once per frame. The theory looks only at
 * whether the item is caught, the fact at how far it moves. Both go through
 * Character.Abilities.GlobalMechanics, with the test object as the owner of what they add.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.Abilities;

/// <summary>Which items the coin magnet and the extended collider catch around the test hero, and how a caught one moves.</summary>
public class MagnetismManagerTests : HeroTest
{
    /// <summary>
    /// The least an item needs: a flag that the manager sets and a transform that it moves,
    /// starting uncaught at the given position.
    /// </summary>
    private sealed class Item(Vector3 position) : IMagnetic
    {
        public bool Magnetic { get; set; }

        public Transform transform { get; } = new SceneObject("Coin") { Transform = { Position = position } }.Transform;
    }

    /// <summary>
    /// The owner is the test itself, so a later removal must pass the same object to take the entry
    /// back.
    /// </summary>
    private void Grant(AbilityModifierType mechanic) =>
        global::Character.Abilities.GlobalMechanics.AddModifier(this, mechanic, 1f);

    /// <summary>
    /// The rows come in pairs on either side of an edge, and some edges differ in kind: the magnet
    /// misses an item exactly 24 below the hero, while the extended collider catches one exactly 6
    /// below but misses one at 32.
    /// </summary>
    [Theory]
    // mechanic, item offset from the hero, caught
    [InlineData(AbilityModifierType.CoinMagnet, 0f, 0f, 14f, true)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, 0f, 16f, false)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, 0f, -14.9f, true)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, 0f, -15f, false)]
    [InlineData(AbilityModifierType.CoinMagnet, 40f, 7.9f, 0f, true)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, 8f, 0f, false)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, -23.9f, 0f, true)]
    [InlineData(AbilityModifierType.CoinMagnet, 0f, -24f, 0f, false)]
    [InlineData(AbilityModifierType.CoinMagnet, 251f, 0f, 0f, false)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 0f, -5.9f, 0f, false)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 0f, -6f, 0f, true)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 0f, -31.9f, 4.9f, true)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 0f, -32f, 0f, false)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 1.25f, -10f, 0f, false)]
    [InlineData(AbilityModifierType.ExtendedCoinCollider, 0f, -10f, 5f, false)]
    [InlineData(AbilityModifierType.None, 0f, 0f, 1f, false)]
    public void The_magnet_catches_a_box_around_the_hero_and_the_extended_collider_a_column_under_him(AbilityModifierType mechanic, float x, float y, float z, bool caught)
    {
        // The None row adds nothing, which shows that an item 1 unit away stays free without a
        // mechanic.
        if (mechanic != AbilityModifierType.None)
            Grant(mechanic);
        var item = new Item(HeroPosition.Current + new Vector3(x, y, z));
        new MagnetismManager().UpdateMagneticItem(item);
        Assert.Equal(caught, item.Magnetic);
    }

    [Fact]
    public void A_caught_item_closes_in_at_twice_the_run_speed_and_stays_caught_after_the_mechanic_ends()
    {
        var game = global::Game.Instance ?? Make<global::Game>("Game");
        game.SemiPersistentSpeed = 10f;
        Grant(AbilityModifierType.CoinMagnet);
        var hero = HeroPosition.Current;
        var item = new Item(hero + new Vector3(0f, 0f, 10f));
        var magnet = new MagnetismManager();
        Host.Step();
        magnet.UpdateMagneticItem(item);
        // Run speed times frame time, doubled. With a frame of 0.02 s, for example, that is 0.4,
        // leaving the item 9.6 from the hero.
        var step = 10f * Time.DeltaTime * 2f;
        Assert.Equal(10f - step, item.transform.Position.Z - hero.Z, 3);
        global::Character.Abilities.GlobalMechanics.RemoveModifier(this, AbilityModifierType.CoinMagnet);
        // The same frame keeps its cached state; the next one reads the table again.
        Host.Step();
        // Read again so the gap is measured from where the hero is now, not where he stood before
        // the step.
        hero = HeroPosition.Current;
        magnet.UpdateMagneticItem(item);
        Assert.True(item.Magnetic);
        // The gap must shrink past the first step's result although the mechanic is gone, so being
        // caught is enough to keep an item moving.
        Assert.True(item.transform.Position.Z - hero.Z < 10f - step);
    }
}
