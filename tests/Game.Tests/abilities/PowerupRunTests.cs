using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities;

/// <summary>
/// A run on the main scene: a powerup from a pad raises the score multiplier and lets the hero fly, the pet summoned
/// by a double tap kills the enemies around the hero and is ridden, and runestones open bonus time, which speeds the
/// run up and protects the hero there and for a while after the way back.
/// </summary>
public class PowerupRunTests : MainSceneTest
{
    private void DoubleTap()
    {
        var input = SceneObject.FindFirst<VaroInput>()!;
        var now = Time.RealTimeSinceStartup;
        input.Tap(now);
        input.Tap(now + 0.05f);
    }

    [Fact]
    public void A_run_collects_a_powerup_from_a_pad_rides_its_pet_and_goes_through_bonus_time_and_back()
    {
        SelectPet("pet_wolf_fire");
        State.Level = 2;
        State.AddCurrency(CurrencyType.PetSummonToken, 3);
        EnterRun();
        var level = Globals.Level!;
        var score = Globals.ScoreManager;
        var random = global::Game.Instance!.RandomGenerator;

        // A pad fixed to the wings, laid ahead on the hero's lane.
        var multiplier = score.BaseMultiplier;
        var pad = new PickupPadInfo(PickupPadDifficulty.Common, new PickupPadInfo.PickupOverrideSettings { OverridePickupType = PickupType.Powerup, PowerupType = PowerupType.Wings, IgnoreUnlock = true });
        pad.NotifySpawn(level.CurrentWorld, Hero.Transform.Position + new Vector3(0f, 0.5f, 30f));
        Assert.Equal(PickupType.Powerup, pad.AssignedPickupType);
        level.PickupFlow!.SpawnPickupPad(pad, random);
        var token = Assert.Single(level.PickupSpawner!.ActivePickups, p => p.Token?.PowerupOrNull != null).Token!;
        Assert.Equal(PowerupType.Wings, token.PowerupOrNull!.PowerupType);
        Host.RunUntil(() => Powerups.HasPowerupType(PowerupType.Wings), 300);
        Assert.Equal(multiplier + 0.5f, score.BaseMultiplier, 3);
        Assert.True(Globals.CharacterMotion!.FlightEnabled);

        // Two goons close by when the pet is summoned: the summon's explosion kills them, and the hero rides the pet.
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        var cell = Hero.Motion!.CurrentCell;
        var goons = new[]
        {
            RunObjects.DamageableOf(RunObjects.Spawn(pool, Hero.CurrentWorld!, RunObjects.Entry(EncounterEntryType.Goon), cell + new Vector3i(0, 0, 2))),
            RunObjects.DamageableOf(RunObjects.Spawn(pool, Hero.CurrentWorld!, RunObjects.Entry(EncounterEntryType.Goon), cell + new Vector3i(0, 0, 4))),
        };
        Host.Step();
        DoubleTap();
        Host.Step();
        Assert.True(Powerups.HasPetPower);
        Assert.All(goons, g => Assert.True(g.Killed));
        Assert.Equal(2, State.GetCurrency(CurrencyType.PetSummonToken).Amount);
        Host.RunUntil(() => Hero.MountState!.Mounted, 60);
        Assert.Equal("powerupwolffiremodel", Hero.MountState!.CurrentPowerupMount!.Name);
        var pet = Powerups.CurrentPetPower!;
        // Riding, the lightning power shoots from the pet.
        Assert.Same(Hero.MountState.CurrentPowerupMount.ShootPos, PowerupManager.Current!.LightningPower!.ShootingPoint());

        // A runestone ahead: the portal opens in the air, the hero is lifted through it into bonus time.
        var p = Hero.Transform.Position;
        level.PickupSpawner.SpawnPickup(PickupType.BonusTime, new Vector3(p.X, p.Y + 0.5f, p.Z + 20f), level.CurrentWorld, random);
        var bonus = BonusTimeManager.Current!;
        var opened = false;
        bonus.OnBonusPortalActivated += () => opened = true;
        Host.RunUntil(() => opened, 200);
        var main = level.CurrentWorld!;
        Host.RunUntil(() => level.CurrentWorld!.WorldType == WorldType.BonusTime, 400);
        Assert.Equal(BonusTimeState.InSpace, bonus.State);
        Assert.False(Hero.CanTakeDamage);
        var petTime = pet.ElapsedTime;
        RunSeconds(2f);
        var game = global::Game.Instance!;
        Assert.True(game.BonusTimeSpeedModifier > 0f);
        Assert.Equal(game.BonusTimeTargetSpeed, game.SpeedAtGameTime(game.GameTime) + game.BonusTimeSpeedModifier, 1);
        Assert.Equal(petTime, pet.ElapsedTime);

        // Out again at the bonus world's end: the speed-up eases off and the hero is protected until he lands.
        Host.RunUntil(() => level.CurrentWorld!.WorldType != WorldType.BonusTime, 3000);
        Assert.Equal(main.WorldType, level.CurrentWorld!.WorldType);
        Assert.NotEqual(BonusTimeState.InSpace, bonus.State);
        Host.RunUntil(() => bonus.State == BonusTimeState.None, 400);
        RunSeconds(2f);
        Assert.Equal(0f, game.BonusTimeSpeedModifier, 2);
        Assert.True(Hero.IsAlive);
    }
}
