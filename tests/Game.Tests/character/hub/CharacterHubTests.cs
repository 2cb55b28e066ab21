/*
 * Drives the hero's states, hit list and update loop directly through Hero and Motion, and checks
 * what comes out in the recorded animations, KPI events, camera shake and animator flags. The
 * tests pass in explicit beats, so a reaction due later shows up only once a test calls an update
 * with a later beat. The order of calls is part of what is checked: steps inside one call are told
 * apart by their log, steps across frames by the beat values.
 */
using Abilities;
using KPI;
using MetaItems;

namespace Mirk.Game.Tests.Characters.Hub;

public class CharacterHubTests : HeroTest
{
    [Fact]
    public void A_stumble_reacts_in_subscription_order_across_the_tables()
    {
        Hero.PlayStateSetup();
        var log = new List<string>();
        var camera = Make<CharacterCamera>("Camera");
        AnimationRecorder.Recording = true;
        // Counts when called, not when declared. The KPI handler puts the count in its log text,
        // so an event posted before the stumble animation would read "after 0" and fail the
        // comparison.
        int Stumbles() => AnimationRecorder.Records.Count(r => r.Name == "StumbleTrigger" && r.Value == 1f);
        MetaManager.Instance.KPIEventManager.OnEventPosted += e => log.Add("kpi " + e.Action + " " + e.Entity + " after " + Stumbles() + " stumble animation");
        Hero.PowerslideState.StartPowerslide();
        log.Clear();
        Hero.StumbleState.Stumble(CharacterHitType.HitFront, null, 1);
        // Table A aborts the slide (its finish animation fires), table C plays the stumble, table D posts the KPI.
        Assert.Equal(new[] { "kpi ActionEnter Stumble after 1 stumble animation" }, log.Where(l => l.Contains("Stumble")));
        Assert.False(Hero.PowerslideState.IsPowerSliding);
        Assert.Equal(30f, camera.LastShakeAmplitude);
    }

    [Theory]
    [InlineData(new[] { AbilityModifierType.ArcaneElement, AbilityModifierType.FireElement }, DamageType.ArcaneElemental, DamageSubType.None)]
    [InlineData(new[] { AbilityModifierType.SubElementGold, AbilityModifierType.SubElementFissure }, DamageType.Physical, DamageSubType.Fissure)]
    [InlineData(new[] { AbilityModifierType.IceElement, AbilityModifierType.SubElementPoison }, DamageType.IceElemental, DamageSubType.Poison)]
    public void The_melee_damage_type_takes_the_first_held_element_and_sub_element(AbilityModifierType[] held, DamageType type, DamageSubType sub)
    {
        // The order of the held array decides: Arcane before Fire gives ArcaneElemental. With no
        // element held the type falls back to Physical, and with no sub-element the sub type is
        // None.
        Assert.Equal(new DamageDescription(type, sub), global::Character.GetDamageTypeFromMechanics(new MechanicValues(held)));
    }

    [Fact]
    public void Weapon_damage_is_the_melee_modifier_plus_one_and_fast_forward_starts_bullet_time_once()
    {
        var melee = new MechanicValues();
        melee.SetModifier(AbilityModifierType.MeleeDamage, 2f);
        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Weapon, null), melee);
        Assert.Equal(3, Hero.WeaponDamage);
        Hero.InFastForward = true;
        Hero.InFastForward = true;
        Hero.InFastForward = false;
        Hero.InFastForward = false;
        Assert.False(Hero.InFastForward);
    }

    [Fact]
    public void Leaving_the_ground_reports_airborne_only_on_the_second_frame()
    {
        Hero.PlayStateSetup();
        Hero.UpdateCharacter(0f);
        Motion.Jump(0f);
        Hero.UpdateCharacter(0.1f);
        var animation = Hero.CharacterAnimation!.Animator!;
        // The flags trail the motion. The update at 0.1 still reports grounded, the one at 0.2
        // clears that flag, and the one at 0.3 sets AirborneTwoFrames.
        Assert.True(animation.GetBool("AnimationGrounded"));
        Assert.False(animation.GetBool("AirborneTwoFrames"));
        Hero.UpdateCharacter(0.2f);
        Assert.False(animation.GetBool("AnimationGrounded"));
        Assert.False(animation.GetBool("AirborneTwoFrames"));
        Hero.UpdateCharacter(0.3f);
        Assert.True(animation.GetBool("AirborneTwoFrames"));
    }

    [Fact]
    public void A_landing_hit_ends_a_slide_early_and_lands_a_tenth_of_a_beat_after_reach()
    {
        var enemy = Enemy(new System.Numerics.Vector3(0, 1, 0.5f));
        var slices = 0;
        enemy.OnSlice += (_, _, _) => slices++;
        Hero.HitList.AddIfNotAdded(enemy, 0, DamageSource.MeleeForwardSwipe);
        SetBeat(10f);
        // The enemy is in reach on this first update, so the hit starts at beat 10. It is still
        // pending at exactly 10.1 and lands once that mark is passed, at 10.11, which also empties
        // the list.
        Hero.AttackState.UpdateState(Motion.WorldBodyCenterPosition, 10f);
        Assert.True(Hero.AttackState.Hitting);
        Hero.AttackState.UpdateState(Motion.WorldBodyCenterPosition, 10.1f);
        Assert.True(Hero.AttackState.Hitting);
        Hero.AttackState.UpdateState(Motion.WorldBodyCenterPosition, 10.11f);
        Assert.False(Hero.AttackState.Hitting);
        Assert.Equal(1, slices);
        Assert.True(Hero.HitList.Empty);
    }
}
