using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities;

/// <summary>An authored ability definition with a duration set in play, as the hero's grace period after each stumble.</summary>
public class AbilityPresetTests : GameEngineTest
{
    [Fact]
    public void A_duration_asked_for_again_gives_the_definition_built_for_it_allocating_nothing()
    {
        var preset = new AbilityPreset
        {
            Id = "grace_period",
            Mechanics = [new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.DamageImmunity, Value = 1f }],
        };
        preset.SetDuration(3f);
        var stumble = preset.Ability;
        preset.SetDuration(8f);
        var revive = preset.Ability;
        Assert.NotSame(stumble, revive);
        Assert.Equal(8f, revive.Values.Duration);

        long before = GC.GetAllocatedBytesForCurrentThread();
        preset.SetDuration(3f);
        var again = preset.Ability;
        preset.SetDuration(3f);
        var twice = preset.Ability;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(stumble, again);
        Assert.Same(stumble, twice);
        Assert.Equal(3f, again.Values.Duration);
        Assert.Equal(AbilityModifierType.DamageImmunity, again.FirstMechanic.Mechanic);
        Assert.Equal(0, bytes);
        // A duration not asked for before is a definition of its own.
        preset.SetDuration(5f);
        Assert.Equal(5f, preset.Ability.Values.Duration);
    }
}
