/*
 * Covers two promises of AbilityPreset: the definition read from Ability is reused for a duration
 * asked for before, and DefinesSameAbility notices a change in the listed authored fields. The
 * first is checked by reference and by the thread's allocated bytes. The second compares fresh
 * copies of one template, each altered by a single entry of a table of changes.
 */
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
        // The definition is read after each SetDuration, so one for 3 and one for 8 both exist
        // before measuring starts.
        preset.SetDuration(3f);
        var stumble = preset.Ability;
        preset.SetDuration(8f);
        var revive = preset.Ability;
        Assert.NotSame(stumble, revive);
        Assert.Equal(8f, revive.Values.Duration);

        // Goes back from 8 to 3 and then sets 3 once more, so both returning to an earlier
        // duration and repeating the current one must hand out the first definition without
        // allocating.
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

    /// <summary>
    /// Builds a new preset with its own arrays on each call. The changes below edit Mechanics[0] in
    /// place, which would alter both sides of the comparison if copies shared an array.
    /// </summary>
    private static AbilityPreset Magnet() => new()
    {
        Id = "zone_coinmagnet",
        IconName = "magnet",
        Duration = 4f,
        BehaviourNames = ["Aura"],
        Mechanics = [new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.CoinMagnet, Value = 1f }],
    };

    /// <summary>
    /// Each entry changes one authored field; its name is the message shown when that difference
    /// goes unnoticed. A new authored field that sets abilities apart needs an entry here.
    /// </summary>
    public static TheoryData<string, Action<AbilityPreset>> Differences => new()
    {
        { "id", p => p.Id = "zone_other" },
        { "icon", p => p.IconName = "other" },
        { "scope", p => p.MechanicScope = MechanicScope.Behaviour },
        { "duration mechanic", p => p.DurationMechanic = AbilityModifierType.CoinMagnet },
        { "duration", p => p.Duration = 5f },
        { "behaviour", p => p.BehaviourNames = ["Other"] },
        { "more behaviours", p => p.BehaviourNames = ["Aura", "Other"] },
        { "mechanic", p => p.Mechanics[0].Mechanic = AbilityModifierType.DamageImmunity },
        { "mechanic value", p => p.Mechanics[0].Value = 2f },
        { "more mechanics", p => p.Mechanics = [p.Mechanics[0], new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.DamageImmunity, Value = 1f }] },
    };

    /// <summary>Zones laid from one template share a definition; a preset differing in any authored field needs its own.</summary>
    [Theory]
    [MemberData(nameof(Differences))]
    public void A_copy_defines_the_same_ability_and_any_authored_difference_another(string field, Action<AbilityPreset> change)
    {
        var preset = Magnet();
        Assert.True(preset.DefinesSameAbility(Magnet()), "a copy");
        var other = Magnet();
        change(other);
        // Asked in both directions because one list can be the start of the other: ["Aura"]
        // matches the first item of ["Aura", "Other"], so a comparison walking only the shorter
        // list would miss the extra one.
        Assert.False(preset.DefinesSameAbility(other), field);
        Assert.False(other.DefinesSameAbility(preset), field);
    }
}
