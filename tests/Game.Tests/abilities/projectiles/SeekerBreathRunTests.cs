using Abilities;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>
/// A lightning pet's breath from the game data fires the seeker: its shot sends chain rays to the enemies it passes, so
/// a goon in the next lane falls to a ray while the shot flies on down the hero's lane.
/// </summary>
public class SeekerBreathRunTests : ShotRunTest
{
    [Fact]
    public void The_lightning_breath_s_seeker_strikes_a_goon_beside_its_lane_with_a_chain_ray()
    {
        var manager = Globals.AbilityManager!;
        var owner = new object();
        var breath = manager.AddAbility(new AbilitySource(owner, AbilitySourceCategory.Pet, null), "pet_lightning_breath")!;
        var behaviour = Assert.IsType<ProjectileAbilityBehaviour>(breath.Behaviours.Single());
        var shots = new List<(ProjectileController Shot, int Lane)>();
        behaviour.OnShot += (shot, lane) => shots.Add((shot, lane));
        var side = Hero.Motion!.CurrentLane == 0 ? 1 : -1;
        var beside = Place(EncounterEntryType.Goon, side, 7);

        breath.Use();
        Host.RunFrames(1);
        var (seeker, lane) = Assert.Single(shots);
        Assert.Equal(Hero.Motion.CurrentLane, lane);
        Assert.Equal("SeekerBolt", seeker.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.NotNull(seeker.GetComponentInChildren<ChainRayEmittingProjectileBehaviour>(true));
        Host.RunUntil(() => beside.Killed, 120);

        Assert.True(beside.Killed, "the goon beside the seeker's lane stood");
        // Not by the shot itself: it never touched the goon, whose lane it did not fly.
        Assert.False(seeker.HasHitDamageable(beside));
        manager.RemoveAbilitiesWithOwnerImmediately(owner);
    }
}
