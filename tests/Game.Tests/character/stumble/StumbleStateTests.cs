/*
 * Exercises the hero's stumble state: how stumbles are counted, when they kill, and how the grace
 * period, a pet, a shield and extra health change the outcome. The constructor prepares a run
 * first, then the tests call Stumble on the hero's own state and read the count, the events and
 * the hero's life; the allocation test uses detached states instead. A counted stumble starts two
 * separate guards, a safe window measured in beats and a grace period, and either one makes the
 * next stumble go uncounted. A test that needs the next stumble to count must therefore get past
 * both, which is what Pass is for.
 */
using Abilities;

namespace Mirk.Game.Tests.Characters.Stumble;

public class StumbleStateTests : HeroTest
{
    // The grace period a stumble grants runs at once only while a run goes on.
    public StumbleStateTests() => MetaItems.MetaManager.Instance.PreRunSetup();

    private StumbleState Stumbles => Hero.StumbleState;

    /// <summary>Advances the safe-window clock and lets the grace period run out.</summary>
    private void Pass(float beats)
    {
        SetBeat(0f, beats);
        // The state has to see the new beat before the next stumble. Removing the grace period
        // afterwards leaves the safe window as the only guard that can still block.
        Stumbles.UpdateState();
        Powerups.RemoveGracePeriodeAbility();
    }

    [Fact]
    public void The_safe_window_ignores_a_second_stumble_and_the_maximum_kills()
    {
        var log = new List<string>();
        Stumbles.OnStumble += h => log.Add("stumble " + h.Type);
        Stumbles.OnStumbleKilled += h => log.Add("killed " + h.Type);
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.True(Powerups.GracePeriodActive);
        // The grace period starts at 3 and, while it lasts, the hero can take no damage.
        Assert.Equal(3f, Powerups.GracePeriodLeft);
        Assert.False(Hero.CanTakeDamage);

        // Half a beat is still inside the safe window, so the count stays at 1 although the grace
        // period is gone. The further 0.1 below leaves the window, and the next stumble brings the
        // count to the maximum of 2.
        Pass(0.5f);
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(1, Stumbles.Stumbles);
        Pass(0.1f);
        Stumbles.Stumble(CharacterHitType.HitLeft, null, 1);
        // The character's kill handler runs first, so the frontal dispatch of its kill runs inside the real one.
        Assert.Equal(new[] { "stumble HitFront", "killed EnvironmentFrontal", "killed HitLeft" }, log);
        Assert.False(Hero.IsAlive);
    }

    [Fact]
    public void The_kill_reaches_the_listeners_of_its_start_and_listening_a_kill_and_a_kill_inside_it_allocate_nothing()
    {
        // A state of its own, not the hero's, so the character's kill handler is not among the
        // listeners and the log holds only what this test subscribes.
        var stumbles = new StumbleState();
        var log = new List<string>();
        Action<CharacterHitEvent> late = h => log.Add("late " + h.Type);
        Action<CharacterHitEvent> leaving = h => log.Add("leaving " + h.Type);
        Action<CharacterHitEvent> first = h =>
        {
            log.Add("first " + h.Type);
            // Changes made during a dispatch count from the next one on, as with a delegate's invocation list.
            stumbles.OnStumbleKilled -= leaving;
            // During the Falling kill, leaving is still called although it was just removed, and
            // late is not called although it was just added.
            stumbles.OnStumbleKilled += late;
        };
        stumbles.OnStumbleKilled += first;
        stumbles.OnStumbleKilled += leaving;
        stumbles.Kill(CharacterHitType.Falling, null);
        // Without this, late would hear the HitLeft kill and add a fourth entry to the log.
        stumbles.OnStumbleKilled -= late;
        stumbles.Kill(CharacterHitType.HitLeft, null);
        Assert.Equal(["first Falling", "leaving Falling", "first HitLeft"], log);

        // A listener that comes and goes with each death, as the play state does, costs nothing; nor does the first
        // kill, nor a kill inside a kill's dispatch, as the character's own kill handler deals.
        stumbles.OnStumbleKilled -= first;
        stumbles.OnStumbleKilled -= late;
        var fresh = new StumbleState();
        var inner = 0;
        // Both delegates are created before the first reading of the allocation counter, so their
        // own cost is not measured.
        Action<CharacterHitEvent> quiet = _ => { };
        Action<CharacterHitEvent> killAgain = h =>
        {
            // Only the outer HitFront kill deals another one. The inner kill arrives as
            // EnvironmentFrontal and is just counted, which ends the recursion.
            if (h.Type == CharacterHitType.HitFront)
                fresh.Kill(CharacterHitType.EnvironmentFrontal, null);
            else
                inner++;
        };
        fresh.OnStumbleKilled += killAgain;
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Kill(CharacterHitType.HitFront, null);
        fresh.OnStumbleKilled -= killAgain;
        fresh.OnStumbleKilled += quiet;
        fresh.OnStumbleKilled -= quiet;
        fresh.OnStumbleKilled += killAgain;
        fresh.Kill(CharacterHitType.HitFront, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One inner kill for each of the two HitFront kills.
        Assert.Equal(2, inner);
    }

    [Fact]
    public void The_grace_period_blocks_stumbles_until_it_ends()
    {
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        // Moves past the safe window without Pass, which would also remove the grace period. Only
        // the grace period can block the stumble that follows.
        SetBeat(0f, 1f);
        Stumbles.UpdateState();
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(1, Stumbles.Stumbles);
        // The run's abilities count down in the hero's run frames.
        global::Character.Abilities.UpdateActiveAbilities(2.9f, false);
        Assert.True(Powerups.GracePeriodActive);
        // 2.9 leaves 0.1 of the 3 still to run; another 0.2 makes 3.1 and ends it.
        global::Character.Abilities.UpdateActiveAbilities(0.2f, false);
        Assert.False(Powerups.GracePeriodActive);
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(2, Stumbles.Stumbles);
    }

    [Theory]
    // taken before, count of the new stumble, count after, alive; a count of 2 onto 1 passes the maximum and kills
    [InlineData(1, 1, 1, true)]
    [InlineData(0, 2, 1, true)]
    [InlineData(1, 2, 2, false)]
    public void The_pet_takes_only_the_stumble_landing_exactly_on_the_maximum(int before, int count, int expected, bool alive)
    {
        // An earlier stumble must be fully over, or its guards would swallow the one meant for the
        // pet.
        if (before > 0)
        {
            Stumbles.Stumble(CharacterHitType.HitFront, null, before);
            Pass(1f);
        }
        var pet = Make<Powerup>("Pet");
        pet.SceneObject.AddComponent<PowerupPet>();
        Hero.PowerupState.AddActivePowerup(pet);
        Stumbles.Stumble(CharacterHitType.HitFront, null, count);
        // With a maximum of 2, 1+1 and 0+2 both land on it, and the pet leaves the count at 1. 1+2
        // would be 3: the hero dies and the count reads 2.
        Assert.Equal(expected, Stumbles.Stumbles);
        Assert.Equal(alive, Hero.IsAlive);
        Assert.False(Hero.PowerupState.HasPetPower);
    }

    [Fact]
    public void The_shield_takes_one_hit_and_reports_why_it_went()
    {
        var reasons = new List<bool>();
        Stumbles.OnStumbleShieldRemoved += a => reasons.Add(a.WasHit);
        var shield = new MechanicValues();
        shield.SetModifier(AbilityModifierType.StumbleShield, 1f);
        // The test itself is the owner of the ability, which lets it be taken away by owner
        // further down.
        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Powerup, null), shield);
        Assert.True(Stumbles.HasStumbleShield);
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(0, Stumbles.Stumbles);
        Assert.False(Powerups.GracePeriodActive);
        Assert.False(global::Character.Mechanics.HasModifier(AbilityModifierType.StumbleShield));
        // Counts at once, with no Pass before it: the hit the shield took started neither a grace
        // period nor a safe window.
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        Assert.Equal(1, Stumbles.Stumbles);

        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Powerup, null), shield);
        global::Character.Abilities.RemoveAbilitiesWithOwnerImmediately(this);
        // The first shield went by a hit, the second by removal of its owner's abilities, so
        // WasHit is true and then false.
        Assert.Equal(new[] { true, false }, reasons);
    }

    [Fact]
    public void Losing_max_health_keeps_the_hearts_left_and_recovery_at_full_health_is_silent()
    {
        var health = new MechanicValues();
        health.SetModifier(AbilityModifierType.MaxHealth, 1f);
        global::Character.Abilities.GrantActive(new AbilitySource(this, AbilitySourceCategory.Powerup, null), health);
        Assert.Equal(3, Stumbles.MaximumStumbles);
        Stumbles.Stumble(CharacterHitType.HitFront, null, 1);
        global::Character.Abilities.RemoveAbilitiesWithOwnerImmediately(this);
        Assert.Equal(2, Stumbles.MaximumStumbles);
        // One stumble out of 3 left two hearts. With the maximum back at 2 the count falls to 0,
        // so there are still two hearts.
        Assert.Equal(0, Stumbles.Stumbles);

        var recovered = 0;
        Stumbles.OnStumbleRecovered += () => recovered++;
        Stumbles.RecoverStumbles(1);
        Assert.Equal(0, recovered);
    }
}
