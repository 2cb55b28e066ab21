/*
 * Follows a fatal hit from its entry points (TryKill, a stumble, a wall impact or a fall) to what
 * it leaves behind: the alive flag, the death animation, the analytics event and the stat
 * collector. Other tests grant a survival ability and check that the hit is recorded while the
 * death itself is held back. The last ones cover what a revive costs and what it does to nearby
 * enemies. The hero, motion and powerups come from the base class, while the analytics are reached
 * through the MetaManager singleton.
 */
using System.Numerics;
using Abilities;
using MetaItems;

namespace Mirk.Game.Tests.Characters.Death;

public class CharacterDeathTests : HeroTest
{
    private static RunAnalytics Analytics => MetaManager.Instance.AnalyticsManager.RunAnalytics;

    /// <summary>
    /// Grants an active powerup ability that absorbs one fatal hit. The hit uses it up, so a test
    /// that needs a second survival must call this again.
    /// </summary>
    private void Survive()
    {
        var survive = new MechanicValues();
        survive.SetModifier(AbilityModifierType.SurviveNextHit, 1f);
        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Powerup, null), survive);
    }

    [Theory]
    [InlineData(CharacterHitType.EnvironmentFrontal, "environment_frontal")]
    [InlineData(CharacterHitType.Falling, "fall")]
    [InlineData(CharacterHitType.GoonWeapon, "goon_hammer")]
    [InlineData(CharacterHitType.HitFront, "front")]
    [InlineData(CharacterHitType.HitRight, "right")]
    [InlineData((CharacterHitType)9, "unknown")]
    public void Death_identifiers_follow_the_cause(CharacterHitType cause, string id)
    {
        Assert.Equal(id, global::Character.DeathID(cause, null));
    }

    [Fact]
    public void A_fall_kills_even_while_immune_and_plays_the_frontal_death()
    {
        Hero.PlayStateSetup();
        // Bonus time in the world makes the hero immune, so the TryKill below is refused.
        // HandleFellBelowWorld must get past that same immunity.
        Make<BonusTimeManager>("Bonus").StateOverride = BonusTimeState.InWorld;
        Assert.False(Hero.CanTakeDamage);
        Hero.TryKill(CharacterHitType.HitFront, null);
        Assert.True(Hero.IsAlive);
        Hero.HandleFellBelowWorld();
        Assert.False(Hero.IsAlive);
        // A fall borrows the frontal death animation, while analytics and the stat collector still
        // record the true cause.
        Assert.Equal((int)CharacterHitType.EnvironmentFrontal, Hero.CharacterAnimation!.Animator!.GetInt("DieTriggerType"));
        Assert.Equal("fall", Analytics.CurrentPlayerDiedEventOrNull!.DeathID);
        Assert.Equal("Falling", MetaManager.Instance.StatCollector.CauseOfDeath);
    }

    [Fact]
    public void A_stumble_death_by_an_enemy_records_its_minion_and_plays_the_real_hit()
    {
        Hero.PlayStateSetup();
        var enemy = Enemy(new Vector3(0, 0, 2), "flapper").SceneObject.GetComponentInParent<FlowObject>()!;
        // A stumble count of 2 is fatal at once, so no earlier stumble is needed. The enemy is
        // passed along so that the death can be credited to its minion id.
        Hero.StumbleState.Stumble(CharacterHitType.HitFront, enemy, 2);
        Assert.False(Hero.IsAlive);
        var died = Analytics.PlayerDiedEvents;
        Assert.Equal("front", died[^1].DeathID);
        Assert.Equal("flapper", died[^1].MinionID);
        Assert.Equal(1, Analytics.PlayerHitSummary("flapper").Hits);
        Assert.Equal((int)CharacterHitType.HitFront, Hero.CharacterAnimation!.Animator!.GetInt("DieTriggerType"));
    }

    [Fact]
    public void A_frontal_wall_hit_during_a_lane_change_costs_a_stumble_only_when_nothing_is_sliced()
    {
        // Starts a lane change that is still under way for the first two impacts. With an enemy in
        // the hit list the wall costs nothing; with the list cleared it costs one stumble.
        Motion.MoveToLane(0f, 1, 0.7f);
        Hero.HitList.AddIfNotAdded(Enemy(new Vector3(2.5f, 0, 5)), 1, DamageSource.MeleeRightSwipe);
        Hero.HandleFrontalWallImpact(null);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
        Hero.HitList.ClearList();
        Hero.HandleFrontalWallImpact(null);
        Assert.Equal(1, Hero.StumbleState.Stumbles);
        // With the lane change ended and the grace period removed, the same impact is no longer
        // softened and kills.
        Motion.ResetToLane(1);
        Powerups.RemoveGracePeriodeAbility();
        Hero.HandleFrontalWallImpact(null);
        Assert.False(Hero.IsAlive);
    }

    [Fact]
    public void Surviving_a_fall_spends_the_ability_once_and_asks_for_the_revive()
    {
        var machine = Make<GameStateMachine>("States");
        Survive();
        Hero.HandleFellBelowWorld();
        Assert.True(Hero.IsAlive);
        Assert.False(global::Character.Mechanics.HasModifier(AbilityModifierType.SurviveNextHit));
        // The fall only requests the revive; the current state changes when the machine is next
        // updated.
        machine.UpdateStateMachine();
        Assert.Same(machine.ReviveState, machine.CurrentState);
        Assert.True(Analytics.CurrentPlayerDiedEventOrNull!.Revived);
        // The ability was spent on the first fall, so the second one kills.
        Hero.HandleFellBelowWorld();
        Assert.False(Hero.IsAlive);
    }

    [Fact]
    public void A_survived_fatal_stumble_counts_the_hit_but_stops_before_the_death_reactions()
    {
        Hero.PlayStateSetup();
        Make<GameStateMachine>("States");
        var later = 0;
        // OnStumbleKilled belongs to the reactions that follow a real death, so it must stay
        // silent here, just as no DieTrigger may be recorded.
        Hero.StumbleState.OnStumbleKilled += _ => later++;
        AnimationRecorder.Recording = true;
        Survive();
        var enemy = Enemy(new Vector3(0, 0, 2), "goon").SceneObject.GetComponentInParent<FlowObject>()!;
        Hero.StumbleState.Stumble(CharacterHitType.HitFront, enemy, 2);
        Assert.True(Hero.IsAlive);
        Assert.Equal(1, Analytics.PlayerHitSummary("goon").Hits);
        Assert.DoesNotContain(AnimationRecorder.Records, r => r.Name == "DieTrigger");
        Assert.Equal(0, later);
        // The granted ability must be inactive afterwards, which shows that the stumble route
        // spends it too.
        Assert.DoesNotContain(global::Character.Abilities.ActiveAbilities, a => a.Active);
    }

    [Fact]
    public void Revive_costs_follow_the_free_first_revive_and_the_table()
    {
        var table = MetaManager.Instance.ReviveGameData;
        Assert.Equal(table.GetReviveCost(0), Hero.ReviveCost);
        Hero.SpendRevive();
        Hero.SpendRevive();
        Assert.Equal(2, Hero.RevivesUsed);
        // The cost is looked up by the number of revives already used, so after two it is entry 2.
        Assert.Equal(table.GetReviveCost(2), Hero.ReviveCost);

        var free = new MechanicValues();
        free.SetModifier(AbilityModifierType.FirstReviveFree_NeedsRework, 1f);
        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Powerup, null), free);
        // The reset starts the revive count again while the granted ability stays in force.
        Hero.ResetCharacterForPlay(World);
        Assert.Equal(new CurrencyValue(CurrencyType.NoCurrency, 0), Hero.ReviveCost);
        Hero.SpendRevive();
        // The free revive does not advance the table: the first paid one still costs entry 0, not
        // entry 1.
        Assert.Equal(table.GetReviveCost(0), Hero.ReviveCost);
    }

    [Fact]
    public void The_revive_explosion_kills_grounded_enemies_within_50_units_and_grants_star_power()
    {
        MetaItems.MetaManager.Instance.PreRunSetup();
        var near = Enemy(new Vector3(0, 0, 49)).DamageableOrNull!;
        // At 49 and 51 units the two enemies sit on either side of the 50-unit radius. The flying
        // one is about 41 units away, inside it, so only the missing ground spares it.
        var far = Enemy(new Vector3(0, 0, 51)).DamageableOrNull!;
        // Off the lanes, over no ground.
        var flying = Enemy(new Vector3(40, 0, 10)).DamageableOrNull!;
        DamageSource? source = null;
        near.OnKilled += args => source = args.DamageSource;
        // The hero has to be dead before Revive is called, as in a run.
        Hero.TryKill(CharacterHitType.HitFront, null, true);
        Hero.Revive(Vector3.Zero, true, true);
        Assert.True(near.Killed);
        Assert.False(far.Killed);
        Assert.False(flying.Killed);
        Assert.Equal(DamageSource.SaveExplosion, source);
        Assert.True(Hero.IsAlive);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
        Assert.True(Powerups.GracePeriodActive);
    }
}
