using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Zones;

/// <summary>
/// Coin-magnet zones laid from one template, each touched and left by the running hero: once a first zone has granted
/// its magnet, the later zones' grants and removals allocate nothing, so zones laid on the track keep steady frames free.
/// </summary>
public class AbilityZoneAllocationTests : MainSceneTest
{
    [Fact]
    public void Granting_and_removing_a_zone_ability_the_hero_had_before_allocates_nothing()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var template = new SceneObject("AbilityZone");
        template.SetActive(false);
        var templateBox = template.AddComponent<Touchable>();
        RunObjects.Set(templateBox, "_configCellSpanX", 3);
        var templateGrant = template.AddComponent<GrantAbilityZone>();
        RunObjects.Set(templateGrant, "_preset", new AbilityPreset
        {
            Id = "zone_coinmagnet",
            Mechanics = [new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.CoinMagnet, Value = 1f }],
        });
        RunObjects.Set(templateGrant, "_touchable", templateBox);
        // Far behind the hero, so the play state's touch checks pass the zones by; the test moves the hero's box in and out.
        var at = new Vector3(0f, 0f, Hero.Transform.Position.Z - 500f);
        var inside = new Bounds(at + new Vector3(2f, 1f, 0f), Vector3.One);
        var beyond = new Bounds(at + new Vector3(2f, 1f, 6f), Vector3.One);

        var bytes = new List<string>();
        for (var pass = 0; pass < 4; pass++)
        {
            var zone = EngineObject.Instantiate(template);
            zone.Transform.Position = at;
            zone.SetActive(true);
            Host.RunFrames(3);
            var box = zone.GetComponent<Touchable>()!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.UpdateTouchable(inside);
            long granted = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(Mechanics.HasModifier(AbilityModifierType.CoinMagnet), "the zone grants its magnet on the touch");
            Host.RunFrames(3);
            before = GC.GetAllocatedBytesForCurrentThread();
            box.UpdateTouchable(beyond);
            long removed = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(Mechanics.HasModifier(AbilityModifierType.CoinMagnet), "the magnet goes as the hero leaves");
            EngineObject.Destroy(zone);
            Host.RunFrames(3);
            if (pass > 0)
                bytes.Add("grant " + granted + " B, removal " + removed + " B");
        }
        Assert.All(bytes, b => Assert.Equal("grant 0 B, removal 0 B", b));
    }
}
