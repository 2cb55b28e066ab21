/*
 * Checks how the hero's one aura answers changes to the shared low-gravity modifier, with plain
 * objects as the holders. Two holders are added and then removed in turn, while the test records
 * the aura's events and reads the active flag of its root object.
 */
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.Abilities.Auras;

/// <summary>The hero's auras follow the global mechanics, whoever holds them.</summary>
public class AuraFxManagerTests : HeroTest
{
    [Fact]
    public void The_low_gravity_aura_shows_with_the_first_holder_and_fades_out_after_the_last()
    {
        var manager = Hero.CharacterFX!.AuraFxManager!;
        var aura = Assert.Single(manager.Auras);
        var root = aura.Transform.Find("AuraRoot")!.SceneObject;
        var table = global::Character.Mechanics;
        var events = new List<string>();
        aura.OnActivated += () => events.Add("on");
        aura.OnDeactivated += () => events.Add("off");
        Assert.False(root.ActiveSelf);

        // A modifier of another type must raise no aura event, so the test adds one before the
        // low-gravity holders.
        table.AddModifier(this, AbilityModifierType.Rush, 1f);
        Assert.Empty(events);
        var first = new object();
        var second = new object();
        table.AddModifier(first, AbilityModifierType.LowGravity, 1f);
        table.AddModifier(second, AbilityModifierType.LowGravity, 1f);
        Assert.True(root.ActiveSelf);
        table.RemoveModifier(first, AbilityModifierType.LowGravity);
        // The three changes that leave a holder, two additions and one removal, give three "on"
        // entries, so a repeated "on" is expected.
        Assert.Equal(new[] { "on", "on", "on" }, events);
        table.RemoveModifier(second, AbilityModifierType.LowGravity);
        Assert.Equal("off", events[^1]);
        // "off" is raised while the root is still active; the fade needs frames, and 20 are enough
        // to hide it.
        Assert.True(root.ActiveSelf);
        Host.RunFrames(20);
        Assert.False(root.ActiveSelf);
    }
}
