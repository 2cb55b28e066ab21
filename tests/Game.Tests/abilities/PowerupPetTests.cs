/*
 * Drives the selected pet through PowerupManager in a running main scene: a summon gives the pet
 * power at once, the model and the mount follow after a delay, and the end of the ride starts the
 * cooldown. The constructor selects the boar and enters the run before it attaches its listeners,
 * so the log holds only what a test causes. Most tests set the level to 0, where a summon succeeds
 * without whistles. Time passes only through the host's frames, so each wait has a frame limit.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities;

/// <summary>The selected pet in a run: the summon and its price, the ride, its timer, the cooldown and the model cache.</summary>
public class PowerupPetTests : MainSceneTest
{
    private const string Boar = "pet_boar_arcane";

    // Kept raw and written out when read: the listeners allocate nothing in a summon whose bytes are counted.
    private readonly List<(PowerupState.PetActivationFailureType? Failure, int Paid)> _raw = new(16);

    /// <summary>
    /// Builds the texts on each read, outside the summon. An entry with a failure is a refusal; one
    /// without carries the amount reported as paid.
    /// </summary>
    private List<string> Events => _raw.ConvertAll(e => e.Failure is { } f ? "failed " + f : "summoned " + e.Paid);

    public PowerupPetTests()
    {
        SelectPet(Boar);
        EnterRun();
        Powerups.OnFailedPetActivation += f => _raw.Add((f, 0));
        Powerups.OnPetSummoned += c => _raw.Add((null, c.Amount));
    }

    private static int Whistles => State.GetCurrency(CurrencyType.PetSummonToken).Amount;

    /// <summary>
    /// Reaches the amount by adding or spending the difference, as the state offers no setter here:
    /// from 5 to 1 it spends 4, and at the wanted amount it does nothing.
    /// </summary>
    private static void SetWhistles(int amount)
    {
        var have = Whistles;
        if (amount > have)
            State.AddCurrency(CurrencyType.PetSummonToken, amount - have);
        else if (amount < have)
            State.SpendCurrency(CurrencyType.PetSummonToken, have - amount);
    }

    /// <summary>
    /// At level 3, 5 whistles less the cost of 1 leave 4. At level 0 the summon goes through with
    /// none and still reports 1. A modifier of -150 brings the cost to 0, not below, so no whistle
    /// is needed or gained.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f, true, 0, "summoned 1")]
    [InlineData(1, 0, 0f, false, 0, "failed InsufficientEssence")]
    [InlineData(0, 0, 0f, true, 0, "summoned 1")]
    [InlineData(3, 5, 0f, true, 4, "summoned 1")]
    [InlineData(1, 0, -150f, true, 0, "summoned 0")]
    public void A_summon_pays_its_cost_unless_the_player_is_level_0_and_a_cheaper_pet_mechanic_never_goes_below_zero(
        int level, int whistles, float cheaper, bool summoned, int left, string reported)
    {
        State.Level = level;
        SetWhistles(whistles);
        var owner = new object();
        // An entry of 0 would still count as present in the table, so the rows without a discount
        // add none at all.
        if (cheaper != 0f)
            Mechanics.AddModifier(owner, AbilityModifierType.CheaperPet_NeedsRework, cheaper);
        Powerups.ActivatePetIfPossible();
        Assert.Equal(summoned, Powerups.HasPetPower);
        Assert.Equal(left, Whistles);
        Assert.Equal(new[] { reported }, Events);
    }

    [Fact]
    public void The_pet_is_ridden_for_its_duration_fades_before_its_end_and_then_cools_down_in_real_seconds()
    {
        State.Level = 0;
        var pet = MetaManager.Instance.GameData.PetsGameData.GetPet(Boar)!;
        Powerups.ActivatePetIfPossible();
        var powerup = Powerups.CurrentPetPower!;
        // The power and its timer exist as soon as the call returns, but the hero isn't mounted
        // yet; code that needs the ride must ask Mounted, not HasPetPower.
        Assert.Equal(pet.BaseDuration, powerup.Duration);
        Assert.NotNull(powerup.PetOrNull);
        Assert.False(Hero.MountState!.Mounted);

        // Half a second on the model arrives and the hero rides it.
        Host.RunUntil(() => Hero.MountState.Mounted, 60);
        Assert.InRange(powerup.ElapsedTime, PowerupPet.PET_SPAWN_DELAY, PowerupPet.PET_SPAWN_DELAY + 0.2f);
        Assert.Equal("powerupboararcanemodel", Hero.MountState.CurrentPowerupMount!.Name);
        // A second summon during the ride is refused as on cooldown, though the cooldown proper is
        // only checked once the ride is over.
        Powerups.ActivatePetIfPossible();
        Assert.Equal("failed PetOnCooldown", Events[^1]);

        var faded = -1f;
        // Notes the time left when the fade is raised, which must be about one second before the
        // end; the upper bound allows for the frame it falls in.
        powerup.OnFade += p => faded = p.Duration - p.ElapsedTime;
        var ticks = new List<float>();
        Powerups.OnSelectedPetCooldownTick += (_, progress) => ticks.Add(progress);
        Host.RunUntil(() => !Powerups.HasPetPower, 1000);
        Assert.InRange(faded, 1.0f, 1.05f);
        Assert.False(Hero.MountState.Mounted);
        Assert.Equal(pet.BaseCooldown, Powerups.PetActivationCooldownInSeconds);
        Assert.True(Powerups.PetOnCooldown);

        // Bullet time slows the run, not the cooldown.
        VaroTime.Instance.UseBulletTime(float.PositiveInfinity, 0.25f, 0f, 0f, 0f);
        // The real length is the number of frames times the host's frame time. A cooldown that
        // followed the slowed clock would take more frames and miss the range.
        var finished = false;
        Powerups.OnSelectedPetCooldownFinished += _ => finished = true;
        var frames = Host.RunUntil(() => finished, 3000);
        Assert.InRange(frames * Host.FrameDelta, pet.BaseCooldown - 0.1, pet.BaseCooldown + 0.1);
        // Progress counts down from nearly 1 to exactly 0, and pairing each tick with the next
        // shows that it never rises on the way.
        Assert.True(ticks[0] > 0.99f && ticks[^1] == 0f);
        Assert.True(ticks.Zip(ticks.Skip(1)).All(p => p.Second <= p.First));
        Assert.True(Powerups.CanActivatePet);
        // The bullet time was given an endless duration, so it has to be ended by hand.
        VaroTime.Instance.ResetTime();
    }

    [Fact]
    public void The_free_summon_while_the_pet_is_out_restarts_its_time_without_a_new_ride_or_an_explosion()
    {
        State.Level = 0;
        Powerups.ActivatePetIfPossible();
        var powerup = Powerups.CurrentPetPower!;
        Host.RunUntil(() => Hero.MountState!.Mounted, 60);
        // Lets the timer run well past zero, so that reading 0 after the free summon can only come
        // from a restart.
        RunSeconds(2f);
        var activations = 0;
        powerup.OnActivate += _ => activations++;
        var slam = Hero.CharacterFX!.SlamFx!;
        var slams = slam.SlamsPlayed;
        // Adding the mechanic is itself the summon; no activation call is made. The timer is back
        // at 0 before another frame runs, and the log still holds only the first, ordinary summon.
        Mechanics.AddModifier(this, AbilityModifierType.SummonEquippedPet, 1f);
        Assert.Equal(0f, powerup.ElapsedTime);
        Assert.Equal(0, activations);
        Assert.Equal(slams, slam.SlamsPlayed);
        Assert.Equal(new[] { "summoned 1" }, Events);
    }

    [Fact]
    public void A_pet_lost_before_its_model_arrives_never_mounts()
    {
        State.Level = 0;
        var entered = 0;
        // Counts the enter events posted for the boar, so a ride that began and ended unseen
        // between the checks would still show.
        MetaManager.Instance.KPIEventManager.OnEventPosted += e => entered += e.Action == KPI.Action.ActionEnter && e.Entity == KPI.Entity.BoarPet ? 1 : 0;
        Powerups.ActivatePetIfPossible();
        // Ten frames are too few for the model's delay, so the pet is removed while still awaited.
        // The full second after it passes the moment when the mount would have happened.
        Host.RunFrames(10);
        Powerups.RemovePet();
        RunSeconds(1f);
        Assert.False(Hero.MountState!.Mounted);
        Assert.Equal(0, entered);
    }

    [Fact]
    public void The_summon_explosion_kills_what_stands_near_the_hero_and_spares_what_is_far()
    {
        State.Level = 0;
        var world = Hero.CurrentWorld!;
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        var cell = Hero.Motion!.CurrentCell;
        // Two cells against eight, at 5 units a cell about 10 and 40 units ahead, puts one goon
        // inside the blast and the other well outside it.
        var near = RunObjects.DamageableOf(RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Goon), cell + new Vector3i(0, 0, 2)));
        var far = RunObjects.DamageableOf(RunObjects.Spawn(pool, world, RunObjects.Entry(EncounterEntryType.Goon), cell + new Vector3i(0, 0, 8)));
        Host.Step();
        // Keeps the kill's arguments so that its source and damage type can be checked, not just
        // the death.
        Damageable.TakeDamageEventArgs? kill = null;
        near.OnKilled += e => kill = e;
        Powerups.ActivatePetIfPossible();
        Assert.True(near.Killed);
        Assert.False(far.Killed);
        Assert.Equal(DamageSource.Ranged, kill!.DamageSource);
        Assert.Equal(DamageType.Physical, kill.DamageType.DamageType);
    }

    [Fact]
    public void A_ride_after_a_first_one_allocates_nothing_from_its_summon_through_the_mount_and_the_fades_to_the_dismount()
    {
        State.Level = 0;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        QuietTrack.Hold();
        var poof = Hero.CharacterFX!.PetPoof!;
        // The first ride fills caches and pools and is not held to the byte count; only the second
        // must allocate nothing. Both must still mount, dismount and play their poofs.
        for (var ride = 0; ride < 2; ride++)
        {
            // Neither the summon's explosion nor the breath kills anything: the bytes of a kill are no ride's.
            Host.RunUntil(() => !EnemyNear(120f), 1200);
            Assert.False(EnemyNear(120f));
            using var frames = new SteadyFrames(Host);
            var poofs = poof.Poofs;
            // The summon call is measured by itself, since it runs outside the frames counted by
            // Step.
            frames.Measure("summon", Powerups.ActivatePetIfPossible);
            var mounted = false;
            for (var n = 0; Powerups.HasPetPower; n++)
            {
                // Stops a ride that never ends from hanging the test.
                Assert.True(n < 2000, "the ride did not end");
                frames.Step();
                // Remembers that the hero was mounted at some frame, as he is off again by the
                // time it is checked.
                mounted |= Hero.MountState!.Mounted;
            }
            // The dismount's delay and the poof's end.
            for (var n = 0; n < 150; n++)
                frames.Step();
            Assert.True(mounted);
            Assert.False(Hero.MountState!.Mounted);
            // The count was read before the summon, so each ride must add exactly two poofs
            // whatever came earlier.
            Assert.Equal(poofs + 2, poof.Poofs);
            Assert.False(poof.SceneObject.ActiveSelf);
            // Zero bytes would prove little if few frames had been counted as steady, so a minimum
            // number is required first.
            Assert.True(frames.Counted > 300, "only " + frames.Counted + " steady frames");
            if (ride == 1)
                Assert.True(frames.Bytes == 0, frames.Report);
            // Clears the power-ups for the second pass, whose summon would be refused while a
            // cooldown still ran.
            Powerups.ResetState(0f);
            Host.Step();
        }
    }

    // A ride's frames as the animators show them: every layer weight and the mount flag of each movement driver (the
    // hero's and the pet's), the mount and the poof, from the summon to the poof's end after the dismount.
    [Fact]
    public void A_ride_gives_the_same_animator_frames_from_its_summon_to_its_dismount()
    {
        State.Level = 0;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        QuietTrack.Hold();
        Host.RunUntil(() => !EnemyNear(120f), 1200);
        var poof = Hero.CharacterFX!.PetPoof!;
        var record = new FrameRecord();
        var drivers = new List<AnimatorControllerMovement>();
        Powerups.ActivatePetIfPossible();
        // A fixed number of frames, not a wait for the end, keeps the record's length the same on
        // each run.
        for (var frame = 0; frame < 900; frame++)
        {
            Host.Step();
            drivers.Clear();
            SceneObject.FindAll(false, drivers);
            // Order matters here and in the loop below: the values are recorded by position, so
            // adding, dropping or moving one changes the digest.
            var values = new List<object?> { Hero.MountState!.Mounted, Powerups.HasPetPower, poof.Poofs, poof.SceneObject.ActiveSelf };
            foreach (var driver in drivers)
            {
                var animator = driver.Animator;
                // A driver without an animator has no weights to read and adds nothing to the
                // frame.
                if (animator == null)
                    continue;
                values.Add(driver.IsPet);
                values.Add(animator.GetBool("Mount"));
                for (var layer = 0; layer < animator.LayerCount; layer++)
                    values.Add(animator.GetLayerWeight(layer));
            }
            record.Add([.. values]);
        }
        // One digest covers the whole record, so an intended change to the ride's animation or to
        // the recorded values needs a new one.
        record.AssertDigest("900:610a863951231bad");
    }

    /// <summary>
    /// Measures from the hero's body centre in all directions, so targets behind or above count
    /// too; one exactly at the range does not.
    /// </summary>
    private bool EnemyNear(float range)
    {
        var damageables = Hero.CurrentWorld!.FlowObjectManager!.Damageables;
        var at = Hero.Motion!.WorldBodyCenterPosition;
        return damageables.Exists(d => Vector3.Distance(d.Transform.Position, at) < range);
    }

    [Fact]
    public void The_model_cache_hands_the_same_pet_back_and_replaces_it_for_another()
    {
        var manager = PowerupManager.Current!;
        PetModel? first = null, again = null, other = null;
        // The second request is made before any frame has run, and both callbacks must receive the
        // same model.
        manager.AcquirePetModel("powerupwolffiremodel", m => first = m);
        manager.AcquirePetModel("powerupwolffiremodel", m => again = m);
        Host.RunUntil(() => again != null, 30);
        Assert.Same(first, again);
        manager.ReleasePetModel();
        Assert.False(first!.SceneObject.ActiveSelf);
        // A released model is switched off and parked far below the track, but kept for the next
        // request.
        Assert.Equal(-1000f, first.Transform.Position.Y);
        // No frame runs between this call and the checks, so a cached model must be active again
        // by the time the call returns.
        manager.AcquirePetModel("powerupwolffiremodel", m => again = m);
        Assert.Same(first, again);
        Assert.True(first.SceneObject.ActiveSelf);
        manager.AcquirePetModel("powerupdragonicemodel", m => other = m);
        Host.RunUntil(() => other != null, 30);
        Assert.NotSame(first, other);
        // The replaced model is only checked after another frame, which gives its destruction time
        // to take effect.
        Host.Step();
        Assert.False(EngineObject.IsAlive(first));
        // An unknown name yields the very same power-up as the default pet's name, so a lookup
        // with a bad name still gets a usable pet.
        Assert.Same(manager.GetPetPowerup("no such pet"), manager.GetPetPowerup(MechanicsDefaultPet));
    }

    private const string MechanicsDefaultPet = "powerupwolfarcanemodel";
}
