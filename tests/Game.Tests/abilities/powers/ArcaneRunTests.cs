using Abilities;
using MetaItems;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.powers;

/// <summary>
/// A run with the arcane staff: its orb ability counts the run's kills and, on the sixth, the legacy projectile
/// behaviour fires the arcane power, whose growing orbs fly down three lanes and kill what stands ahead.
/// </summary>
public class ArcaneRunTests : ShotRunTest
{
    private static readonly MechanicValues Slash = new([AbilityModifierType.PhysicalElement]);

    public ArcaneRunTests()
        : base(EquipStaff)
    {
    }

    private static void EquipStaff()
    {
        var staff = MetaManager.Instance.GameData.GearGameData.GearItems.Single(g => g.Key == "weapon_staff_arcane_001").Value;
        State.SelectGear(new OwnedGearItem(staff, null));
    }

    [Fact]
    public void The_arcane_staff_fires_its_orbs_on_the_sixth_kill_and_they_kill_the_enemies_ahead_with_the_arcane_element()
    {
        var instance = Globals.AbilityManager!.ActiveAbilities.Single(a => a.Ability.Id == "weapon_arcane_orbs");
        Assert.IsType<LegacyProjectileAbilityBehaviour>(instance.Behaviours.Single());
        var power = PowerupManager.Current!.ArcanePower!;
        var shots = 0;
        power.OnShoot += () => shots++;
        var arcaneKills = new List<Damageable>();
        Globals.FlowObjectEventRelay.OnDamageableKilled += kill =>
        {
            if (kill.DamageSource == DamageSource.Ranged && kill.DamageType.DamageType == DamageType.ArcaneElemental)
                arcaneKills.Add(kill.Damageable);
        };

        for (var i = 0; i < 5; i++)
            Place(EncounterEntryType.Goon, 2, 4).Kill(Slash, DamageSource.MeleeForwardSwipe, 0);
        Host.Step();
        Assert.Equal(0, shots);

        var ahead = new[] { Place(EncounterEntryType.Goon, -1, 9), Place(EncounterEntryType.Goon, 0, 9), Place(EncounterEntryType.Goon, 1, 9) };
        Place(EncounterEntryType.Goon, 2, 4).Kill(Slash, DamageSource.MeleeForwardSwipe, 0);
        var seenOrbs = 0;
        var largestScale = 0f;
        var orbs = new List<ArcaneProjectileEffect>();
        Host.RunUntil(() =>
        {
            orbs.Clear();
            power.Transform.GetComponentsInChildren(false, orbs);
            seenOrbs = Math.Max(seenOrbs, power.Pool.ActiveCount);
            foreach (var orb in orbs)
                largestScale = Math.Max(largestScale, orb.Transform.LocalScale.X);
            return ahead.All(g => g.Killed) && power.Pool.ActiveCount == 0;
        }, 300);

        Assert.Equal(1, shots);
        Assert.All(ahead, g => Assert.Contains(g, arcaneKills));
        // Three orbs were in the air together and grew to full size before they flew.
        Assert.Equal(3, seenOrbs);
        Assert.Equal(1f, largestScale, 2);
        Assert.True(instance.CooldownRemaining > 0f);
    }
}
