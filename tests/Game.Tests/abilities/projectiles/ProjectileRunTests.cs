using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>
/// A run with the android staff: its weapon ability counts the run's kills, fires its three-lane volley of bolts on
/// the eighth, and the bolts kill the enemies ahead with their flight look and impact burst showing.
/// </summary>
public class ProjectileRunTests : ShotRunTest
{
    private static readonly MechanicValues Slash = new([AbilityModifierType.PhysicalElement]);

    public ProjectileRunTests()
        : base(EquipStaff)
    {
    }

    private static void EquipStaff()
    {
        var staff = MetaManager.Instance.GameData.GearGameData.GearItems.Single(g => g.Key == "weapon_staff_android_001").Value;
        State.SelectGear(new OwnedGearItem(staff, null));
    }

    [Fact]
    public void The_staffs_bolt_fires_on_the_eighth_kill_in_three_lanes_and_kills_what_stands_ahead()
    {
        var instance = Globals.AbilityManager!.ActiveAbilities.Single(a => a.Ability.Id == "weapon_android_bolt");
        var behaviour = Assert.IsType<ProjectileAbilityBehaviour>(instance.Behaviours.Single());
        var shots = new List<(ProjectileController Shot, int Lane)>();
        behaviour.OnShot += (shot, lane) => shots.Add((shot, lane));
        var rangedKills = new List<Damageable>();
        Globals.FlowObjectEventRelay.OnDamageableKilled += kill =>
        {
            if (kill.DamageSource == DamageSource.Ranged)
                rangedKills.Add(kill.Damageable);
        };

        // Seven kills by the blade: nothing fires yet.
        for (var i = 0; i < 7; i++)
            Place(EncounterEntryType.Goon, 2, 4).Kill(Slash, DamageSource.MeleeForwardSwipe, 0);
        Host.Step();
        Assert.Empty(shots);

        // Three goons ahead, one in the hero's lane and one on each side, then the eighth kill.
        var lane = Hero.Motion!.CurrentLane;
        var ahead = new[] { Place(EncounterEntryType.Goon, -1, 9), Place(EncounterEntryType.Goon, 0, 9), Place(EncounterEntryType.Goon, 1, 9) };
        var flight = new List<bool>();
        var impacts = new List<bool>();
        Place(EncounterEntryType.Goon, 2, 4).Kill(Slash, DamageSource.MeleeForwardSwipe, 0);
        Host.RunFrames(1);
        Assert.NotEmpty(shots);
        Host.RunUntil(() =>
        {
            flight.Add(shots[0].Shot.Transform.Find("Bolt")!.SceneObject.ActiveInHierarchy);
            impacts.Add(shots[0].Shot.Transform.Find("Impact")!.SceneObject.ActiveInHierarchy);
            return ahead.All(g => g.Killed) && behaviour.ProjectilePool.ActiveCount == 0;
        }, 250);

        Assert.Equal(new[] { lane, lane - 1, lane + 1 }, shots.Select(s => s.Lane));
        Assert.All(ahead, g => Assert.Contains(g, rangedKills));
        Assert.Equal(2, shots[0].Shot.MechanicValues.GetModifierIntValue(AbilityModifierType.ProjectileDamage));
        Assert.Contains(true, flight);
        Assert.Contains(true, impacts);
        Assert.True(instance.CooldownRemaining > 0f);
        Assert.Equal(0, behaviour.ProjectilePool.ActiveCount);
    }
}
